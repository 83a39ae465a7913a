/*
 * Puts a standing miner into boxes of water and checks when drowning starts, stops and kills. Each
 * test calls Standing() for the floor and miner, adds Water(), and runs the world so that the
 * mouth's drowningScript can meet the trigger and start its routine. Results are read from the
 * miner's state, from that script and from the log, where Deaths() counts the reported deaths.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Miner;

/// <summary>A miner's breath under water: when it drowns, what stops it, and that a corpse in water stays dead.</summary>
public sealed class DrowningTests : IDisposable
{
    readonly MinerWorld world = new();
    /// <summary>
    /// The log is static and outlives a test, so lines left by earlier tests would be counted by
    /// Deaths(). The world's field initializer runs before this body, so whatever it logged is
    /// dropped too.
    /// </summary>
    public DrowningTests() => Log.ClearRecent();
    public void Dispose() => world.Dispose();

    static int Deaths() => Log.Recent.Count(l => l.text.StartsWith("MinerDidDie", StringComparison.Ordinal));

    /// <summary>A miner standing on a floor, held upright by its walking state, and a trigger of water.</summary>
    MinerScript Standing(float x = 0)
    {
        Bare.Floor(new Vector2(-500, 18), new Vector2(500, 20));
        var miner = Bare.Miner(new Vector2(x, 20));
        miner.transform.SetParent(world.gm.minersParent, true);
        world.Run(0.2f);
        return miner;
    }

    static SceneObject Water(Vector2 centre, Vector2 size)
    {
        // The tag is what marks the box as water, and being a trigger it does not push the miner
        // out. Centred at y 30 with height 20, it reaches from the floor's top at 20 up to 40.
        var o = new SceneObject("WaterBox") { tag = FlamablePartScript.WaterTag, layer = Layers.NameToLayer(GameLayers.Default) };
        o.transform.position = new Vector3(centre, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return o;
    }

    /// <summary>
    /// Counts the bubbles that exist under the level at the moment of the call.
    /// </summary>
    int Bubbles() => world.gm.gameLevel!.sceneObject.GetComponentsInChildren<BubbleScript>().Length;

    [Fact]
    public void TheMinerDrownsAtTheFirstBreathAfterThreeSecondsAndIsReportedOnce()
    {
        world.host.frameTime = 1f / 1000f; // short frames: the breaths fall where their intervals put them
        var miner = Standing();
        var mouth = miner.drowningScript!;
        Water(new Vector2(0, 30), new Vector2(200, 20));
        world.Step();
        Assert.NotNull(mouth.water);
        Assert.Equal(MinerState.idle, miner.state);
        float under = Time.time;

        Assert.True(world.RunUntil(() => miner.state == MinerState.dead, 6), "drowned");
        // The window is only 0.2 s wide, which is why the frames were cut to a millisecond; long
        // frames would delay each breath.
        Assert.InRange(Time.time - under, 4.6f, 4.8f);
        Assert.Equal(15, Bubbles());
        Assert.Equal(1, Deaths());
        Assert.Equal(GameState.gameOverView, UIManager.state);
    }

    [Fact]
    public void LeavingTheWaterOrTheExitStopsTheDrowningAndDivingAgainStartsAfresh()
    {
        var miner = Standing();
        var water = Water(new Vector2(0, 30), new Vector2(200, 20));
        // 2.5 s is well short of the death at about 4.7 s, so the miner leaves the water alive.
        world.Run(2.5f);
        water.SetActive(false); // the mouth is out
        world.Step();
        Assert.Null(miner.drowningScript!.water);
        Assert.False(miner.drowningScript.IsRunning(DrowningScript.DrowningRoutine));
        Assert.False(miner.animator!.GetBool(MinerAnimator.IsDrowning));

        water.SetActive(true); // under again: three whole seconds more
        // With the first dive this makes 6.5 s under water, enough to kill if the time were
        // carried over.
        world.Run(4f);
        Assert.NotEqual(MinerState.dead, miner.state);
        miner.StartExit();
        // The second dive has now lasted 8 s, so only the exit can have kept the miner alive.
        world.Run(4f);
        Assert.False(miner.drowningScript.IsRunning(DrowningScript.DrowningRoutine));
        Assert.Equal(MinerState.exiting, miner.state);
        Assert.Equal(0, Deaths());
    }

    [Fact]
    public void ASecondWaterIsIgnoredAndLeavingItChangesNothing()
    {
        var miner = Standing();
        var first = Water(new Vector2(0, 30), new Vector2(200, 20));
        world.Step();
        // This box spans y 15 to 35 and overlaps the miner as well, but the mouth keeps the water
        // it met first.
        var second = Water(new Vector2(0, 25), new Vector2(200, 20));
        world.Run(1);
        Assert.Same(first.GetComponent<BoxCollider>(), miner.drowningScript!.water);
        SceneObject.Destroy(second);
        // About 2 s have passed in all, too few to drown, so the routine must still be running.
        world.Run(1);
        Assert.True(miner.drowningScript.IsRunning(DrowningScript.DrowningRoutine));
    }

    [Fact]
    public void ACorpseInWaterStaysDeadAndDiesOnce()
    {
        var miner = Standing();
        // Death comes before the water exists, so the mouth first meets it as a corpse's.
        miner.StartDead();
        Water(new Vector2(0, 30), new Vector2(200, 20));
        world.Run(6);
        Assert.Null(miner.drowningScript!.water);
        Assert.Equal(MinerState.dead, miner.state);
        Assert.Equal(1, Deaths());

        // drowning that began in life ends with the one death already reported
        miner.StartDrowning();
        miner.StartDrowned();
        Assert.Equal(MinerState.dead, miner.state);
        Assert.Equal(1, Deaths());
    }
}
