/*
 * Exercises the main menu: when the level editor button shows, how buttons are coloured and follow
 * their physics bodies, and what a tap on the editor button opens. Tests of the button's rule
 * first write the app_config row or the player's designer right, then have the menu apply the
 * rule, since changing the data alone does not touch the button.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose()
    {
        game.Dispose();
    }

    void Config(string prop, string val) =>
        LocalDB.ExecuteNonQuery(game.db.localDB.connection, "UPDATE app_config SET val = @v WHERE prop = @p", ("@p", prop), ("@v", val));

    /// <summary>
    /// The value 1 shows the button to everyone, 2 to designers and 0 to nobody. The text "two"
    /// cannot be parsed and counts as 2, so the designer of that row sees the button.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("1", true, true)]
    [InlineData("0", false, false)]
    [InlineData("0", true, false)]
    [InlineData("2", false, false)]
    [InlineData("2", true, true)]
    [InlineData("3", true, false)]   // any other value hides it, even for level designers
    [InlineData("-1", true, false)]
    [InlineData("two", true, true)]  // not a number: the default, 2
    public void The_level_editor_button_follows_app_config(string available, bool isWizard, bool shown)
    {
        Config("level_editor_available", available);
        game.db.isWizard = isWizard;
        game.main.ShowLevelEditorButtonForWizards();

        Assert.Equal(shown, game.main.buttons[MainView.LevelEditorButtonIndex].sceneObject.activeSelf);
        Assert.True(Log.Contains("editor available:" + shown));
    }

    /// <summary>
    /// The value 3 hides the button even from designers, so the true result can come only from the
    /// flag.
    /// </summary>
    [Fact]
    public void Inside_the_development_editor_the_button_is_always_offered() =>
        Assert.True(MainView.LevelEditorButtonShown(3, false, inDevelopmentEditor: true));

    [Fact]
    public void Showing_the_menu_hides_the_insane_button_and_applies_the_rule()
    {
        game.db.isWizard = false;
        // Both buttons are switched on by hand first; otherwise the checks would pass even if Show
        // did nothing.
        game.main.insaneButton!.sceneObject.SetActive(true);
        game.main.buttons[MainView.LevelEditorButtonIndex].sceneObject.SetActive(true);
        game.main.Show();
        Assert.False(game.main.insaneButton.sceneObject.activeSelf);
        Assert.False(game.main.buttons[MainView.LevelEditorButtonIndex].sceneObject.activeSelf);
    }

    [Fact]
    public void The_menu_has_six_buttons_and_answers_white_past_them()
    {
        Assert.Equal(6, game.main.buttons.Count);
        var colours = game.main.buttons.Select((_, i) => game.main.GetButtonColor(i)).ToArray();
        Assert.Equal(6, colours.Distinct().Count());
        // Index 6 is one past the last button. The colour lookup answers white there, and
        // UpdateButton below moves nothing instead of throwing.
        Assert.Equal(Color.white, game.main.GetButtonColor(6));

        var before = game.main.buttons.Select(b => b.rectTransform.anchoredPosition).ToArray();
        game.main.UpdateButton(new SceneObject("Body"), 6);
        Assert.Equal(before, game.main.buttons.Select(b => b.rectTransform.anchoredPosition).ToArray());
    }

    [Fact]
    public void A_body_carries_its_button_to_its_screen_point_turned_with_it()
    {
        var body = new SceneObject("HeavyButton");
        body.transform.position = new Vector3(12, 30, 4);
        // The body stands at depth 4, but the expected point is taken at depth 0, so the test also
        // shows that the body's own depth plays no part.
        body.transform.localEulerAngles = new Vector3(0, 0, 15);

        game.main.UpdateButton(body, 2);

        var rt = game.main.buttons[2].rectTransform;
        // With both anchors at zero, anchoredPosition counts from the lower-left corner and can be
        // compared with the camera's screen point directly.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rt.anchorMin, rt.anchorMax));
        // Its screen point at depth 0 (one canvas unit per pixel on this screen), from the lower-left corner.
        var screen = Camera.main!.WorldToScreenPoint(new Vector3(12, 30, 0));
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), rt.anchoredPosition) < 0.01f, rt.anchoredPosition.ToString());
        // Guards the comparison above: two equal points outside the 540 by 960 screen would
        // satisfy it too.
        Assert.True(rt.anchoredPosition.X is > 0 and < 540 && rt.anchoredPosition.Y is > 0 and < 960);
        Assert.Equal(15, rt.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void The_level_editor_button_opens_the_level_menu()
    {
        // The start-up sign-in's answer sets the player's rights from the server's account (no designer) and hides
        // the button again: it has to be in before the player is made a designer, not land between that and the tap.
        game.Settle();
        game.db.isWizard = true;
        // Setting isWizard does not show the button by itself; the rule has to run before there is
        // anything to tap.
        game.main.ShowLevelEditorButtonForWizards();
        game.Tap(ScreensGame.CentreOf(game.main.buttons[MainView.LevelEditorButtonIndex]));
        Assert.Equal(GameState.levelEditorMenuView, UIManager.state);
        Assert.False(game.main.isActive);
    }
}
