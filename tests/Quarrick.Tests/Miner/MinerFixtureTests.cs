using System.Numerics;
using Quarrick.Platform;
using Xunit.Abstractions;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Miner;

/// <summary>Small boards built from level JSON, run headless: what the miners do in them, as a trace of their
/// states.</summary>
public sealed class MinerFixtureTests(ITestOutputHelper output) : IDisposable
{
    readonly MinerWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>A board of rock with the given rows at its bottom (the lowest row last).</summary>
    static string[] Board(params string[] bottomRows)
    {
        var rows = Enumerable.Repeat("############", GameGlobals.soilRows - bottomRows.Length).ToList();
        rows.AddRange(bottomRows);
        return rows.ToArray();
    }

    /// <summary>A corridor two squares high (y 15 to 25) from x 5 to 35, sand all round.</summary>
    static readonly string[] TallCorridor = Board("##ssssssss##", "##s......s##", "##s......s##", "##ssssssss##", "##ssssssss##", "############");

    StateTrace Trace(float seconds)
    {
        var trace = world.Run(seconds);
        output.WriteLine(trace.Table());
        return trace;
    }

    MinerScript miner => world.miners[0];

    [Fact]
    public void WalksToAWallAndTurns()
    {
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##ssssssss##", "############", "############"), [MinerAt(10, 17.9f)], new(30, 40)));
        var trace = Trace(16);

        Assert.True(trace.Passes(0, MinerState.idle, MinerState.walking, MinerState.turning, MinerState.walking, MinerState.turning, MinerState.walking));
        // it turns short of the wall at x 35, then short of the one at x 5, and walks at about its walking speed
        var turns = trace.changes.Where(c => c.state == MinerState.turning).Select(c => c.pos.X).ToList();
        Assert.InRange(turns[0], 30, 34);
        Assert.InRange(turns[1], 6, 10);
        Assert.InRange(MathF.Abs(miner.rigidBody!.velocity.X), 3.5f, 4.5f);
    }

    [Fact]
    public void JumpsAGapInTheFloor()
    {
        // a gap 2.5 wide and 5 deep in the floor at x 20
        world.Build(Level(TallCorridor, [MinerAt(8, 17.9f)], new(30, 40), [Item(ObstacleType.CutHole, 20, 12.5f, 2.5f, 5)]));
        var trace = Trace(6);

        Assert.True(trace.Passes(0, MinerState.walking, MinerState.jumping, MinerState.walking));
        Assert.DoesNotContain(trace.changes, c => c.pos.Y < 14);
        Assert.True(miner.transform.position.X > 24, "it walks on beyond the gap");
        Assert.Equal(MinerState.walking, miner.state);
    }

