namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the quarry.</summary>
    public static readonly DigScript[] Quarry =
    [
        // one straight tunnel down to the exit
        new(1046, 1500, new DigStroke(10, P(7.5f, 61), P(32.5f, 20))),
        // over the shelf, through its gap, back under it and on to the exit
        new(1047, 3000, new DigStroke(10, P(7.5f, 61), P(33, 46), P(37, 39), P(22, 30), P(32.5f, 19))),
        // down the side and under the rock bar
        new(1048, 2000, new DigStroke(10, P(32.5f, 61), P(38, 50), P(20, 30), P(7.5f, 19))),
        // two miners, one tunnel each, meeting under the pillar
        new(1049, 2000, new DigStroke(10, P(5, 36), P(14, 24), P(19, 20)), new DigStroke(5, P(35, 36), P(26, 24), P(21, 20))),
        // along the top of the shelf, down its gap, and all the way back
        new(1050, 3000, new DigStroke(10, P(7.5f, 61), P(29, 59), P(37, 50), P(34, 45), P(7.5f, 19))),
        // into the cave (a safe fall) and out through its floor
        new(1051, 2000, new DigStroke(10, P(7.5f, 61), P(20, 42), P(24, 31), P(32.5f, 20))),
        // to the foot of the ladder, and from its top to the exit
        new(1052, 2000, new DigStroke(10, P(7.5f, 27), P(21, 13)), new DigStroke(0, P(23, 44), P(33, 44))),
        // the miner pushes the box to the end of the gallery; the tunnel goes down past it
        new(1053, 2500, new DigStroke(10, P(31, 34), P(38, 28), P(32.5f, 20))),
        // to the top of the ladder, and from its foot to the exit
        new(1054, 2500, new DigStroke(10, P(30, 62), P(14, 62)), new DigStroke(0, P(12, 19), P(4, 20))),
        // to the ladder, up past the rock, and across to the exit
        new(1055, 2500, new DigStroke(10, P(5, 22), P(11, 13)), new DigStroke(0, P(14, 58), P(33, 54))),
        // the box goes first down the hole at the end of the gallery; the long way back follows
        new(1056, 3000, new DigStroke(10, P(36, 49), P(38, 43), P(20, 30), P(7.5f, 19))),
        // two miners through the cave: one falls in, the other walks down to it
        new(1057, 3000, new DigStroke(10, P(7.5f, 61), P(20, 42), P(24, 31), P(32.5f, 20)), new DigStroke(5, P(32.5f, 61), P(36, 55), P(24, 41))),
    ];
}
