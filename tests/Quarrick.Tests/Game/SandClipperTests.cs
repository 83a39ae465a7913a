/*
 * Checks that subtracting a cutter path from a sand cell yields the right pieces, from simple cuts
 * with known results to a long random run compared with Clipper's own difference. Cutters come
 * from GameManager in board units, while shapes and paths use 100 path units to one board unit.
 * SandShape.area is in square board units, so a raw Clipper area is divided by 10,000 before the
 * two are compared.
 */
using System.Numerics;
using Clipper2Lib;

namespace Quarrick.Tests.Game;

public class SandClipperTests
{
    /// <summary>
    /// Takes path units, so a size of 500 is a cell 5 board units wide with area 25. The corners
    /// run counter-clockwise, as an outline must.
    /// </summary>
    static SandShape Square(long x0, long y0, long size) =>
        new([new(x0, y0), new(x0 + size, y0), new(x0 + size, y0 + size), new(x0, y0 + size)]);

    static Path64 Box(float x, float y, float w, float h) => GameManager.GetCutterBoxPath(new Vector2(x, y), new Vector2(w, h), 0);

    [Fact]
    public void TwoBarsAcrossACellLeaveThreePieces()
    {
        var shape = Square(0, 0, 500);
        // Two bars across the cell, joined into one cutter by a strip outside it.
        var cutter = Clipper.Union([Box(2.5f, 1.5f, 6, 0.5f), Box(2.5f, 3.5f, 6, 0.5f), Box(5.4f, 2.5f, 0.2f, 3)], FillRule.NonZero)[0];

        var pieces = SandClipper.Subtract(shape, cutter);

        Assert.Equal(3, pieces.Count);
        Assert.All(pieces, p => Assert.Empty(p.holes));
        Assert.All(pieces, p => Assert.True(p.area > 0));
        // The bars take y 1.25 … 1.75 and 3.25 … 3.75, leaving 6.25 + 7.5 + 6.25 = 20.
        Assert.Equal(25 - 2 * 5 * 0.5f, pieces.Sum(p => p.area), 3);
    }

    [Fact]
    public void CutterThatOnlyTouchesLeavesTheCellAsItWas()
    {
        var shape = Square(0, 0, 500);
        var pieces = SandClipper.Subtract(shape, Box(6, 2.5f, 2, 2)); // spans x 5 … 7: shares the right edge
        var piece = Assert.Single(pieces);
        Assert.Equal(shape.area, piece.area);
        Assert.Empty(piece.holes);
    }

    [Fact]
    public void CutterInsideTheCellLeavesAHole()
    {
        var shape = Square(0, 0, 500);
        // Equal end points make the touch path a disc instead of a capsule.
        var disc = GameManager.GetCutterTouchPath(new Vector2(2.5f, 2.5f), new Vector2(2.5f, 2.5f), 1);

        var piece = Assert.Single(SandClipper.Subtract(shape, disc));

        var hole = Assert.Single(piece.holes);
        Assert.True(Clipper.Area(piece.outline) > 0);
        Assert.True(Clipper.Area(hole) < 0);
        float discArea = (float)Math.Abs(Clipper.Area(disc)) / 10_000f;
        Assert.Equal(25 - discArea, piece.area, 3);

        // A second cut that opens the hole to the edge joins it to the outline.
        var opened = Assert.Single(SandClipper.Subtract(piece, Box(4, 2.5f, 3, 0.6f)));
        Assert.Empty(opened.holes);
    }

    [Fact]
    public void CellUnderACoveringCutterIsGone() =>
        Assert.Empty(SandClipper.Subtract(Square(0, 0, 500), Box(2.5f, 2.5f, 6, 6)));

    /// <summary>Cut after cut, mostly small discs and capsules inside and across the cell, so that holes open, join
    /// the outline and split pieces off: what is left is always exactly the sand minus the cutter, as outlines
    /// turning counter-clockwise with holes turning clockwise.</summary>
    [Fact]
    public void RandomCutsLeaveExactlyTheSandMinusTheCutter()
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(23);
        var shapes = new List<SandShape> { Square(0, 0, 500) };
        int holesSeen = 0, splits = 0;
        for (int round = 0; round < 200 && shapes.Count > 0; round++)
        {
            var from = new Vector2(random.NextSingle() * 6 - 0.5f, random.NextSingle() * 6 - 0.5f);
            // About a third of the cuts are discs; the others reach up to 1 unit along either
            // axis.
            var to = random.Next(3) == 0 ? from : from + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2;
            var cutter = GameManager.GetCutterTouchPath(to, from, 0.2f + random.NextSingle() * 0.6f);
            var next = new List<SandShape>();
            foreach (var shape in shapes)
            {
                var pieces = SandClipper.Subtract(shape, cutter);
                var sand = new Paths64();
                shape.AddPathsTo(sand);
                // Even-odd filling leaves holes empty whichever way they turn, so it cannot notice
                // a wrong direction; the signed areas below check that separately.
                var expected = Clipper.BooleanOp(ClipType.Difference, sand, [cutter], FillRule.EvenOdd);
                var left = new Paths64();
                foreach (var piece in pieces)
                {
                    Assert.True(Clipper.Area(piece.outline) > 0, $"round {round}: an outline turns clockwise");
                    Assert.All(piece.holes, h => Assert.True(Clipper.Area(h) < 0, $"round {round}: a hole turns counter-clockwise"));
                    piece.AddPathsTo(left);
                    holesSeen += piece.holes.Count;
                }
                var mismatch = Clipper.BooleanOp(ClipType.Xor, expected, left, FillRule.EvenOdd);
                // Absolute areas are summed so that differences of opposite turning cannot cancel
                // out to zero.
                Assert.True(mismatch.Sum(p => Math.Abs(Clipper.Area(p))) == 0, $"round {round}: the pieces differ from the sand minus the cutter");
                if (pieces.Count > 1) splits++;
                next.AddRange(pieces);
            }
            // The pieces become the next round's sand, so later cuts meet shapes that already have
            // holes.
            shapes = next;
        }
        // Guards the test itself: without a hole and a split along the way, the run would pass
        // without having tried those cases.
        Assert.True(holesSeen > 0 && splits > 0, $"the cuts made {holesSeen} holes and {splits} splits");
    }
}
