using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the game-over screen: the board darkened in red, a skull, and one big restart plate.</summary>
public static class GameOverViewBuilder
{
    static readonly Color Blood = new(0.35f, 0.02f, 0.02f, 0.6f), Bone = new(0.96f, 0.92f, 0.84f), Restart = new(0.9f, 0.42f, 0.16f);

    public static GameOverView Build(Transform canvas)
    {
        var root = Stretch(canvas, "GameOverView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        var view = root.sceneObject.AddComponent<GameOverView>();
        view.container = container.sceneObject;
        view.fade = container.sceneObject.AddComponent<CanvasGroup>();
        Fill(Stretch(container.transform, "Dim"), Blood);

        Icon(container.transform, "skull", new Vector2(0, 120), 170, Bone, new Vector2(0.5f, 0.5f));
        var title = Rect(container.transform, "Title", Middle, new Vector2(0, -10), new Vector2(500, 80));
        LocalizedLabel(title, "GameOver", "Game over", 58, Bone, TextAnchor.MiddleCenter);

        var rt = Rect(container.transform, "RestartButton", Middle, new Vector2(0, -140), new Vector2(300, 100));
        Plate(rt, Restart, 28, 4);
        view.restartButton = UiBuild.Button(rt, () => GameManager.instance?.RestartButtonTapped());
        Icon(rt.transform, "restart", new Vector2(-100, UiArt.ButtonDrop / 2f), 56, Color.white);
        LocalizedLabel(Rect(rt.transform, "Label", Middle, new Vector2(30, UiArt.ButtonDrop / 2f), new Vector2(200, 90)), "Restart", "Restart",
            40, Color.white, TextAnchor.MiddleCenter);
        root.sceneObject.SetActive(true);
        return view;
    }
}
