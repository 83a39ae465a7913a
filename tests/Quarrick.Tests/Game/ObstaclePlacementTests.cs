/*
 * Each test builds a real board in a headless scene, sets up single obstacles on it through the
 * game manager, and checks the objects that result. The constructor adds an empty level and plays
 * it, because placing needs the manager's level data and the sand cells. Tests then go through
 * Place, read scale, mass, joint and material from the returned object, and probe the sand at
 * points just inside and outside the expected hole. xUnit creates the class anew for every test
 * case, so no obstacle or hole carries over.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>Placement rules of single obstacles on a built default board: sizes, masses, hinge parts, holes, gold
/// values and the doll-house rooms.</summary>
public class ObstaclePlacementTests : IDisposable
{
    const int LevelId = 2301;
    /// <summary>
    /// The templates are registered after the main scene is built and before its first frame.
    /// </summary>
    readonly PlayScene scene = new(LevelObjectTemplates.Register);

    public ObstaclePlacementTests()
    {
        // The level has to be in the content database before Play asks for it by id.
        scene.AddLevel(TestLevels.Board(LevelId));
        scene.Play(LevelId);
    }

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>
    /// The index handed over is the current length of the level's obstacle list, and the board
    /// starts without obstacles. The stats are needed only where a test depends on gold collected
    /// earlier.
    /// </summary>
    SceneObject Place(Obstacle o, LevelStats? stats = null) => gm.SetupObstacle(gm.levelData!.obstacles.Count, o, 0, stats)!;

    /// <summary>
    /// A stored radius of 0 is read as 1, while 0.2 is raised to 0.5 and 8 is cut to 5. The value
    /// follows from the corrected radius: 2.5 squared is 6.25, which gives 7, and 0.5 squared is
    /// 0.25, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(2.5f, 2.5f, 7)]
    [InlineData(8f, 5f, 25)]
    [InlineData(0.2f, 0.5f, 1)]
    public void AGoldNuggetIsWorthItsRadiusSquaredRoundedUp(float stored, float radius, int value)
    {
        var record = new Obstacle { type = ObstacleType.GoldNugget, pos = new Vector2(20, 40), _ballRadius = stored };
        var o = Place(record);
        Assert.Equal((radius, value), (record.ballRadius, record.coinValue));
        Assert.Equal(2 * radius, o.transform.localScale.X, 4);
        Assert.Equal(radius * 1.43f, o.GetComponent<PhysicsBody>()!.mass, 4);
        // The hole is wider than the nugget: 0.9 beyond its edge the sand is already gone.
        Assert.False(PlayScene.SandAt(new Vector2(20, 40 + radius + 0.9f)));
    }

    /// <summary>
    /// A shift of a 32-bit integer uses only the low five bits of its count, so a shift by 32 acts
    /// like a shift by 0. With p1 = 1, entries 0 and 32 both count as collected and the 31 between
    /// them do not.
    /// </summary>
    [Fact]
    public void TheGoldMaskHas32BitsSoEntry32ReadsBit0()
    {
        var stats = new LevelStats { level_id = LevelId, p1 = 1 };
        // ToArray runs the lazy query at once and in order, so coin i gets gold index i before
        // anything is checked.
        var coins = Enumerable.Range(0, 33)
            .Select(i => Place(new Obstacle { type = ObstacleType.GoldCoin, pos = new Vector2(1 + i, 60) }, stats).GetComponent<CoinScript>()!)
            .ToArray();
        Assert.Equal(33, gm.goldList.Count);
        Assert.Equal([0, 32], Enumerable.Range(0, 33).Where(i => gm.goldList[i] == 1));
        Assert.True(coins[32].alreadyCollected);
        Assert.False(coins[31].alreadyCollected);
        Assert.Equal(32, coins[32].goldIndex);
    }

    [Fact]
    public void CrossAndCogShapeTheirBarsAndHangOnTheirHinge()
    {
        var cross = Place(new Obstacle { type = ObstacleType.Cross, pos = new Vector2(15, 50), length = 8, rotation = 30, mass = 7 });
        var door = cross.GetComponent<TrapDoorScript>()!.door!;
        Assert.Equal(new Vector3(15, 50, 4), cross.transform.position);
        Assert.Equal(30, door.transform.eulerAngles.Z, 3);
        // Both bars have the same size; the record's length of 8 sets only the long side.
        Assert.All(door.transform.Children, bar => Assert.Equal(new Vector3(8, 1, 1), bar.localScale));
        Assert.Equal(7, door.GetComponent<PhysicsBody>()!.mass, 4);
        Assert.Equal(new Vector2(15, 50), door.GetComponent<HingeJoint>()!.connectedAnchor);
        // the bar holes cross at the hinge: both arms of the cross are dug
        var arm = new Vector2(BWMath.Cos(30), BWMath.Sin(30)) * 3.5f;
        // The second arm stands at 30 + 90 = 120 degrees. Probing 3.5 from the hinge stays within
        // the half length of 4.
        var across = new Vector2(BWMath.Cos(120), BWMath.Sin(120)) * 3.5f;
        Assert.False(PlayScene.SandAt(new Vector2(15, 50) + arm));
        Assert.False(PlayScene.SandAt(new Vector2(15, 50) + across));

        var cog = Place(new Obstacle { type = ObstacleType.Cog, pos = new Vector2(30, 25), length = 5 });
        var parts = cog.GetComponent<TrapDoorScript>()!.door!.transform;
        // Children 0 to 3 are the bars, which take the record's length, and child 4 is a separate
        // part of fixed place in this order. Reordering the children breaks these lookups.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(new Vector3(5, 0.7f, 0.5f), parts.GetChild(i).localScale));
        Assert.Equal(new Vector3(2, 2, 1), parts.GetChild(4).localScale);
    }

    [Fact]
    public void BarTexturesTakeTheirOffsetsFromTheLevelSeededGenerator()
    {
        Vector2 Offset(SceneObject trap) =>
            trap.GetComponent<TrapDoorScript>()!.door!.GetComponent<MeshRenderer>()!.material.GetTextureOffset(Material.MainTexProperty);
        BWRandom.SetSeed(LevelId);
        var first = Offset(Place(new Obstacle { type = ObstacleType.Trapdoor, pos = new Vector2(10, 20) }));
        // Seeding again restarts the sequence, so the second bar draws the same numbers although
        // it stands elsewhere.
        BWRandom.SetSeed(LevelId);
        var again = Offset(Place(new Obstacle { type = ObstacleType.Trapdoor, pos = new Vector2(30, 20) }));
        Assert.Equal(first, again);
        // Without this, two offsets that were never set would also count as equal.
        Assert.NotEqual(0, first.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    public void ACutHoleDigsARectangleWithCornersRoundedByItsRadius(float rotation)
    {
        var centre = new Vector2(20, 40);
        var hole = Place(new Obstacle { type = ObstacleType.CutHole, pos = centre, length = 8, _height = 4, radius = 1, rotation = rotation });
        // The radius is added on both sides: 8 + 2 × 1 = 10 long and 4 + 2 × 1 = 6 high. The
        // probes below therefore work with half sizes of 5 and 3.
        Assert.Equal(new Vector3(10, 6, 1), hole.transform.localScale);
        var along = new Vector2(BWMath.Cos(rotation), BWMath.Sin(rotation));
        var up = new Vector2(-along.Y, along.X);
        Assert.False(PlayScene.SandAt(centre + along * 4.9f));         // reaches L/2 + R along its length
        Assert.False(PlayScene.SandAt(centre + up * 2.9f));            // and H/2 + R across
        // The corner circle is centred 4 along and 2 up. This point is 0.9 further both ways,
        // about 1.27 from that centre, and so outside the radius of 1.
        Assert.True(PlayScene.SandAt(centre + along * 4.9f + up * 2.9f)); // its corners are rounded off
        Assert.True(PlayScene.SandAt(centre + along * 5.3f));
    }

    [Fact]
    public void IceAndArcWallsAndBumpersAreSetUpByTheirRecord()
    {
        var ice = Place(new Obstacle { type = ObstacleType.IceBox, pos = new Vector2(10, 60), length = 4, _height = 8 });
        Assert.Equal(new Vector3(4, 8, 6), ice.transform.localScale);
        Assert.Equal(0.22f * 16, ice.GetComponent<PhysicsBody>()!.mass, 4);
        // The texture scale follows the box size at 1/40 per unit: 4 / 40 = 0.1 and 8 / 40 = 0.2.
        Assert.Equal(new Vector2(0.1f, 0.2f), ice.GetComponent<MeshRenderer>()!.material.GetTextureScale(Material.MainTexProperty));

        var arc = Place(new Obstacle { type = ObstacleType.ArcWall, pos = new Vector2(30, 60), length = 90, radius = 6 });
        Assert.Equal(new Vector2(90 * 0.0625f, 1), arc.GetComponent<MeshRenderer>()!.material.GetTextureScale(Material.MainTexProperty));

        var bumper = Place(new Obstacle { type = ObstacleType.Bumper, pos = new Vector2(20, 20), rotation = 90 });
        Assert.Equal(new Vector3(20, 20, 4), bumper.transform.position);
        // its slot lies half a unit along its up direction, here to the left, and is 6 long across it
        Assert.False(PlayScene.SandAt(new Vector2(19.5f, 22.8f)));
        // This point lies on the side away from the slot, 1.7 from its middle line, and must keep
        // its sand.
        Assert.True(PlayScene.SandAt(new Vector2(21.2f, 20)));
    }

    /// <summary>
    /// Halves go to the even neighbour, as in .NET's default rounding: 10.5 gives 10 and 20.5 gives
    /// 20, but 3.5 gives 4 and -2.5 gives -2.
    /// </summary>
    [Theory]
    [InlineData(10.4f, 20.6f, "10_21")]
    [InlineData(9.6f, 21.4f, "10_21")]
    [InlineData(10.5f, 20.5f, "10_20")]
    [InlineData(-2.5f, 3.5f, "-2_4")]
    public void FurnitureAtOneRoundedSpotIsOneRoom(float x, float y, string key) =>
        Assert.Equal(key, GameManager.RoomKey(new Vector2(x, y)));

    [Fact]
    public void SortingPutsFurnitureIntoRoomsByTheirSpot()
    {
        foreach (var pos in new[] { new Vector2(10.4f, 20.6f), new Vector2(9.6f, 21.4f), new Vector2(30, 30) })
            Place(new Obstacle { type = ObstacleType.Furniture, pos = pos });
        // each piece is made and listed before its first frame
        scene.host.Step();
        Assert.Equal(3, gm.furnitureObstacles.Count);

        // Sorting works on the listed furniture, so the frame above has to run first.
        gm.SortFurniture();

        Assert.Equal(["10_21", "30_30"], gm.roomDict.Keys);
        Assert.Equal(2, gm.roomDict["10_21"].furnitures.Count);
        // two barrels (kind 0): one in front, one behind, both shown
        var room = gm.roomDict["10_21"];
        // Comparing as sets leaves open which barrel is in front, yet fails if one piece fills
        // both places, since that set would have a single member.
        Assert.Equal(room.furnitures.ToHashSet(), new HashSet<FurnitureScript> { room.fg!, room.bg! });
        Assert.All(room.furnitures, f => Assert.True(f.sceneObject.activeSelf));
    }
}
