namespace Quarrick.Tests.Game.Shipped;

public static partial class DigScripts
{
    /// <summary>The digs of the insane stage's deeper levels.</summary>
    public static readonly DigScript[] InsaneDeep =
    [
        // insane: along the top over the jackhammer to the rock in the floor, which the miner drills through, low
        // enough to leave the stone ball in its pocket above; below, where a curved stone bars the way left, down the
        // right side, along under the lava pool and just over the water, and down a switchback to the exit
        new(1821, 4000, new DigStroke(10, P(3, 61.5f), P(30, 61.5f)),
            new DigStroke(0, P(27.5f, 57), P(27.5f, 53), P(37, 46), P(37, 40), P(30, 34), P(4, 34), P(15, 24), P(5, 13))),
        // insane: a shaft under the bomb, which drops onto the rock and blows it open (and spins the cog in its chamber
        // beside it); once it has, the top gallery
        // down into the crater, round the right side of the middle cave past the coin to the trap door, whose sand is
        // dug so that it drops the miner into the gallery below, away from the lava (and clear of the sledgehammer's
        // head poised over the door)
        new(1822, 4000, new DigStroke(10, P(19, 65), P(26, 65), P(22.5f, 52)),
            new DigStroke(150, P(3, 62.5f), P(8, 62.5f), P(18, 52), P(22.5f, 44), P(33, 38), P(36, 33), P(30, 28), P(16, 28)),
            new DigStroke(0, P(17.5f, 22.5f), P(17.5f, 17), P(5, 13.5f))),
        // insane: into the cave, where the bumper throws the miner onto the ledge with the pickaxe; up the ladder, and
        // along the gallery under the lava ball and over the stone bar across the lava pool to the rock before the exit,
        // which the miner picks
        new(1823, 4000, new DigStroke(10, P(4, 18), P(12, 18)), new DigStroke(0, P(36, 59), P(3, 59))),
        // insane, two miners: first the gold stone onto the ice in the rock below, and time for it to fall; then the top
        // gallery, where the left miner picks through the wall and the right one drills through the floor; both go
        // down the right side and back to the hole the ice left, into the gallery below, away from its lava
        new(1824, 5000, new DigStroke(10, P(12.5f, 44), P(12.5f, 37)), new DigStroke(100, P(3, 62.5f), P(37, 62.5f)),
            new DigStroke(0, P(27.5f, 57), P(27.5f, 54), P(36, 48), P(36, 42), P(18, 38.5f), P(12, 38)),
            new DigStroke(0, P(11, 27.5f), P(37, 27.5f))),
        // insane, two miners: the lower one's way along over the lava to the exit, and a way down from under the trap
        // door past the water; then the top miner pushes the bomb down the slope under the cross in its chamber against
        // the second, whose blast opens the rock; it goes down through it, along the gallery, and drops through the trap
        // door
        new(1825, 5000, new DigStroke(10, P(37, 22), P(12, 21), P(5, 12.5f)),
            new DigStroke(0, P(7.5f, 37), P(7.5f, 33), P(15, 28), P(10, 22)),
            new DigStroke(0, P(3, 67.5f), P(12, 67.5f), P(22, 54), P(36, 54))),
    ];
}
