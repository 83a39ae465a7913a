namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the crossroads.</summary>
    public static readonly DigScript[] Crossroads =
    [
        // into the cave past the pickaxe; the bumper throws the miner onto the ledge, where it picks the rock before the exit
        new(1082, 1500, new DigStroke(10, P(36, 38), P(28, 38))),
        // down to the pool's bank and along over it: the miner crosses on the board floating in the pool (without it, it drowns)
        new(1083, 2000, new DigStroke(10, P(4, 52), P(9, 48), P(31, 48), P(35, 50), P(37, 54))),
        // the water hole is opened onto the board first; the gallery then drops the board, wet, onto the lava, where the drops keep
        // putting its fire out while the miner crosses on it (dug the other way round, the board burns away before the miner comes)
        new(1084, 2500, new DigStroke(10, P(20, 62), P(20, 53)), new DigStroke(10, P(4, 47.5f), P(31, 47.5f), P(35, 50), P(37, 54))),
        // a shaft from the stone ball's pocket down to the ice in the gallery: the ball falls, shatters the ice and drops into the pit under it
        new(1085, 2500, new DigStroke(10, P(27.5f, 44), P(27.5f, 37))),
        // into the cave, over the arch above the lava, on to the jackhammer, which drills the rock over the exit's room
        new(1086, 3000, new DigStroke(10, P(4, 58), P(11, 58.5f)), new DigStroke(10, P(29, 57.5f), P(32, 57.5f))),
        // two miners, one board: the lower miner takes the pickaxe, rides the board over the pool and picks the rock before the exit;
        // the upper miner's way down to the pool is dug once the first is across (two miners on the board at once can sink it)
        new(1087, 4000, new DigStroke(10, P(4, 48), P(31, 48), P(35, 50), P(37, 54)), new DigStroke(400, P(4, 61), P(10, 61), P(18, 52))),
    ];
}
