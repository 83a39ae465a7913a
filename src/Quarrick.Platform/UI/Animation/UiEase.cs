/*
 * Shapes tween progress with stateless curves, called through UiTween's ease delegate; each runs
 * from 0 to 1, and none clamps its input.
 */
namespace Quarrick.Platform.UI;

/// <summary>Easing curves for interface tweens: progress 0..1 in, eased progress out.</summary>
public static class UiEase
{
    public static float Linear(float t) => t;
    public static float InCubic(float t) => t * t * t;
    public static float OutCubic(float t) => 1 - MathF.Pow(1 - t, 3);
    public static float InOutCubic(float t) => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1) / 2;

    /// <summary>Overshoots a little before settling.</summary>
    public static float OutBack(float t)
    {
        // c3 = c1 + 1 makes the curve start at 0; it peaks near 1.10 around t = 0.58.
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    public static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // The assignment shifts t before the last factor reads it, so the shifted value is
        // squared: 0.5 gives about 0.766.
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
