using System.Numerics;
using Xunit.Abstractions;

namespace Quarrick.Tests.Miner;

/// <summary>A miner on a plain floor cut by a narrow slot with ground on its far side: too narrow to fall into,
/// close enough for the small-hole jump-or-turn. With nothing ahead to jump at, it turns round.</summary>
public sealed class MinerSlotTests(ITestOutputHelper output) : IDisposable
{
    readonly MinerWorld world = new();
    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1.1f)] // a give-up turn: the miner breaks off a push at the slot
    public void TurnAtASlotEndsInWalkingBack(bool givingUp, float turnSeconds)
    {
        const float slot = 1.2f;
        Bare.Floor(new Vector2(-50, -5), new Vector2(50, -2));
        Bare.Floor(new Vector2(-50, -2), new Vector2(0, 0));
        Bare.Floor(new Vector2(slot, -2), new Vector2(50, 0));
        var miner = Bare.Miner(new Vector2(-0.1f, 0));
        world.host.Step();
        Assert.True(miner.ShouldJumpOverSmallHole(), "the slot counts as a small hole");

        miner.giveUp = givingUp;
        miner.state = MinerState.walking;
        miner.JumpIfPossibleOtherwiseTurnAround();
        Assert.Equal(MinerState.turning, miner.state);
        var trace = new StateTrace([miner]);
        world.trace = trace;
        world.Run(turnSeconds + 0.1f);
        output.WriteLine(trace.Table());

        Assert.True(trace.Passes(0, MinerState.turning, MinerState.walking), "the turn ends in its time");
        Assert.Equal(-90, miner.turnAngle, 0.01f);
        world.Run(1.5f);
        Assert.True(miner.transform.position.X < -3, "it walks back the way it came");
    }
}
