/*
 * Checks CameraFit.Fit, which turns a camera aspect, screen ratio and cell count into a rule name,
 * a height y, a depth z and a capped aspect. Expected positions are worked out from Distance with
 * the constants of each screen shape, and a second test isolates the lift that ladders add by
 * comparing two fits that differ only in the ladder count.
 */
namespace Quarrick.Tests.Game;

public class CameraFitTests
{
    const float Fov = 60, Tilt = 0.5f, FieldWidth = 40;

    /// <summary>Distance at which the field fits across at the given zoom.</summary>
    static float Distance(float aspect, float cells) =>
        FieldWidth / aspect / (2f * MathF.Tan(Fov * 0.5f * 0.017453292f * 8f / cells));

    /// <summary>
    /// Fewer cells widen the angle in Distance and bring the camera closer: at aspect 0.5625, 8
    /// cells give about 61.6 and 6.5 cells about 47.3.
    /// </summary>
    public static TheoryData<string, float, float, float, string, float, float> Screens()
    {
        // The tablet's distance uses 0.5625, not its own 0.75, because the fit caps the aspect
        // there; the cave row's height term still uses the uncapped 0.75.
        float tablet = Distance(0.5625f, 8), phone = Distance(0.5625f, 8), tall = Distance(0.46f, 8);
        float tablet65 = Distance(0.5625f, 6.5f), tall65 = Distance(0.46f, 6.5f);
        return new()
        {
            // name, screen ratio, camera aspect, cells, shape, y, z
            { "tablet 3:4", 0.75f, 0.75f, 8, "iPad width", tablet * 1.5f / 2.25f + 7, -10 - tablet },
            { "tablet 3:4 cave", 0.75f, 0.75f, 6.5f, "iPad width", 0.75f * 5.5f - 8 + tablet65 * 1.5f / 2.25f, -10 - tablet65 },
            { "phone 9:16", 0.5625f, 0.5625f, 8, "iPhone 6", phone * 1.5f / 2.25f + 4, -8 - phone },
            { "tall 9:19.5", 0.46f, 0.46f, 8, "iPhone X", tall * 1.5f / 3.25f + 14, -tall },
            { "tall 9:19.5 cave", 0.46f, 0.46f, 6.5f, "iPhone X", 0.46f * 5.5f - 8 + tall65 * 1.5f / 3.25f + 14, -tall65 },
        };
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenShapeHasItsRule(string name, float ratio, float aspect, float cells, string shape, float y, float z)
    {
        var fit = CameraFit.Fit(aspect, ratio, Fov, Tilt, FieldWidth, cells, 0);
        Assert.Equal(shape, fit.shape);
        Assert.True(Math.Abs(y - fit.y) < 1e-3f, $"{name}: y {fit.y}, wanted {y}");
        Assert.True(Math.Abs(z - fit.z) < 1e-3f, $"{name}: z {fit.z}, wanted {z}");
        Assert.Equal(MathF.Min(aspect, 0.5625f), fit.aspect);
    }

    /// <summary>
    /// The lift is a single step at four ladders, not an amount per ladder: six raise the fit by
    /// the same 6.75 as four.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(4, 6.75f)]
    [InlineData(6, 6.75f)]
    public void DollHouseWithFourLaddersRaisesTheFit(int ladders, float lift)
    {
        var plain = CameraFit.Fit(0.5625f, 0.5625f, Fov, Tilt, FieldWidth, 6.5f, 0);
        var fit = CameraFit.Fit(0.5625f, 0.5625f, Fov, Tilt, FieldWidth, 6.5f, ladders);
        Assert.Equal(plain.y + lift, fit.y, 4);
    }
}
