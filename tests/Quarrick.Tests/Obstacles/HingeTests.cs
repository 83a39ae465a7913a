/*
 * Exercises hinged obstacles, which consist of a root object and a separate door or board carrying
 * the physics body. Hinged builds each one from a record through the game's own set-up, and Body
 * fetches the body from the door. Tests then turn or push that body, step the world and compare
 * angles, positions, mass or momentum. Several switch off gravity, the joint or dynamic motion
 * first, so that only the effect under test moves the part.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>Trap doors, see-saws and crosses on their hinges: the see-saw's shape, recording by angle and
/// playback, the lever-like blast, floating, the axle, pauses, and a trap door held shut by the soil under it.</summary>
public sealed class HingeTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The record has to be in the level before set-up, because its position in the list becomes
    /// the obstacle's index, which playback entries refer to. The single step lets the scripts
    /// become active before a test looks at them.
    /// </summary>
    T Hinged<T>(ObstacleType type, Vector2 at, float length, float offset = 0.5f, float rotation = 0, float mass = 5) where T : TrapDoorScript
    {
        world.gm.levelData ??= new LevelData(0, 0);
        var record = new Obstacle { type = type, pos = at, length = length, offset = offset, rotation = rotation, mass = mass };
        world.gm.levelData.obstacles.Add(record);
        var script = world.gm.SetupObstacle(world.gm.levelData.obstacles.Count - 1, record, 0, null)!.GetComponent<T>()!;
        world.StepPhysics(1); // first active
        return script;
    }

    static PhysicsBody Body(TrapDoorScript s) => s.door!.GetComponent<PhysicsBody>()!;

    [Theory]
    // rotation of the record, where the board's centre lies from the axle
    [InlineData(0f, -2f, 0f)]
    [InlineData(90f, 0f, -2f)]
    public void ASeeSawOfTenWithItsAxleAtSevenTenthsHangsTwoUnitsOfBoardToTheLeft(float rotation, float dx, float dy)
    {
        // The axle sits at 0.7 of the length, so the centre lies (0.5 - 0.7) × 10 = -2 along the
        // board. The anchor is in the board's own scaled units, hence 0.2 rather than 2. Turned by
        // 90°, the same offset points straight down.
        var saw = Hinged<SeeSawScript>(ObstacleType.SeeSaw, new Vector2(30, 40), 10, 0.7f, rotation, mass: 3);
        var board = saw.door!.transform;
        Assert.Equal(new Vector3(30, 40, 4), saw.transform.position);
        Assert.Equal(-2, board.localPosition.X, 1e-3f);
        Assert.Equal(0, board.localPosition.Y, 0.01f); // a step of physics has run
        Assert.Equal(new Vector3(10, 0.5f, 1), board.localScale);
        Assert.Equal(0.2f, saw.hinge!.anchor.X, 1e-5f);
        Assert.Equal(0, saw.hinge.anchor.Y);
        Assert.Equal(new Vector2(30, 40), saw.hinge.connectedAnchor);
        Assert.Equal(3f, Body(saw).mass, 1e-4f);
        // The mass is also remembered apart from the body, which floating changes for a while.
        Assert.Equal(3f, saw.door.GetComponent<SeesawDoorScript>()!.savedMass, 1e-4f);
        Assert.Equal(30 + dx, board.position.X, 0.01f);
        Assert.Equal(40 + dy, board.position.Y, 0.01f);

        // under gravity the long side goes down about the axle, which stays where it is
        world.StepPhysics(30);
        var axle = board.TransformPoint(new Vector3(0.2f, 0, 0));
        Assert.True(Vector2.Distance(new Vector2(axle.X, axle.Y), new Vector2(30, 40)) < 0.05f, $"axle at {axle}");
        // The left side reaches 7 units from the axle and the right side 3, so the board turns
        // anticlockwise. At 90° the long side already hangs down and there is nothing to check.
        if (rotation == 0) Assert.True(board.eulerAngles.Z is > 5 and < 180, $"board at {board.eulerAngles.Z}°"); // left end down
    }

    [Fact]
    public void ADoorTurning004DegreesAStepIsRecordedEveryThirdStepAndASlidingSeeSawWritesNothing()
    {
        var door = Hinged<TrapDoorScript>(ObstacleType.Trapdoor, new Vector2(20, 40), 6);
        // Kinematic, so gravity adds nothing to the angles set by hand.
        Body(door).bodyType = BodyType.Kinematic;
        var written = new List<int>();
        for (int step = 1; step <= 9; step++)
        {
            // The turn is measured from the last angle written, not from the previous step. After
            // two steps 0.08° is still too little, after three 0.12° is enough, and then counting
            // starts again from there.
            door.door!.transform.eulerAngles = new Vector3(0, 0, 0.04f * step);
            var frame = new SolutionPlaybackFrame();
            door.RecordChanges(frame);
            if (frame.pList.Count > 0) written.Add(step);
        }
        Assert.Equal([3, 6, 9], written);

        var saw = Hinged<SeeSawScript>(ObstacleType.SeeSaw, new Vector2(50, 40), 8);
        Body(saw).bodyType = BodyType.Kinematic;
        var slid = new SolutionPlaybackFrame();
        for (int step = 1; step <= 10; step++)
        {
            // Ten shifts move the board 5 units without turning it, and only a change of angle is
            // recorded.
            saw.door!.transform.position += new Vector3(0.5f, 0, 0);
            saw.RecordChanges(slid);
        }
        Assert.Empty(slid.pList);
    }

    [Fact]
    public void PlaybackPutsTheBoardAndTheDoorWhereTheEntrySays()
    {
        var saw = Hinged<SeeSawScript>(ObstacleType.SeeSaw, new Vector2(30, 40), 8);
        var door = Hinged<TrapDoorScript>(ObstacleType.Trapdoor, new Vector2(60, 40), 6);
        // For a see-saw the entry moves the board and leaves the root on its axle; for a trap door
        // it moves the root and turns the door.
        saw.Playback(new SolutionPlayback(PlaybackItem.obstacle, saw.index, new Vector2(31, 41), 20, PlaybackAction.Default, MinerState.idle));
        door.Playback(new SolutionPlayback(PlaybackItem.obstacle, door.index, new Vector2(61, 42), -30, PlaybackAction.Default, MinerState.idle));
        // Carries the see-saw's index, so the door must ignore it and keep the place and angle of
        // the entry before.
        door.Playback(new SolutionPlayback(PlaybackItem.obstacle, saw.index, new Vector2(0, 0), 90, PlaybackAction.Default, MinerState.idle));

        Assert.Equal(new Vector3(31, 41, 4), saw.door!.transform.position);
        Assert.Equal(new Vector3(30, 40, 4), saw.transform.position);
        Assert.Equal(20f, saw.door.transform.eulerAngles.Z, 0.01f);
        Assert.Equal(new Vector3(61, 42, 4), door.transform.position);
        // Angles read back in the range 0 to 360, so -30 becomes 330.
        Assert.Equal(330f, door.door!.transform.eulerAngles.Z, 0.01f);
    }

    [Theory]
    // kind, bomb offset from the axle (the trap door's hinge) , expected momentum along x
    [InlineData(ObstacleType.Trapdoor, -1f, 163.64f)]             // 3 × 300 / 5.5 away from the hinge, at the far end
    [InlineData(ObstacleType.SeeSaw, 6f, -(163.64f + 81.82f))]   // 1 beyond the right end: 900/5.5 there, 900/11 at the left
    public void ABombPushesAMechanismThreeTimesAsHardAtItsEnds(ObstacleType type, float bombDx, float momentum)
    {
        var m = Hinged<TrapDoorScript>(type, new Vector2(30, 40), 10);
        var body = Body(m);
        body.gravityScale = 0;
        m.door!.GetComponent<HingeJoint>()!.enabled = false; // measure the push alone
        var root = m.transform.position;
        // the bomb's own body, away from the door and then out of play, touches nothing
        var bomb = Place<BombScript>(world, ObstacleType.Bomb, root.X + bombDx, root.Y + 30);
        // The bomb's body must not knock against the mechanism when it is brought next to it
        // below, or the contact would add to the momentum measured.
        bomb.sceneObject.SetLayerRecursively(Layers.NameToLayer(GameLayers.Hidden));
        world.StepPhysics(1);
        bomb.scale = 1;
        bomb.transform.position = new Vector3(root.X + bombDx, root.Y, 2);
        // Clears what the earlier steps may have left, so the momentum read later comes from the
        // blast alone.
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0;

        // Called directly instead of setting the bomb off, so only this mechanism's own response
        // is measured.
        m.BombDidExplode(bomb);
        world.StepPhysics(1);
        // Momentum rather than speed, so the result can be compared with the impulses whatever the
        // mass. The bomb is level with the mechanism, so nothing is pushed along y.
        Assert.Equal(momentum, body.velocity.X * body.mass, 0.5f);
        Assert.Equal(0, body.velocity.Y * body.mass, 0.5f);
    }

    [Fact]
    public void ASeeSawInAWaterBoxWeighsAFiftiethOfItsLengthUntilItLeaves()
    {
        var saw = Hinged<SeeSawScript>(ObstacleType.SeeSaw, new Vector2(30, 40), 10, mass: 4);
        // No water script is attached: its name and trigger collider are enough for the board to
        // take it for water. It spans x 20 to 40, more than the 10 units of the board.
        var water = new SceneObject(WoodBoxScript.WaterBoxName);
        var box = water.AddComponent<BoxCollider>();
        box.size = new Vector2(20, 6);
        box.isTrigger = true;
        water.transform.position = new Vector3(30, 40, 0);
        world.StepPhysics(2);
        // In the water a board of length 10 weighs 0.5 in place of the record's 4, which returns
        // once the box has moved away.
        Assert.Equal(0.5f, Body(saw).mass, 1e-4f);
        water.transform.position = new Vector3(30, 80, 0);
        world.StepPhysics(2);
        Assert.Equal(4f, Body(saw).mass, 1e-4f);
    }

    [Fact]
    public void ACrossStaysOnItsAxleAndAKinematicDoorStaysKinematicThroughAPause()
    {
        var cross = Hinged<CrossScript>(ObstacleType.Cross, new Vector2(30, 40), 8);
        // Pushes the cross off its axle; the next step must put it back exactly.
        cross.door!.transform.localPosition = new Vector3(1, 1, 0);
        world.Step();
        Assert.Equal(Vector3.Zero, cross.door.transform.localPosition);

        var door = Hinged<TrapDoorScript>(ObstacleType.Trapdoor, new Vector2(60, 40), 6);
        Body(door).bodyType = BodyType.Kinematic;
        world.gm.obstaclesParent!.sceneObject.BroadcastMessage("Pause");
        world.gm.obstaclesParent!.sceneObject.BroadcastMessage("Resume");
        // The broadcast reaches both obstacles, and each gets back the body type it had: the
        // door's kinematic one and the cross's dynamic one.
        Assert.Equal((false, BodyType.Kinematic, BodyType.Dynamic), (door.paused, Body(door).bodyType, Body(cross).bodyType));
    }

    [Fact]
    public void ATrapDoorRestsOnTheSoilUnderItsFreeEndAndSwingsOpenOnceThatIsDug()
    {
        // Every cell is filled with sand. The seed is fixed before building so that the soil comes
        // out the same on each run.
        var soil = Enumerable.Repeat(1, GameGlobals.soilColumns * GameGlobals.soilRows).ToList();
        BWRandom.SetSeed(1);
        world.gm.BuildSoilCells(soil);
        var door = Hinged<TrapDoorScript>(ObstacleType.Trapdoor, new Vector2(30, 40), 6);
        world.StepPhysics(60);
        float shut = door.door!.transform.eulerAngles.Z;
        // Near 0° the angle may read just below 360, so both sides are accepted.
        Assert.True(shut < 10 || shut > 350, $"door at {shut}° on the soil");

        // dig the soil out below the door: it swings down about its hinge at the right end
        world.gm.CutBoxHoleAt(new Vector3(30, 35, 0), new Vector2(8, 10), 0, false);
        world.StepPhysics(60);
        float open = door.door.transform.eulerAngles.Z;
        Assert.True(open is > 45 and < 135, $"door at {open}° once dug");
    }

    [Fact]
    public void AnUprightSledgehammerFallsOverAndHammersItsWayDownThroughTheSoil()
    {
        // sand up to y = 50, open cave above it
        var soil = Enumerable.Repeat(1, GameGlobals.soilColumns * GameGlobals.soilRows).ToList();
        // Rows are stored from the bottom up and are 5 units high, so everything from row 10 on is
        // cleared.
        for (int i = 10 * GameGlobals.soilColumns; i < soil.Count; i++) soil[i] = 0;
        BWRandom.SetSeed(1);
        world.gm.BuildSoilCells(soil);
        float sandBefore = Game.PlayScene.SandArea();
        var hammer = Hinged<SledgehammerScript>(ObstacleType.Sledgehammer, new Vector2(30, 52), 8, rotation: 80, mass: 6);
        // Sand already removed by placing the hammer is kept apart, so that only later strikes
        // count.
        float dugAtSetUp = sandBefore - Game.PlayScene.SandArea();

        world.StepPhysics(250);
        var head = hammer.head!.position;
        // the head went over to the right and down into the sand, hanging below its pivot's level
        Assert.True(head.Y < 50 && head.X > 30, $"head at {head}");
        Assert.True(sandBefore - Game.PlayScene.SandArea() > dugAtSetUp + 5, $"dug {sandBefore - Game.PlayScene.SandArea() - dugAtSetUp} by strikes");
        // No sand is left at the middle of the head: it lies in room it has dug for itself.
        Assert.Null(Quarrick.Platform.Physics.OverlapPoint(new Vector2(head.X, head.Y), 1 << GameGlobals.sandLayer));
    }

    [Fact]
    public void ACogTurnsFreelyOnItsAxleWhenStruck()
    {
        var cog = Hinged<CrossScript>(ObstacleType.Cog, new Vector2(30, 40), 6);
        var body = Body(cog);
        body.gravityScale = 0;
        // Strikes 3 units to the right of the axle, upwards, which turns the cog anticlockwise,
        // the positive direction. The hinge has to hold it against the same push.
        body.AddForceAtPosition(new Vector2(0, 20), new Vector2(33, 40), ForceMode.Impulse);
        world.StepPhysics(20);
        Assert.True(body.angularVelocity > 10, $"turning {body.angularVelocity}°/s");
        Assert.Equal(Vector3.Zero, cog.door!.transform.localPosition);
        Assert.Equal(new Vector3(2.4f, 2.4f, 1), cog.door.transform.GetChild(4).localScale);
    }
}
