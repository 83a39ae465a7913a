using System.Numerics;
using Quarrick.Platform;
using Xunit.Abstractions;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Miner;

/// <summary>Path finding on a board of two corridors joined by a ladder, with the exit up on the left.</summary>
public sealed class ScoutFixtureTests(ITestOutputHelper output) : IDisposable
{
    readonly MinerWorld world = new();
    public void Dispose() => world.Dispose();

    static readonly Vector2 ExitPos = new(10, 32.5f);

    /// <summary>A closed corridor with no way out.</summary>
    static readonly string[] Corridor = [.. Enumerable.Repeat("############", 14), "##s......s##", "##ssssssss##", "############", "############"];

    /// <summary>The lower corridor (y 15 to 20) ends at x 25; the upper one (y 30 to 35) runs from x 5 to 35; the
    /// ladder stands at x 22.5 from y 15 to 30.</summary>
    void BuildBoard()
    {
        string[] rows =
        [
            .. Enumerable.Repeat("############", 10),
            "##ssssssss##", "##s......s##", "##ssssssss##", "##ssssssss##", "##s....sss##", "##ssssssss##", "##ssssssss##", "############",
        ];
        world.Build(Level(rows, [MinerAt(8, 17.9f)], ExitPos, [Item(ObstacleType.Ladder, 22.5f, 15, 15)]));
    }

    MinerScript miner => world.miners[0];

    int LiveScouts() => world.host.engine.FindAll<ScoutScript>().Length;

    /// <summary>What the player's dig does for a miner: a search from the miner's middle.</summary>
    void Dig() => miner.ExecutePathFinder(new Vector2(miner.transform.position.X, miner.transform.position.Y) + new Vector2(0, 1.5f), false);

    [Fact]
    public void ScoutsFindTheWayUpTheLadderAndAKnownPathBlocksNewSearches()
    {
        BuildBoard();
        Dig();
        Assert.Equal(4, miner.scoutList!.Count);
        Assert.True(world.RunUntil(() => miner.foundPath != null, 4), "the scouts find the exit");
        var path = miner.foundPath!;
        output.WriteLine("path: " + string.Join(" → ", path.Select(p => $"({p.X:0.0}, {p.Y:0.0})")) + $", length {miner.longestDistance:0.0}");

        // the foot of the ladder at the scout's height, 2.5 above the ladder's top, then the exit
        Assert.Equal(3, path.Count);
        Assert.Equal(22.5f, path[0].X, 0.01f);
        Assert.InRange(path[0].Y, 15, 18);
        Assert.True(Vector2.Distance(new Vector2(22.5f, 32.5f), path[1]) < 0.01f);
        Assert.Equal(ExitPos, path[2]);
        world.Step();
        Assert.Equal(0, LiveScouts());

        // digging again while the way is known sends no scouts
        Dig();
        Assert.Equal(0, LiveScouts());
        Assert.Same(path, miner.foundPath);

        // the path takes the miner up the ladder and to the left at the top, towards the exit
        world.Run(8);
        output.WriteLine(world.trace.Table());
        Assert.True(world.trace.Passes(0, MinerState.walking, MinerState.climbing, MinerState.stopClimbing, MinerState.walking));
        var off = world.trace.changes.Last(c => c.state == MinerState.stopClimbing);
        Assert.True(miner.transform.position.X < off.pos.X, "it walks off towards the exit");
        Assert.Equal([ExitPos], miner.foundPath!);
        Dig();
        Assert.Equal(0, LiveScouts());

        // once the last waypoint is reached the path is used up, and the next dig searches again
        Assert.True(world.RunUntil(() => Vector2.Distance(new(miner.transform.position.X, miner.transform.position.Y), ExitPos) < 4, 6));
        Assert.False(miner.CheckPathFinder());
        Assert.Empty(miner.foundPath!);
        Dig();
        Assert.Equal(4, LiveScouts());
    }

    [Fact]
    public void WithoutAWayTheSearchEndsAndTheScoutsGo()
    {
        world.Build(Level(Corridor, [MinerAt(10, 17.9f)], new Vector2(30, 60)));
        Dig();
        var first = miner.scoutList!.ToList();
        Assert.True(world.RunUntil(() => miner.scoutList!.Count == 0, 4), "every scout ends at the walls");
        Assert.Null(miner.foundPath);
        world.Step();
        Assert.Equal(0, LiveScouts());
        Assert.True(miner.longestDistance > 15, "the scouts went the length of the corridor");

        // the next search sends the same scouts again, and they go as new ones went
        Dig();
        Assert.Equal(4, LiveScouts());
        Assert.All(miner.scoutList!, s => Assert.Contains(s, first));
        Assert.All(miner.scoutList!, s => Assert.Equal(0, s.steps));
        Assert.True(world.RunUntil(() => miner.scoutList!.Count == 0, 4), "every scout ends at the walls again");
        Assert.Null(miner.foundPath);
        Assert.True(miner.longestDistance > 15, "the kept scouts went the length of the corridor too");
        world.Step();
        Assert.Equal(0, LiveScouts());
    }

    /// <summary>Starts the miner's search again in the frame update, after the frame's steps, as a dig does; and
    /// notes, at each of its own steps in a frame that scouts step in, how many steps they have taken.</summary>
    sealed class DigAfterTheSteps : Behaviour
    {
        public MinerScript? miner;
        public bool dig;
        public readonly List<int> scoutStepsSeen = [];

        protected internal override void Update()
        {
            if (!dig || miner == null) return;
            dig = false;
            miner.ExecutePathFinder(new Vector2(miner.transform.position.X, miner.transform.position.Y) + new Vector2(0, 1.5f), false, afterSteps: true);
        }

        protected internal override void FixedUpdate()
        {
            if (Time.frameCount % 2 == 0 && miner?.scoutList is { Count: > 0 } scouts) scoutStepsSeen.Add(scouts.Sum(s => s.steps));
        }
    }

    [Fact]
    public void ASearchStartedAfterTheStepsTakesItsScoutsBackAndTheyStepWhereNewOnesWould()
    {
        world.Build(Level(Corridor, [MinerAt(10, 17.9f)], new Vector2(30, 60)));
        Dig();
        var first = miner.scoutList!.ToList();
        world.StepPhysics(4);
        Assert.Contains(first, s => s.steps > 0);

        // a behaviour that becomes active now steps after these scouts, but before the scouts of a search started later
        var probe = new SceneObject("probe").AddComponent<DigAfterTheSteps>();
        probe.miner = miner;
        probe.dig = true;
        world.Step();
        Assert.Equal(first.Count, miner.scoutList!.Count);
        Assert.All(miner.scoutList, s => Assert.Contains(s, first));
        Assert.All(miner.scoutList, s => Assert.True(s.sceneObject.activeSelf && s.steps == 0 && !s.done));
        probe.scoutStepsSeen.Clear();
        Assert.True(world.RunUntil(() => probe.scoutStepsSeen.Count > 0, 1));
        Assert.True(miner.scoutList!.Sum(s => s.steps) > 0, "the scouts stepped");
        Assert.Equal(0, probe.scoutStepsSeen[0]);

        Assert.True(world.RunUntil(() => miner.scoutList!.Count == 0, 4), "every scout ends at the walls again");
        Assert.True(miner.longestDistance > 15, "the scouts taken back went the length of the corridor");
        world.Step();
        Assert.Equal(0, LiveScouts());
    }
}
