/*
 * Checks props as their scripts build them: a ladder's measurements and the soil it digs away, an
 * arc wall's collider, and how wooden boxes and boards take their mass and turning drag. Most
 * tests go through Place, which instantiates a template, runs Setup with an obstacle record and
 * steps the world once; the asserts then read transforms, colliders and bodies. The arc wall and
 * the ladder arrow are put together by hand instead. The shaft and ladder-look tests seed BWRandom
 * before building, so that their draws repeat.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;

namespace Quarrick.Tests.Obstacles;

/// <summary>The set-up of the props and ladders, and the arc wall's geometry.</summary>
public sealed class PropTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own world and Dispose ends it.
    /// </summary>
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The step after Setup lets the engine process the new object before a test reads its bounds
    /// or body. Z starts at 4 but need not stay there: the wood box ends at 2.
    /// </summary>
    T Place<T>(ObstacleType type, Vector2 at, float length, float height = 0) where T : ObstacleScript
    {
        var o = Templates.Instantiate(ObstacleTemplates.Prefix + type)!;
        o.transform.position = new Vector3(at, 4);
        var script = o.GetComponent<T>()!;
        script.Setup(new Obstacle { type = type, pos = at, length = length, _height = height }, 0);
        world.host.Step();
        return script;
    }

    /// <summary>
    /// The base is at y 10, hence the "- 10" in the asserts. Steps sit one unit apart and stop
    /// short of the top: at height 7.5 the last is at 6, not 7. Where record and built height
    /// agree, the trigger starts 2 above the base and is as tall as the ladder, so 7.5 gives 2 to
    /// 9.5.
    /// </summary>
    [Theory]
    // record height, built height, step heights above the base, top, trigger from … to (above the base)
    [InlineData(4f, 4f, new[] { 1f, 2f, 3f }, 4f, 2f, 6f)]
    [InlineData(7.5f, 7.5f, new[] { 1f, 2f, 3f, 4f, 5f, 6f }, 7.5f, 2f, 9.5f)]
    [InlineData(2f, 4f, new[] { 1f, 2f, 3f }, 4f, 4f, 8f)] // built 4 tall; the trigger is placed for height 2
    public void LadderGeometry(float record, float built, float[] steps, float top, float triggerFrom, float triggerTo)
    {
        var ladder = Place<LadderScript>(ObstacleType.Ladder, new Vector2(20, 10), 0, record);

        Assert.Equal(new Vector3(1, built, 1), ladder.transform.localScale);
        var shown = ladder.GetComponentsInChildren<MeshRenderer>().Where(r => r.sceneObject.name == "Step")
            .Select(r => r.transform.position.Y - 10).OrderBy(y => y).ToArray();
        Assert.Equal(steps, shown, (a, b) => MathF.Abs(a - b) < 0.001f);
        Assert.Equal(top, ladder.top!.position.Y - 10, 0.001f);
        Assert.Equal(1, ladder.bottom!.position.Y - 10, 0.001f);
        var box = ladder.theCollider!.bounds;
        Assert.Equal(triggerFrom, box.min.Y - 10, 0.01f);
        Assert.Equal(triggerTo, box.max.Y - 10, 0.01f);
        Assert.Equal(3, box.size.X, 0.01f);
    }

    [Fact]
    public void LadderDigsItsShaftAndMouth()
    {
        var soil = Enumerable.Repeat(1, GameGlobals.soilColumns * GameGlobals.soilRows).ToList();
        BWRandom.SetSeed(1);
        world.gm.BuildSoilCells(soil);
        Place<LadderScript>(ObstacleType.Ladder, new Vector2(20, 30), 0, 4);
        world.host.Step();
        int sand = Layers.GetMask(GameLayers.Soil);
        // The query sees only the soil layer, so null means that no sand is left at the point.
        bool Dug(float x, float y) => Quarrick.Platform.Physics.OverlapPoint(new Vector2(x, y), sand) == null;

        // the shaft: 5 wide from 1.5 below the base to 1.5 above the top, the mouth rounded up to 9.5 above the base
        Assert.True(Dug(20, 28.6f) && Dug(17.6f, 31) && Dug(22.4f, 35) && Dug(20, 39.3f));
        // These points lie just outside the edges that the points above lie just inside: 28.3 and
        // 28.6 straddle the bottom at 30 - 1.5 = 28.5, and 17.3 and 17.6 the left side at 20 - 2.5
        // = 17.5.
        Assert.False(Dug(20, 28.3f));
        Assert.False(Dug(17.3f, 31));
        Assert.False(Dug(20, 39.7f));
    }

    [Fact]
    public void LadderLooksTheSameEveryBuildOfALevel()
    {
        float[] Offsets()
        {
            // Seeding inside the helper makes the two builds comparable; otherwise the second
            // ladder would carry on the random sequence where the first one left it.
            BWRandom.SetSeed(1050);
            var l = Place<LadderScript>(ObstacleType.Ladder, new Vector2(10, 10), 0, 6);
            return l.GetComponentsInChildren<MeshRenderer>().Where(r => r.sceneObject.activeSelf)
                .Select(r => r.sharedMaterial.GetTextureOffset(Material.MainTexProperty).Y).ToArray();
        }
        var first = Offsets();
        Assert.Equal(first, Offsets());
        Assert.Equal(2 + 5, first.Length); // two rails and five steps
        // Equal builds would also pass if the offsets were all one constant, so at least two must
        // differ.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void ArcWallColliderFollowsTheBand()
    {
        var wall = Templates.Instantiate(ObstacleTemplates.Prefix + ObstacleType.ArcWall)!;
        wall.GetComponent<ArcWallScript>()!.Setup(5, MathF.PI / 2);
        world.host.Step();
        // The first point is on radius 5 at 0.7 radians, within the quarter turn. The point (3, 3)
        // is only √18 ≈ 4.24 from the centre, so a collider filling the whole sector would wrongly
        // cover it.
        Assert.NotNull(Quarrick.Platform.Physics.OverlapPoint(new Vector2(5 * MathF.Cos(0.7f), 5 * MathF.Sin(0.7f))));
        Assert.Null(Quarrick.Platform.Physics.OverlapPoint(new Vector2(3, 3)));
    }

    [Fact]
    public void WoodBoxSizesItself()
    {
        var box = Place<WoodBoxScript>(ObstacleType.WoodBox, new Vector2(10, 10), 0.5f, 8);
        // The length of 0.5 comes out as a width of 1, while the height of 8 is kept.
        Assert.Equal(new Vector3(1, 8, 1), box.transform.localScale);
        Assert.Equal(0.99f, box.rigidBody!.mass, 0.0001f);
        Assert.Equal(2, box.transform.position.Z);
        // The edge pieces' scales are divided by the box's own size to cancel its stretching: 5 /
        // 8 = 0.625, and 0.625 × 8 is 5 again.
        Assert.Equal(5f / 1, box.left!.localScale.X, 0.001f);
        Assert.Equal(5f / 8, box.top!.localScale.Y, 0.001f);
    }

    [Fact]
    public void PushedWoodBoxRelaxesItsTurningByAFifthOfTheGapEachStep()
    {
        var box = Place<WoodBoxScript>(ObstacleType.WoodBox, new Vector2(10, 10), 3, 3);
        float source = box.sourceAngularDrag;
        box.StartPush();
        world.host.Step(3);
        Assert.Equal(300, box.rigidBody!.angularDrag);
        box.StopPush();
        box.EndPush(null!);

        // Read after EndPush, so that exactly one physics step lies between the two values. That
        // step keeps 95 % of the drag and adds 5 % of the source value: 300 would become 285 +
        // 0.05 × source.
        float before = box.rigidBody.angularDrag;
        world.StepPhysics(1);
        Assert.Equal(0.95f * before + 0.05f * source, box.rigidBody.angularDrag, 0.001f);
    }

    [Fact]
    public void BoardInWaterIsLightAndSlowToTurn()
    {
        var board = Place<BoardScript>(ObstacleType.Board, new Vector2(10, 10), 12);
        var water = new SceneObject(WoodBoxScript.WaterBoxName);
        water.transform.position = new Vector3(10, 10, 4);
        // As a trigger the water overlaps the board without pushing it. Moving it 40 up later
        // takes it clear, and the board must then get its tuned mass and drag back.
        water.AddComponent<BoxCollider>().isTrigger = true;
        water.GetComponent<BoxCollider>()!.size = new Vector2(20, 5);
        world.host.Step(3);
        Assert.True(board.isInWater);
        Assert.Equal((1f, 6f), (board.rigidBody!.mass, board.rigidBody.angularDrag));

        water.transform.position = new Vector3(10, 50, 4);
        world.host.Step(3);
        Assert.False(board.isInWater);
        Assert.Equal((PhysicsTuning.BoardMass, PhysicsTuning.BoardAngularDrag), (board.rigidBody.mass, board.rigidBody.angularDrag));
    }

    [Fact]
    public void LadderArrowTurnsAndTurnsBack()
    {
        var o = new SceneObject("Arrow");
        o.AddComponent<MeshRenderer>();
        o.transform.localScale = new Vector3(1, 2, 1);
        var arrow = o.AddComponent<LadderArrowScript>();
        world.host.Step();
        // Flip reverses the sign of both climbDir and the Y scale and keeps the size of 2, so a
        // second flip cancels the first.
        arrow.Flip();
        Assert.Equal((-1, -2f), (arrow.climbDir, o.transform.localScale.Y));
        arrow.Flip();
        Assert.Equal((1, 2f), (arrow.climbDir, o.transform.localScale.Y));
    }
}
