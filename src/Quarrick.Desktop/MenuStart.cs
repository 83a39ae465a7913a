using Quarrick.Platform;

namespace Quarrick.Desktop;

/// <summary>The --screen option: the game starts as it ships (the loader, then "Main"), and once its main menu
/// is up the screen asked for is opened, as a player's taps would open it. The won and lost screens follow the
/// first level's start as the controller brings them up: the solve stored, then the screens told.</summary>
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
        /// <summary>Frames of play before the level is won or lost, so the board has settled under the screen.</summary>
        const int PlayFrames = 90;

        public string screen = "main";
        int played = -1;

        protected internal override void Update()
        {
            if (played >= 0)
            {
                if (++played == PlayFrames) EndLevel();
                return;
            }
            if (UIManager.state != GameState.mainView || MainView.instance is not { isActive: true } main) return;
            if (screen is "settings" or "credits") main.SettingsButtonTapped();
            if (screen == "credits") CreditsView.instance?.Show();
            if (screen == "stages") main.StageButtonTapped();
            if (screen == "insane") main.InsaneButtonTapped();
            // The celebration of the second stage opening, with its gift closed.
            if (screen == "stagecomplete") StageCompleteView.instance?.Show(1);
            if (screen == "shop") main.ShopButtonTapped();
            if (screen == "noads") NoAdsPopup.instance?.Show();
            if (screen == "consent") Brightwick.ShowGDPRSettings();
            if (screen == "admin")
            {
                main.SettingsButtonTapped();
                AdminSettingsView.instance?.Show();
            }
            if (screen is "dollhouse" or "furnitureshop") main.buttons[MainView.DollHouseButtonIndex].onClick.Invoke();
            if (screen == "furnitureshop") DollHouseView.instance?.OpenShop();
            if (screen is "game" or "levelcomplete" or "gameover")
            {
                GameManager.instance?.PlayButtonTapped();
                played = 0;
                return;
            }
            enabled = false;
        }

        void EndLevel()
        {
            enabled = false;
            var gm = GameManager.instance;
            if (gm?.localDB is not { } db || gm.playerData is not { } player) return;
            if (screen == "gameover") UIManager.StateDidChange(GameState.gameOverView);
            if (screen != "levelcomplete") return;
            int level_id = player.level_id;
            bool firstTime = db.DidSolveLevel(level_id, gm.goldList);
            UIManager.instance?.LevelCompleted(level_id, firstTime);
        }
    }
}
