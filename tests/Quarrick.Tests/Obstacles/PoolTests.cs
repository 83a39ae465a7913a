/*
 * Builds water and lava pools through the game manager's own set-up and checks what they derive
 * from length, height, offset and the hidden flag: trigger boxes, float surfaces, current and
 * splash volume. Boxes and surfaces are in the pool's local units, where 1 is its whole length or
 * height, because the pool is scaled to its size. The later tests add things that float, fall in
 * or burn; some wait for physics to bring the contact about, others call Splash directly to
 * control its input.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>Water and lava pools: their boxes, their current, what floats, the splash and the bubbles.</summary>
public sealed class PoolTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds the record to the level before SetupObstacle, which is given the record's index in that
    /// list. The level data is created only if the world has none, so further pools would join the
    /// same level.
    /// </summary>
    T Pool<T>(ObstacleType type, float x, float y, float length, float height, bool hidden = false, float offset = 0) where T : ObstacleScript
    {
        world.gm.levelData ??= new LevelData(0, 0);
        var record = new Obstacle { type = type, pos = new Vector2(x, y), length = length, _height = height, hidden = hidden, offset = offset };
        world.gm.levelData.obstacles.Add(record);
        var pool = world.gm.SetupObstacle(world.gm.levelData.obstacles.Count - 1, record, 0, null)!.GetComponent<T>()!;
        world.Step(); // first active: the set-up
        return pool;
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    /// <summary>
    /// For 10 by 4 with walls, the width is 1 - 1/10 = 0.9 (half a unit off each side) and the
    /// height 1 - 0.5/4 = 0.875, shifted up by half the loss, 0.0625, to keep the top in place. The
    /// surfaces lie 1.5 (wood) and 0.5 (miner) units below the top, scaled by that height: (0.5 -
    /// 1.5/4) x 0.875 = 0.109375. A hidden pool has no walls and fills its whole box.
    /// </summary>
    [Theory]
    // length, height, hidden; volume size y and offset y, wood and miner surfaces; splash size and centre y
    [InlineData(10, 4, false, 0.9f, 0.875f, 0.0625f, 0.109375f, 0.328125f, 0.9f, 0.85f, 0f)]
    [InlineData(10, 4, true, 1f, 1f, 0f, 0.125f, 0.375f, 1f, 0.95f, -0.05f)]
    [InlineData(5, 2, false, 0.8f, 0.75f, 0.125f, -0.1875f, 0.1875f, 0.8f, 0.7f, 0f)]
    public void AWaterPoolSizesItsBoxesInsideItsWalls(float L, float H, bool hidden, float vx, float vy, float oy,
        float wood, float miner, float sx, float sy, float cy)
    {
        var pool = Pool<WaterBoxScript>(ObstacleType.WaterBox, 20, 40, L, H, hidden);

        Assert.Equal(new Vector3(L, H, 6), pool.transform.localScale);
        Assert.Equal(2.2f, pool.transform.position.Z);
        Assert.Equal(!hidden, pool.frame!.activeSelf);
        Near(new Vector2(vx, vy), pool.thisCollider!.size);
        Near(new Vector2(0, oy), pool.thisCollider.offset);
        Near(pool.thisCollider.size, pool.minerCollider!.size);
        Near(pool.minerCollider.size, pool.woodBuoyancy!.GetComponent<BoxCollider>()!.size);
        Assert.Equal(wood, pool.woodBuoyancy.surfaceLevel, 1e-4f);
        Assert.Equal(miner, pool.minerBuoyancy!.surfaceLevel, 1e-4f);
        Near(new Vector2(sx, sy), new Vector2(pool.fluidCollider!.size.X, pool.fluidCollider.size.Y));
        Assert.Equal(cy, pool.fluidCollider.center.Y, 1e-4f);
        // The world scale includes the pool's stretch by L, so one figure for both L = 10 and L =
        // 5 shows that the wall's own scale cancels it.
        if (!hidden) // the walls stay half a unit thick
            Assert.Equal(0.5f, pool.leftWall!.transform.lossyScale.X * 0.5f, 1e-4f);
    }

    /// <summary>
    /// Lava has one effector for everything, and its surface matches the miner's surface in water
    /// of the same size. The splash box is as high as water's but sits 0.025 higher.
    /// </summary>
    [Theory]
    // length, height, hidden; effector box size and offset y, surface; splash size y and centre y
    [InlineData(10, 4, false, 0.9f, 0.9f, 0.05f, 0.328125f, 0.85f, 0.025f)]
    [InlineData(10, 4, true, 1f, 1f, 0f, 0.375f, 0.95f, -0.025f)]
    public void ALavaPoolSizesItsOneEffector(float L, float H, bool hidden, float ex, float ey, float eo, float surface, float sy, float cy)
    {
        var pool = Pool<LavaBoxScript>(ObstacleType.LavaBox, 20, 40, L, H, hidden);

        var box = pool.buoyancy!.GetComponent<BoxCollider>()!;
        Near(new Vector2(ex, ey), box.size);
        Near(new Vector2(0, eo), box.offset);
        Assert.Equal(surface, pool.buoyancy.surfaceLevel, 1e-4f);
        Assert.Equal(sy, pool.fluidCollider!.size.Y, 1e-4f);
        Assert.Equal(cy, pool.fluidCollider.center.Y, 1e-4f);
        Assert.Equal("lava", pool.thisCollider!.sceneObject.tag);
    }

    /// <summary>
    /// The sign gives the direction (negative is 180 degrees, towards -x) and the strength is twice
    /// the size: -1.5 flows at 3. Zero also reads 180, harmless at magnitude 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 0f)]
    [InlineData(-1.5f, 180f, 3f)]
    [InlineData(2f, 0f, 4f)]
    public void TheOffsetIsTheCurrent(float offset, float angle, float magnitude)
    {
        var pool = Pool<WaterBoxScript>(ObstacleType.WaterBox, 20, 40, 10, 4, offset: offset);
        foreach (var e in new[] { pool.woodBuoyancy!, pool.minerBuoyancy! })
            Assert.Equal((angle, magnitude), (e.flowAngle, e.flowMagnitude));
    }

    /// <summary>The water's surface texture scrolls with the current as time goes; a frame of it allocates nothing.</summary>
    [Fact]
    public void TheSurfaceScrollsWithTheCurrentWithoutAllocating()
    {
        var pool = Pool<WaterBoxScript>(ObstacleType.WaterBox, 20, 40, 30, 8, offset: -1.5f);
        var water = pool.thisRenderer!.GetSharedMaterial(1);
        // One step as warm-up before the allocation count starts.
        world.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) world.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        float t = Time.time;
        // The offset comes from the total time, not from a sum over frames, and only x follows the
        // current.
        Near(new Vector2(t * pool.moveX * -1.5f, t * pool.moveY), water.GetTextureOffset(Material.MainTexProperty));
        // The scroll must write to the material already in use; swapping in a copy would fail
        // here.
        Assert.Same(water, pool.thisRenderer.sharedMaterials[1]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABoardFloatsOnTheSurfaceAndDriftsWithTheCurrent()
    {
        // The water spans x 5 to 35 and y 36 to 44, so the board starts inside it at (24, 42) and
        // has room to drift.
        var pool = Pool<WaterBoxScript>(ObstacleType.WaterBox, 20, 40, 30, 8, offset: -1.5f);
        var board = Place<BoardScript>(world, ObstacleType.Board, 24, 42, length: 4, weightless: false);
        world.Step();
        Assert.True(world.RunUntil(() => board.isFloating, 1), "the board is in the water");

        world.Run(3);
        float surface = pool.woodBuoyancy!.surfaceY;
        Assert.InRange(board.transform.position.Y, surface - 0.6f, surface + 0.3f);
        Assert.True(board.transform.position.X < 22, $"carried towards −x, at {board.transform.position.X}");
    }

    /// <summary>
    /// Speed and spin are added. Ten drops per unit, cut to a whole number (2.35 gives 23), stop at
    /// 50; volume is the sum over 50, up to 1. The caps are met separately: a sum of 5 has all 50
    /// drops but only 0.1 volume.
    /// </summary>
    [Theory]
    // splash speed (velocity plus degrees per second), drops, volume
    [InlineData(0f, 0f, 0, 0f)]
    [InlineData(2.35f, 0f, 23, 0.047f)]
    [InlineData(3f, 2f, 50, 0.1f)]
    [InlineData(40f, 30f, 50, 1f)]
    public void TheSplashGrowsWithTheSpeedUpToItsCap(float speed, float spin, int drops, float volume)
    {
        var pool = Pool<WaterBoxScript>(ObstacleType.WaterBox, 20, 40, 10, 4);
        var ball = Place<StoneBallScript>(world, ObstacleType.StoneBall, 40, 60);
        ball.rigidBody!.velocity = new Vector2(speed, 0);
        ball.rigidBody.angularVelocity = spin;
        var splash = pool.fluidCollider!;

        // Called by hand with the ball far from the pool and no step in between, so the speeds
        // arrive exactly as set.
        splash.Splash(ball.splashCollider!.GetComponent<SplashCollider>(), new Vector2(20, 41));

        Assert.Equal(drops, splash.splashParty!.particleCount);
        Assert.Equal(volume, splash.audioSource!.volume, 1e-3f);
        Assert.Contains(splash.audioSource.clip!, splash.audioClips);
    }

    [Fact]
    public void ABallFallingIntoWaterSplashesOnceAndNeverRepeatsTheLastClip()
    {
        var pool = Pool<WaterBoxScript>(ObstacleType.WaterBox, 20, 30, 10, 4);
        var ball = Place<StoneBallScript>(world, ObstacleType.StoneBall, 20, 38, weightless: false);
        world.gm.splashList.Add(ball.splashCollider!);
        var source = pool.fluidCollider!.audioSource!;
        // A splash is noticed by the clip changing, which works only because a new splash never
        // picks the clip already on the source.
        var before = source.clip;

        Assert.True(world.RunUntil(() => source.clip != before, 2), "a splash");
        Assert.True(pool.fluidCollider.splashParty!.particleCount > 0);
        var first = source.clip;
        world.Run(1); // under the surface now: no second splash
        Assert.Same(first, source.clip);
    }

    [Fact]
    public void LavaSetsASplashingMinerBurningButNotOneAlreadyDead()
    {
        var pool = Pool<LavaBoxScript>(ObstacleType.LavaBox, 20, 40, 10, 4);
        var living = Bare.Miner(new Vector2(40, 60));
        var dead = Bare.Miner(new Vector2(50, 60));
        world.Step();
        dead.StartDead();

        // Both miners end up dead, so the state cannot tell them apart; only the running burn
        // shows which one the lava set alight.
        foreach (var m in new[] { living, dead })
            pool.fluidCollider!.Splash(m.splashCollider!.GetComponent<SplashCollider>(), new Vector2(20, 41));

        Assert.Equal(MinerState.dead, living.state);
        Assert.True(living.IsRunning("Burn_CR"));
        Assert.False(dead.IsRunning("Burn_CR"));
    }

    [Fact]
    public void ABubbleGrowsAndBurstsOnceWhenItLeavesTheWater()
    {
        // The water's top is at 42 and the bubble starts at 39, so it has three units to rise. The
        // block is a trigger so that the bubble can pass through and leave it.
        var water = Block("WaterBox", "water", new Vector2(20, 40), new Vector2(10, 4));
        water.GetComponent<BoxCollider>()!.isTrigger = true;
        var bubble = Templates.Instantiate(BubbleScript.Template)!.GetComponent<BubbleScript>()!;
        bubble.transform.position = new Vector3(20, 39, 0);
        world.Run(0.5f);
        Assert.InRange(bubble.size, 0.3f, 0.5f);
        Assert.False(bubble.didBurst);

        Assert.True(world.RunUntil(() => bubble.didBurst, 5), "it rose out of the water");
        Assert.True(world.RunUntil(() => !SceneObject.Exists(bubble), 0.2f), "gone 0.1 s after bursting");
    }
}
