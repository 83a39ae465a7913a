/*
 * Drives a bare ViewScript on a headless host and checks how showing, hiding and fading change its
 * container, layout and fade group. View builds each view, and the host's steps then advance the
 * frames that a fade needs. ViewScript.alpha is static and shared by the views, so the constructor
 * and Dispose both zero it to keep one test's level out of the next.
 */
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.Screens;

public sealed class ViewScriptTests : IDisposable
{
    readonly HeadlessHost host = new();

    public ViewScriptTests() => ViewScript.alpha = 0;

    public void Dispose()
    {
        ViewScript.alpha = 0;
        host.Dispose();
    }

    sealed class FadingView : ViewScript
    {
    }

    /// <summary>
    /// The root stays inactive until the references are assigned, so whatever the view does on
    /// activation already finds its container, fade group and layout.
    /// </summary>
    static FadingView View(bool withFade = true, bool withLayout = false)
    {
        var root = new SceneObject("View");
        root.SetActive(false);
        var view = root.AddComponent<FadingView>();
        view.container = new SceneObject("Container", root.transform);
        if (withFade) view.fade = view.container.AddComponent<CanvasGroup>();
        if (withLayout) view.layout = view.container.AddComponent<GridLayoutGroup>();
        root.SetActive(true);
        return view;
    }

    [Fact]
    public void A_view_starts_hidden_and_shows_and_hides_its_container_and_layout()
    {
        var view = View(withLayout: true);
        Assert.False(view.isActive || view.container!.activeSelf || view.layout!.enabled);
        // A level other than zero makes the reset done by Show visible.
        ViewScript.alpha = 0.7f;
        view.Show();
        Assert.True(view.isActive && view.container.activeSelf && view.layout.enabled);
        Assert.Equal(0, ViewScript.alpha);
        view.Hide();
        Assert.False(view.isActive || view.container.activeSelf || view.layout.enabled);
    }

    [Fact]
    public void A_fade_after_a_show_waits_then_runs_a_full_second_and_a_second_fade_ends_at_once()
    {
        var view = View();
        var other = View();
        other.Show(); // any view's show resets the shared level
        view.ShowFade(0.5f);
        Assert.True(view.container!.activeSelf);
        Assert.Equal(0, view.fade!.alpha);
        Assert.False(view.isActive);

        // The first 0.5 s only uses up the delay, so alpha is still 0. The next 0.5 s is half of
        // the one-second fade, and 0.55 s more passes its end.
        host.RunFor(0.5f);
        Assert.Equal(0, view.fade.alpha, 3);
        host.RunFor(0.5f);
        Assert.InRange(view.fade.alpha, 0.4f, 0.6f);
        Assert.False(view.isActive);
        host.RunFor(0.55f);
        Assert.Equal((1f, 1f), (view.fade.alpha, ViewScript.alpha));
        Assert.True(view.isActive);

        // The shared level is already 1 by now, so this fade is over within two steps.
        var again = View();
        again.ShowFade(0);
        host.Step(2);
        Assert.True(again.isActive);
        Assert.Equal(1, again.fade!.alpha);
    }

    [Fact]
    public void Without_a_fade_group_a_fade_only_shows_the_container()
    {
        // The 1.2 s would cover a whole fade with no delay, so isActive staying false is a result
        // and not a matter of waiting too briefly.
        var view = View(withFade: false);
        view.ShowFade(0);
        host.RunFor(1.2f);
        Assert.True(view.container!.activeSelf);
        Assert.False(view.isActive);
    }

    [Fact]
    public void The_navigation_buttons_of_any_view_request_their_screens()
    {
        // None of the buttons leads to loading, so the first tap has to change the state as well.
        // The state is static, hence the finally.
        UIManager.state = GameState.loading;
        var view = View();
        try
        {
            foreach (var (tap, state) in new (Action, GameState)[]
            {
                (view.StageButtonTapped, GameState.stageView), (view.InsaneButtonTapped, GameState.insaneView),
                (view.ShopButtonTapped, GameState.shopView), (view.SettingsButtonTapped, GameState.settingsView),
                (view.HomeButtonTapped, GameState.mainView),
            })
            {
                tap();
                Assert.Equal(state, UIManager.state);
            }
        }
        finally
        {
            UIManager.state = GameState.loading;
        }
    }
}
