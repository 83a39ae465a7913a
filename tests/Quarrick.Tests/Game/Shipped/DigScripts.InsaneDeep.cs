namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the insane stage's deeper levels.</summary>
    public static readonly DigScript[] InsaneDeep =
    [
        // insane: along the top over the jackhammer to the rock in the floor, which the miner drills through; below,
        // down the right side, along under the lava pool and just over the water, and down a switchback to the exit
        new(1821, 4000, new DigStroke(10, P(3, 62.5f), P(30, 62.5f)),
            new DigStroke(0, P(27.5f, 57), P(27.5f, 53), P(37, 46), P(37, 40), P(30, 34), P(4, 34), P(15, 24), P(5, 13))),
    ];
}
