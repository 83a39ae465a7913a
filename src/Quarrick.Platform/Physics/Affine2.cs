using System.Numerics;

namespace Quarrick.Platform;

/// <summary>A 2-D affine map (x' = a·x + c·y + tx, y' = b·x + d·y + ty): the plane part of a transform's
/// world matrix, used to bring collider geometry into the frame of the body that carries it.</summary>
internal readonly struct Affine2
{
    public readonly float a, b, c, d, tx, ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty;
    }

    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>The xy part of a row-vector world matrix (local z taken as 0).</summary>
    public static Affine2 From(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public static Affine2 Rigid(Vector2 position, float angle)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        return new Affine2(cs, sn, -sn, cs, position.X, position.Y);
    }

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);
    public Vector2 ApplyVector(Vector2 v) => new(a * v.X + c * v.Y, b * v.X + d * v.Y);

    public Vector2 translation => new(tx, ty);
    /// <summary>The direction the local x axis points to, in radians.</summary>
    public float angle => MathF.Atan2(b, a);
    public float determinant => a * d - b * c;
    /// <summary>The larger stretch of the two local axes: how a local circle's radius scales.</summary>
    public float maxScale => MathF.Max(MathF.Sqrt(a * a + b * b), MathF.Sqrt(c * c + d * d));

    /// <summary>This map followed by <paramref name="then"/>.</summary>
    public Affine2 Then(in Affine2 then) => new(
        then.a * a + then.c * b, then.b * a + then.d * b,
        then.a * c + then.c * d, then.b * c + then.d * d,
        then.a * tx + then.c * ty + then.tx, then.b * tx + then.d * ty + then.ty);

    /// <summary>The inverse of a rigid frame (rotation and translation only).</summary>
    public static Affine2 InverseRigid(Vector2 position, float angle)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        // R^T (p − t)
        return new Affine2(cs, -sn, sn, cs,
            -(cs * position.X + sn * position.Y), -(-sn * position.X + cs * position.Y));
    }

    /// <summary>Equal within rounding: the linear part to 1e-5, the translation to 1e-4 units (recomputing a
    /// relative frame far from the origin rounds at about that size).</summary>
    public bool ApproxEquals(in Affine2 o) =>
        MathF.Abs(a - o.a) <= 1e-5f && MathF.Abs(b - o.b) <= 1e-5f && MathF.Abs(c - o.c) <= 1e-5f &&
        MathF.Abs(d - o.d) <= 1e-5f && MathF.Abs(tx - o.tx) <= 1e-4f && MathF.Abs(ty - o.ty) <= 1e-4f;
}
