/*
 * Builds the stage-complete popup under the given canvas and wires its parts and button handlers
 * into a StageCompleteView. The tree is root, container, dimmed backdrop and safe zone, with the
 * popup and the coin counter inside the safe zone. The builder just prepares the animation states;
 * playing them and choosing the visible buttons is left to the view.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the stage-complete popup: the menu dimmed, a present in rays of light under "Stage
/// complete!", the line that says what it holds, the open plate, then continue and the way into the cave.</summary>
public static class StageCompleteViewBuilder
{
    static readonly Color Gold = new(1f, 0.8f, 0.22f), Green = new(0.33f, 0.72f, 0.25f), Teal = new(0.2f, 0.66f, 0.66f),
        Orange = new(0.95f, 0.55f, 0.16f);

    public static StageCompleteView Build(Transform canvas)
    {
        var root = Stretch(canvas, "StageCompleteView");
        // Stays off until the fields are filled, so that the view does not wake up half wired.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0.03f, 0.02f, 0.02f, 0.88f));
        var view = root.sceneObject.AddComponent<StageCompleteView>();
        view.container = container.sceneObject;
        // The backdrop is a sibling of this object, not a child, so it still covers the whole
        // screen when the safe zone shrinks the content.
        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();
        var popup = Stretch(safe.transform, "Popup");
        view.popupAnimator = popup.sceneObject.AddComponent<UiAnimator>()
            .AddState("Promotion", UiTween.Over(0.45f, UiEase.OutBack).Scale(0.6f, 1f));

        // Vertical anchors are fractions of the popup's height from the bottom: at 1000 units the
        // rays sit at 720, the gift at 640 and the reward line at 460. The rays are added before
        // the gift so that they stay behind it.
        var rays = Rect(popup.transform, "Rays", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(10));
        LevelCompleteViewBuilder.Burst(rays, star: false);
        view.rays = rays.sceneObject;
        LocalizedLabel(Rect(popup.transform, "Title", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(500, 80)),
            "StageComplete", "Stage complete!", 50, Gold, TextAnchor.MiddleCenter);

        var giftRt = Rect(popup.transform, "Gift", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(220));
        view.giftImage = giftRt.sceneObject.AddComponent<Image>();
        view.giftImage.sprite = GiftArt.Closed();
        view.giftImage.raycastTarget = false;
        // Idle swings between full size and 6 percent more, 0.8 seconds each way; Open springs
        // from 0.4 to full size in half a second.
        view.giftAnimator = giftRt.sceneObject.AddComponent<UiAnimator>()
            .AddState("Idle", UiTween.Over(0.8f).Scale(1f, 1.06f).PingPong())
            .AddState("Open", UiTween.Over(0.5f, UiEase.OutBack).Scale(0.4f, 1f));
        view.starParty = LevelCompleteViewBuilder.StarBurst(popup, giftRt);

        view.rewardLabel = Label(Rect(popup.transform, "Reward", new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(480, 60)),
            "", 36, Color.white, TextAnchor.MiddleCenter);
        // Shares its place and size with the continue button below, so the two must not be visible
        // together.
        view.rewardButton = LabelPlate(popup.transform, "RewardButton", new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(300, 96),
            Orange, "star", "Open", "Open", 38, view.RewardButtonTapped);
        view.continueButton = LabelPlate(popup.transform, "ContinueButton", new Vector2(0.5f, 0.33f), Vector2.Zero, new Vector2(300, 96),
            Green, "play", "Continue", "Continue", 38, view.ContinueButtonTapped).sceneObject;
        view.caveButton = LabelPlate(popup.transform, "CaveButton", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 86),
            Teal, "house", "menu.dollhouse", "MY CAVE", 32, view.CaveButtonTapped).sceneObject;
        // Hangs on the safe zone and not on the popup, so it keeps its size while the popup scales
        // in.
        view.coinsButton = LevelCompleteViewBuilder.CoinCounter(safe);
        root.sceneObject.SetActive(true);
        return view;
    }
}
