namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the insane stage.</summary>
    public static readonly DigScript[] Insane =
    [
        // insane: down a zigzag of shelves, through the gap at the far end of each
        new(1814, 3000, new DigStroke(10, P(7.5f, 63), P(30, 63), P(36, 56), P(37, 51), P(20, 49), P(8, 47.5f), P(5, 42), P(5, 37), P(20, 34), P(33, 32), P(36, 27), P(34, 20))),
        // insane: through the middle gaps, across the lower cave past the coin, and down to the exit on the left
        new(1815, 3000, new DigStroke(10, P(32.5f, 63), P(26, 61.5f), P(24, 57), P(22, 54), P(36, 49), P(27, 47), P(25, 43), P(22, 38), P(16, 33), P(15, 28), P(10, 22), P(7.5f, 20))),
        // the gold nugget goes first: down its shaft onto the ice, which shatters; then both miners come down past
        // the lava and the diamond nugget, take the gold nugget lying in the broken ice's place and go on to the exit
        new(1816, 2500, new DigStroke(10, P(22.5f, 56), P(22.5f, 52)), new DigStroke(40, P(4, 67.5f), P(36, 67.5f)),
            new DigStroke(0, P(16, 67), P(9, 57), P(14, 48), P(37, 47.5f))),
        // the bomb goes first: a wide shaft lets it drop onto the rock in the floor, where it goes off on the hit;
        // then one miner comes down the left, the other past the diamond nugget on the right, both through the
        // crater into the gallery below, which must stop short of the lava at its right end
        new(1817, 2500, new DigStroke(10, P(24, 62), P(24, 53), P(31, 53), P(31, 62), P(27.5f, 64), P(27.5f, 54)),
            new DigStroke(150, P(4, 67.5f), P(12, 67.5f), P(20, 55), P(26, 53)), new DigStroke(0, P(36, 67.5f), P(34, 62), P(31, 53)),
            new DigStroke(0, P(27, 42.5f), P(4, 42.5f))),
        // first the top gallery from the ladder's head to the exit, over the lava with a floor of sand left, so that
        // the gold nugget drops into it before anyone walks there; then the bottom gallery high enough to keep a
        // floor over the pit of the lose zone, to the ladder's foot; both miners climb and walk out past the nugget
        new(1818, 3000, new DigStroke(10, P(36, 63), P(4, 63)), new DigStroke(0, P(3, 21), P(36, 21), P(36, 18.5f))),
        // along the top: the left miner takes the pickaxe and picks through the wall, the right one takes the
        // jackhammer and drills through the rock in the floor; the gallery below, the sand under the trap door, and
        // from under it down past the diamond nugget and back below the pool (through the pool its wall stops them)
        new(1819, 3500, new DigStroke(10, P(3, 62.5f), P(37, 62.5f)), new DigStroke(0, P(27.5f, 52.5f), P(3, 52.5f)),
            new DigStroke(0, P(12.5f, 47.5f), P(12.5f, 46)), new DigStroke(0, P(12.5f, 43), P(4, 34), P(12, 32.5f), P(37, 32.5f))),
        // the gold stone first: a wide shaft under it lets it fall into the second gallery, where it breaks; then
        // the top gallery, down its right end into the second, to the head of the ladder that only leads down; at
        // its foot the bumper throws each miner over the lava, through the diamond nugget, onto the exit's ledge
        new(1820, 3000, new DigStroke(10, P(16, 62), P(16, 58), P(24, 58), P(24, 62), P(20, 64.5f), P(20, 59)),
            new DigStroke(30, P(3, 67.5f), P(36, 67.5f), P(37, 58), P(36, 56.5f), P(5, 56.5f)), new DigStroke(0, P(7, 18), P(12, 18))),
    ];
}
