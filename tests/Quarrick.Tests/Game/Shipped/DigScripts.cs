using System.Numerics;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>The digs that solve the shipped levels, level by level: each stroke waits some physics steps, then the
/// finger drags through the board points given.</summary>
public static class DigScripts
{
    static Vector2 P(float x, float y) => new(x, y);

    public static readonly DigScript[] All =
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
        // the works: into the cave, where the bumper throws the miner onto the exit's ledge
        new(4001, 1500, new DigStroke(10, P(4, 18), P(12, 18))),
        // the miner walks over the trap door; the sand under it is dug and the door drops the miner to the gallery below
        new(4002, 1500, new DigStroke(60, P(12.5f, 37.5f), P(12.5f, 36))),
        // down the zigzag before the pit of the lose zone, to the gallery with the exit
        new(4003, 2000, new DigStroke(10, P(8, 46), P(15, 38), P(5, 28), P(20, 17))),
        // the box's pocket is dug open: the box drops on the see-saw's short arm, whose long arm lifts off the hole
        new(4004, 2500, new DigStroke(10, P(30, 52), P(15, 52))),
        // two trap doors, one under the other: each one's sand is dug and the miner drops through both to the exit
        new(4005, 2500, new DigStroke(60, P(12.5f, 57.5f), P(12.5f, 56)), new DigStroke(10, P(27.5f, 47.5f), P(27.5f, 46))),
        // insane: down a zigzag of shelves, through the gap at the far end of each
        new(1814, 3000, new DigStroke(10, P(7.5f, 63), P(30, 63), P(36, 56), P(37, 51), P(20, 49), P(8, 47.5f), P(5, 42), P(5, 37), P(20, 34), P(33, 32), P(36, 27), P(34, 20))),
        // insane: through the middle gaps, across the lower cave past the coin, and down to the exit on the left
        new(1815, 3000, new DigStroke(10, P(32.5f, 63), P(26, 61.5f), P(24, 57), P(22, 54), P(36, 49), P(27, 47), P(25, 43), P(22, 38), P(16, 33), P(15, 28), P(10, 22), P(7.5f, 20))),
    ];
}
