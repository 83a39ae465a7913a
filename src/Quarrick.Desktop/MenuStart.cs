using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop;

/// <summary>Opens the game's menus on the packaged content (the --screen option): the databases made ready as at
/// launch, the player's progress, a camera with the cave wall behind it, the screens, and the screen asked for.</summary>
internal static class MenuStart
{
    public static void Build(Engine engine, string screen)
    {
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = new Vector3(20, 45, -80);
        cam.backgroundColor = new Color(0.05f, 0.04f, 0.04f);

        var controller = new SceneObject("GameManager").AddComponent<GameManager>();
        GameManager.instance = controller;
        controller.localDB = new LocalDB(Prefs.GetString(LocalDB.UserIdKey, "0"), GameGlobals.server_url);
        controller.playerData = new PlayerData();

        ScreensBuilder.Build();
        UIManager.StateDidChange(GameState.mainView);
        if (screen is "settings" or "credits") UIManager.StateDidChange(GameState.settingsView);
        if (screen == "credits") CreditsView.instance?.Show();
    }
}
