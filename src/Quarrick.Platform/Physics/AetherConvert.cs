using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Platform;

/// <summary>Conversions between our System.Numerics vectors and degrees and the solver's vectors and radians.</summary>
internal static class AetherConvert
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToN(this AVec v) => new(v.X, v.Y);

    /// <summary>An angle in radians brought into (−π, π].</summary>
    public static float WrapPi(float a)
    {
        a %= 2 * MathF.PI;
        if (a > MathF.PI) a -= 2 * MathF.PI;
        else if (a <= -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
