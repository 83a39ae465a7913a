using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Miner;

/// <summary>Taking tools, and the pickaxe and jackhammer at work on breakable rock.</summary>
public sealed class MinerToolTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A board of rock with the given rows at its bottom (the lowest row last).</summary>
    static string[] Board(params string[] bottomRows) =>
        Enumerable.Repeat("############", GameGlobals.soilRows - bottomRows.Length).Concat(bottomRows).ToArray();

    /// <summary>A gallery one cell high (y 15 to 20) in sand, with a breakable rock standing in it at x 22.5.</summary>
    void Gallery(ToolType tool)
    {
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##ssssssss##", "##ssssssss##", "############"), [MinerAt(8, 17.9f)],
            new Vector2(30, 60), [Item(ObstacleType.BreakableRock, 22.5f, 17.5f, 0)]));
        world.miners[0].toolType = tool;
    }

    BreakableRockScript Rock => world.obstacles.OfType<BreakableRockScript>().Single();

    [Theory]
    // carrying, touching, carrying after, the tool leaves the level
    [InlineData(ToolType.none, ToolType.pickaxe, ToolType.pickaxe, true)]
    [InlineData(ToolType.none, ToolType.jackhammer, ToolType.jackhammer, true)]
    [InlineData(ToolType.pickaxe, ToolType.jackhammer, ToolType.both, true)]
    [InlineData(ToolType.jackhammer, ToolType.pickaxe, ToolType.both, true)]
    [InlineData(ToolType.pickaxe, ToolType.pickaxe, ToolType.pickaxe, false)]
    [InlineData(ToolType.both, ToolType.jackhammer, ToolType.both, false)]
    public void AMinerTakesAToolItCanUse(ToolType carrying, ToolType touching, ToolType after, bool taken)
    {
        var kind = touching == ToolType.pickaxe ? ObstacleType.Pickaxe : ObstacleType.Jackhammer;
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##ssssssss##", "############"), [MinerAt(8, 17.9f)], new Vector2(30, 60),
            [Item(kind, 25, 17, 0)]));
        var miner = world.miners[0];
        var tool = world.obstacles.OfType<ToolScript>().Single();
        miner.toolType = carrying;

        miner.TakeTool(tool);

        Assert.Equal((after, !taken), (miner.toolType, tool.isShown));
        Assert.Equal(after is ToolType.pickaxe or ToolType.both, miner.pickaxe!.activeSelf);
        Assert.Equal(after is ToolType.jackhammer or ToolType.both, miner.jackhammer!.activeSelf);
    }

    [Fact]
    public void AMonsterTakesNoTool()
    {
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##ssssssss##", "############"),
            [new MinerItem { pos = new Vector2(8, 17.9f), startDir = 1, monsterType = 1 }], new Vector2(30, 60), [Item(ObstacleType.Pickaxe, 25, 17, 0)]));
        var tool = world.obstacles.OfType<ToolScript>().Single();
        world.miners[0].TakeTool(tool);
        Assert.Equal((ToolType.none, true), (world.miners[0].toolType, tool.isShown));
    }

    [Theory]
    // carrying, carrying after the rock is picked
    [InlineData(ToolType.pickaxe, ToolType.none)]
    [InlineData(ToolType.both, ToolType.jackhammer)]
    public void FivePickStrokesBreakTheRockAheadInOnePointSixSeconds(ToolType tool, ToolType after)
    {
        Gallery(tool);
        var miner = world.miners[0];
        Assert.True(world.RunUntil(() => miner.state == MinerState.picking, 10), "the miner reaches the rock and picks");
        float start = Time.time;
        Assert.True(world.RunUntil(() => !Rock.sceneObject.activeSelf, 5));

        Assert.Equal(1.6f, Time.time - start, 0.05f);
        Assert.Equal((5, after), (miner.pickCount, miner.toolType));
        Assert.Equal(5, miner.animator!.FiredCount(MinerAnimator.PickStroke));
        Assert.True(world.RunUntil(() => miner.transform.position.X > 26, 10), "the way on is open");
    }

    [Theory]
    [InlineData(ToolType.jackhammer, ToolType.none)]
    [InlineData(ToolType.both, ToolType.pickaxe)]
    public void TenDrillStrokesBreakTheRockBelowInOnePointThreeSeconds(ToolType tool, ToolType after)
    {
        // the rock is a piece of the floor of the upper gallery (y 20 to 25), over the lower one
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##ssssssss##", "##s......s##", "##ssssssss##", "############"),
            [MinerAt(8, 22.9f)], new Vector2(30, 60), [Item(ObstacleType.BreakableRock, 17.5f, 17.5f, 0)]));
        var miner = world.miners[0];
        miner.toolType = tool;
        Assert.True(world.RunUntil(() => miner.state == MinerState.drilling, 10), "the miner stands on the rock and drills");
        float start = Time.time;
        Assert.True(world.RunUntil(() => !Rock.sceneObject.activeSelf, 5));

        Assert.Equal(1.3f, Time.time - start, 0.05f);
        Assert.Equal((10, after), (miner.drillCount, miner.toolType));
        Assert.True(world.RunUntil(() => miner.transform.position.Y < 15, 5), "the miner drops through");
    }

    [Fact]
    public void ADrillingOverSoilIsAbandonedAndTheJackhammerKept()
    {
        // the rock lies under the gallery's floor with sand over it: the hop onto it lands in soil
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##ssssssss##", "##ssssssss##", "############"), [MinerAt(8, 17.9f)],
            new Vector2(30, 60), [Item(ObstacleType.BreakableRock, 22.5f, 7.5f, 0)]));
        var miner = world.miners[0];
        miner.toolType = ToolType.jackhammer;
        miner.breakableRock = Rock;
        miner.StartDrilling();
        world.Run(0.5f); // the hop takes 0.4 s

        Assert.Equal(ToolType.jackhammer, miner.toolType);
        Assert.True(Rock.sceneObject.activeSelf);
        Assert.True(world.trace.Passes(0, MinerState.drilling, MinerState.falling));
        Assert.Equal(0, miner.drillCount);
    }

    [Theory]
    [InlineData(true)] // killed at its second stroke
    [InlineData(false)] // blown off its feet by a bomb out of killing reach
    public void APickerStoppedByDeathOrABlastLeavesTheRockWhole(bool killed)
    {
        Gallery(ToolType.pickaxe);
        var miner = world.miners[0];
        Assert.True(world.RunUntil(() => miner.pickCount == 2, 10));
        if (killed) miner.StartDead();
        else
        {
            var bomb = new SceneObject("Bomb").AddComponent<BombScript>();
            bomb.transform.position = miner.transform.position + new Vector3(-10, 0, 0);
            bomb.scale = 0.8f;
            miner.BombDidExplode(bomb);
        }
        world.Run(1.4f); // the strokes left would have broken the rock by now


        Assert.True(Rock.sceneObject.activeSelf);
        // the fifth stroke would have made it idle; a blown picker may land and start on the rock again
        var after = world.trace.States().SkipWhile(st => st != MinerState.picking).Skip(1).ToList();
        Assert.NotEmpty(after);
        Assert.DoesNotContain(MinerState.idle, after);
        if (killed) Assert.Equal((MinerState.dead, 2), (miner.state, miner.pickCount));
        else Assert.Equal(ToolType.pickaxe, miner.toolType);
    }
}
