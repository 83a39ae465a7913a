/*
 * Blends a start value into an end value over a duration, with a choice of curve shapes. For most
 * curves a private shape function turns t and d into a progress factor k, and an Ease overload
 * blends the two values by it, so changing the shape function changes that curve for its float,
 * vector and colour forms alike. The elastic curves work differently: they add a decaying sine
 * wave to a or b, and their float and vector bodies are written out separately, so a change to one
 * has to be repeated in the other. No state is kept between calls; the caller advances t, which
 * must be in the same unit as d.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>
/// Easing curves from a start value a to an end value b at time t of a duration d.
/// Only <see cref="LinearTween(float, float, float, float)"/> clamps t; every other curve extrapolates
/// outside [0, d]. Each curve is a + (b − a) · k(t, d) with one scalar k, so the float, vector and colour
/// forms give the same result per component.
/// </summary>
public static class BWLerp
{
    /// <summary>
    /// A quarter turn in radians: the sine ease-in and ease-out cover this much of the wave as t
    /// goes from 0 to d.
    /// </summary>
    const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Channels map r, g, b, a to X, Y, Z, W. Vector2Color must keep the same order, since the
    /// colour Ease goes through both.
    /// </summary>
    public static Vector4 Color2Vector(Color c) => new(c.r, c.g, c.b, c.a);
    public static Color Vector2Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// k = 0 gives a and k = 1 gives b, up to rounding. k may leave that range, which is how the
    /// overshooting curves pass b: from 10 to 20, k = 1.125 gives 21.25.
    /// </summary>
    static float Ease(float a, float b, float k) => a + (b - a) * k;
    static Vector3 Ease(Vector3 a, Vector3 b, float k) => a + (b - a) * k;
    static Color Ease(Color a, Color b, float k)
    {
        // The blend is done on a Vector4 so that one expression handles the four channels, alpha
        // included. No channel is clamped here, so a k outside 0 to 1 can push one past its end
        // values.
        var va = Color2Vector(a);
        return Vector2Color(va + (Color2Vector(b) - va) * k);
    }

    // ---- linear

    static float Linear(float t, float d) => (t < 0f ? 0f : t > d ? d : t) / d;
    /// <summary>
    /// Linear holds t within 0 to d before dividing, so a late t rests at the end value: from 10 to
    /// 20 with d = 2, t = 3 still gives 20. The vector and colour forms below share that clamp.
    /// </summary>
    public static float LinearTween(float a, float b, float t, float d) => Ease(a, b, Linear(t, d));
    public static Vector3 LinearTween(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, Linear(t, d));
    public static Color LinearTween(Color a, Color b, float t, float d) => Ease(a, b, Linear(t, d));

    // ---- quadratic

    static float InQuad(float t, float d) { float p = t / d; return p * p; }
    /// <summary>
    /// Mirror of the ease-in: fast first, flat at d. Half-way it gives -0.5 · (0.5 − 2) = 0.75.
    /// Past d the parabola turns back, down to 0 at t = 2d, so callers should stop at d.
    /// </summary>
    static float OutQuad(float t, float d) { float p = t / d; return -p * (p - 2f); }
    static float InOutQuad(float t, float d)
    {
        // q counts half durations, so it runs from 0 to 2 and the halves meet at q = 1. The other
        // in-out curves built on q use the same scale.
        float q = t / (d / 2f);
        // Both branches give 0.5 at q = 1, so there is no jump. At q = 1.5 the second gives -0.5 ·
        // (0.5 · (−1.5) − 1) = 0.875.
        return q < 1f ? 0.5f * q * q : -0.5f * ((q - 1f) * (q - 3f) - 1f);
    }

    public static float EaseInQuad(float a, float b, float t, float d) => Ease(a, b, InQuad(t, d));
    public static Vector3 EaseInQuad(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InQuad(t, d));
    public static float EaseOutQuad(float a, float b, float t, float d) => Ease(a, b, OutQuad(t, d));
    public static Vector3 EaseOutQuad(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutQuad(t, d));
    public static float EaseInOutQuad(float a, float b, float t, float d) => Ease(a, b, InOutQuad(t, d));
    public static Vector3 EaseInOutQuad(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutQuad(t, d));

    /// <summary>The same curve as <see cref="EaseInOutQuad(float, float, float, float)"/>.</summary>
    public static float EaseInOut(float a, float b, float t, float d) => Ease(a, b, InOutQuad(t, d));
    public static Vector3 EaseInOut(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutQuad(t, d));
    /// <summary>
    /// Colours get a quadratic curve only under this name; the other quadratic methods take floats
    /// or vectors.
    /// </summary>
    public static Color EaseInOut(Color a, Color b, float t, float d) => Ease(a, b, InOutQuad(t, d));

    // ---- cubic

    static float InCubic(float t, float d) { float p = t / d; return p * p * p; }
    /// <summary>
    /// r runs from −1 to 0, and the odd power keeps its sign, so adding 1 lifts the curve to run
    /// from 0 to 1. Half-way: −0.125 + 1 = 0.875.
    /// </summary>
    static float OutCubic(float t, float d) { float r = t / d - 1f; return r * r * r + 1f; }
    static float InOutCubic(float t, float d)
    {
        float q = t / (d / 2f);
        if (q < 1f) return 0.5f * q * q * q;
        // Shifting by 2 makes r run from −1 to 0 over the second half, so the cube flattens out at
        // the end. At q = 1.5, r = −0.5 and the result is 0.5 · (−0.125 + 2) = 0.9375.
        float r = q - 2f;
        return 0.5f * (r * r * r + 2f);
    }

    public static float EaseInCubic(float a, float b, float t, float d) => Ease(a, b, InCubic(t, d));
    public static Vector3 EaseInCubic(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InCubic(t, d));
    /// <summary>Eases red, green and blue only; the result keeps a's alpha.</summary>
    public static Color EaseInCubic(Color a, Color b, float t, float d)
    {
        var c = Ease(a, b, InCubic(t, d));
        // Overwrites the alpha that Ease has just blended. The other colour methods here do ease
        // alpha, so a fade in transparency needs one of those.
        c.a = a.a;
        return c;
    }
    public static float EaseOutCubic(float a, float b, float t, float d) => Ease(a, b, OutCubic(t, d));
    public static Vector3 EaseOutCubic(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutCubic(t, d));
    public static Color EaseOutCubic(Color a, Color b, float t, float d) => Ease(a, b, OutCubic(t, d));
    public static float EaseInOutCubic(float a, float b, float t, float d) => Ease(a, b, InOutCubic(t, d));
    public static Vector3 EaseInOutCubic(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutCubic(t, d));
    public static Color EaseInOutCubic(Color a, Color b, float t, float d) => Ease(a, b, InOutCubic(t, d));

    // ---- quartic

    static float InQuart(float t, float d) { float p = t / d; return p * p * p * p; }
    /// <summary>
    /// An even power loses the sign of r, so the curve is negated here, unlike the cubic and
    /// quintic ones. Half-way: −(0.0625 − 1) = 0.9375.
    /// </summary>
    static float OutQuart(float t, float d) { float r = t / d - 1f; return -(r * r * r * r - 1f); }
    static float InOutQuart(float t, float d)
    {
        float q = t / (d / 2f);
        if (q < 1f) return 0.5f * q * q * q * q;
        float r = q - 2f;
        // The minus sign again makes up for the even power. At q = 1 this gives -0.5 · (1 − 2) =
        // 0.5, which meets the first half.
        return -0.5f * (r * r * r * r - 2f);
    }

    public static float EaseInQuart(float a, float b, float t, float d) => Ease(a, b, InQuart(t, d));
    public static Vector3 EaseInQuart(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InQuart(t, d));
    public static float EaseOutQuart(float a, float b, float t, float d) => Ease(a, b, OutQuart(t, d));
    public static Vector3 EaseOutQuart(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutQuart(t, d));
    public static float EaseInOutQuart(float a, float b, float t, float d) => Ease(a, b, InOutQuart(t, d));
    public static Vector3 EaseInOutQuart(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutQuart(t, d));

    // ---- quintic

    static float InQuint(float t, float d) { float p = t / d; return p * p * p * p * p; }
    static float OutQuint(float t, float d) { float r = t / d - 1f; return r * r * r * r * r + 1f; }
    static float InOutQuint(float t, float d)
    {
        float q = t / (d / 2f);
        if (q < 1f) return 0.5f * q * q * q * q * q;
        float r = q - 2f;
        // The odd power needs no negation: at q = 1 r is −1 and this gives 0.5, at q = 2 r is 0
        // and it gives 1.
        return 0.5f * (r * r * r * r * r + 2f);
    }

    public static float EaseInQuint(float a, float b, float t, float d) => Ease(a, b, InQuint(t, d));
    public static Vector3 EaseInQuint(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InQuint(t, d));
    public static float EaseOutQuint(float a, float b, float t, float d) => Ease(a, b, OutQuint(t, d));
    public static Vector3 EaseOutQuint(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutQuint(t, d));
    public static float EaseInOutQuint(float a, float b, float t, float d) => Ease(a, b, InOutQuint(t, d));
    public static Vector3 EaseInOutQuint(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutQuint(t, d));

    // ---- sine

    static float InSine(float t, float d) => 1f - MathF.Cos(t / d * HalfPi);
    static float OutSine(float t, float d) => MathF.Sin(t / d * HalfPi);
    /// <summary>
    /// Half a cosine wave, rescaled from the range 1 to −1 into 0 to 1, so one formula serves both
    /// halves without a branch.
    /// </summary>
    static float InOutSine(float t, float d) => -0.5f * (MathF.Cos(MathF.PI * (t / d)) - 1f);

    public static float EaseInSine(float a, float b, float t, float d) => Ease(a, b, InSine(t, d));
    public static Vector3 EaseInSine(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InSine(t, d));
    public static float EaseOutSine(float a, float b, float t, float d) => Ease(a, b, OutSine(t, d));
    public static Vector3 EaseOutSine(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutSine(t, d));
    public static float EaseInOutSine(float a, float b, float t, float d) => Ease(a, b, InOutSine(t, d));
    public static Vector3 EaseInOutSine(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutSine(t, d));

    // ---- exponential

    static float InExpo(float t, float d) => MathF.Pow(2f, 10f * (t / d - 1f));
    /// <summary>
    /// Starts at exactly 0 but reaches 1 − 2^−10, about 0.999, at t = d. The ease-in is the
    /// reverse: it starts at about 0.001 and ends at exactly 1. A caller that needs the exact end
    /// value must set it itself.
    /// </summary>
    static float OutExpo(float t, float d) => 1f - MathF.Pow(2f, -10f * (t / d));
    static float InOutExpo(float t, float d)
    {
        float q = t / (d / 2f);
        // The halves meet at 0.5 when q = 1. The outer ends miss 0 and 1 by 0.5 · 2^−10, about
        // 0.0005.
        return q < 1f
            ? 0.5f * MathF.Pow(2f, 10f * (q - 1f))
            : 0.5f * (2f - MathF.Pow(2f, -10f * (q - 1f)));
    }

    public static float EaseInExpo(float a, float b, float t, float d) => Ease(a, b, InExpo(t, d));
    public static Vector3 EaseInExpo(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InExpo(t, d));
    public static float EaseOutExpo(float a, float b, float t, float d) => Ease(a, b, OutExpo(t, d));
    public static Vector3 EaseOutExpo(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutExpo(t, d));
    public static float EaseInOutExpo(float a, float b, float t, float d) => Ease(a, b, InOutExpo(t, d));
    public static Vector3 EaseInOutExpo(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutExpo(t, d));

    // ---- circular

    static float InCirc(float t, float d) { float p = t / d; return -(MathF.Sqrt(1f - p * p) - 1f); }
    /// <summary>
    /// The root needs r within −1 to 1, so t must lie within 0 to 2d; outside that the result is
    /// NaN. The ease-in needs t within −d to d. For t = 0.4d, r = −0.6 and the result is 0.8.
    /// </summary>
    static float OutCirc(float t, float d) { float r = t / d - 1f; return MathF.Sqrt(1f - r * r); }
    static float InOutCirc(float t, float d)
    {
        float q = t / (d / 2f);
        if (q < 1f) return -0.5f * (MathF.Sqrt(1f - q * q) - 1f);
        // Recentres the second quarter circle so that its root is 0 at q = 1 and 1 at q = 2. With
        // q = 1.4, r = −0.6 and the result is 0.5 · (0.8 + 1) = 0.9.
        float r = q - 2f;
        return 0.5f * (MathF.Sqrt(1f - r * r) + 1f);
    }

    public static float EaseInCirc(float a, float b, float t, float d) => Ease(a, b, InCirc(t, d));
    public static Vector3 EaseInCirc(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InCirc(t, d));
    public static float EaseOutCirc(float a, float b, float t, float d) => Ease(a, b, OutCirc(t, d));
    public static Vector3 EaseOutCirc(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutCirc(t, d));
    public static float EaseInOutCirc(float a, float b, float t, float d) => Ease(a, b, InOutCirc(t, d));
    public static Vector3 EaseInOutCirc(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutCirc(t, d));

    // ---- back (overshoot s)

    static float InBack(float t, float s, float d) { float p = t / d; return p * p * ((s + 1f) * p - s); }
    /// <summary>
    /// Goes above 1 before settling: with s = 2, half-way gives 0.25 · (−1.5 + 2) + 1 = 1.125. With
    /// s = 0 it is the plain cubic ease-out. The ease-in dips below 0 by the same amounts.
    /// </summary>
    static float OutBack(float t, float s, float d) { float r = t / d - 1f; return r * r * ((s + 1f) * r + s) + 1f; }
    static float InOutBack(float t, float s, float d)
    {
        // Each half is drawn at half height, so s is enlarged to make up for part of the lost
        // overshoot.
        float s2 = s * 1.525f;
        float q = t / (d / 2f);
        if (q < 1f) return 0.5f * (q * q * ((s2 + 1f) * q - s2));
        float r = q - 2f;
        return 0.5f * (r * r * ((s2 + 1f) * r + s2) + 2f);
    }

    /// <summary>
    /// In the back curves s comes before d. Both are floats, so swapping them compiles without
    /// complaint.
    /// </summary>
    public static float EaseInBack(float a, float b, float t, float s, float d) => Ease(a, b, InBack(t, s, d));
    public static Vector3 EaseInBack(Vector3 a, Vector3 b, float t, float s, float d) => Ease(a, b, InBack(t, s, d));
    public static float EaseOutBack(float a, float b, float t, float s, float d) => Ease(a, b, OutBack(t, s, d));
    public static Vector3 EaseOutBack(Vector3 a, Vector3 b, float t, float s, float d) => Ease(a, b, OutBack(t, s, d));
    public static float EaseInOutBack(float a, float b, float t, float s, float d) => Ease(a, b, InOutBack(t, s, d));
    public static Vector3 EaseInOutBack(Vector3 a, Vector3 b, float t, float s, float d) => Ease(a, b, InOutBack(t, s, d));

    // ---- bounce

    /// <summary>The bounce curve B(p) of the out-bounce.</summary>
    static float Bounce(float p)
    {
        // Four parabolas of equal steepness, where 7.5625 is 2.75². This first one reaches 1 at p
        // = 1 / 2.75, the first touch of the end value.
        if (p < 1f / 2.75f) return 7.5625f * p * p;
        // Shifting p to the middle of the arc puts its low point there, at 0.75; both ends of the
        // arc reach 1, so it joins its neighbours. For p = 0.5 the shifted p is about −0.045 and
        // the result 0.765625.
        if (p < 2f / 2.75f) { p -= 1.5f / 2.75f; return 7.5625f * p * p + 0.75f; }
        if (p < 2.5f / 2.75f) { p -= 2.25f / 2.75f; return 7.5625f * p * p + 0.9375f; }
        // The last arc dips to 0.984375 and is back at exactly 1 for p = 1.
        p -= 2.625f / 2.75f;
        return 7.5625f * p * p + 0.984375f;
    }

    static float OutBounce(float t, float d) => Bounce(t / d);
    /// <summary>
    /// The out-bounce run backwards in time and turned upside down, so the small bounces come
    /// first. Half-way: 1 − 0.765625 = 0.234375.
    /// </summary>
    static float InBounce(float t, float d) => 1f - Bounce((d - t) / d);
    /// <summary>
    /// Squeezes an in-bounce into the first half and an out-bounce into the second, each at half
    /// height. Both give 0.5 at t = d / 2; at d / 4 the result is (1 − 0.765625) · 0.5, about
    /// 0.117.
    /// </summary>
    static float InOutBounce(float t, float d) =>
        t < d / 2f
            ? (1f - Bounce((d - 2f * t) / d)) * 0.5f
            : 0.5f + Bounce((2f * t - d) / d) * 0.5f;

    public static float EaseOutBounce(float a, float b, float t, float d) => Ease(a, b, OutBounce(t, d));
    public static Vector3 EaseOutBounce(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, OutBounce(t, d));
    public static float EaseInBounce(float a, float b, float t, float d) => Ease(a, b, InBounce(t, d));
    public static Vector3 EaseInBounce(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InBounce(t, d));
    public static float EaseInOutBounce(float a, float b, float t, float d) => Ease(a, b, InOutBounce(t, d));
    public static Vector3 EaseInOutBounce(Vector3 a, Vector3 b, float t, float d) => Ease(a, b, InOutBounce(t, d));

    // ---- elastic (amplitude m; period −1 picks the default)

    /// <summary>Amplitude A and phase s: A = m with s from asin(c / m) when |c| ≤ m, else A = c and s = P / 4.</summary>
    static (float A, float s) ElasticAmplitude(float c, float m, float P) =>
        MathF.Abs(c) <= m ? (m, P / (2f * MathF.PI) * MathF.Asin(c / m)) : (c, P / 4f);

    /// <summary>The vector form tests the length of c; A is c normalised times m, or c itself.</summary>
    static (Vector3 A, float s) ElasticAmplitude(Vector3 c, float m, float P)
    {
        // One length decides for the whole vector, so the components share a phase and the motion
        // stays on the line through a and b. Easing each component with the float form can give
        // another result. For c = (3, 4, 0) and m = 10 the length is 5, A is (6, 8, 0) and s is P
        // / 12.
        float size = c.Length();
        return size <= m ? (Vector3.Normalize(c) * m, P / (2f * MathF.PI) * MathF.Asin(size / m)) : (c, P / 4f);
    }

    /// <summary>
    /// A sine of the given period, delayed by s. Either way of choosing A and s makes A · Wave(0,
    /// s, P) equal −c, and the elastic curves rely on this to meet their end or middle values
    /// without a jump.
    /// </summary>
    static float Wave(float x, float s, float period) => MathF.Sin((x - s) * (2f * MathF.PI) / period);

    public static float EaseInElastic(float a, float b, float t, float m, float period, float d)
    {
        float c = b - a;
        // Returned exactly, because the formula would leave a remainder of up to A · 2^−10 here.
        // The test also comes before the division by d.
        if (t == 0f) return a;
        float p = t / d;
        if (p == 1f) return b;
        // The period is in the unit of t. Only exactly −1 selects the default: with d = 2 that is
        // 0.6.
        float P = period == -1f ? d * 0.3f : period;
        var (A, s) = ElasticAmplitude(c, m, P);
        float r = p - 1f;
        // r runs from −1 to 0, so the swing grows towards the end. At r = 0 the wave term is −c,
        // which brings the result to a + c = b.
        return a - A * MathF.Pow(2f, 10f * r) * Wave(r * d, s, P);
    }

    public static float EaseOutElastic(float a, float b, float t, float m, float period, float d)
    {
        float c = b - a;
        if (t == 0f) return a;
        float p = t / d;
        // The decaying swing is not quite gone at p = 1, so b is returned outright to land
        // exactly.
        if (p == 1f) return b;
        float P = period == -1f ? d * 0.3f : period;
        var (A, s) = ElasticAmplitude(c, m, P);
        return a + c + A * MathF.Pow(2f, -10f * p) * Wave(p * d, s, P);
    }

    public static float EaseInOutElastic(float a, float b, float t, float m, float period, float d)
    {
        float c = b - a;
        if (t == 0f) return a;
        float q = t / (d / 2f);
        if (q == 2f) return b;
        // The default is longer than the 0.3 of the one-way curves because the wave below is fed r
        // · d = 2t − d, which advances twice as fast as t. The swing seen over time therefore has
        // half this period.
        float P = period == -1f ? d * 0.45f : period;
        var (A, s) = ElasticAmplitude(c, m, P);
        float r = q - 1f;
        // Growing swing around a for the first half, decaying swing around b for the second. At r
        // = 0 both give a + c / 2, so they join in the middle.
        if (q < 1f) return a - A / 2f * MathF.Pow(2f, 10f * r) * Wave(r * d, s, P);
        return a + c + A / 2f * MathF.Pow(2f, -10f * r) * Wave(r * d, s, P);
    }

    public static Vector3 EaseInElastic(Vector3 a, Vector3 b, float t, float m, float period, float d)
    {
        if (t == 0f) return a;
        float p = t / d;
        if (p == 1f) return b;
        float P = period == -1f ? d * 0.3f : period;
        // The amplitude is a vector here and the wave a single number, so decay and phase are the
        // same for x, y and z.
        var (A, s) = ElasticAmplitude(b - a, m, P);
        float r = p - 1f;
        return a - A * (MathF.Pow(2f, 10f * r) * Wave(r * d, s, P));
    }

    public static Vector3 EaseOutElastic(Vector3 a, Vector3 b, float t, float m, float period, float d)
    {
        if (t == 0f) return a;
        float p = t / d;
        if (p == 1f) return b;
        float P = period == -1f ? d * 0.3f : period;
        var c = b - a;
        var (A, s) = ElasticAmplitude(c, m, P);
        return a + c + A * (MathF.Pow(2f, -10f * p) * Wave(p * d, s, P));
    }

    public static Vector3 EaseInOutElastic(Vector3 a, Vector3 b, float t, float m, float period, float d)
    {
        if (t == 0f) return a;
        float q = t / (d / 2f);
        if (q == 2f) return b;
        float P = period == -1f ? d * 0.45f : period;
        var c = b - a;
        var (A, s) = ElasticAmplitude(c, m, P);
        float r = q - 1f;
        // The same two halves as the float form, meeting at the midpoint of a and b.
        if (q < 1f) return a - A / 2f * (MathF.Pow(2f, 10f * r) * Wave(r * d, s, P));
        return a + c + A / 2f * (MathF.Pow(2f, -10f * r) * Wave(r * d, s, P));
    }
}
