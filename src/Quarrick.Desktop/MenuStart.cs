using Quarrick.Platform;

namespace Quarrick.Desktop;

/// <summary>The --screen option: the game starts as it ships (the loader, then "Main"), and once its main menu
/// is up the screen asked for is opened, as a player's taps would open it.</summary>
internal static class MenuStart
{
    public static void Build(Engine engine, string screen)
    {
        var opener = new SceneObject("ScreenOpener");
        SceneLoader.KeepAcrossScenes(opener);
        opener.AddComponent<ScreenOpener>().screen = screen;
        MainScene.RegisterScenes();
        SceneLoader.Load("Loader");
    }

    sealed class ScreenOpener : Behaviour
    {
        public string screen = "main";

        protected internal override void Update()
        {
            if (UIManager.state != GameState.mainView || MainView.instance is not { isActive: true } main) return;
            enabled = false;
            if (screen is "settings" or "credits") main.SettingsButtonTapped();
            if (screen == "credits") CreditsView.instance?.Show();
        }
    }
}
