/*
 * These tests check triangulated sand shapes by area and by turning direction instead of comparing
 * exact triangles, so the triangulator may split a shape as it likes. Measure turns the index list
 * back into points and sums the signed areas. Fixed shapes come first, with results worked out by
 * hand. The last test digs cells with the game's own cutter and clipper, and compares each piece
 * with the area Clipper computes for it.
 */
using System.Numerics;
using Clipper2Lib;

namespace Quarrick.Tests.Game;

public class PolygonTriangulatorTests
{
    static readonly Path64 square = [new(0, 0), new(500, 0), new(500, 500), new(0, 500)];

    /// <summary>Sum of the triangles' areas, and whether every one turns counter-clockwise.</summary>
    static (double area, bool allCounterClockwise) Measure(Path64 outline, IReadOnlyList<Path64> holes, int[] tris)
    {
        // Indices count through the outline first and then through each hole in list order; the
        // triangulator has to number its points the same way.
        var pts = outline.Concat(holes.SelectMany(h => h)).ToArray();
        double sum = 0;
        bool ccw = true;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Point64 a = pts[tris[t]], b = pts[tris[t + 1]], c = pts[tris[t + 2]];
            // The cross product is twice the signed area and positive for a counter-clockwise
            // triangle. A flat triangle gives 0 and passes.
            double cross = (double)(b.X - a.X) * (c.Y - a.Y) - (double)(b.Y - a.Y) * (c.X - a.X);
            if (cross < 0) ccw = false;
            sum += cross / 2;
        }
        return (sum, ccw);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SquareOfEitherOrientationGivesTwoTriangles(bool clockwise)
    {
        // The copy keeps Reverse from changing the square that all tests share.
        var outline = new Path64(square);
        if (clockwise) outline.Reverse();
        var tris = PolygonTriangulator.Triangulate(outline, []);
        Assert.Equal(6, tris.Length);
        Assert.Equal((250_000.0, true), Measure(outline, [], tris));
    }

    [Fact]
    public void HolesAreLeftOpen()
    {
        Path64 hole = [new(200, 200), new(300, 200), new(300, 300), new(200, 300)];
        Path64 touching = [new(500, 250), new(400, 300), new(400, 200)]; // meets the outline at one point
        var tris = PolygonTriangulator.Triangulate(square, [hole, touching]);
        var (area, ccw) = Measure(square, [hole, touching], tris);
        Assert.True(ccw);
        // The square hole takes 100 × 100 = 10,000, and the triangle takes 100 × 100 / 2 = 5,000,
        // which leaves 235,000.
        Assert.Equal(250_000.0 - 10_000 - 5_000, area);
    }

    /// <summary>Many cells dug at random, each piece triangulated: the triangles cover exactly the piece's
    /// area, all facing one way. The clipper rounds intersections to whole units, which now and then leaves an
    /// outline crossing itself by a fraction of a unit; there the triangles may overlap a little.</summary>
    [Fact]
    public void TrianglesCoverEveryDugShape()
    {
        // The fixed seed makes every run dig the same shapes.
        var random = new Random(7);
        int shapes = 0, inexact = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            var pieces = new List<SandShape> { new(new Path64(square)) };
            for (int k = 0; k < 8 && pieces.Count > 0; k++)
            {
                float r = random.Next(3) == 0 ? 0.2f + (float)random.NextDouble() * 0.6f : 0.5f + (float)random.NextDouble() * 2.5f;
                var from = new Vector2((float)random.NextDouble() * 7 - 1, (float)random.NextDouble() * 7 - 1);
                // Half of the cuts stay in one spot, and the others are strokes of up to 1 along
                // each axis.
                var to = random.Next(2) == 0 ? from : from + new Vector2((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
                var cutter = GameManager.GetCutterTouchPath(to, from, r);
                // One cut is applied to every remaining piece and may split it, or remove it
                // altogether.
                pieces = pieces.SelectMany(p => SandClipper.Subtract(p, cutter)).ToList();
                foreach (var p in pieces)
                {
                    var tris = PolygonTriangulator.Triangulate(p.outline, p.holes);
                    var (area, ccw) = Measure(p.outline, p.holes, tris);
                    // Absolute values make the sum independent of the direction in which outlines
                    // and holes run.
                    double want = Math.Abs(Clipper.Area(p.outline)) - p.holes.Sum(h => Math.Abs(Clipper.Area(h)));
                    Assert.True(ccw, $"trial {trial}: a triangle faces the other way");
                    if (Math.Abs(area - want) > 1e-6)
                    {
                        inexact++;
                        // An inexact result may be up to 5% too large but never too small, so a
                        // gap in the cover still fails.
                        Assert.InRange(area, want, want * 1.05);
                    }
                    shapes++;
                }
            }
        }
        // There are at most 400 × 8 = 3,200 cuts, so this also demands that cells often break into
        // several pieces.
        Assert.True(shapes > 4000);
        // One shape in 500 may be inexact, rounded down: 4,600 shapes would allow 9.
        Assert.True(inexact <= shapes / 500, $"{inexact} of {shapes} shapes not covered exactly");
    }
}
