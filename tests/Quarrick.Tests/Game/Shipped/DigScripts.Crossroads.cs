namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the crossroads.</summary>
    public static readonly DigScript[] Crossroads =
    [
        // into the cave past the pickaxe; the bumper throws the miner onto the ledge, where it picks the rock before the exit
        new(1082, 1500, new DigStroke(10, P(4, 18), P(12, 18))),
    ];
}
