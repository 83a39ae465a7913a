using System.Numerics;

namespace Quarrick;

/// <summary>The geometry of a curved rock wall: a band of the arc with bevelled front edges and open back, and
/// its collider outline (the outer arc forwards, then the inner arc back).</summary>
public static class ArcWallMesh
{
    /// <summary>Half the band's width on either side of the radius.</summary>
    public const float HalfWidth = 0.6f;
    /// <summary>The bevel takes this part of the band's width.</summary>
    public const float BevelFraction = 0.14f;
    public const float BackZ = 4.5f, BevelZ = -4.43f, FrontZ = -4.5f;
    /// <summary>Segments per radian of arc.</summary>
    public const float SegmentsPerRadian = 9f;
    /// <summary>A negative arc becomes this one.</summary>
    public const float SmallestArc = 0.05f;

    public static int Segments(float arcAngle) => (int)(Arc(arcAngle) * SegmentsPerRadian + 1);

    static float Arc(float arcAngle) => arcAngle < 0 ? SmallestArc : arcAngle;

    public readonly record struct Geometry(Vector3[] vertices, int[] triangles, Vector2[] outline);

    public static Geometry Build(float radius, float arcAngle)
    {
        float A = Arc(arcAngle);
        int n = Segments(arcAngle);
        float R = radius + HalfWidth, r = radius - HalfWidth;
        float b = BevelFraction * (R - r);
        float Rb = R - b, rb = r + b;

        var v = new List<Vector3>(10 * n + 26);
        var tri = new List<int>(30 * n + 36);
        void Cap(float theta)
        {
            v.Add(Q(R, theta, BackZ));
            v.Add(Q(r, theta, BackZ));
            v.Add(Q(r, theta, BevelZ));
            v.Add(Q(R, theta, BevelZ));
            v.Add(Q(Rb, theta, BevelZ));
            v.Add(Q(rb, theta, BevelZ));
            v.Add(Q(Rb, theta, FrontZ));
            v.Add(Q(rb, theta, FrontZ));
        }
        Cap(0);
        Cap(A);
        tri.AddRange([0, 1, 2, 0, 2, 3, 3, 4, 6, 4, 5, 7, 4, 7, 6, 5, 2, 7]);
        tri.AddRange([8, 10, 9, 8, 11, 10, 11, 14, 12, 12, 15, 13, 12, 14, 15, 13, 15, 10]);

        // five strips round the arc: outer side, outer bevel, front, inner bevel, inner side
        (float ρ1, float z1, float ρ2, float z2)[] strips =
        [
            (R, BackZ, R, BevelZ),
            (R, BevelZ, Rb, FrontZ),
            (Rb, FrontZ, rb, FrontZ),
            (rb, FrontZ, r, BevelZ),
            (r, BevelZ, r, BackZ),
        ];
        for (int s = 0; s < strips.Length; s++)
        {
            int first = 16 + 2 * (n + 1) * s;
            for (int k = 0; k <= n; k++)
            {
                float theta = A * k / n;
                v.Add(Q(strips[s].ρ1, theta, strips[s].z1));
                v.Add(Q(strips[s].ρ2, theta, strips[s].z2));
                if (k < n)
                {
                    int i = first + 2 * k;
                    tri.AddRange([i, i + 1, i + 2, i + 1, i + 3, i + 2]);
                }
            }
        }

        var outline = new Vector2[2 * n + 2];
        for (int k = 0; k <= n; k++)
        {
            float theta = A * k / n;
            outline[k] = new Vector2(R * MathF.Cos(theta), R * MathF.Sin(theta));
            outline[2 * n + 1 - k] = new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta));
        }
        return new Geometry(v.ToArray(), tri.ToArray(), outline);
    }

    static Vector3 Q(float rho, float theta, float z) => new(rho * MathF.Cos(theta), rho * MathF.Sin(theta), z);
}
