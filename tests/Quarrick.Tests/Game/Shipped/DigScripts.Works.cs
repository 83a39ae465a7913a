namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the works.</summary>
    public static readonly DigScript[] Works =
    [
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
        // out of the pocket and down through the sand over the cross, whose arm the miner rides down; the plain shaft beside it is a fall that kills
        new(4006, 1500, new DigStroke(30, P(36, 52.5f), P(27.5f, 52.5f), P(27.5f, 47))),
        // the cog in the shaft: the miner lands on a spoke and the wheel lowers it to the exit's gallery
        new(4007, 2000, new DigStroke(30, P(27.5f, 48), P(27.5f, 47))),
        // the sand beside the sledgehammer's head is dug: it falls on the see-saw's short arm, whose long arm lifts off the hole
        new(4008, 2500, new DigStroke(10, P(7.5f, 52.5f), P(17, 52.5f))),
        // the sand under the trap door is dug: the miner drops into the cave and the bumper throws it onto the exit's ledge
        new(4009, 2000, new DigStroke(60, P(7.5f, 22.5f), P(7.5f, 21))),
        // the trap door drops the miner to the middle gallery; there the plug over the cross is dug, not the one over the lose zone
        new(4010, 2500, new DigStroke(10, P(32.5f, 67.5f), P(32.5f, 66)), new DigStroke(10, P(27.5f, 58), P(27.5f, 57))),
        // two miners: one drops through its trap door, the other rides the cross down; the sand over the lose zone stays
        new(4011, 2500, new DigStroke(10, P(32.5f, 68), P(32.5f, 67)), new DigStroke(10, P(7.5f, 57.5f), P(7.5f, 56))),
        // the sledgehammer tips the see-saw open; below, the plug over the cross is dug, not the one over the deadly drop
        new(4012, 3000, new DigStroke(10, P(7.5f, 62.5f), P(17, 62.5f)), new DigStroke(10, P(7.5f, 38), P(7.5f, 37))),
    ];
}
