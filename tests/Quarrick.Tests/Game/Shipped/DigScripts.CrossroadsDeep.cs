namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the crossroads' later levels.</summary>
    public static readonly DigScript[] CrossroadsDeep =
    [
        // the shaft under the diamond stone, which drops onto the ice in the way down and breaks with it; then the
        // gallery to the hole the ice left and a stair down, clear of the lava under the hole
        new(1088, 2500, new DigStroke(10, P(27.5f, 58), P(27.5f, 52)),
            new DigStroke(60, P(3, 62), P(22, 62), P(27.5f, 52), P(27.5f, 42), P(15, 42), P(15, 32), P(9, 32), P(9, 21), P(3, 21))),
        // left to the jackhammer first, then right to the ladder and down it; from its foot into the pit, where the
        // bumper throws the miner onto the ledge; it drills through the rock in the ledge's floor and drops to the exit
        new(1089, 2500, new DigStroke(10, P(21, 62), P(2, 62), P(38, 62)), new DigStroke(0, P(38, 28), P(29, 28), P(29, 31), P(38, 31)),
            new DigStroke(0, P(8, 28), P(2, 28))),
        // a chute from under the bomb down to the lava beside the rock (straight down it falls into the water and
        // stays cold); it burns there and goes off, breaking the rock; only then the miner's way, down the side
        // of the crater into the rock's hole and on down to the exit
        new(1090, 2500, new DigStroke(10, P(33, 60), P(30, 56), P(22, 42)),
            new DigStroke(250, P(3, 62), P(10, 62), P(10, 52), P(14, 51), P(17, 42)),
            new DigStroke(0, P(17, 33), P(29, 31), P(29, 21), P(37, 21), P(37, 13))),
        // two miners: the upper gallery, then the sand under the trap door and the middle gallery to the rock; the
        // first miner through takes the jackhammer and drills the rock, the other follows; down beside the pool
        new(1091, 2500, new DigStroke(10, P(3, 62), P(37, 62)), new DigStroke(0, P(32.5f, 57.5f), P(32.5f, 52), P(3, 52)),
            new DigStroke(0, P(7.5f, 43), P(12, 38), P(5, 30), P(12, 22), P(30, 22), P(30, 13), P(36, 13))),
        // the bomb drops onto the rock over the ladder's shaft and goes off on the hit; after it, one stair down
        // past all three miners to the foot of the ladder, up which they climb to the exit
        new(1092, 3000, new DigStroke(10, P(32.5f, 67), P(32.5f, 57)),
            new DigStroke(100, P(3, 47), P(20, 47), P(20, 39), P(24, 39), P(24, 32), P(9, 32), P(9, 22), P(3, 22), P(20, 22), P(24, 18), P(31, 18))),
        // two miners pass each other in the gallery, each taking the tool on the other's side; the shaft for the one
        // with the pickaxe is dug once the other has passed over it with the jackhammer; one drills the floor, the
        // other picks the wall below; one stair down beside the lava
        new(1093, 3000, new DigStroke(10, P(3, 62), P(37, 62)), new DigStroke(150, P(7.5f, 60), P(7.5f, 52), P(3, 52), P(27, 52)),
            new DigStroke(0, P(32.5f, 54), P(32.5f, 52), P(26, 52), P(36, 52), P(36, 42), P(22, 42), P(22, 32), P(27, 32), P(27, 22), P(22, 22), P(22, 13), P(26, 13))),
    ];
}
