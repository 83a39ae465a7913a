using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of a level cell: a square plate tinted by its state, the level's number, a small status mark
/// (play, check) under it, a padlock instead of the number while locked, and a gold ring round the current level.</summary>
public static class LevelCellBuilder
{
    public const float Size = 72;
    static readonly Color Ring = new(1f, 0.86f, 0.3f);

    public static SceneObject Build()
    {
        var rt = new SceneObject("LevelCell").AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(Size);
        var cell = rt.sceneObject.AddComponent<LevelCellScript>();

        var current = Rect(rt.transform, "Current", Middle, Vector2.Zero, new Vector2(Size + 14));
        cell.currentImage = current.sceneObject.AddComponent<Image>();
        cell.currentImage.sprite = UiArt.Cached("level cell ring", () => UiArt.Paint(96, 96,
            new UiArt.Layer(p => Sdf.Subtract(Sdf.Box(p, new Vector2(48), new Vector2(44), 22), Sdf.Box(p, new Vector2(48), new Vector2(37), 17)),
                Color.white)));
        cell.currentImage.color = Ring;
        cell.currentImage.raycastTarget = false;
        current.sceneObject.SetActive(false);

        var plate = Stretch(rt.transform, "Plate");
        cell.buttonImage = Plate(plate, Color.white, 18, 3);
        Button(plate, cell.LevelCellButtonTapped);
        var label = Rect(plate.transform, "Number", Middle, new Vector2(0, 8), new Vector2(Size, 40));
        cell.levelLabel = Label(label, "1.", 28, Color.white, TextAnchor.MiddleCenter);
        cell.statusImage = Icon(plate.transform, "play", new Vector2(0, -18), 22, new Color(1, 1, 1, 0.85f));

        cell.lockSprite = UiArt.Icon("lock");
        cell.playSprite = UiArt.Icon("play");
        cell.checkSprite = UiArt.Icon("check");
        return rt.sceneObject;
    }
}
