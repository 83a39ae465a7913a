using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Miner;

/// <summary>The gravity and grow power-ups on a miner's body in a fixture board, its own script switched off so
/// that only the power moves it: the change eases in over half a second, holds for the power's steps and eases
/// back; leaving through the exit takes the gravity power away.</summary>
public sealed class PowerUpTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    MinerScript Miner()
    {
        var rows = Enumerable.Repeat("############", GameGlobals.soilRows - 5)
            .Concat(["##ssssssss##", "##s......s##", "##s......s##", "##ssssssss##", "############"]).ToArray();
        world.Build(Level(rows, [MinerAt(10, 12.9f)], new Vector2(60, 60)));
        var miner = world.miners[0];
        miner.enabled = false;
        return miner;
    }

    [Fact]
    public void AGravityPowerOf100StepsFlipsWithinHalfASecondHoldsAndEasesBack()
    {
        var miner = Miner();
        var power = new SceneObject("Power", miner.transform).AddComponent<GravityScript>();
        power.StartPower(miner, 100);
        var body = miner.rigidBody!;
        var trace = new List<(int step, float scale)>();
        float floor = body.position.Y;
        int start = PhysicsWorld.current.stepCount;
        while (PhysicsWorld.current.stepCount - start < 140)
        {
            world.Step();
            trace.Add((PhysicsWorld.current.stepCount - start, body.gravityScale));
        }
        float At(int step) => trace.Last(t => t.step <= step).scale;

        Assert.InRange(At(10), -0.99f, 0.99f);     // on its way
        Assert.Equal(-1f, At(26));                  // 0.5 s = 25 steps
        Assert.Equal(-1f, At(99));
        Assert.True(body.position.Y > floor + 3, $"upside down, the miner rose from {floor} to {body.position.Y}");
        Assert.InRange(At(110), -0.99f, 0.99f);     // easing back after the 100th step
        Assert.Equal(1f, At(130));
        Assert.False(power.powerOn);
        Assert.False(power.sceneObject.isDestroyed || power.sceneObject.destroyPending);
    }

    /// <summary>With its own script on, a miner lifted off the floor starts falling: the fall keeps the power's
    /// gravity, and once the power has run out the next fall is an ordinary one.</summary>
    [Fact]
    public void ALiveMinerFallsWithThePowersGravityUntilThePowerEnds()
    {
        var miner = Miner();
        miner.enabled = true;
        var body = miner.rigidBody!;
        var power = new SceneObject("Power", miner.transform).AddComponent<GravityScript>();
        power.StartPower(miner, 150);
        float floor = body.position.Y;
        bool fell = false;
        int start = PhysicsWorld.current.stepCount;
        while (PhysicsWorld.current.stepCount - start < 140)
        {
            world.Step();
            if (miner.state == MinerState.falling && PhysicsWorld.current.stepCount - start > 30)
            {
                fell = true;
                Assert.Equal(-1f, body.gravityScale);
            }
        }
        Assert.True(fell, $"the miner never fell; it is {miner.state}");
        Assert.True(body.position.Y > floor + 3, $"the miner stays upside down: from {floor} to {body.position.Y}");
        world.StepPhysics(60);
        Assert.Equal((1f, 1f), (miner.ownGravityScale, body.gravityScale));
    }

    [Fact]
    public void LeavingThroughTheExitGivesBackNormalGravityAtOnce()
    {
        var miner = Miner();
        var power = new SceneObject("Power", miner.transform).AddComponent<GravityScript>();
        power.StartPower(miner, 500);
        world.StepPhysics(30);
        miner.hasLeftThroughExit = true;
        world.StepPhysics(1);
        Assert.Equal((false, 1f), (power.powerOn, miner.rigidBody!.gravityScale));
        world.StepPhysics(10);
        Assert.Equal(1f, miner.rigidBody.gravityScale);
    }

    [Fact]
    public void AGrowPowerOvershootsSettlesOnItsSizeAndEndsBackAtFour()
    {
        var miner = Miner();
        Assert.Equal(GrowScript.NormalSize, miner.transform.localScale.X, 1e-4f);
        var power = new SceneObject("Power", miner.transform.parent).AddComponent<GrowScript>();
        power.size = 1.5f;
        power.StartPower(miner, 60);
        var sizes = new List<float>();
        int start = PhysicsWorld.current.stepCount;
        while (PhysicsWorld.current.stepCount - start < 59)
        {
            world.Step();
            sizes.Add(miner.transform.localScale.X);
        }
        Assert.Equal(1.5f, sizes[^1], 1e-4f);
        // the bounce ease touches the target and falls back before it settles
        int firstTouch = sizes.FindIndex(s => s > 1.49f);
        Assert.True(firstTouch >= 0 && sizes.Skip(firstTouch).Any(s => s < 1.45f), string.Join(" ", sizes));
        world.StepPhysics(40);
        Assert.Equal(Vector3.One, miner.transform.localScale);
    }
}
