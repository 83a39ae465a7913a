/*
 * Checks what kills or throws a miner, and that a death is final and logged once. The tests call
 * the miner's Start methods or set off a bomb through the game manager, then read the state and
 * count log lines with Count(). Standing() supplies a settled miner under minersParent, while the
 * monster test builds its own floor and figure. The log is shared between tests, so the
 * constructor clears it before each one.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Miner;

/// <summary>A miner's death and a bomb's blast on miners standing on a plain floor: who dies, who is thrown, that
/// death is final and reported once, and a monster's remains.</summary>
public sealed class MinerDeathTests : IDisposable
{
    readonly MinerWorld world = new();
    public MinerDeathTests() => Log.ClearRecent();
    public void Dispose() => world.Dispose();

    /// <summary>Log lines of this test that start so.</summary>
    static int Count(string start) => Log.Recent.Count(l => l.text.StartsWith(start, StringComparison.Ordinal));

    /// <summary>A bomb on the miner's height, this far to its left.</summary>
    static BombScript BombLeftOf(MinerScript miner, float distance) =>
        Bomb(new Vector2(miner.transform.position.X - distance, miner.transform.position.Y));

    static BombScript Bomb(Vector2 at)
    {
        var bomb = new SceneObject("Bomb").AddComponent<BombScript>();
        bomb.transform.position = new Vector3(at, 0);
        return bomb;
    }

    MinerScript Standing(float x)
    {
        Bare.Floor(new Vector2(-500, 18), new Vector2(500, 20));
        var miner = Bare.Miner(new Vector2(x, 20));
        miner.transform.SetParent(world.gm.minersParent, true);
        world.Run(0.3f);
        return miner;
    }

    // blast radius 5.5 at scale 1: death closer than 11, climbers thrown closer than 22, a push of 300 / distance
    [Theory]
    [InlineData(10.9f, MinerState.walking, MinerState.dead)]
    [InlineData(11f, MinerState.walking, MinerState.falling)]
    [InlineData(21.9f, MinerState.climbing, MinerState.falling)]
    [InlineData(22f, MinerState.climbing, MinerState.climbing)]
    [InlineData(299f, MinerState.walking, MinerState.falling)]
    [InlineData(301f, MinerState.idle, MinerState.idle)]
    [InlineData(5f, MinerState.exiting, MinerState.exiting)]
    [InlineData(5f, MinerState.dead, MinerState.dead)]
    public void ABlastKillsNearMinersAndThrowsTheOthers(float distance, MinerState before, MinerState after)
    {
        // The bomb is placed from the miner's position after settling, so the distance stays exact
        // where 10.9 kills and 11 does not.
        var miner = Standing(distance);
        // A dead miner needs the whole of StartDead, ragdoll included; for the other rows setting
        // the state is enough.
        if (before == MinerState.dead) miner.StartDead();
        else miner.state = before;
        // Counted after the setup, so the report from StartDead above is left out: the row that
        // begins dead must add none.
        int deaths = Count("MinerDidDie");
        var bomb = BombLeftOf(miner, distance);
        miner.pushedBomb = bomb;

        world.gm.TriggerBombExplosion(bomb);

        // At 299 the push is 300 / 299, just over 1, and throws the miner; at 301 it is just under
        // 1 and does not. A climber goes by distance alone: at 22 it holds on despite a push of
        // about 13.6.
        Assert.Equal(after, miner.state);
        // The stun and the dropped bomb are expected in every row, even for miners who are out of
        // reach, exiting or dead.
        Assert.Equal(MinerScript.StunnedByBlast, miner.stunned);
        Assert.Null(miner.pushedBomb);
        Assert.Equal(before != MinerState.dead && after == MinerState.dead ? 1 : 0, Count("MinerDidDie") - deaths);
        if (after == MinerState.falling) Assert.True(miner.rigidBody!.velocity.X > 0, "thrown away from the bomb");
    }

    [Fact]
    public void ADeadMinerStaysDeadAndIsReportedOnce()
    {
        var miner = Standing(20);
        miner.debugText = true;
        miner.StartDead();
        Assert.True(miner.ragdoll!.isRagdoll);
        world.Run(0.5f);
        // The sum over all limbs shows the push as a whole, since single limbs may swing either
        // way.
        float LimbsX() => miner.ragdoll.limbs.Sum(l => l.body.velocity.X);
        var before = LimbsX();

        miner.StartDrowned();
        miner.StartDead();
        miner.StopPicking();
        miner.StartFalling();
        miner.StartDrowning();
        world.gm.TriggerBombExplosion(BombLeftOf(miner, 5));
        // One physics step lets the push show in the limbs' velocities before they are read again.
        world.StepPhysics(1);

        Assert.Equal(MinerState.dead, miner.state);
        Assert.Equal(1, Count("MinerDidDie"));
        // Only one such line may appear, although several calls and a blast met a miner already
        // dead.
        Assert.Equal(1, Count("miner #0 Miner already dead"));
        Assert.True(LimbsX() > before, "the blast pushes the limbs");
    }

    [Fact]
    public void ADrownedMinerIsReportedOnceWhateverFollows()
    {
        var miner = Standing(20);
        // StartDrowned kills without StartDrowning before it, and the later StartDead must not
        // report the same death again.
        miner.StartDrowned();
        miner.StartDrowned();
        miner.StartDead();
        Assert.Equal(MinerState.dead, miner.state);
        Assert.Equal(1, Count("MinerDidDie"));
    }

    [Fact]
    public void AMonstersDeathLosesNothingAndItsRemainsLeaveTheWayASecondLater()
    {
        Bare.Floor(new Vector2(-50, 18), new Vector2(50, 20));
        // The monster is not put under minersParent, and its death must leave no MinerDidDie line.
        var monster = Bare.Miner(new Vector2(0, 20), monster: true);
        monster.StartDead();
        Assert.Equal(0, Count("MinerDidDie"));
        int splitter = Layers.NameToLayer(GameLayers.Splitter);
        // The checks at 0.9 s and 1.1 s enclose the change of layer, which is due after one
        // second.
        world.Run(0.9f);
        Assert.NotEqual(splitter, monster.sceneObject.layer);
        world.Run(0.2f);
        // The remains are many objects, so each child must have changed layer, not just the root.
        Assert.All(monster.GetComponentsInChildren<Transform>(), t => Assert.Equal(splitter, t.sceneObject.layer));
    }
}
