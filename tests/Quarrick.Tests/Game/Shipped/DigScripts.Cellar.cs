namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the powder cellar.</summary>
    public static readonly DigScript[] Cellar =
    [
        // along the ledge: the miner pushes the bomb off its end, the bomb rolls down the slope and blows the wall
        // open, and the miner follows it down and out
        new(1058, 2000, new DigStroke(10, P(3, 58), P(10, 58), P(28, 45), P(38, 45))),
        // along the top over the pickaxe, down the gap at its end, and back along the gallery to the rock in the way
        new(1059, 2000, new DigStroke(10, P(11, 62.5f), P(37, 62.5f), P(37.5f, 53), P(4, 52.5f))),
        // along the top over the jackhammer to the rock in the floor, which the miner drills through; then the
        // gallery under it to the exit
        new(1060, 2000, new DigStroke(10, P(4, 57.5f), P(30, 57.5f)), new DigStroke(0, P(27.5f, 48), P(3, 48))),
        // the gold stone drops into a short shaft and breaks; the long slope down to the exit runs through its coins
        new(1061, 3000, new DigStroke(10, P(17.5f, 66), P(17.5f, 62)), new DigStroke(60, P(4, 67), P(36, 53))),
        // a shaft under the gold stone, which drops onto the ice and breaks with it; then the way down past its coins
        new(1062, 2000, new DigStroke(10, P(27.5f, 56), P(27.5f, 52)), new DigStroke(30, P(4, 61), P(12, 61), P(20, 47), P(36, 47))),
        // the pushed bomb rolls down against the second one; the second one's blast opens the rock over the gallery below
        new(1063, 2500, new DigStroke(10, P(3, 67.5f), P(12, 67.5f), P(22, 54), P(36, 54))),
        // over the pickaxe, down into the gallery with the coins, and through the rock wall to the exit
        new(1064, 2000, new DigStroke(10, P(3, 67.5f), P(14, 67.5f), P(17, 57.5f), P(37, 57.5f))),
        // over the jackhammer to the rock in the floor; below, the bomb rolls down ahead of the miner to the wall
        new(1065, 2500, new DigStroke(10, P(3, 62.5f), P(20, 62.5f)), new DigStroke(0, P(16, 52.5f), P(22, 52.5f), P(30, 48), P(38, 48))),
        // two miners, one tunnel: the left one picks through the wall, the right one drills through the floor; both
        // go on along the gallery below
        new(1066, 2500, new DigStroke(10, P(3, 62.5f), P(37, 62.5f)), new DigStroke(0, P(27.5f, 52.5f), P(3, 52.5f))),
        // the bomb drops onto the rock and goes off on the hit; once it has, the way down past the coins
        new(1067, 2000, new DigStroke(10, P(19, 65), P(26, 65), P(22.5f, 52)), new DigStroke(150, P(3, 62.5f), P(6, 62.5f), P(16, 48), P(37, 48))),
        // the gold stone onto the ice, the bomb onto the rock, and only then the gallery
        new(1068, 2000, new DigStroke(10, P(8, 63), P(17, 63), P(12.5f, 56), P(12.5f, 52)), new DigStroke(10, P(24, 65), P(31, 65), P(27.5f, 52)),
            new DigStroke(150, P(3, 47.5f), P(37, 47.5f))),
        // out along the top with the pickaxe through the wall to the jackhammer and the gold, back to the rock in the
        // floor, and along the gallery below to the exit
        new(1069, 3000, new DigStroke(10, P(3, 62.5f), P(37, 62.5f)), new DigStroke(0, P(10, 52.5f), P(37, 52.5f))),
    ];
}
