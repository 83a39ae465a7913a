using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>The bumper's spring timeline, what its plate kicks and when, the hint hold, replayed bumps, and the
/// body type it keeps through a pause.</summary>
public sealed class BumperTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    BumperScript Bumper(float x = 30, float y = 30)
    {
        var bumper = Place<BumperScript>(world, ObstacleType.Bumper, x, y);
        world.StepPhysics(1); // first active
        return bumper;
    }

    float PlateHeight(BumperScript b) => b.bumper!.localPosition.Y;

    [Fact]
    public void ABumpShootsOutForFiveStepsBouncesFifteenAndReturnsInFifteen()
    {
        var b = Bumper();
        Assert.Equal((BodyType.Kinematic, 1f, 1f), (b.rb!.bodyType, PlateHeight(b), b.spring!.localScale.Y));
        b.BumpNow();
        var states = new List<BumperScript.BumperState>();
        var heights = new List<float>();
        for (int i = 0; i < 36; i++)
        {
            world.StepPhysics(1);
            states.Add(b.state);
            heights.Add(PlateHeight(b));
        }

        // steps 1–5 grow, 6–20 bounce, 21–35 shrink; a phase's last step hands over to the next
        Assert.Equal(Enumerable.Repeat(BumperScript.BumperState.growing, 4), states.Take(4));
        Assert.Equal(Enumerable.Repeat(BumperScript.BumperState.bouncing, 15), states.Skip(4).Take(15));
        Assert.Equal(Enumerable.Repeat(BumperScript.BumperState.shrinking, 15), states.Skip(19).Take(15));
        Assert.Equal(BumperScript.BumperState.idle, states[34]);
        Assert.Equal(1f, heights[0], 1e-4f);      // the first shown step is the start of the ease
        Assert.True(heights[4] > 4.5f && heights[4] < 5f);
        Assert.Equal(5f, heights[5], 1e-4f);      // the bounce starts at the full extension
        Assert.Equal(4f, heights[20], 1e-4f);     // and the return from where the bounce settles
        Assert.Equal(1f, heights[34], 1e-4f);
        Assert.Equal(heights[34], b.spring.localScale.Y, 1e-4f);
        Assert.True(heights.Max() <= 5f + 1e-4f);
        Assert.Equal(new Vector3(30, 30, 4), b.transform.position);
    }

    /// <summary>A weightless body of the layer resting on the plate of a bumper at rest or in the middle of a move.</summary>
    (BumperScript b, PhysicsBody body) BallOnPlate(string layer, bool moving)
    {
        var b = Bumper();
        if (moving)
        {
            b.BumpNow();
            world.StepPhysics(8);
        }
        var ball = new SceneObject("Ball") { layer = Layers.NameToLayer(layer) };
        var body = ball.AddComponent<PhysicsBody>();
        body.gravityScale = 0;
        ball.AddComponent<CircleCollider>().radius = 0.5f;
        // just overlapping the plate's top face
        ball.transform.position = new Vector3(30.5f, b.bumper!.position.Y + BumperTemplate.PlateThickness / 2 + 0.45f, 0);
        return (b, body);
    }

    [Theory]
    // layer of the touching body, the bumper at rest (false) or moving, kicked up
    [InlineData(GameLayers.Miner, false, true)]
    [InlineData(GameLayers.Obstacle, false, true)]
    [InlineData(GameLayers.Hinge, false, true)]
    [InlineData(GameLayers.Default, false, false)]
    [InlineData(GameLayers.Obstacle, true, false)]
    public void OnlyMinersObstaclesAndHingedPartsAreKickedAndOnlyByAPlateAtRest(string layer, bool moving, bool kicked)
    {
        var (b, body) = BallOnPlate(layer, moving);
        world.StepPhysics(2);
        float mass = body.mass;
        if (kicked)
        {
            Assert.Equal(BumperScript.BumperState.growing, b.state);
            // 30 units of impulse straight up, plus what the collision itself gave
            Assert.True(body.velocity.Y * mass > 25f, $"momentum {body.velocity.Y * mass}");
        }
        else
        {
            Assert.True(body.velocity.Y * mass < 5f, $"momentum {body.velocity.Y * mass}");
            Assert.Equal(moving ? BumperScript.BumperState.bouncing : BumperScript.BumperState.idle, b.state);
        }
    }

    [Fact]
    public void DuringTheHintTheSpringHoldsAndThenGoesOnWhereItStood()
    {
        var b = Bumper();
        b.BumpNow();
        world.StepPhysics(3);
        float held = PlateHeight(b);
        world.gm.isShowingSolution = true;
        world.StepPhysics(20);
        Assert.Equal((BumperScript.BumperState.growing, held), (b.state, PlateHeight(b)));
        world.gm.isShowingSolution = false;
        world.StepPhysics(2);
        Assert.Equal(BumperScript.BumperState.bouncing, b.state);
    }

    [Fact]
    public void AReplayedBumpRestartsTheMoveAndARecordedBumpIsWritten()
    {
        var b = Bumper();
        Record(world.gm);
        b.BumpNow();
        world.StepPhysics(12);
        Assert.Equal(BumperScript.BumperState.bouncing, b.state);
        world.gm.isRecordingSolution = false;

        // a replayed entry finds the bumper by its index and starts it again from the beginning
        world.gm.ReplayEntry(Recorded(world.gm, PlaybackAction.Bump).Single());
        Assert.Equal((BumperScript.BumperState.growing, 0f), (b.state, b.elapsedTime));
        world.StepPhysics(5);
        Assert.Equal(BumperScript.BumperState.bouncing, b.state);
    }

    [Fact]
    public void AKinematicBumperIsStillKinematicAfterAPauseAndResume()
    {
        var b = Bumper();
        world.gm.obstaclesParent!.sceneObject.BroadcastMessage("Pause");
        Assert.True(b.paused);
        world.gm.obstaclesParent!.sceneObject.BroadcastMessage("Resume");
        Assert.Equal((false, BodyType.Kinematic), (b.paused, b.rb!.bodyType));
    }
}
