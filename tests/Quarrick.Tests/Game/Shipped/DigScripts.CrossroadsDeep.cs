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
        // right to the pickaxe first, back to the ladder and down it; at its foot into the pit, where the bumper
        // throws the miner onto the ledge, where it picks the rock on the way to the exit
        new(1089, 2500, new DigStroke(10, P(19, 62), P(38, 62), P(3, 62)), new DigStroke(0, P(3, 18), P(12, 18)),
            new DigStroke(0, P(34, 27.5f), P(38, 27.5f))),
    ];
}
