using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class NavigationTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    static GameState[] States(string path) => path.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<GameState>).ToArray();

    // Each case walks from the start through the states of the path; the last step is the one under test.
    [Theory]
    [InlineData("mainView", "MainView", "mainView")]
    [InlineData("mainView settingsView", "MainView SettingsView", "mainView")]
    [InlineData("mainView settingsView mainView", "MainView", "mainView")]
    [InlineData("mainView stageView", "MainView", "stageView")]
    [InlineData("mainView insaneView", "MainView", "insaneView")]
    [InlineData("mainView stageView settingsView", "MainView SettingsView", "stageView")]
    [InlineData("mainView stageView settingsView stageView", "MainView", "stageView")]  // a picker closes the settings
    [InlineData("mainView insaneView settingsView insaneView", "MainView", "insaneView")]
    [InlineData("mainView stageView gameView", "", "stageView")]
    [InlineData("mainView settingsView gameView", "", "mainView")]
    [InlineData("mainView gameView levelCompletedView", "", "mainView")]
    [InlineData("mainView insaneView gameView gameOverView", "", "insaneView")]
    [InlineData("mainView shopView", "MainView", "mainView")]                            // the shop opens over the menu
    [InlineData("mainView settingsView shopView", "MainView SettingsView", "mainView")]
    [InlineData("mainView shopView settingsView", "MainView SettingsView", "mainView")]
    [InlineData("mainView levelEditorMenuView", "", "mainView")]
    [InlineData("mainView settingsView levelEditorMenuView", "", "mainView")]
    [InlineData("mainView levelEditorMenuView levelEditor", "", "levelEditorMenuView")]
    [InlineData("mainView stageView levelEditorMenuView", "", "mainView")]
    [InlineData("mainView settingsView nextLevel", "MainView SettingsView", "mainView")] // changes nothing but the state
    [InlineData("mainView settingsView loading", "MainView SettingsView", "mainView")]
    [InlineData("mainView gameView mainView", "MainView", "mainView")]
    public void Each_state_shows_its_views_and_sets_the_back_state(string path, string shown, string back)
    {
        var states = States(path);
        game.Go(states);

        Assert.Equal(states[^1], UIManager.state);
        Assert.Equal(shown, game.Shown());
        Assert.Equal(Enum.Parse<GameState>(back), game.ui.backState);
    }

    [Fact]
    public void The_first_state_is_loading_and_the_back_state_the_main_menu()
    {
        Assert.Equal(GameState.loading, UIManager.state);
        Assert.Equal(GameState.mainView, game.ui.backState);
        // The main menu shows itself before its first frame, before anything asks for it.
        Assert.Equal("MainView", game.Shown());
    }

    [Fact]
    public void Asking_for_the_current_state_changes_nothing()
    {
        game.Go(GameState.mainView, GameState.settingsView);
        game.settings.Hide();
        UIManager.StateDidChange(GameState.settingsView);
        Assert.False(game.settings.isActive);
    }

    [Theory]
    [InlineData("mainView stageView gameView", "stageView", "MainView")]
    [InlineData("mainView insaneView gameView", "insaneView", "MainView")]
    [InlineData("mainView gameView", "mainView", "MainView")]
    [InlineData("mainView stageView settingsView", "stageView", "MainView")]
    [InlineData("mainView levelEditorMenuView levelEditor", "levelEditorMenuView", "")]
    public void Back_goes_to_the_remembered_state(string path, string after, string shown)
    {
        game.Go(States(path));
        game.ui.BackButtonTapped();
        Assert.Equal(Enum.Parse<GameState>(after), UIManager.state);
        Assert.Equal(shown, game.Shown());
    }

    [Fact]
    public void Escape_is_the_back_button_and_any_view_can_go_back()
    {
        game.Go(GameState.mainView, GameState.stageView, GameState.settingsView);
        Input.Feed.KeyDown(Key.Escape);
        game.host.Step();
        Input.Feed.KeyUp(Key.Escape);
        Assert.Equal(GameState.stageView, UIManager.state);
        Assert.True(Log.Contains("Back button tapped"));

        game.Go(GameState.settingsView);
        game.settings.BackButtonTapped();
        Assert.Equal(GameState.stageView, UIManager.state);
        Assert.Equal("MainView", game.Shown());
    }

    [Theory]
    [InlineData(GameState.mainView, "main-menu")]
    [InlineData(GameState.stageView, "level-picker")]
    [InlineData(GameState.shopView, "shop")]
    [InlineData(GameState.settingsView, "settings")]
    [InlineData(GameState.gameView, "game")]
    [InlineData(GameState.levelCompletedView, "level-completed")]
    [InlineData(GameState.gameOverView, "gameover")]
    [InlineData(GameState.insaneView, null)]
    [InlineData(GameState.nextLevel, null)]
    [InlineData(GameState.levelEditorMenuView, null)]
    [InlineData(GameState.levelEditor, null)]
    [InlineData(GameState.loading, null)]
    public void Screen_names_for_analytics(GameState state, string? name) => Assert.Equal(name, UIManager.ScreenName(state));

    [Fact]
    public void The_settings_button_of_the_menu_opens_settings_and_its_back_button_closes_them()
    {
        game.Go(GameState.mainView);
        game.Tap(ScreensGame.CentreOf(game.main.buttons[4]));
        Assert.Equal(GameState.settingsView, UIManager.state);
        Assert.Equal("MainView SettingsView", game.Shown());

        var back = game.settings.container!.transform.Find("Back")!;
        game.Tap(ScreensGame.CentreOf(back.sceneObject.GetComponent<Quarrick.Platform.UI.Button>()!));
        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.Equal("MainView", game.Shown());
    }
}
