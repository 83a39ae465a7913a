/*
 * Exercises the UI layer without a window: named tween states, the grid layout and the draw list.
 * Each test builds a small tree on the fixture's canvas, advances it by running the host, forcing
 * a layout or drawing into a list, and compares the resulting numbers. The canvas centre lies at
 * (200, 150), from which the expected rectangles follow.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

public class AnimationAndLayoutTests : IDisposable
{
    readonly UiFixture ui = new();
    public void Dispose() => ui.Dispose();

    [Fact]
    public void NamedStatesTweenScaleAlphaAndPositionOnGameOrRealTime()
    {
        var canvas = ui.Canvas();
        var badge = UiFixture.Rect(canvas, "badge", new(0.5f, 0.5f), new(10, 20), new(50, 50));
        badge.sceneObject.AddComponent<Image>();
        var group = badge.sceneObject.AddComponent<CanvasGroup>();
        var anim = badge.sceneObject.AddComponent<UiAnimator>();
        // Pulse takes one second each way, so it passes 1.5 at 0.5 s and again at 1.5 s. Alert's
        // move is an offset from the rest position (10, 20), not an absolute place.
        anim.AddState("Pulse", UiTween.Over(1f, UiEase.Linear).Scale(1f, 2f).PingPong())
            .AddState("Alert", UiTween.Over(0.5f, UiEase.Linear).Move(new(0, 0), new(0, 40)).Fade(0f, 1f));

        anim.Play("Pulse");
        ui.host.RunFor(0.5f);
        Assert.Equal(1.5f, badge.localScale.X, 2);
        ui.host.RunFor(1f);
        Assert.Equal(1.5f, badge.localScale.X, 2); // on its way back
        Assert.True(anim.isPlaying);

        anim.Play("Alert");
        ui.host.engine.timeScale = 0.5f;  // game time runs at half speed
        // Half a second at half speed is 0.25 s of game time, the middle of Alert: alpha 0.5 and y
        // 20 + 20 = 40.
        ui.host.RunFor(0.5f);
        Assert.Equal(0.5f, group.alpha, 2);
        UiFixture.Near(new(10, 40), badge.anchoredPosition, 0.5f);
        ui.host.RunFor(1f);
        Assert.False(anim.isPlaying);      // a single run holds its end
        UiFixture.Near(new(10, 60), badge.anchoredPosition);

        anim.useRealTime = true;
        anim.Play("Alert");                // back to the rest position, then real time
        UiFixture.Near(new(10, 20), badge.anchoredPosition);
        // The time scale is still 0.5, so reaching the middle after 0.25 s shows that real time is
        // used.
        ui.host.RunFor(0.25f);
        Assert.Equal(0.5f, group.alpha, 2);

        anim.Play("Missing");              // unknown: logged, the state goes on
        Assert.Equal("Alert", anim.currentState);
    }

    [Fact]
    public void AGridPlacesActiveChildrenInRowsAndStopsWhenSwitchedOff()
    {
        var canvas = ui.Canvas();
        var grid = UiFixture.Rect(canvas, "grid", new(0.5f, 0.5f), new(0, 0), new(300, 200)); // x 50..350, y 50..250
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new(60, 40);
        layout.spacing = new(10, 10);
        layout.padding = (10, 10, 10, 10);
        var cells = Enumerable.Range(0, 6).Select(i => UiFixture.Rect(grid, "cell" + i, new(0.5f, 0.5f), Vector2.Zero, new(5, 5))).ToArray();
        cells[1].sceneObject.SetActive(false);

        Canvas.ForceUpdateCanvases();
        // 280 inner units fit 4 cells of 60 with 10 between; the five active cells fill row 1 and start row 2.
        Vector2 Corner(RectTransform c) { var w = c.GetWorldCorners()[1]; return new(w.X, w.Y); }
        UiFixture.Near(new(60, 240), Corner(cells[0]));
        // The inactive cell takes no slot, so this one moves up to the second: x 50 + 10 + 60 + 10
        // = 130.
        UiFixture.Near(new(130, 240), Corner(cells[2]));
        UiFixture.Near(new(270, 240), Corner(cells[4]));
        // Second row: one cell height and one gap lower, 240 - 40 - 10 = 190.
        UiFixture.Near(new(60, 190), Corner(cells[5]));
        UiFixture.Near(new(60, 40), cells[5].size);

        layout.enabled = false;
        cells[1].sceneObject.SetActive(true);
        // A layout still at work would give the woken cell the second slot and push cells[2] to x
        // 200.
        Canvas.ForceUpdateCanvases();
        UiFixture.Near(new(130, 240), Corner(cells[2]));
    }

    [Fact]
    public void DrawingFollowsTheTreeClipsMaskedChildrenAndFadesWithGroups()
    {
        var canvas = ui.Canvas();
        var view = UiFixture.Rect(canvas, "view", new(0.5f, 0.5f), Vector2.Zero, new(100, 100)); // 150..250, 100..200
        view.sceneObject.AddComponent<Image>().color = new Color(0, 0, 1);
        view.sceneObject.AddComponent<RectMask>();
        view.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFixture.Rect(view, "inner", new(0.5f, 0.5f), Vector2.Zero, new(300, 20));
        var fill = inner.sceneObject.AddComponent<Image>();
        fill.color = new Color(1, 0, 0);
        fill.type = Image.ImageType.Filled;
        fill.fillAmount = 0.25f;

        var list = new UiDrawList();
        UiSystem.For(ui.host.engine).Draw(list);
        var k = list.Commands;
        // The view's own image comes before the clip, so the mask cuts only its children; the pop
        // must follow them, or later drawing would be clipped too.
        Assert.Equal([UiDrawKind.Rect, UiDrawKind.PushClip, UiDrawKind.Rect, UiDrawKind.PopClip], k.Select(c => c.kind));
        Assert.Equal(new RectF(150, 100, 100, 100), k[1].bounds);
        // The child has no group of its own; its opaque colour is halved by the parent's.
        Assert.Equal(0.5f, k[2].color.a, 3);
        Assert.Equal(new RectF(50, 140, 75, 20), k[2].bounds); // the left quarter of 300, wider than the clip
    }
}