    [Fact]
    public void ClimbsAStep()
    {
        // the floor rises by 2 at x 20
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##s...sss.##", "##ssssssss##", "##ssssssss##", "############"),
            [MinerAt(8, 17.9f)], new(30, 40), [Item(ObstacleType.CutHole, 30, 18.5f, 20, 3)]));
        var trace = Trace(6);

        Assert.True(trace.Passes(0, MinerState.walking, MinerState.jumping, MinerState.walking));
        var landing = trace.changes.Last(c => c.state == MinerState.walking);
        Assert.True(landing.pos.X > 20 && MathF.Abs(landing.pos.Y - 17) < 0.2f, $"lands on the step, at {landing.pos}");
        Assert.True(miner.transform.position.X > 25);
    }

    [Fact]
    public void FallOfFifteenUnitsKills()
    {
        // a ledge at y 30 over a pit down to y 15
        world.Build(Level(Board("##ssssssss##", "##s......s##", "##s..sssss##", "##s..sssss##", "##s......s##", "##ssssssss##", "##ssssssss##", "############"),
            [MinerAt(28, 32.9f, -1)], new(30, 40)));
        var trace = Trace(6);

        Assert.True(trace.Passes(0, MinerState.walking, MinerState.falling, MinerState.crashing, MinerState.dead));
        var fall = trace.changes.First(c => c.state == MinerState.falling);
        var crash = trace.changes.First(c => c.state == MinerState.crashing);
        Assert.InRange(fall.pos.Y - crash.pos.Y, 12.5f, 14f);
        Assert.Equal(1, miner.animator!.FiredCount(MinerAnimator.StartCrashing));
        // the landing kills; the five-second fall death is no longer pending
        Assert.Equal(MinerState.dead, miner.state);
        Assert.False(miner.IsInvoking("StartDead"));
    }

    [Fact]
    public void PushesABoxAndGivesUpWhenItStops()
    {
        // a box 4 × 4 on the floor; the wall at x 35 stops it
        world.Build(Level(TallCorridor, [MinerAt(8, 17.9f)], new(30, 40), [Item(ObstacleType.WoodBox, 16, 17.1f, 4, 4)]));
        var box = world.obstacles[0];
        var trace = Trace(10);

        Assert.True(trace.Passes(0, MinerState.walking, MinerState.pushing, MinerState.turning, MinerState.walking));
        var pushStart = trace.changes.First(c => c.state == MinerState.pushing);
        var giveUp = trace.changes.First(c => c.state == MinerState.turning);
        Assert.True(giveUp.time - pushStart.time > 5, "pushed all the way to the wall");
        Assert.InRange(box.transform.position.X, 31, 33.1f);
        Assert.Equal(1, miner.animator!.FiredCount(MinerAnimator.StopPushingTrigger));
        Assert.True(miner.transform.position.X < giveUp.pos.X, "walks away from the box");
    }

    [Fact]
    public void ClimbsALadderUpAndDown()
    {
        // two corridors, y 15 to 20 and 30 to 35, walled at x 25, joined by a ladder of height 15 at x 22.5
        world.Build(Level(Board("##ssssssss##", "##s....sss##", "##ssssssss##", "##ssssssss##", "##s....sss##", "##ssssssss##", "##ssssssss##", "############"),
            [MinerAt(8, 17.9f)], new(30, 40), [Item(ObstacleType.Ladder, 22.5f, 15, 15)]));
        var trace = Trace(20);

        Assert.True(trace.Passes(0, MinerState.walking, MinerState.startClimbing, MinerState.climbing, MinerState.stopClimbing, MinerState.walking,
            MinerState.turning, MinerState.walking, MinerState.startClimbing, MinerState.climbing, MinerState.stopClimbing, MinerState.walking));
        var ups = trace.changes.Where(c => c.state == MinerState.stopClimbing).Select(c => c.pos.Y).ToList();
        Assert.InRange(ups[0], 29.5f, 30.5f);
        Assert.InRange(ups[1], 15.5f, 16.5f);
        Assert.DoesNotContain(trace.changes, c => c.state == MinerState.crashing);
    }

    [Fact]
    public void MinerBehindGivesWayToTheOneAhead()
    {
        // two miners walking right, 2.5 apart; the one behind has the lower index
        world.Build(Level(TallCorridor, [MinerAt(8, 17.9f), MinerAt(10.5f, 17.9f)], new(30, 40)));
        foreach (var m in world.miners) m.debugText = true;
        Log.ClearRecent();
        var gaps = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            world.Run(0.5f);
            gaps.Add(world.miners[1].transform.position.X - world.miners[0].transform.position.X);
        }
        output.WriteLine("gap every 0.5 s: " + string.Join(", ", gaps.Select(g => g.ToString("0.00"))));
        int slowed = Log.Recent.Count(l => l.text.StartsWith("miner #0 hit miner too close") && l.text.EndsWith("Slow down"));
        output.WriteLine($"steps in which miner 0 slowed down for miner 1: {slowed}");

        Assert.True(slowed > 0, "the one behind slows down for the one ahead");
        Assert.False(Log.Contains("miner #1 hit miner too close"), "the one ahead never sees the one behind");

        Assert.All(world.miners, m => Assert.Equal(MinerState.walking, m.state));
        Assert.All(gaps, g => Assert.True(g > 2.5f, "the one behind never catches up"));
        Assert.True(gaps[^1] > 2.8f, "it drops back until it is more than 2.8 behind");
        Assert.InRange(MathF.Abs(world.miners[1].rigidBody!.velocity.X), 3.5f, 4.5f);
    }

    /// <summary>A rock step under a low sand ceiling: the floor of sand is dug <paramref name="stepHeight"/> below
    /// the rock at x 20 (on the miner's side), and the tunnel over the rock is 4 high. The jump at the step comes
    /// just short; the body's flank settles on the rock corner with the foot hanging free, and no foot contact
    /// ever comes to end the jump.</summary>
    [Theory]
    [InlineData(1f, 10f, 1.9f)]
    [InlineData(-1f, 10f, 1.9f)]
    [InlineData(1f, 8f, 2.3f)]
    [InlineData(-1f, 8f, 2.5f)]
    public void AJumpCaughtOnARockCornerLandsAndWalksOn(float dir, float startDistance, float stepHeight)
    {
        bool right = dir > 0;
        float floorY = 15 - stepHeight;
        world.Build(Level(Board("##ssssssss##", "##ssssssss##", "##ssssssss##", right ? "##ssss######" : "######ssss##", "##ssssssss##", "############"),
            [MinerAt(right ? startDistance : 40 - startDistance, floorY + 2.9f, dir)], new(30, 60),
            [Item(ObstacleType.CutHole, 20, 16.75f, 30, 4.5f), Item(ObstacleType.CutHole, right ? 9.5f : 30.5f, floorY + stepHeight / 2, 21, stepHeight)]));
        var trace = Trace(12);

        Assert.True(trace.Passes(0, MinerState.walking, MinerState.jumping, MinerState.walking), "the jump at the step ends");
        var jumps = trace.changes.Select((c, i) => (c, next: trace.changes.ElementAtOrDefault(i + 1)))
            .Where(p => p.c.state == MinerState.jumping)
            .Select(p => (p.next == default ? Time.time : p.next.time) - p.c.time).ToList();
        Assert.All(jumps, j => Assert.True(j < 1.5f, $"a jump lasted {j:0.00} s"));
        // off the corner it walks on along the low floor, back the way it came
        var firstLanding = trace.changes.First(c => c.state == MinerState.jumping).time + jumps[0];
        Assert.Contains(trace.changes, c => c.time > firstLanding && MathF.Abs(c.pos.X - 20) > 5 && MathF.Abs(c.pos.Y - floorY) < 0.2f);
    }
}
