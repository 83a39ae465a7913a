/*
 * Checks the miner's state changes, its two kinds of turn and its walking force. The constructor
 * puts one miner, facing right, on a level floor and steps the host once, and every test works on
 * that miner. Tests set a state or field directly, call the operation, then run the world long
 * enough for the turn or other routine to finish before they read the result. Two of them also
 * measure what a turn allocates or logs.
 */
using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Miner;

/// <summary>The state operations and the turning routine on a miner standing on a plain floor.</summary>
public sealed class MinerStateTests : IDisposable
{
    readonly MinerWorld world = new();
    readonly MinerScript miner;

    public MinerStateTests()
    {
        Bare.Floor(new Vector2(-50, -5), new Vector2(50, 0));
        miner = Bare.Miner(Vector2.Zero);
        world.host.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Names given by nameof are called through reflection as methods without parameters. The
    /// quoted ones must match a case in the test's switch; one without a case would fall through to
    /// the reflection lookup.
    /// </summary>
    public static TheoryData<string> LivingStateOperations => new()
    {
        nameof(MinerScript.StartWalking), nameof(MinerScript.StartFalling), nameof(MinerScript.StartSliding),
        nameof(MinerScript.StartJumping), nameof(MinerScript.StartPushing), nameof(MinerScript.StopPicking),
        nameof(MinerScript.StartExit), "Turn", "Wait", "Replay", "FinishClimbing",
    };

    [Theory]
    [MemberData(nameof(LivingStateOperations))]
    public void DeadMinerStaysDead(string operation)
    {
        miner.state = MinerState.dead;
        switch (operation)
        {
            case "Turn": miner.Turn(-1); break;
            case "Wait": miner.StopPushing(true); break;
            case "Replay":
                miner.StartPlayback();
                miner.Playback(new SolutionPlayback(PlaybackItem.miner, 0, Vector2.Zero, 0, PlaybackAction.Default, MinerState.walking));
                break;
            case "FinishClimbing": miner.FinishClimbing(); break;
            // GetMethod finds public methods only, and the empty type list picks the overload
            // without parameters. If an operation gains a parameter, the lookup returns null and
            // this line throws, so it then needs a case of its own.
            default: typeof(MinerScript).GetMethod(operation, Type.EmptyTypes)!.Invoke(miner, null); break;
        }
        world.Run(2); // routines that were started run to their ends

        Assert.Equal(MinerState.dead, miner.state);
    }

    [Fact]
    public void NormalTurnFacesTheOtherWayAfterHalfASecondThenWalks()
    {
        miner.Turn(-1);
        Assert.Equal(-1, miner.dirX);
        Assert.Equal(MinerState.turning, miner.state);

        // Halfway through the half second the angle is on its way from 90 to -90 and so near 0,
        // while dirX has already changed in the call itself.
        world.Run(0.25f);
        Assert.InRange(miner.turnAngle, -45, 45);
        Assert.Equal(MinerState.turning, miner.state);
        world.Run(0.3f);
        Assert.Equal(-90, miner.turnAngle);
        Assert.Equal(MinerState.walking, miner.state);
    }

    [Fact]
    public void GiveUpTurnPausesFacingIntoTheDepth()
    {
        // Being in the pushing state is what makes Turn choose the give-up turn.
        miner.state = MinerState.pushing;
        miner.Turn(-1);
        Assert.True(miner.giveUp);
        Assert.Equal(1, miner.dirX); // still facing its way until the second half

        // The checks fall at 0.35, 0.75 and 1.25 s after the call. At the first two the miner
        // stands at 180, a quarter turn from its starting 90; by the last it has made the second
        // quarter, to -90, and dirX has followed.
        world.Run(0.35f);
        Assert.Equal(180, miner.turnAngle, 0.01f);
        world.Run(0.4f);
        Assert.Equal(180, miner.turnAngle, 0.01f); // standing, looking into the tunnel
        Assert.Equal(MinerState.turning, miner.state);
        world.Run(0.5f);
        Assert.Equal(-90, miner.turnAngle, 0.01f);
        Assert.Equal(-1, miner.dirX);
        Assert.False(miner.giveUp);
        Assert.Equal(MinerState.walking, miner.state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningAgainAndAgainAllocatesNothingOnceWarm(bool givingUpAPush)
    {
        // the turn's routine and its steps are kept by the engine and the miner, and its debug lines are not
        // built while debug text is off; the first turns meet the animations' events for the first time
        const int WarmUpTurns = 4;
        float dir = -1;
        long bytes = 0, frameBytes = 0;
        for (int i = 0; i < 10; i++)
        {
            // The previous round ended in walking, so the pushing state has to be set again to get
            // another give-up turn.
            if (givingUpAPush) miner.state = MinerState.pushing;
            long before = GC.GetAllocatedBytesForCurrentThread();
            miner.Turn(dir);
            long turned = GC.GetAllocatedBytesForCurrentThread();
            if (i >= WarmUpTurns) bytes += turned - before;
            // A give-up turn is given 1.2 s and a normal one 0.6 s, enough for either to finish.
            // The asserts after the loop confirm it, so each round measures one whole turn.
            int frames = (int)((givingUpAPush ? 1.2f : 0.6f) / world.host.frameTime);
            for (int f = 0; f < frames; f++) world.host.Step();
            // Counting starts from the reading taken right after the call, which keeps the call's
            // bytes and the frames' bytes apart. The asserts come after this reading and so stay
            // out of both sums.
            if (i >= WarmUpTurns) frameBytes += GC.GetAllocatedBytesForCurrentThread() - turned;
            Assert.Equal(dir * 90, miner.turnAngle, 0.01f);
            Assert.Equal(MinerState.walking, miner.state);
            dir = -dir;
        }
        Assert.Equal((0L, 0L), (bytes, frameBytes)); // in the turn's call, in its frames
    }

    [Fact]
    public void ATurnsDebugLinesCarryItsValuesWhenDebugTextIsOn()
    {
        miner.debugText = true;
        Log.ClearRecent();
        miner.Turn(-1);
        world.Run(0.6f);
        // Only the first five of the miner's lines are compared, so anything it logs later, once
        // it walks, does not matter.
        var lines = Log.Recent.Select(l => l.text).Where(t => t.StartsWith("miner #")).Take(5).ToArray();
        Assert.Equal(new[]
        {
            "miner #0 turn:-1",
            "miner #0 miner #0: idle -->  turning -1",
            "miner #0 miner #0: turning -->  turning -1",
            "miner #0 turning --> Walking",
            "miner #0 turning completed: state:walking",
        }, lines);

        miner.debugText = false;
        Log.ClearRecent();
        miner.Turn(1);
        world.Run(0.6f);
        Assert.DoesNotContain(Log.Recent, l => l.text.StartsWith("miner #"));
    }

    [Fact]
    public void WaitOnAPushedBombEndsAtOnceTurnedAwayFromIt()
    {
        var bomb = new SceneObject("Bomb").AddComponent<BombScript>();
        // The bomb is to the right of the miner, which stands at x 0, so turning away from it
        // means facing left.
        bomb.transform.position = new Vector3(3, 1, 4);
        miner.pushedBomb = bomb;
        miner.state = MinerState.waiting;
        // The wait would last another 3.4 s, so its end after a single physics step can only come
        // from the pushed bomb.
        miner.waitTimestamp = Time.time + 3.4f;

        world.StepPhysics(1);
        Assert.Equal(MinerState.walking, miner.state);

        // The state is walking after one step, but the body still has to swing round, so the angle
        // is read 0.6 s later.
        world.Run(0.6f);
        Assert.Equal(-90, miner.turnAngle);
        Assert.Equal(-1, miner.dirX);
    }

    /// <summary>
    /// Each expected pair is one force along the slope, split by the slope's cosine and sine.
    /// Braking at speed 5 on -30° is -0.45 × 40 / 5 = -3.6, which gives about (-3.12, 1.8). Uphill
    /// at 20° the level force of 10 grows by 1 + 2.9 × sin 20° to about 19.9, which gives about
    /// (18.7, 6.8).
    /// </summary>
    [Theory]
    // standing still on level ground: the start-up force
    [InlineData(0f, 0f, false, 30f, 0f)]
    // walking right down 30°: no drive below the walking speed, braking above it
    [InlineData(-30f, 3f, false, 0f, 0f)]
    [InlineData(-30f, 5f, false, -0.45f * 40 / 5 * 0.8660254f, 0.45f * 40 / 5 * 0.5f)]
    // the same on a body that moves under the foot: a forward drive
    [InlineData(-30f, 3f, true, 0.7f * 40 / 3 * 0.8660254f, -0.7f * 40 / 3 * 0.5f)]
    [InlineData(-30f, 5f, true, 0.565f * 40 / 5 * 0.8660254f, -0.565f * 40 / 5 * 0.5f)]
    // level and uphill at the walking speed
    [InlineData(0f, 4f, false, 10f, 0f)]
    [InlineData(20f, 4f, false, 10f * (1 + 2.9f * 0.34202015f) * 0.9396926f, 10f * (1 + 2.9f * 0.34202015f) * 0.34202015f)]
    public void WalkingForce(float slope, float speed, bool carried, float fx, float fy)
    {
        miner.floorAngle = slope;
        // The velocity is laid along the slope so that its length equals the tested speed: 3 at
        // -30° becomes about (2.6, -1.5).
        var slopeDir = new Vector2(BWMath.Cos(slope), BWMath.Sin(slope));
        miner.rigidBody!.velocity = slopeDir * speed;
        // Any body here marks the ground as movable; null stands for fixed ground. No step runs
        // before the force is read, so the values set above still hold.
        miner.walkingOnObstacle = carried ? Bare.Floor(new(0, -1), new(1, 0)).AddComponent<PhysicsBody>() : null;

        var force = miner.WalkingForce();

        Assert.Equal(fx, force.X, 0.01f);
        Assert.Equal(fy, force.Y, 0.01f);
    }
}
