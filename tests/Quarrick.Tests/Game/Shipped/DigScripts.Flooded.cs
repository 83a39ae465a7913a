namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the flooded galleries.</summary>
    public static readonly DigScript[] Flooded =
    [
        // the way down leaves the gallery before its pool
        new(1070, 2500, new DigStroke(10, P(12, 60), P(22, 40), P(32.5f, 20))),
        // down beside the lava cave and under it
        new(1071, 3000, new DigStroke(10, P(37, 60), P(31, 50), P(37, 40), P(30, 28), P(5, 21))),
        // two miners, a way down each before the pool between them
        new(1072, 2500, new DigStroke(10, P(8, 40), P(14, 30), P(18, 21)), new DigStroke(5, P(32, 40), P(26, 30), P(22, 21))),
        // along under the water hole, whose drops follow, then down the far side past the lava
        new(1073, 3500, new DigStroke(10, P(5, 55), P(22, 58), P(35, 50), P(28, 41), P(38, 31), P(35, 21))),
        // down the near side in switchbacks, far from the lava ball's shelf, then under it
        new(1074, 3500, new DigStroke(10, P(5, 60), P(15, 52), P(3, 44), P(15, 36), P(35, 21))),
        // over the pool and down its far side in switchbacks
        new(1075, 3000, new DigStroke(10, P(35, 60), P(20, 50), P(8, 45), P(12, 37), P(5, 29), P(8, 23))),
        // a stair down between the pools, past the coin
        new(1076, 4000, new DigStroke(10, P(20, 65), P(26, 59), P(14, 51), P(26, 43), P(14, 35), P(24, 27), P(20, 21))),
        // two miners round the lava, meeting under it between the water pools
        new(1077, 3000, new DigStroke(10, P(8, 60), P(14, 53), P(6, 46), P(12, 38), P(4, 30), P(18, 21)), new DigStroke(5, P(32, 60), P(26, 53), P(34, 46), P(28, 38), P(36, 30), P(22, 21))),
        // to the gallery's end past the coin, down beside the pool's far wall and back under it
        new(1078, 3500, new DigStroke(10, P(32, 60), P(38, 52), P(32, 44), P(38, 36), P(31, 29), P(18, 25), P(5, 21))),
        // through the water hole and down its side, clear of the lava
        new(1079, 3500, new DigStroke(10, P(35, 65), P(24, 56), P(12, 52), P(6, 44), P(12, 36), P(18, 28), P(35, 21))),
        // the box goes into the pool and the miners over it; the way down passes the coin and the lava's end
        new(1080, 3500, new DigStroke(10, P(32, 60), P(38, 52), P(32, 44), P(38, 36), P(32, 28), P(36, 21))),
        // two ways join above the pool's current; down past the coin between the lava pools
        new(1081, 4000, new DigStroke(10, P(5, 65), P(12, 60), P(4, 54), P(10, 48), P(4, 40), P(20, 34), P(20, 32)), new DigStroke(5, P(35, 55), P(39, 49), P(31, 43), P(38, 37), P(20, 34))),
    ];
}
