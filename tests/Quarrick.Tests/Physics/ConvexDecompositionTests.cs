/*
 * Tests the splitting of a polygon outline into convex pieces by properties instead of exact
 * output, so a different but valid split still passes. Fixed shapes in both orientations and
 * seeded random outlines go through Decompose, and AssertValidSplit then judges the pieces by area
 * and by sampled points. The sampling sets two separate answers against each other: edge-side
 * tests on the pieces and ray crossings on the outline. Further tests bound the piece count of a
 * simple shape and expect no pieces from outlines without area.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class ConvexDecompositionTests
{
    /// <summary>Checks that the pieces are convex, counter-clockwise and small, cover the outline's area, and
    /// that sample points inside the outline lie in exactly one piece and points outside in none.</summary>
    static void AssertValidSplit(Vector2[] outline, List<Vector2[]> pieces, int seed = 0)
    {
        Assert.NotEmpty(pieces);
        double pieceArea = 0;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length, 3, ConvexDecomposition.MaxVertices);
            for (int i = 0; i < piece.Length; i++)
            {
                Vector2 a = piece[i], b = piece[(i + 1) % piece.Length], c = piece[(i + 2) % piece.Length];
                float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                // Collinear neighbours give a cross product of 0, which is allowed; the small
                // negative margin leaves room for float rounding.
                Assert.True(cross >= -1e-4f, $"piece turns right at {b}");
            }
            pieceArea += ConvexDecomposition.SignedArea(piece);
        }
        double area = Math.Abs(ConvexDecomposition.SignedArea(outline));
        // Signed areas are summed, so a clockwise piece would subtract. The margin is 0.001 up to
        // area 1 and a thousandth of the area above that.
        Assert.True(Math.Abs(pieceArea - area) < 1e-3 * Math.Max(1, area), $"pieces cover {pieceArea}, outline {area}");

        var random = new Random(seed);
        Vector2 min = outline.Aggregate(Vector2.Min), max = outline.Aggregate(Vector2.Max);
        for (int k = 0; k < 400; k++)
        {
            var p = new Vector2(Lerp(min.X, max.X, random.NextSingle()), Lerp(min.Y, max.Y, random.NextSingle()));
            // This close to the outline, rounding could make the two inside tests disagree.
            if (DistanceToOutline(outline, p) < 1e-3f) continue;
            int inside = pieces.Count(piece => InsideConvex(piece, p));
            // Exactly one, because an overlap and a gap of equal size would cancel out in the area
            // sum.
            Assert.Equal(InsideOutline(outline, p) ? 1 : 0, inside);
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static bool InsideConvex(Vector2[] piece, Vector2 p)
    {
        for (int i = 0; i < piece.Length; i++)
        {
            Vector2 a = piece[i], b = piece[(i + 1) % piece.Length];
            // On a counter-clockwise piece a negative cross product puts p to the right of the
            // edge, so outside; a point on the edge counts as inside.
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    internal static bool InsideOutline(Vector2[] outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[i], b = outline[j];
            // Flips at each edge crossed by a ray going right from p. The one-sided height test
            // keeps the parity right when a vertex lies at p's height, and skips horizontal edges,
            // which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    internal static float DistanceToOutline(Vector2[] outline, Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length], e = b - a;
            // A repeated point, such as (2, 0) in Shapes, makes an edge of length zero; without
            // the guard 0 / 0 would turn best into NaN.
            float u = e.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + e * u));
        }
        return best;
    }

    /// <summary>A random star-shaped (so simple) outline, many of them concave.</summary>
    internal static Vector2[] RandomStar(Random random, int corners, Vector2 centre, float size)
    {
        var points = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            // The jitter stays below 0.3 of a slot, so the angles keep rising and the outline
            // cannot cross itself: with 5 corners, neighbours are 50.4 to 93.6 degrees apart.
            float angle = (i + 0.3f * random.NextSingle()) * MathF.Tau / corners;
            float r = size * (0.3f + 0.7f * random.NextSingle());
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    public static TheoryData<string, Vector2[]> Shapes() => new()
    {
        { "U", new Vector2[] { new(-3, 0), new(3, 0), new(3, 5), new(2, 5), new(2, 1), new(-2, 1), new(-2, 5), new(-3, 5) } },
        { "comb", new Vector2[] { new(0, 0), new(9, 0), new(9, 4), new(8, 4), new(8, 1), new(7, 1), new(7, 4), new(6, 4), new(6, 1), new(5, 1),
            new(5, 4), new(4, 4), new(4, 1), new(3, 1), new(3, 4), new(2, 4), new(2, 1), new(1, 1), new(1, 4), new(0, 4) } },
        { "spiral", new Vector2[] { new(0, 0), new(6, 0), new(6, 6), new(1, 6), new(1, 2), new(4, 2), new(4, 4), new(3, 4), new(3, 3),
            new(2, 3), new(2, 5), new(5, 5), new(5, 1), new(0, 1) } },
        { "collinear and repeated points", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(2, 0), new(3, 0), new(3, 1), new(3, 2),
            new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2), new(0, 1) } },
        { "square with a round bite", BittenCell() },
        { "convex 20-gon", Enumerable.Range(0, 20).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 20), MathF.Sin(i * MathF.Tau / 20)) * 4).ToArray() },
    };

    /// <summary>A 5 × 5 cell with a half disc dug out of its top edge (points rounded to 0.01, as digging leaves them).</summary>
    static Vector2[] BittenCell()
    {
        var points = new List<Vector2> { new(0, 0), new(5, 0), new(5, 5), new(4, 5) };
        for (int i = 1; i < 17; i++)
        {
            // Goes from the right end of the bite to the left, which keeps the outline
            // counter-clockwise; i = 1 gives (3.97, 4.72).
            float a = MathF.PI * i / 17;
            var p = new Vector2(2.5f, 5) + new Vector2(MathF.Cos(a) * 1.5f, -MathF.Sin(a) * 1.5f);
            points.Add(new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));
        }
        points.Add(new Vector2(1, 5));
        points.Add(new Vector2(0, 5));
        return points.ToArray();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesSplitIntoValidPiecesInBothOrientations(string name, Vector2[] outline)
    {
        _ = name;
        AssertValidSplit(outline, ConvexDecomposition.Decompose(outline));
        var reversed = outline.Reverse().ToArray();
        AssertValidSplit(reversed, ConvexDecomposition.Decompose(reversed));
    }

    [Fact]
    public void RandomOutlinesSplitIntoValidPieces()
    {
        var random = new Random(7);
        for (int k = 0; k < 60; k++)
        {
            var outline = RandomStar(random, 5 + random.Next(40), new Vector2(20, 40), 1 + 10 * random.NextSingle());
            // RandomStar runs counter-clockwise, so this makes about half the outlines clockwise.
            if (random.Next(2) == 0) Array.Reverse(outline);
            AssertValidSplit(outline, ConvexDecomposition.Decompose(outline), k);
        }
    }

    /// <summary>
    /// Takes the first row of Shapes, so the U has to stay first there.
    /// </summary>
    [Fact]
    public void AFewPiecesForASimpleConcaveShape()
    {
        // the U needs three convex pieces; the merge must not leave it as six triangles
        var pieces = ConvexDecomposition.Decompose((Vector2[])Shapes().First()[1]);
        Assert.InRange(pieces.Count, 3, 4);
    }

    /// <summary>
    /// Kind 3 falls to the default arm: enough points for a polygon, but no area.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void DegenerateOutlinesGiveNoPieces(int kind)
    {
        Vector2[] outline = kind switch
        {
            0 => Array.Empty<Vector2>(),
            2 => new Vector2[] { new(0, 0), new(1, 1) },
            _ => new Vector2[] { new(0, 0), new(1, 1), new(2, 2), new(3, 3) }, // all on one line
        };
        Assert.Empty(ConvexDecomposition.Decompose(outline));
    }
}
