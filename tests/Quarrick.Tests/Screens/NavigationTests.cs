/*
 * Walks the game through its screen states and checks which views show, whether the level's
 * physics is paused and where Back leads. Paths are written as state names separated by spaces;
 * States parses them and game.Go enters them in order, starting from the main menu that a new
 * ScreensGame brings up. UIManager.state is static while the back state belongs to the UI object,
 * so tests read the two from different places. The later tests reach the same transitions through
 * taps, the Escape key and the views' own buttons.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class NavigationTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// "stageView gameView" becomes the two states in that order. Names must match GameState
    /// exactly, case included, or Enum.Parse throws and the case fails before any screen changes.
    /// </summary>
    static GameState[] States(string path) => path.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<GameState>).ToArray();

    // Each case walks from the main menu through the states of the path; the last step is the one under test. The
    // main menu's cave keeps its physics running (a level left for the menu gives way to it); the other full screens
    // pause the level, the game view resumes it.
    [Theory]
    [InlineData("settingsView", "MainView SettingsView", true, "mainView")]
    [InlineData("settingsView mainView", "MainView", false, "mainView")]
    [InlineData("stageView", "MainView", true, "stageView")]
    [InlineData("insaneView", "MainView", true, "insaneView")]
    [InlineData("stageView settingsView", "MainView SettingsView", true, "stageView")]
    [InlineData("stageView settingsView stageView", "MainView", true, "stageView")]  // a picker closes the settings
    [InlineData("insaneView settingsView insaneView", "MainView", true, "insaneView")]
    [InlineData("stageView gameView", "", false, "stageView")]
    [InlineData("settingsView gameView", "", false, "mainView")]
    [InlineData("gameView settingsView", "SettingsView", true, "mainView")]
    [InlineData("gameView levelCompletedView", "", false, "mainView")]
    [InlineData("insaneView gameView gameOverView", "", false, "insaneView")]
    [InlineData("shopView", "MainView", true, "mainView")]                             // the shop opens over the menu
    [InlineData("settingsView shopView", "MainView SettingsView", true, "mainView")]
    [InlineData("shopView settingsView", "MainView SettingsView", true, "mainView")]
    [InlineData("levelEditorMenuView", "", false, "mainView")]
    [InlineData("settingsView levelEditorMenuView", "", true, "mainView")]
    [InlineData("levelEditorMenuView levelEditor", "", false, "levelEditorMenuView")]
    [InlineData("stageView levelEditorMenuView", "", true, "mainView")]
    [InlineData("settingsView nextLevel", "MainView SettingsView", true, "mainView")]  // changes nothing but the state
    [InlineData("settingsView loading", "MainView SettingsView", true, "mainView")]
    [InlineData("gameView mainView", "MainView", false, "mainView")]
    [InlineData("gameView levelCompletedView mainView", "MainView", false, "mainView")]
    public void Each_state_shows_its_views_pauses_or_not_and_sets_the_back_state(string path, string shown, bool paused, string back)
    {
        var states = States(path);
        game.Go(states);

        Assert.Equal(states[^1], UIManager.state);
        // Shown gives the visible views as one string of names with spaces between, so their order
        // counts too; it is empty for the game view and the level editor.
        Assert.Equal(shown, game.Shown());
        Assert.Equal(paused, game.controller.physicsPaused);
        // The pickers, the main menu and the level editor's menu are remembered, passing screens
        // are not: "stageView settingsView" goes back to stageView, but "settingsView gameView" to
        // mainView.
        Assert.Equal(Enum.Parse<GameState>(back), game.ui.backState);
    }

    [Fact]
    public void The_first_frame_brings_up_the_main_menu_with_its_physics_running()
    {
        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.Equal(GameState.mainView, game.ui.backState);
        Assert.Equal("MainView", game.Shown());
        Assert.False(game.controller.physicsPaused);
    }

    [Fact]
    public void The_game_view_starts_the_level_except_back_from_the_shop()
    {
        // The level is built from the player's level_id on entering the game view, so the id has
        // to be set before Go.
        game.player.level_id = 1047;
        game.Go(GameState.gameView);
        game.host.Step(3);
        Assert.Equal(1047, game.controller.levelData?.level_id);
        var built = game.controller.levelData;

        game.Go(GameState.shopView, GameState.gameView);
        game.host.Step(3);
        // Compared by reference, since a level built afresh would have the same id 1047 and pass a
        // comparison of ids.
        Assert.Same(built, game.controller.levelData);

        game.player.level_id = 1048;
        // Coming from the game-over screen the level is started anew, and the changed id shows it:
        // 1048 replaces 1047.
        game.Go(GameState.gameOverView, GameState.gameView);
        game.host.Step(3);
        Assert.Equal(1048, game.controller.levelData?.level_id);
    }

    [Fact]
    public void Home_from_a_won_level_first_moves_on_to_the_next_level()
    {
        game.player.level_id = 1046;
        // Nobody taps the continue plate here. Going from levelCompletedView to mainView is itself
        // what moves the player from 1046 to 1047, so the next Play does not repeat the won level.
        game.Go(GameState.gameView, GameState.levelCompletedView, GameState.mainView);
        Assert.Equal(1047, game.player.level_id);
        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.Equal("MainView", game.Shown());
    }

    [Fact]
    public void Asking_for_the_current_state_changes_nothing()
    {
        game.Go(GameState.settingsView);
        // Hidden behind the manager's back, the view no longer agrees with the state, which is
        // still settingsView. If the repeated request ran the change again, the view would
        // reappear.
        game.settings.Hide();
        UIManager.StateDidChange(GameState.settingsView);
        Assert.False(game.settings.isActive);
    }

    /// <summary>
    /// Both pickers are expected to show "MainView", because they are states of that one view; the
    /// state tells them apart. The level editor's menu is not among the views Shown reports, hence
    /// the empty string.
    /// </summary>
    [Theory]
    [InlineData("stageView gameView", "stageView", "MainView")]
    [InlineData("insaneView gameView", "insaneView", "MainView")]
    [InlineData("gameView", "mainView", "MainView")]
    [InlineData("stageView settingsView", "stageView", "MainView")]
    [InlineData("levelEditorMenuView levelEditor", "levelEditorMenuView", "")]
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
        game.Go(GameState.stageView, GameState.settingsView);
        Input.Feed.KeyDown(Key.Escape);
        // The press is seen during this one frame, so the step has to come between key down and
        // key up; the release keeps Escape from staying held in the shared input.
        game.host.Step();
        Input.Feed.KeyUp(Key.Escape);
        Assert.Equal(GameState.stageView, UIManager.state);
        Assert.True(Log.Contains("Back button tapped"));

        game.Go(GameState.settingsView);
        // Settings were entered from the picker again, so the view's own Back has to end at
        // stageView, just as Escape did.
        game.settings.BackButtonTapped();
        Assert.Equal(GameState.stageView, UIManager.state);
        Assert.Equal("MainView", game.Shown());
    }

    /// <summary>
    /// States without a screen name give null, not an empty string or the name of the enum value.
    /// </summary>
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
        game.Tap(ScreensGame.CentreOf(game.main.buttons[4]));
        Assert.Equal(GameState.settingsView, UIManager.state);
        Assert.Equal("MainView SettingsView", game.Shown());

        // The button is found by its object's name under the settings container, so renaming that
        // object breaks this test and not the game.
        var back = game.settings.container!.transform.Find("Back")!;
        game.Tap(ScreensGame.CentreOf(back.sceneObject.GetComponent<Quarrick.Platform.UI.Button>()!));
        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.Equal("MainView", game.Shown());
    }

    [Fact]
    public void The_game_view_shows_the_solution_credits_or_the_unlocked_icon()
    {
        // The label starts with alpha 1 and green 0.8, so the checks below can tell a change of
        // alpha alone from a change of the whole colour.
        var label = UiBuild.Label(UiBuild.Stretch(game.ui.transform, "Solutions"), "", 20, new Quarrick.Platform.Color(1, 0.8f, 0.2f),
            Quarrick.Platform.UI.TextAnchor.MiddleCenter);
        var icon = new SceneObject("Unlocked", game.ui.transform);
        (game.ui.solutionsLabel, game.ui.solutionsIcon) = (label, icon);
        // The credits, the level and the two UI fields are all set before Go, because entering the
        // game view is what fills in the label and switches the icon.
        game.player.SetSolutions(4);
        game.player.level_id = 1047;

        game.Go(GameState.gameView);
        Assert.Equal(("4", 1f, false), (label.text, label.color.a, icon.activeSelf));

        // Makes sure level 1047 has a stats entry before its solution is marked as unlocked.
        game.db.GetOrCreateLevelStats(1047);
        game.db.UnlockSolution(1047);
        // The detour over the main menu is needed: the state is already gameView, and asking for
        // the current state would refresh nothing.
        game.Go(GameState.mainView, GameState.gameView);
        // The label is hidden by its alpha and not switched off, and green still being 0.8 shows
        // that the rest of its colour was kept.
        Assert.Equal((0f, true), (label.color.a, icon.activeSelf));
        Assert.Equal(0.8f, label.color.g);
    }
}
