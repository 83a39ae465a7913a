/*
 * Builds the stage progress bar under a parent and fills the fields of its StageProgressScript.
 * The track with its fill is made first, then a badge for the stage and one for the next, so the
 * badges lie over the track's ends. The dots between levels are not placed here; the script
 * receives a template made from Marker. Nearly all shapes are white or light and get their colour
 * as a tint.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the stage progress bar: a round badge with the stage's number at each end of a rounded
/// track, the fill along it and a small dot on each border between levels.</summary>
public static class StageProgressBuilder
{
    const float Width = 250, Height = 16, BadgeSize = 46, Dot = 14;
    static readonly Color Track = new(0.1f, 0.08f, 0.07f, 0.75f), Fill = new(1f, 0.78f, 0.22f), DotEmpty = new(0.35f, 0.32f, 0.3f);

    public static StageProgressScript Build(Transform parent)
    {
        // Room for the track and a full badge at each end: 250 + 2 * 46 = 342 units wide.
        var root = Rect(parent, "StageProgress", new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(Width + 2 * BadgeSize, BadgeSize));
        var bar = root.sceneObject.AddComponent<StageProgressScript>();
        bar.canvasGroup = root.sceneObject.AddComponent<CanvasGroup>();
        // Lets touches pass through the whole bar to whatever lies beneath.
        bar.canvasGroup.blocksRaycasts = false;

        var track = Rect(root.transform, "Track", Middle, Vector2.Zero, new Vector2(Width, Height));
        Panel(track, UiArt.Panel(Color.white, Color.white, Color.white, 8, 1), Track).raycastTarget = false;
        // Stretched over the track with a size of -4, which means 4 less each way: 246 by 12, a
        // margin of 2 on every side that follows the track if it is resized.
        var fill = Rect(track.transform, "Fill", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-4));
        bar.progressImage = fill.sceneObject.AddComponent<Image>();
        // A filled image draws a share of its sprite, so progress can change without touching the
        // rectangle.
        bar.progressImage.type = Image.ImageType.Filled;
        bar.progressImage.sprite = UiArt.Panel(Color.white, new Color(0.85f, 0.85f, 0.85f), Color.white, 8, 1);
        bar.progressImage.color = Fill;
        bar.progressImage.raycastTarget = false;

        (bar.stageImage, bar.stageShadow, bar.stageLabel) = Badge(root, new Vector2(-Width / 2 - BadgeSize / 2 + 6, 0));
        (bar.nextStageImage, bar.nextStageShadow, bar.nextStageLabel) = Badge(root, new Vector2(Width / 2 + BadgeSize / 2 - 6, 0));
        // Idle lasts no time and simply sets the scale back to 1; Solved jumps to 1.35 and settles
        // to 1 in 0.4 seconds.
        bar.nextStageAnimator = bar.nextStageImage.sceneObject.AddComponent<UiAnimator>()
            .AddState("Idle", UiTween.Over(0).Scale(1f, 1f))
            .AddState("Solved", UiTween.Over(0.4f, UiEase.OutBack).Scale(1.35f, 1f));
        bar.markerTemplate = new ObjectTemplate("ProgressLevel", Marker);
        return bar;
    }

    /// <summary>
    /// Makes a round number badge with its shadow. The callers' offsets come to 125 + 23 - 6 = 142
    /// units left and right of the middle, so each badge overlaps its end of the track by 6.
    /// </summary>
    static (Image image, Image shadow, Text label) Badge(RectTransform root, Vector2 at)
    {
        // Made before the badge and set 3 units lower, so that just a thin rim shows beneath it.
        var shadowRt = Rect(root.transform, "BadgeShadow", Middle, at + new Vector2(0, -3), new Vector2(BadgeSize));
        var shadow = shadowRt.sceneObject.AddComponent<Image>();
        shadow.sprite = Circle();
        shadow.raycastTarget = false;
        var rt = Rect(root.transform, "Badge", Middle, at, new Vector2(BadgeSize));
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = Circle();
        image.raycastTarget = false;
        var label = Label(Rect(rt.transform, "Label", Middle, Vector2.Zero, new Vector2(BadgeSize)), "1", 24, Color.white, TextAnchor.MiddleCenter);
        return (image, shadow, label);
    }

    /// <summary>
    /// One cached sprite serves badges, shadows and dots. A radius of 30 in a square of 64 leaves 2
    /// pixels free at each edge, so the round outline is not cut off.
    /// </summary>
    static Sprite Circle() => UiArt.Cached("progress badge", () => UiArt.Paint(64, 64,
        new UiArt.Layer(p => Sdf.Circle(p, new Vector2(32), 30), Color.white)));

    static SceneObject Marker()
    {
        var rt = new SceneObject("ProgressLevel").AddComponent<RectTransform>();
        // Anchored at the middle of the left side, so a marker's x counts from the start of the
        // parent it is put in.
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(Dot);
        var marker = rt.sceneObject.AddComponent<ProgressLevelScript>();
        marker.rectTransform = rt;
        // The lowest of three discs: at 14 + 8 = 22 units it shows as a ring 4 wide round the dot.
        var ring = Rect(rt.transform, "Selected", Middle, Vector2.Zero, new Vector2(Dot + 8));
        marker.selectedImage = ring.sceneObject.AddComponent<Image>();
        marker.selectedImage.sprite = Circle();
        marker.selectedImage.color = Color.white;
        marker.selectedImage.raycastTarget = false;
        var back = Rect(rt.transform, "Empty", Middle, Vector2.Zero, new Vector2(Dot));
        var empty = back.sceneObject.AddComponent<Image>();
        empty.sprite = Circle();
        empty.color = DotEmpty;
        empty.raycastTarget = false;
        // Exactly covers the grey disc, which therefore shows through wherever this filled image
        // is not drawn.
        var dot = Rect(rt.transform, "Dot", Middle, Vector2.Zero, new Vector2(Dot));
        marker.image = dot.sceneObject.AddComponent<Image>();
        marker.image.sprite = Circle();
        marker.image.type = Image.ImageType.Filled;
        marker.image.color = Fill;
        marker.image.raycastTarget = false;
        // Sits on the marker's root, so ring, disc and dot scale together; at 1.6 the dot measures
        // 22.4 units before it settles back to 14.
        marker.animator = rt.sceneObject.AddComponent<UiAnimator>()
            .AddState("Idle", UiTween.Over(0).Scale(1f, 1f))
            .AddState("Solved", UiTween.Over(0.35f, UiEase.OutBack).Scale(1.6f, 1f));
        return rt.sceneObject;
    }
}
