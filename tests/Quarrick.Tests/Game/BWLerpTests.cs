/*
 * Checks BWLerp's easing curves, which lead from one value to another over a duration, in their
 * float, Vector3 and colour forms. A static table pairs the float and vector form of a curve under
 * its name, and both theories look their curve up there. The first theory holds the float form
 * against known numbers; the second takes that float form as the measure for the vector form. The
 * facts after them call BWLerp directly for times outside the duration, for colours, and for
 * elastic curves with an amplitude and period of their own.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public class BWLerpTests
{
    /// <summary>
    /// The arguments are start, end, elapsed time and duration, so t runs from 0 to d and not from
    /// 0 to 1. The back and elastic curves take further parameters and need a lambda in the table
    /// to fit this shape.
    /// </summary>
    delegate float Curve(float a, float b, float t, float d);
    delegate Vector3 VectorCurve(Vector3 a, Vector3 b, float t, float d);

    /// <summary>
    /// The delegate type on each side of a pair picks the overload, so one method name gives first
    /// the float form, then the Vector3 form. A curve added here gets the vector check by itself
    /// through CurveNames, but its values are checked only if it also gets an InlineData row.
    /// </summary>
    static readonly Dictionary<string, (Curve f, VectorCurve v)> curves = new()
    {
        ["LinearTween"] = (BWLerp.LinearTween, BWLerp.LinearTween),
        ["EaseInQuad"] = (BWLerp.EaseInQuad, BWLerp.EaseInQuad),
        ["EaseOutQuad"] = (BWLerp.EaseOutQuad, BWLerp.EaseOutQuad),
        ["EaseInOutQuad"] = (BWLerp.EaseInOutQuad, BWLerp.EaseInOutQuad),
        ["EaseInOut"] = (BWLerp.EaseInOut, BWLerp.EaseInOut),
        ["EaseInCubic"] = (BWLerp.EaseInCubic, BWLerp.EaseInCubic),
        ["EaseOutCubic"] = (BWLerp.EaseOutCubic, BWLerp.EaseOutCubic),
        ["EaseInOutCubic"] = (BWLerp.EaseInOutCubic, BWLerp.EaseInOutCubic),
        ["EaseInQuart"] = (BWLerp.EaseInQuart, BWLerp.EaseInQuart),
        ["EaseOutQuart"] = (BWLerp.EaseOutQuart, BWLerp.EaseOutQuart),
        ["EaseInOutQuart"] = (BWLerp.EaseInOutQuart, BWLerp.EaseInOutQuart),
        ["EaseInQuint"] = (BWLerp.EaseInQuint, BWLerp.EaseInQuint),
        ["EaseOutQuint"] = (BWLerp.EaseOutQuint, BWLerp.EaseOutQuint),
        ["EaseInOutQuint"] = (BWLerp.EaseInOutQuint, BWLerp.EaseInOutQuint),
        ["EaseInSine"] = (BWLerp.EaseInSine, BWLerp.EaseInSine),
        ["EaseOutSine"] = (BWLerp.EaseOutSine, BWLerp.EaseOutSine),
        ["EaseInOutSine"] = (BWLerp.EaseInOutSine, BWLerp.EaseInOutSine),
        ["EaseInExpo"] = (BWLerp.EaseInExpo, BWLerp.EaseInExpo),
        ["EaseOutExpo"] = (BWLerp.EaseOutExpo, BWLerp.EaseOutExpo),
        ["EaseInOutExpo"] = (BWLerp.EaseInOutExpo, BWLerp.EaseInOutExpo),
        ["EaseInCirc"] = (BWLerp.EaseInCirc, BWLerp.EaseInCirc),
        ["EaseOutCirc"] = (BWLerp.EaseOutCirc, BWLerp.EaseOutCirc),
        ["EaseInOutCirc"] = (BWLerp.EaseInOutCirc, BWLerp.EaseInOutCirc),
        ["EaseInBack"] = ((a, b, t, d) => BWLerp.EaseInBack(a, b, t, 1.70158f, d), (a, b, t, d) => BWLerp.EaseInBack(a, b, t, 1.70158f, d)),
        ["EaseOutBack"] = ((a, b, t, d) => BWLerp.EaseOutBack(a, b, t, 1.70158f, d), (a, b, t, d) => BWLerp.EaseOutBack(a, b, t, 1.70158f, d)),
        ["EaseInOutBack"] = ((a, b, t, d) => BWLerp.EaseInOutBack(a, b, t, 1.70158f, d), (a, b, t, d) => BWLerp.EaseInOutBack(a, b, t, 1.70158f, d)),
        ["EaseOutBounce"] = (BWLerp.EaseOutBounce, BWLerp.EaseOutBounce),
        ["EaseInBounce"] = (BWLerp.EaseInBounce, BWLerp.EaseInBounce),
        ["EaseInOutBounce"] = (BWLerp.EaseInOutBounce, BWLerp.EaseInOutBounce),
        // elastic with no amplitude of its own (the change sets it) and the default period
        ["EaseInElastic"] = ((a, b, t, d) => BWLerp.EaseInElastic(a, b, t, 0f, -1f, d), (a, b, t, d) => BWLerp.EaseInElastic(a, b, t, 0f, -1f, d)),
        ["EaseOutElastic"] = ((a, b, t, d) => BWLerp.EaseOutElastic(a, b, t, 0f, -1f, d), (a, b, t, d) => BWLerp.EaseOutElastic(a, b, t, 0f, -1f, d)),
        ["EaseInOutElastic"] = ((a, b, t, d) => BWLerp.EaseInOutElastic(a, b, t, 0f, -1f, d), (a, b, t, d) => BWLerp.EaseInOutElastic(a, b, t, 0f, -1f, d)),
    };

    /// <summary>
    /// The change is 8, so EaseInQuad's middle is 2 + 8 * 0.25 = 4. The exponential curves miss an
    /// end by design of their formula: EaseInExpo starts at 2 + 8 / 1024 = 2.0078125. EaseInBack
    /// first runs backwards, which puts its middle below the start.
    /// </summary>
    [Theory]
    // from 2 to 10 over 4: the value at t = 0, d/2 and d
    [InlineData("LinearTween", 2f, 6f, 10f)]
    [InlineData("EaseInQuad", 2f, 4f, 10f)]
    [InlineData("EaseOutQuad", 2f, 8f, 10f)]
    [InlineData("EaseInOutQuad", 2f, 6f, 10f)]
    [InlineData("EaseInOut", 2f, 6f, 10f)]
    [InlineData("EaseInCubic", 2f, 3f, 10f)]
    [InlineData("EaseOutCubic", 2f, 9f, 10f)]
    [InlineData("EaseInOutCubic", 2f, 6f, 10f)]
    [InlineData("EaseInQuart", 2f, 2.5f, 10f)]
    [InlineData("EaseOutQuart", 2f, 9.5f, 10f)]
    [InlineData("EaseInOutQuart", 2f, 6f, 10f)]
    [InlineData("EaseInQuint", 2f, 2.25f, 10f)]
    [InlineData("EaseOutQuint", 2f, 9.75f, 10f)]
    [InlineData("EaseInOutQuint", 2f, 6f, 10f)]
    [InlineData("EaseInSine", 2f, 4.343146f, 10f)]
    [InlineData("EaseOutSine", 2f, 7.656854f, 10f)]
    [InlineData("EaseInOutSine", 2f, 6f, 10f)]
    [InlineData("EaseInExpo", 2.0078125f, 2.25f, 10f)]
    [InlineData("EaseOutExpo", 2f, 9.75f, 9.9921875f)]
    [InlineData("EaseInOutExpo", 2.00390625f, 6f, 9.99609375f)]
    [InlineData("EaseInCirc", 2f, 3.071797f, 10f)]
    [InlineData("EaseOutCirc", 2f, 8.928203f, 10f)]
    [InlineData("EaseInOutCirc", 2f, 6f, 10f)]
    [InlineData("EaseInBack", 2f, 1.29842f, 10f)]
    [InlineData("EaseOutBack", 2f, 10.70158f, 10f)]
    [InlineData("EaseInOutBack", 2f, 6f, 10f)]
    [InlineData("EaseOutBounce", 2f, 8.125f, 10f)]
    [InlineData("EaseInBounce", 2f, 3.875f, 10f)]
    [InlineData("EaseInOutBounce", 2f, 6f, 10f)] // d/2 takes the second branch
    [InlineData("EaseInElastic", 2f, 1.875f, 10f)]
    [InlineData("EaseOutElastic", 2f, 10.125f, 10f)]
    [InlineData("EaseInOutElastic", 2f, 6f, 10f)]
    public void CurveValuesAtStartMiddleAndEnd(string name, float atStart, float atMiddle, float atEnd)
    {
        // A name that is not a key of the table throws here, so a mistyped row fails instead of
        // passing unnoticed.
        var f = curves[name].f;
        // The tolerance is well below the 0.0039 by which EaseInOutExpo misses its start, so a
        // curve that snapped to the exact end would fail.
        Assert.Equal(atStart, f(2f, 10f, 0f, 4f), 1e-4f);
        Assert.Equal(atMiddle, f(2f, 10f, 2f, 4f), 1e-4f);
        Assert.Equal(atEnd, f(2f, 10f, 4f, 4f), 1e-4f);
    }

    public static TheoryData<string> CurveNames() => new(curves.Keys);

    [Theory]
    [MemberData(nameof(CurveNames))]
    public void VectorFormEasesEachComponentLikeTheFloatForm(string name)
    {
        var (f, v) = curves[name];
        // The components change by 8, 4 and 0, so a vector form that used one component's change
        // for another, or moved one that should stand still, would show.
        var a = new Vector3(2f, -1f, 5f);
        var b = new Vector3(10f, 3f, 5f);
        // Times before, at and after d / 2 = 2 reach both halves of the in-out curves.
        foreach (var t in new[] { 0.3f, 1f, 2f, 3.7f })
        {
            var got = v(a, b, t, 4f);
            // elastic curves share one amplitude vector, so only their single-component motion matches the float form
            if (name.Contains("Elastic"))
            {
                var line = v(new Vector3(2f, 0f, 0f), new Vector3(10f, 0f, 0f), t, 4f);
                Assert.Equal(f(2f, 10f, t, 4f), line.X, 1e-4f);
                Assert.Equal((0f, 0f), (line.Y, line.Z));
                continue;
            }
            // There is no tolerance here: the vector form has to round as the float form does, so
            // rearranging the formula in only one of them can break this.
            Assert.Equal(f(a.X, b.X, t, 4f), got.X);
            Assert.Equal(f(a.Y, b.Y, t, 4f), got.Y);
            Assert.Equal(f(a.Z, b.Z, t, 4f), got.Z);
        }
    }

    [Fact]
    public void OnlyLinearClamps()
    {
        Assert.Equal(2f, BWLerp.LinearTween(2f, 10f, -1f, 4f));
        Assert.Equal(10f, BWLerp.LinearTween(2f, 10f, 9f, 4f));
        // Past the end the formula simply runs on: t / d = 2, so 2 + 8 * 2² = 34.
        Assert.Equal(34f, BWLerp.EaseInQuad(2f, 10f, 8f, 4f));
        // Before the start t / d = -1, so 2 + 8 * ((-1 - 1)³ + 1) = 2 - 56 = -54.
        Assert.Equal(-54f, BWLerp.EaseOutCubic(2f, 10f, -4f, 4f));
    }

    [Fact]
    public void ColourForms()
    {
        var from = new Color(0f, 0f, 0f, 1f);
        var to = new Color(1f, 1f, 1f, 0f);
        // EaseInCubic's colour form eases red, green and blue but keeps alpha at 1, even at the
        // end, where the target's alpha is 0. The other colour curves tried below ease alpha too.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), BWLerp.EaseInCubic(from, to, 1f, 1f));
        Assert.Equal(new Color(0.125f, 0.125f, 0.125f, 1f), BWLerp.EaseInCubic(from, to, 0.5f, 1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), BWLerp.LinearTween(from, to, 0.5f, 1f));
        Assert.Equal(to, BWLerp.LinearTween(from, to, 3f, 1f));
        Assert.Equal(new Color(0.875f, 0.875f, 0.875f, 0.125f), BWLerp.EaseOutCubic(from, to, 0.5f, 1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), BWLerp.EaseInOutCubic(from, to, 0.5f, 1f));
        // A quarter of the way tells EaseInOut's power: 2 * 0.25² = 0.125 is quadratic, where a
        // cubic would give 0.0625. The middle would be the same for both.
        Assert.Equal(new Color(0.125f, 0.125f, 0.125f, 0.875f), BWLerp.EaseInOut(from, to, 0.25f, 1f));
        // The exact round trip shows that the channels keep their order and are not rounded to
        // bytes.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), BWLerp.Color2Vector(BWLerp.Vector2Color(new Vector4(0.1f, 0.2f, 0.3f, 0.4f))));
    }

    /// <summary>
    /// Amplitude and period stand between t and d. Halfway, the swing is 10 * 2^-5 = 0.3125 and the
    /// phase makes the sine 8 / 10, so the curve is 0.25 away from its end: 2.25 going in, 9.75
    /// going out.
    /// </summary>
    [Fact]
    public void ElasticWithItsOwnAmplitudeAndPeriod()
    {
        // amplitude 10 ≥ change 8: the phase comes from asin(c / m); period 2
        Assert.Equal(2.25f, BWLerp.EaseInElastic(2f, 10f, 2f, 10f, 2f, 4f), 1e-4f);
        Assert.Equal(9.75f, BWLerp.EaseOutElastic(2f, 10f, 2f, 10f, 2f, 4f), 1e-4f);
        // At t = 3 the second half is itself halfway, and its swing is half as large: 10 - 0.125 =
        // 9.875.
        Assert.Equal(9.875f, BWLerp.EaseInOutElastic(2f, 10f, 3f, 10f, 2f, 4f), 1e-4f);
        var v = BWLerp.EaseOutElastic(new Vector3(2f, 0f, 0f), new Vector3(10f, 0f, 0f), 2f, 10f, 2f, 4f);
        Assert.Equal(9.75f, v.X, 1e-4f);
    }
}
