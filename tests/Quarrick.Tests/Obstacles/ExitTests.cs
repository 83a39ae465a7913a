/*
 * Checks the exit at three levels. The panel arithmetic is tested as a pure function, the built
 * exit through a whole level read from JSON, and the leaving rule through a single miner on a bare
 * floor. xUnit creates the class anew for each test case, so each has its own world, which Dispose
 * tears down. The constructor registers the exit's template before a test body runs.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Obstacles;

/// <summary>The exit: its wall frame around the opening, the doorway and bed it carves, and which miners it lets out.</summary>
public sealed class ExitTests : IDisposable
{
    readonly MinerWorld world = new();
    public ExitTests() => ExitTemplate.Register();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// A field without caves, so any opening found in the sand afterwards was carved by the exit.
    /// </summary>
    static readonly string[] AllSand = Enumerable.Repeat("##ssssssss##", GameGlobals.soilRows).ToArray();

    // exit position → the panels' (width, height) and centres: left, right, bottom, top
    [Theory]
    [InlineData(20f, 20f, 16f, 8f, 16f, 32f, 20f, 10f, 62f, 59f)]
    [InlineData(4f, 30f, 0f, 0f, 32f, 24f, 30f, 15f, 52f, 64f)]
    [InlineData(30f, 0f, 26f, 13f, 6f, 37f, 0f, 0f, 82f, 49f)]
    public void TheFramePanelsCoverTheFieldAroundTheOpening(float x, float y, float leftW, float leftX, float rightW, float rightX,
        float bottomH, float bottomY, float topH, float topY)
    {
        // The exit's position is the middle of the opening's bottom edge. At (20, 20) the opening
        // spans x 16 to 24 and y 20 to 28, which leaves 16 on either side, 20 below and 62 above.
        // The other two rows put the opening against the left edge and the floor, where a panel
        // shrinks to zero.
        var p = ExitScript.FramePanels(new Vector2(x, y));
        Assert.Equal([new(leftW, 90), new(rightW, 90), new(8, bottomH), new(8, topH)], p.Select(q => q.size));
        Assert.Equal([new(leftX, 45), new(rightX, 45), new(x, bottomY), new(x, topY)], p.Select(q => q.centre));
        // together with the 8 × 8 opening they tile the 40 × 90 field
        Assert.Equal(40 * 90, p.Sum(q => q.size.X * q.size.Y) + 64, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheExitCarvesAnArchedDoorwayAndABedForItsPlatformUnlessHidden(bool hidden)
    {
        var level = LevelDataJson.Read(Level(AllSand, [], new Vector2(20, 40)))!;
        level.exitItem.hidden = hidden;
        world.Build(level.ToJson());
        var exit = world.gm.exitDoor!;

        // With the exit at (20, 40) the opening spans x 16 to 24 and y 40 to 48. These points lie
        // just inside its edges and under the arch.
        foreach (var p in new Vector2[] { new(16.5f, 40.5f), new(23.5f, 43.5f), new(20, 47.5f), new(17.5f, 46.5f) })
            Assert.False(PlayScene.SandAt(p), $"the doorway is open at {p}");
        Assert.True(PlayScene.SandAt(new Vector2(16.5f, 47.5f)), "the arch leaves the top corners");
        Assert.True(PlayScene.SandAt(new Vector2(20, 48.5f)));
        // Just below the opening: this sand goes only when the platform needs its bed, so a hidden
        // exit keeps it.
        Assert.Equal(hidden, PlayScene.SandAt(new Vector2(20, 39.5f)));
        Assert.Equal(!hidden, exit.platform!.activeSelf);

        // the panels are placed and textured so the background runs on across them
        var left = exit.leftWall!;
        // The left panel's centre in the field, made relative to the exit it hangs under: (-12, 5,
        // 0).
        Assert.Equal(new Vector3(8, 45, 0) - new Vector3(20, 40, 0), left.transform.localPosition);
        Assert.Equal(new Vector3(16, 90, 1), left.transform.localScale);
        // One texture repeat covers 20 units, so scale is size / 20 and offset is the panel's
        // lower left corner / 20. The left panel gives 16 / 20 and 90 / 20; the top one starts at
        // (16, 48), giving 0.8 and 2.4.
        Near(new Vector2(0.8f, 4.5f), left.material.GetTextureScale(Material.MainTexProperty));
        Near(new Vector2(0.8f, 2.4f), exit.topWall!.material.GetTextureOffset(Material.MainTexProperty));
        Near(new Vector2(1.2f, 0), exit.rightWall!.material.GetTextureOffset(Material.MainTexProperty));
        Near(new Vector2(0.4f, 0.4f), exit.exitWall!.material.GetTextureScale(Material.MainTexProperty));
        Near(new Vector2(0.8f, 2f), exit.exitWall.material.GetTextureOffset(Material.MainTexProperty));
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // who the exit lets out: (monster, state, replaying) → leaves
    [Theory]
    [InlineData(false, MinerState.walking, false, true)]
    [InlineData(false, MinerState.falling, false, true)]
    [InlineData(false, MinerState.crashing, false, false)]
    [InlineData(false, MinerState.dead, false, false)]
    [InlineData(true, MinerState.walking, false, false)]
    [InlineData(false, MinerState.walking, true, false)]
    public void TheExitLetsOutOnlyALivingMinerThatIsNotCrashing(bool monster, MinerState state, bool replaying, bool leaves)
    {
        Bare.Floor(new Vector2(-50, 18), new Vector2(50, 20));
        var miner = Bare.Miner(new Vector2(0, 20), monster: monster);
        // Death and falling go through their own methods, because a fall also schedules a death
        // that leaving has to cancel; the other states are simply set.
        if (state == MinerState.dead) miner.StartDead();
        else if (state == MinerState.falling) miner.StartFalling();
        else miner.state = state;
        miner.isPlayingSolution = replaying;

        miner.CheckIfMinerWillExit();

        Assert.Equal(leaves, miner.state == MinerState.exiting);
        Assert.Equal(leaves, miner.hasLeftThroughExit);
        if (leaves) Assert.False(miner.IsInvoking("StartDead"), "the fall's death is cancelled");
    }
}
