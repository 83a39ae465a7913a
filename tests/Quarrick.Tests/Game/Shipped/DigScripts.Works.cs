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
    ];
}
