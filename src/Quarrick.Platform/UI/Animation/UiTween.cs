using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>One named animation of an interface element: over a duration, any of its anchored position (as an
/// offset from where the element rests), scale, alpha and colour go from one value to another along a curve.</summary>
/// <remarks>Built in code, for example <c>UiTween.Over(0.6f).Scale(1f, 1.15f).PingPong()</c>.</remarks>
public sealed class UiTween
{
    public float duration { get; set; } = 0.3f;
    public float delay { get; set; }
    public Func<float, float> ease { get; set; } = UiEase.InOutCubic;
    public UiLoop loop { get; set; } = UiLoop.Once;

    public (Vector2 from, Vector2 to)? move { get; set; }
    public (Vector3 from, Vector3 to)? scale { get; set; }
    public (float from, float to)? alpha { get; set; }
    public (Color from, Color to)? color { get; set; }

    public static UiTween Over(float seconds, Func<float, float>? ease = null) =>
        new() { duration = seconds, ease = ease ?? UiEase.InOutCubic };

    /// <summary>Offsets from the rest position, in canvas units.</summary>
    public UiTween Move(Vector2 from, Vector2 to) { move = (from, to); return this; }
    public UiTween Scale(Vector3 from, Vector3 to) { scale = (from, to); return this; }
    public UiTween Scale(float from, float to) => Scale(new Vector3(from, from, 1), new Vector3(to, to, 1));

    /// <summary>The alpha of the element's canvas group when it has one, else of its graphics' colours.</summary>
    public UiTween Fade(float from, float to) { alpha = (from, to); return this; }
    public UiTween Tint(Color from, Color to) { color = (from, to); return this; }
    public UiTween After(float seconds) { delay = seconds; return this; }
    public UiTween Looping() { loop = UiLoop.Loop; return this; }
    public UiTween PingPong() { loop = UiLoop.PingPong; return this; }

    /// <summary>The eased progress at <paramref name="elapsed"/> seconds; <paramref name="done"/> once a single run ends.</summary>
    internal float Progress(float elapsed, out bool done)
    {
        done = false;
        float t = elapsed - delay;
        if (t <= 0) return ease(0);
        if (duration <= 0)
        {
            done = loop == UiLoop.Once;
            return ease(1);
        }
        float cycles = t / duration;
        switch (loop)
        {
            case UiLoop.Loop:
                return ease(cycles - MathF.Floor(cycles));
            case UiLoop.PingPong:
                float p = cycles % 2;
                return ease(p <= 1 ? p : 2 - p);
            default:
                if (cycles >= 1) done = true;
                return ease(Math.Min(1, cycles));
        }
    }
}

public enum UiLoop
{
    /// <summary>Runs once and holds the end values.</summary>
    Once,
    /// <summary>Starts over from the beginning at each end.</summary>
    Loop,
    /// <summary>Runs forth and back.</summary>
    PingPong,
}
