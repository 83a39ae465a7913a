/*
 * Drives the fire state machine step by step, either by laying tagged trigger pools over an object
 * or by calling FireOn and FireOff directly. The states run from flamable to burning, then to
 * dissolving and dissolved, or through healing back to flamable. Exact step counts matter, so the
 * tests stop one step before a change and then take that step. Results are read from the fire's
 * state and counters, from the recorded playback entries and from the log.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>Catching fire from lava, burning out, being put out and recovering, and what a replay or a hold does.</summary>
public sealed class FireTests : IDisposable
{
    readonly MinerWorld world = new();

    /// <summary>
    /// The log is static and outlives a test, so lines left by an earlier one would be counted by
    /// LossCalls.
    /// </summary>
    public FireTests() => Log.ClearRecent();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A lost level is recognised by this log line, so changing its text breaks the count.
    /// </summary>
    static int LossCalls() => Log.Recent.Count(l => l.text == "Animate Restart Button");

    (BoardScript board, FlamableScript fire) Board(float x = 20, float y = 40)
    {
        var board = Place<BoardScript>(world, ObstacleType.Board, x, y, length: 6);
        world.Step();
        return (board, board.GetComponent<FlamableScript>()!);
    }

    /// <summary>
    /// Makes an 8 × 4 pool that objects can enter, since its collider is a trigger. The tag decides
    /// what it does to them; around x = 20 it spans x 16 to 24, clear of objects placed at x = 40.
    /// </summary>
    static SceneObject Pool(string tag, Vector2 centre)
    {
        var pool = Block(tag == "lava" ? "Lava" : "Water", tag, centre, new Vector2(8, 4));
        pool.GetComponent<BoxCollider>()!.isTrigger = true;
        return pool;
    }

    /// <summary>
    /// Moves the body itself and wakes it, since a sleeping body would not notice the pool it lands
    /// in. Clearing the velocity keeps it from drifting on.
    /// </summary>
    static void MoveTo(BoardScript board, float x, float y)
    {
        board.rigidBody!.position = new Vector2(x, y);
        board.rigidBody.velocity = Vector2.Zero;
        board.rigidBody.WakeUp();
    }

    [Fact]
    public void FourStepsInLavaAGapAndOneMoreStepSetItOnFire()
    {
        var (board, fire) = Board(20, 40);
        Record(world.gm);

        // Four steps leave the count one short of the five that set the board alight.
        var lava = Pool("lava", new Vector2(20, 40));
        world.StepPhysics(4);
        Assert.Equal((4, FireState.flamable), (fire.ignition, fire.fireState));
        SceneObject.Destroy(lava);
        world.StepPhysics(50); // the count stays through the gap
        Assert.Equal(4, fire.ignition);
        board.rigidBody!.WakeUp(); // a body asleep meets nothing new
        Pool("lava", new Vector2(20, 40));
        world.StepPhysics(1);

        Assert.Equal(5, fire.ignition);
        Assert.Equal(FireState.burning, fire.fireState);
        Assert.NotNull(fire.fp);
        Assert.Single(fire.fp!.fireParts);
        Assert.True(fire.fp.fireParts[0].onFire);
        Assert.Single(Recorded(world.gm, PlaybackAction.FireOn));
    }

    [Fact]
    public void AnEssentialObjectBurnsOutAfter60StepsAndLosesTheLevelOnce()
    {
        var (board, fire) = Board();
        // Only the loss depends on this flag being set here; the burning time is the same 60 steps
        // as for the board that recovers below.
        fire.essential = true;
        fire.FireOn();
        world.StepPhysics(59);
        Assert.Equal(FireState.burning, fire.fireState);
        world.StepPhysics(1);
        Assert.Equal(FireState.dissolving, fire.fireState);
        // The board stops taking part in physics as soon as it starts to dissolve, 15 steps before
        // it is gone.
        Assert.False(board.rigidBody!.simulated);
        Assert.False(board.GetComponent<BoxCollider>()!.enabled);

        world.StepPhysics(15);
        Assert.Equal(FireState.dissolved, fire.fireState);
        // Calls the ending a second time by hand, so the single loss counted below also covers a
        // repeated call.
        fire.FireDone(); // nothing more once it has gone
        world.StepPhysics(30);
        Assert.Equal(1, LossCalls());
        Assert.Equal(Layers.NameToLayer(GameLayers.Hidden), fire.fp!.fireParts[0].sceneObject.layer);
        Assert.Equal(1f, board.GetComponent<MeshRenderer>()!.material.dissolve, 1e-4f);
    }

    [Fact]
    public void PutOutAtStep30ItRecoversIn150StepsAndThenBurnsAFull60()
    {
        var (board, fire) = Board(40, 40);
        fire.FireOn();
        // 29 dry steps and one in the water make step 30. The pool is added only now, and the
        // board starts well away from it.
        world.StepPhysics(29);
        Pool("water", new Vector2(20, 40));
        MoveTo(board, 20, 40);
        world.StepPhysics(1);
        // Entering healing clears the ignition count and sets the counter to 150, the number of
        // further steps the recovery takes.
        Assert.Equal((FireState.healing, 0, 150), (fire.fireState, fire.ignition, fire.fp!.counter));
        Assert.False(fire.fp.fireParts[0].onFire);

        // Out of the water again, so the recovery runs undisturbed.
        MoveTo(board, 40, 40);
        world.StepPhysics(149);
        Assert.Equal(FireState.healing, fire.fireState);
        world.StepPhysics(1);
        Assert.Equal(FireState.flamable, fire.fireState);
        Assert.Equal(board.GetComponent<MeshRenderer>()!.material.color, fire.fp.meshColor); // looks as before

        // The second fire needs all 60 steps again: the 30 already burnt are not carried over.
        fire.FireOn();
        Assert.True(fire.fp.fireParts[0].onFire);
        world.StepPhysics(59);
        Assert.Equal(FireState.burning, fire.fireState);
        world.StepPhysics(1);
        Assert.Equal(FireState.dissolving, fire.fireState);
    }

    [Fact]
    public void HotMetalGlowsUntilWaterCoolsItAndNeverBurnsOut()
    {
        var box = Place<MetalBoxScript>(world, ObstacleType.MetalBox, 40, 40, length: 3);
        world.Step();
        var fire = box.GetComponent<FlamableScript>()!;
        fire.FireOn();
        // Long enough for the glow to finish, and at 50 steps a second also past the 60 steps
        // after which a board would burn out.
        world.Run(1.5f);
        Assert.Equal(FireState.burning, fire.fireState);
        var plate = fire.fp!.fireParts[0].theRenderer!.material;
        Assert.True(plate.emissionColor.r > 0.9f, "red hot after the 1 s glow");
        Assert.Equal(0, LossCalls());

        // Metal skips healing and is flamable again after one step, while its glow fades over
        // time, hence the second run below.
        fire.FireOff();
        world.StepPhysics(1);
        Assert.Equal(FireState.flamable, fire.fireState); // nothing to recover from
        world.Run(1.5f);
        Assert.True(plate.emissionColor.r < 0.05f, "cooled");
    }

    [Fact]
    public void WaterOnABombNotOnFireOnlyStopsItsFuse()
    {
        var bomb = Place<BombScript>(world, ObstacleType.Bomb, 40, 40);
        world.Step();
        var fire = bomb.GetComponent<FlamableScript>()!;
        // A partial count, to show that water leaves it alone unless the object burns; putting out
        // a real fire sets it to 0.
        fire.ignition = 3;
        bomb.StartFuse();
        Pool("water", new Vector2(20, 40));
        Record(world.gm);
        bomb.rigidBody!.position = new Vector2(20, 40);
        world.StepPhysics(2);

        Assert.False(bomb.aboutToExplode);
        Assert.Equal((FireState.flamable, 3), (fire.fireState, fire.ignition));
        // The fire parts are created only when something catches fire, so none exist here.
        Assert.Null(fire.fp);
        Assert.Empty(Recorded(world.gm, PlaybackAction.FireOff));
    }

    [Fact]
    public void ABurntOutBombExplodesOnceAndOneThatAlreadyWentOffStaysQuiet()
    {
        var bomb = Place<BombScript>(world, ObstacleType.Bomb, 20, 40);
        world.Step();
        var fire = bomb.GetComponent<FlamableScript>()!;
        Record(world.gm);
        fire.FireOn();
        world.StepPhysics(60);
        Assert.True(bomb.exploding);
        Assert.Single(Recorded(world.gm, PlaybackAction.Explode));

        // Placed 40 units from the first bomb. It goes off by hand while burning, so its burning
        // out must add no entry: one from each bomb makes two.
        var second = Place<BombScript>(world, ObstacleType.Bomb, 60, 40);
        world.Step();
        var secondFire = second.GetComponent<FlamableScript>()!;
        secondFire.FireOn();
        second.ExplodeNow();
        world.StepPhysics(60);
        Assert.Equal(FireState.dissolving, secondFire.fireState);
        Assert.Equal(2, Recorded(world.gm, PlaybackAction.Explode).Count);
    }

    [Theory]
    // what holds the fire: hint replay, recording with physics paused, ordinary physics pause (does not)
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    public void AHintOrAPausedRecordingHoldsTheFireAnOrdinaryPauseDoesNot(bool showing, bool recording, bool paused, bool held)
    {
        var (_, fire) = Board();
        fire.FireOn();
        world.StepPhysics(10);
        (world.gm.isShowingSolution, world.gm.isRecordingSolution, world.gm.physicsPaused) = (showing, recording, paused);
        // The counter stood at 10. Held, it stays there through these 20 steps and reaches 15
        // after the last five; not held, it goes to 30 and then 35.
        world.StepPhysics(20);
        Assert.Equal(held, fire.paused);
        Assert.Equal(held ? 10 : 30, fire.fp!.counter);
        Assert.Equal(held, fire.fp.fireParts[0].ps[0].isPaused);

        (world.gm.isShowingSolution, world.gm.isRecordingSolution, world.gm.physicsPaused) = (false, false, false);
        world.StepPhysics(5);
        Assert.False(fire.paused);
        Assert.Equal(held ? 15 : 35, fire.fp.counter);
    }

    [Fact]
    public void DuringAReplayLavaAndWaterChangeNothing()
    {
        var (board, fire) = Board(40, 40);
        Pool("lava", new Vector2(20, 40));
        world.gm.isPlayingSolution = true;
        MoveTo(board, 20, 40);
        // Twice the five steps that would normally set it on fire. In a replay fire starts and
        // stops only through the calls that replayed entries make, such as FireOn below.
        world.StepPhysics(10);
        Assert.Equal((0, FireState.flamable), (fire.ignition, fire.fireState));
        fire.FireOn(); // the replayed entry
        Pool("water", new Vector2(20, 60));
        MoveTo(board, 20, 60);
        world.StepPhysics(5);
        Assert.Equal(FireState.burning, fire.fireState);
    }
}
