/*
 * Checks the order and fault handling of overlay layers, the replay of a UI draw list with turned
 * shapes, and the text metrics used without a window. Two fake painters write each draw call as a
 * string, so a test compares a list of strings instead of pixels. Overlay is static, so it is
 * reset before and after each test, or layers would carry over.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public sealed class OverlayTests : IDisposable
{
    public OverlayTests() => Overlay.Reset();
    public void Dispose() => Overlay.Reset();

    /// <summary>
    /// Leaves out the overloads that take a rotation, so turned calls fall to the interface's own
    /// default versions. It notes just the left edge of a rectangle, which is enough to tell layers
    /// apart.
    /// </summary>
    sealed class Recorder : IUiPainter
    {
        public readonly List<string> calls = new();
        public void FillRect(RectF rect, Color color) => calls.Add($"rect {rect.x}");
        public void DrawTexture(Texture texture, RectF rect, RectF uv, Color tint) => calls.Add("texture");
        public void DrawText(string text, Vector2 position, float fontSize, Color color) => calls.Add($"text {text}");
        public void PushScissor(RectF rect) { }
        public void PopScissor() { }
        public float MeasureWidth(string text, float fontSize) => ApproximateFontMetrics.instance.MeasureWidth(text, fontSize);
        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Implements the rotation overloads too and writes the centre, since that is the point shapes
    /// turn about. The plain overloads log without "turned", which shows which one was called.
    /// </summary>
    sealed class TurningRecorder : IUiPainter
    {
        public readonly List<string> calls = new();
        public void FillRect(RectF rect, Color color) => calls.Add($"rect {rect.center}");
        public void FillRect(RectF rect, Color color, float rotation) => calls.Add($"rect {rect.center} turned {rotation}");
        public void DrawTexture(Texture texture, RectF rect, RectF uv, Color tint) => calls.Add($"texture {rect.center}");
        public void DrawTexture(Texture texture, RectF rect, RectF uv, Color tint, float rotation) => calls.Add($"texture {rect.center} turned {rotation}");
        public void DrawText(string text, Vector2 position, float fontSize, Color color) { }
        public void PushScissor(RectF rect) { }
        public void PopScissor() { }
        public float MeasureWidth(string text, float fontSize) => 0;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void TurnedStepsReachThePainterWithTheirTurnAboutTheirCentreAndAPainterThatCannotTurnDrawsThemUpright()
    {
        var list = new Quarrick.Platform.UI.UiDrawList();
        var texture = new Texture(2, 2);
        // The arguments are centre, size and turn. A turn of 0 is expected to reach the plain
        // overload.
        list.Rect(new Vector2(10, 20), new Vector2(4, 2), 0, Color.white);
        list.Rect(new Vector2(10, 20), new Vector2(4, 2), 30, Color.white);
        list.Texture(texture, new RectF(0, 0, 1, 1), new Vector2(5, 5), new Vector2(2, 2), -45, Color.white);
        var turning = new TurningRecorder();
        Quarrick.Platform.UI.UiOverlay.Play(list, turning);
        Assert.Equal(["rect <10, 20>", "rect <10, 20> turned 30", "texture <5, 5> turned -45"], turning.calls);

        var upright = new Recorder();
        Quarrick.Platform.UI.UiOverlay.Play(list, upright);
        // Both rectangles come out the same because the turn is dropped: centre 10 less half the
        // width of 4 gives the left edge 8.
        Assert.Equal(["rect 8", "rect 8", "texture"], upright.calls);
    }

    [Fact]
    public void LayersDrawInOrderAndABrokenOneDoesNotStopTheRest()
    {
        var p = new Recorder();
        // Held in a variable because Remove needs the same delegate that was added.
        Action<IUiPainter> top = x => x.DrawText("top", Vector2.Zero, 10, Color.white);
        Overlay.Add(5, top);
        Overlay.Add(1, x => x.FillRect(new RectF(1, 0, 1, 1), Color.black));
        // Sits between two layers of the same order, so the test shows both that equal orders draw
        // as added and that the exception is logged without ending the loop.
        Overlay.Add(1, _ => throw new InvalidOperationException("broken"));
        Overlay.Add(1, x => x.FillRect(new RectF(2, 0, 1, 1), Color.black));
        Overlay.DrawLayers(p);
        // The layer of order 5 was added first but draws last, on top.
        Assert.Equal(["rect 1", "rect 2", "text top"], p.calls);
        Assert.True(Log.Contains("broken"));

        Overlay.Remove(top);
        p.calls.Clear();
        Overlay.DrawLayers(p);
        Assert.Equal(["rect 1", "rect 2"], p.calls);
    }

    [Fact]
    public void HeadlessTextMeasureIsWiderForCjkThanForLatin()
    {
        var m = Overlay.metrics;
        Assert.Equal(20, m.LineHeight(20));
        // Each of these characters is as wide as the font size: 2 · 20 = 40.
        Assert.Equal(40, m.MeasureWidth("砂を", 20), 3);
        Assert.True(m.MeasureWidth("sand", 20) < m.MeasureWidth("砂砂砂砂", 20));
        Assert.Equal(0, m.MeasureWidth("", 20));
    }
}
