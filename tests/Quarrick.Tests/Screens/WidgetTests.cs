/*
 * Runs small interface parts (the disabled button and its tooltip, the safe zone, rect edges,
 * localized labels, the long press and HideUI) inside a ScreensGame that each test gets fresh.
 * Tests build their widget under the game's canvas, then tap or let frames pass through game.host,
 * and read the widget's fields. Parts that act when they appear are built under an inactive object
 * and activated only after their fields are set.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.Screens;

public sealed class WidgetTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    Canvas canvas => game.ui.sceneObject.GetComponent<Canvas>()!;

    /// <summary>
    /// Click is wired through UiBuild.Button, so taps still reach the EnabledButton while it is not
    /// interactable; that is how a locked button can answer with its tooltip. The switch is turned
    /// off last, once the image and tooltip fields are in place.
    /// </summary>
    EnabledButton DisabledButton()
    {
        var rt = UiBuild.Rect(canvas.transform, "Locked", UiBuild.Middle, Vector2.Zero, new Vector2(200, 80));
        var image = UiBuild.Fill(rt, Color.white);
        var enabled = rt.sceneObject.AddComponent<EnabledButton>();
        enabled.buttonImage = image;
        enabled.toolTipTemplate = ToolTipBuilder.template;
        enabled.toolTipKey = "unlockStage";
        enabled.toolTipDefaultEnglish = "Solve {0} Levels to unlock";
        enabled.toolTipOffset = new Vector3(0, 90, 0);
        UiBuild.Button(rt, enabled.Click);
        enabled.interactable = false;
        return enabled;
    }

    ToolTipScript[] ToolTips() => game.host.engine.FindAll<ToolTipScript>();

    [Fact]
    public void A_disabled_button_tapped_twice_shows_one_tooltip_and_can_show_it_again_after_it_went()
    {
        var button = DisabledButton();
        int clicks = 0;
        button.clickEvent.AddListener(() => clicks++);
        var at = ScreensGame.CentreOf(button);

        // The second tap lands while the first tooltip is still up, and must neither add another
        // nor replace the one held in button.toolTip.
        game.Tap(at);
        game.Tap(at);
        var tips = ToolTips();
        Assert.Single(tips);
        Assert.Same(tips[0], button.toolTip);
        Assert.Equal("Solve {0} Levels to unlock", tips[0].label!.text);
        Assert.Equal(button.transform.position + button.toolTipOffset, tips[0].transform.position);
        Assert.Equal(0, clicks);

        // 4.2 s outlasts the three-second wait and the one-second fade. The button's reference
        // must be cleared along with the tooltip, otherwise the next tap could not show a new one.
        game.host.RunFor(4.2f);
        Assert.Empty(ToolTips());
        Assert.Null(button.toolTip);
        game.Tap(at);
        Assert.Single(ToolTips());

        button.interactable = true;
        game.Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_look_follows_the_switch()
    {
        var button = DisabledButton();
        var label = UiBuild.Label(UiBuild.Stretch(button.transform, "Label"), "Go", 20, Color.white, TextAnchor.MiddleCenter);
        var on = Sprite.Create(Texture.Solid(Color.white));
        var off = Sprite.Create(Texture.Solid(Color.black));
        var icon = UiBuild.Icon(button.transform, "lock", Vector2.Zero, 30, Color.white);
        (button.buttonText, button.iconImage, button.enabledIcon, button.disabledIcon) = (label, icon, on, off);
        button.enabledColor = Color.red;
        button.disabledTextColor = Color.grey;

        // The switch is already off from DisabledButton, but the label, icons and colours were
        // assigned after that. Setting the same value again must therefore still apply the look.
        button.interactable = false;
        Assert.Equal((Color.grey, Color.grey), (button.buttonImage!.color, label.color));
        Assert.Same(off, icon.sprite);
        button.interactable = true;
        Assert.Equal((Color.red, Color.white), (button.buttonImage.color, label.color));
        Assert.Same(on, icon.sprite);
    }

    [Fact]
    public void A_tooltip_waits_three_seconds_then_fades_for_one_and_a_tap_restarts_the_wait_from_where_it_is()
    {
        var tip = ToolTipBuilder.template.Instantiate(canvas.transform).GetComponent<ToolTipScript>()!;
        var removed = new List<ToolTipScript>();
        tip.RemovedToolTip += removed.Add;
        // Three seconds of waiting plus half of the one-second fade leave alpha near 0.5.
        game.host.RunFor(3.5f);
        Assert.InRange(tip.alpha, 0.4f, 0.6f);
        float alpha = tip.alpha, elapsed = tip.elapsedTime;

        tip.Click();
        // The tap holds both alpha and elapsedTime still for at least 0.9 s. By 1.25 s after the
        // tap alpha is falling again, so the renewed wait is much shorter than the first three
        // seconds. It resumes from the held level, not from full, which is why another 0.6 s is
        // enough to remove the tooltip.
        game.host.RunFor(0.9f);
        Assert.Equal((alpha, elapsed), (tip.alpha, tip.elapsedTime));
        Assert.Equal(alpha, tip.group!.alpha);
        game.host.RunFor(0.35f);
        Assert.True(tip.alpha < alpha);
        Assert.Empty(removed);

        game.host.RunFor(0.6f);
        Assert.Equal([tip], removed);
        Assert.False(tip.exists);
    }

    /// <summary>
    /// The aspect is width over height: 0.5 and 0.45 are taller than 0.5625 (540 by 960) and lose
    /// 29 at the top. The top inset shows up as a negative offsetMax.y, and the bottom stays 0 in
    /// all three rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29f, 0f)]
    [InlineData(0.45f, 29f, 0f)]
    [InlineData(0.5625f, 0f, 0f)]
    public void Tall_screens_get_the_safe_margins(float aspect, float top, float bottom)
    {
        Camera.main!.aspect = aspect;
        var rt = UiBuild.Stretch(canvas.transform, "Safe");
        var zone = rt.sceneObject.AddComponent<SafeZone>();
        zone.UpdatePanel();
        Assert.Equal((new Vector2(0, -top), new Vector2(0, bottom)), (rt.offsetMax, rt.offsetMin));
        Assert.Equal(aspect, zone.aspect);
    }

    [Fact]
    public void The_safe_zone_narrows_its_top_panel_to_460()
    {
        Camera.main!.aspect = 0.5f;
        var rt = UiBuild.Stretch(canvas.transform, "Safe");
        // Kept inactive until topPanel is set, because this test never calls UpdatePanel:
        // activation alone must narrow the panel from 540 to 460 and leave its height of 90.
        rt.sceneObject.SetActive(false);
        var panel = UiBuild.Rect(rt.transform, "Top", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(540, 90));
        var zone = rt.sceneObject.AddComponent<SafeZone>();
        zone.topPanel = panel;
        rt.sceneObject.SetActive(true);
        Assert.Equal(new Vector2(460, 90), panel.sizeDelta);
    }

    [Fact]
    public void Rect_edges_set_one_coordinate_of_their_corner()
    {
        var rt = UiBuild.Stretch(canvas.transform, "Panel");
        rt.offsetMin = new Vector2(5, 6);
        rt.offsetMax = new Vector2(-7, -8);
        // Right and top are given as insets but stored negated in offsetMax, so 120 becomes -120
        // and 30 becomes -30. Left and bottom go into offsetMin unchanged. Each call must leave
        // the other coordinate of its corner alone.
        rt.SetRight(120);
        Assert.Equal((new Vector2(5, 6), new Vector2(-120, -8)), (rt.offsetMin, rt.offsetMax));
        rt.SetTop(30);
        rt.SetLeft(10);
        rt.SetBottom(40);
        Assert.Equal((new Vector2(10, 40), new Vector2(-120, -30)), (rt.offsetMin, rt.offsetMax));
    }

    [Fact]
    public void A_localized_label_takes_its_text_before_its_first_frame()
    {
        var label = UiBuild.LocalizedLabel(UiBuild.Stretch(canvas.transform, "L"), "Next Level", "Next Level", 20, Color.white,
            TextAnchor.MiddleCenter, shadow: false);
        // Building the label does not fill in its text; the first step does.
        Assert.Null(label.text);
        game.host.Step();
        Assert.Equal("Next Level", label.text);
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.0f, false)]
    public void A_press_held_longer_than_two_point_three_seconds_on_the_version_toggles_the_frame_rate_overlay(float held, bool toggled)
    {
        game.Go(GameState.settingsView);
        game.host.Step();
        var version = ScreensGame.CentreOf(game.settings.versionLabel!);
        // Emptied so that only this press can supply the LongTap line, which stands for the toggle
        // in the assertion.
        Log.ClearRecent();
        Input.Feed.InjectTouch(1, TouchPhase.Began, version);
        game.host.Step();
        // Counts sixty steps to the second: 2.5 s gives 150 held frames and 2.0 s gives 120, on
        // either side of the 2.3 s limit. Each step gets its own Stationary sample, so the touch
        // stays down throughout.
        for (int frames = (int)(held * 60); frames > 0; frames--)
        {
            Input.Feed.InjectTouch(1, TouchPhase.Stationary, version);
            game.host.Step();
        }
        Input.Feed.InjectTouch(1, TouchPhase.Ended, version);
        game.host.Step();
        Assert.Equal(toggled, Log.Contains("LongTap"));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Graphics_marked_to_hide_with_the_interface_follow_the_admin_switch_when_they_appear(bool uiOn, float alpha)
    {
        // Must be set before the plate is activated, since HideUI takes the switch when it
        // appears. The starting alphas of 0.5 and 0.3 match neither expected value, so the test
        // shows that alpha is overwritten with 1 or 0 while red, green and blue are kept.
        AdminSettingsView.instance!.UIOn = uiOn;
        var rt = UiBuild.Stretch(canvas.transform, "Plate");
        rt.sceneObject.SetActive(false);
        var image = UiBuild.Fill(rt, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        var label = UiBuild.Label(UiBuild.Stretch(rt.transform, "Label"), "x", 20, new Color(1, 0, 0, 0.3f), TextAnchor.MiddleCenter);
        var hide = rt.sceneObject.AddComponent<HideUI>();
        hide.images = [image];
        hide.labels = [label];
        rt.sceneObject.SetActive(true);
        Assert.Equal((new Color(0.2f, 0.4f, 0.6f, alpha), new Color(1, 0, 0, alpha)), (image.color, label.color));
    }
}
