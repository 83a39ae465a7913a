/*
 * Checks that ConvexPieces joins the triangles of a dug sand cell into fewer convex polygons
 * without changing the area covered. Both tests cut a square with GameManager's cutter paths
 * through SandClipper, triangulate the remains with PolygonTriangulator and pass points and
 * triangles to ConvexPieces. The first looks closely at one round hole; the second digs many
 * random shapes and also compares a reused instance with fresh ones.
 */
using System.Numerics;
using Clipper2Lib;

namespace Quarrick.Tests.Game;

public class ConvexPiecesTests
{
    [Fact]
    public void PiecesAreConvexSmallAndCoverTheCellWithItsHole()
    {
        Path64 square = [new(0, 0), new(500, 0), new(500, 500), new(0, 500)];
        // Cutter paths are in hundredths of a board unit, so this is a disc of radius 100 around
        // (250, 250), wholly inside the square.
        var disc = GameManager.GetCutterTouchPath(new Vector2(2.5f, 2.5f), new Vector2(2.5f, 2.5f), 1);
        var shape = Assert.Single(SandClipper.Subtract(new SandShape(square), disc));
        // Triangles and pieces index into one list, the outline followed by the holes in order;
        // another order would make the indices name wrong corners.
        var points = shape.outline.Concat(shape.holes.SelectMany(h => h)).ToList();
        var tris = PolygonTriangulator.Triangulate(shape.outline, shape.holes);

        var pieces = ConvexPieces.FromTriangles(points, tris);

        // Every corner of the round hole is reflex for the sand, so each hole edge needs a piece of its own.
        Assert.InRange(pieces.Count, shape.holes[0].Count, shape.holes[0].Count + 2);
        // A square with one hole of h points has h + 4 triangles, so the bound above of h + 2
        // pieces means at least two joins.
        Assert.True(pieces.Count < tris.Length / 3);
        double total = 0;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Count, 3, ConvexPieces.MaxVertices);
            var ring = new Path64(piece.Select(i => points[i]));
            // A positive area means the piece runs counter-clockwise, which the sign of the turn
            // test below relies on.
            Assert.True(Clipper.Area(ring) > 0);
            for (int i = 0; i < ring.Count; i++)
            {
                Point64 a = ring[i], b = ring[(i + 1) % ring.Count], c = ring[(i + 2) % ring.Count];
                // The cross product of two successive edges is negative at a right turn; zero is
                // allowed, so corners may lie on a straight line.
                Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) >= 0, "convex");
            }
            // no piece reaches into the hole
            Assert.DoesNotContain(Clipper.Intersect([ring], [shape.holes[0]], FillRule.NonZero), p => Math.Abs(Clipper.Area(p)) > 1);
            total += Clipper.Area(ring);
        }
        // Corners are integers, so the areas are exact in a double and need no tolerance.
        Assert.Equal(Math.Abs(Clipper.Area(square)) - Math.Abs(Clipper.Area(shape.holes[0])), total);
    }

    /// <summary>Cells dug at random: the pieces are convex, small, fewer than the triangles, and cover the same area;
    /// one instance joining every cell in turn, big and small, gives each the pieces a fresh one gives.</summary>
    [Fact]
    public void PiecesOfDugShapesAreConvexAndCoverTheTriangles()
    {
        // The fixed seed makes each run dig the same shapes.
        var random = new Random(11);
        Path64 square = [new(0, 0), new(500, 0), new(500, 500), new(0, 500)];
        int shapes = 0, triangleCount = 0, pieceCount = 0;
        var reused = new ConvexPieces();
        for (int trial = 0; trial < 200; trial++)
        {
            var pieces = new List<SandShape> { new(new Path64(square)) };
            for (int k = 0; k < 6 && pieces.Count > 0; k++)
            {
                // Cuts start from −1 to 6 on a cell spanning 0 to 5, so some cross its edges and
                // others stay inside.
                var from = new Vector2((float)random.NextDouble() * 7 - 1, (float)random.NextDouble() * 7 - 1);
                var to = from + new Vector2((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
                var cutter = GameManager.GetCutterTouchPath(to, from, 0.3f + (float)random.NextDouble() * 2.5f);
                // A cut can split a piece, shrink it or remove it; the outer loop stops early once
                // nothing is left.
                pieces = pieces.SelectMany(p => SandClipper.Subtract(p, cutter)).ToList();
                foreach (var shape in pieces)
                {
                    var points = shape.outline.Concat(shape.holes.SelectMany(h => h)).ToList();
                    var tris = PolygonTriangulator.Triangulate(shape.outline, shape.holes);
                    double triangleArea = 0;
                    for (int t = 0; t < tris.Length; t += 3)
                        triangleArea += Clipper.Area([points[tris[t]], points[tris[t + 1]], points[tris[t + 2]]]);
                    double pieceArea = 0;
                    var fresh = ConvexPieces.FromTriangles(points, tris);
                    reused.Join(points, tris);
                    Assert.Equal(fresh.Count, reused.count);
                    // Pieces must match in order and index for index, so anything left over from
                    // the previous, perhaps larger, shape would show.
                    for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], reused[i].ToArray());
                    foreach (var piece in fresh)
                    {
                        Assert.InRange(piece.Count, 3, ConvexPieces.MaxVertices);
                        var ring = new Path64(piece.Select(i => points[i]));
                        for (int i = 0; i < ring.Count; i++)
                        {
                            Point64 a = ring[i], b = ring[(i + 1) % ring.Count], c = ring[(i + 2) % ring.Count];
                            Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) >= 0, "convex");
                        }
                        pieceArea += Clipper.Area(ring);
                        pieceCount++;
                    }
                    Assert.Equal(triangleArea, pieceArea, 6);
                    triangleCount += tris.Length / 3;
                    shapes++;
                }
            }
        }
        // Guards against a run whose cuts removed so much that hardly anything was checked.
        Assert.True(shapes > 500);
        Assert.True(pieceCount < triangleCount * 0.8, $"{pieceCount} pieces of {triangleCount} triangles");
    }
}
