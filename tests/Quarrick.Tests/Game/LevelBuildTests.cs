/*
 * Builds whole levels through a headless scene and compares the terrain, exit, characters and
 * obstacles with the level data they came from. Most tests shape a board with the soil helpers,
 * add it to the scene and play it, then read the game manager's grid and lists or probe single
 * points with SandAt. One large fixture serves several tests, so moving an item in it shifts the
 * numbers they expect. The second class registers builders that return null and checks that the
 * build carries on without those objects.
 */
using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Tests.Game.TestLevels;

namespace Quarrick.Tests.Game;

/// <summary>The level build over the real terrain and physics: cells, corners, exit, miners and obstacles.</summary>
public class LevelBuildTests : IDisposable
{
    const int FixtureId = 2001;
    readonly PlayScene scene = new(LevelObjectTemplates.Register);

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>The default board with a cave (columns 3–6, rows 8–10), a cleared block (columns 7–9, rows 3–7)
    /// holding one lone sand square at (8, 5), a miner and a monster in the sand, the exit and nine obstacles.</summary>
    static LevelData Fixture()
    {
        // Cells are 5 units wide: column c covers x from 5(c − 2) to 5(c − 1) and row r covers y
        // from 5r to 5r + 5. The lone square (8, 5) is thus x 30–35, y 25–30. Clear takes the
        // first column and row, then the last ones, both included.
        var level = Board(FixtureId, soil =>
        {
            Clear(soil, 3, 8, 6, 10);
            Clear(soil, 7, 3, 9, 7);
            Set(soil, 8, 5, 1);
        });
        level.minerItems.Add(new MinerItem { pos = new Vector2(17.5f, 22.5f), startDir = 1 });
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 22.5f), startDir = -1, monsterType = 1 });
        level.exitItem.pos = new Vector2(30, 31);
        // The order matters: the tests compare the built objects with this list in sequence,
        // number the gold by it and read the nugget as obstacles[8]. Each type appears once, so
        // that a lookup by name finds a single object.
        level.obstacles.AddRange(
        [
            new Obstacle { type = ObstacleType.StoneBall, pos = new Vector2(10, 32) },
            new Obstacle { type = ObstacleType.BreakableRock, pos = new Vector2(20, 33), rotation = 45 },
            new Obstacle { type = ObstacleType.Wall, pos = new Vector2(20, 62), length = 6, rotation = 10 },
            new Obstacle { type = ObstacleType.MetalBox, pos = new Vector2(8, 62), length = 3, rotation = 30, discrete = true },
            new Obstacle { type = ObstacleType.Trapdoor, pos = new Vector2(28, 62), length = 6 },
            new Obstacle { type = ObstacleType.GoldStone, pos = new Vector2(10, 15) },
            new Obstacle { type = ObstacleType.GoldCoin, pos = new Vector2(20, 15) },
            new Obstacle { type = ObstacleType.Bomb, pos = new Vector2(3, 45), _ballRadius = 0.3f },
            new Obstacle { type = ObstacleType.GoldNugget, pos = new Vector2(36, 52), _ballRadius = 2.5f },
        ]);
        return level;
    }

    /// <summary>
    /// The stats row has to exist before the UPDATE, which would otherwise change nothing, and the
    /// mask has to be set before Play, because the build reads it. The value 4 is binary 100, so
    /// only bit 2, the third piece of gold, counts as collected.
    /// </summary>
    void PlayFixture()
    {
        scene.AddLevel(Fixture());
        scene.db.GetOrCreateLevelStats(FixtureId);
        LocalDB.ExecuteNonQuery(scene.db.playerDB.connection, "UPDATE LevelStats SET p1 = 4 WHERE level_id = @id", ("@id", FixtureId));
        scene.Play(FixtureId);
    }

    [Fact]
    public void FixtureBuildsEveryCellTheExitTheMinersAndTheObstacles()
    {
        PlayFixture();

        Assert.Equal(120, PlayScene.All<RockPoly>().Length);
        int sandCells = 0;
        foreach (var cell in gm.polyGrid) if (cell != null) sandCells++;
        // The default board has 96 sand cells. The cave takes 4 × 3 = 12 and the block 3 × 5 = 15
        // less its lone square, 14, which leaves 70.
        Assert.Equal(96 - 12 - 14, sandCells);

        // the lone square had its four corners rounded, each losing about r² − πr²/4 of sand
        float lost = 25 - MathF.Abs(gm.polyGrid[8, 5]!.area);
        // With a corner radius of 1.25 each corner loses about 0.34, so four lose about 1.34,
        // inside the accepted 1.0 to 1.8. Abs makes the check independent of the area's sign.
        Assert.InRange(lost, 4 * 0.25f, 4 * 0.45f);
        Assert.Equal(25, MathF.Abs(gm.polyGrid[2, 12]!.area), 3); // an inner square keeps its corners

        var exit = Assert.Single(PlayScene.All<ExitScript>());
        Assert.Same(exit, gm.exitDoor);
        Assert.Equal(new Vector3(30, 31, 7), exit.transform.position);
        Assert.Same(gm.gameLevel, exit.transform.parent);

        Assert.Equal(2, gm.minerList.Count);
        // The monster stands in minerList but is not counted among the miners that have to leave.
        Assert.Equal((1, 1), (gm.totalMiners, gm.minersLeft));
        var (miner, monster) = (gm.minerList[0], gm.minerList[1]);
        // The miner is set 2.9 below its level position, at y 19.6, just above the bottom of its
        // hole at 22.5 − 3 = 19.5.
        Assert.Equal(new Vector3(17.5f, 22.5f - 2.9f, 2), miner.transform.position);
        // startDir 1 turns the figure to 90 degrees and −1 to −90.
        Assert.Equal(90, miner.rotateYObject!.localEulerAngles.Y, 3);
        Assert.Equal(-90, monster.rotateYObject!.localEulerAngles.Y, 3);
        Assert.Equal((0, 1), (miner.index, monster.index));
        Assert.Equal(2, Assert.IsType<FakeLightScript>(miner.fakeLight).sharedBy);
        // the miner's start hole of radius 3; the monster gets none
        Assert.False(PlayScene.SandAt(new Vector2(17.5f, 22.5f)));
        Assert.False(PlayScene.SandAt(new Vector2(17.5f, 25.3f)));
        // The probe at 25.3 is 2.8 above the centre and inside the hole; this one is 3.3 above it
        // and must still hit sand.
        Assert.True(PlayScene.SandAt(new Vector2(17.5f, 25.8f)));
        Assert.True(PlayScene.SandAt(new Vector2(7.5f, 22.5f)));

        var obstacles = gm.obstaclesParent!.Children.Select(c => c.sceneObject).ToArray();
        Assert.Equal(Fixture().obstacles.Select(o => o.type.ToString()), obstacles.Select(o => o.name));
        Assert.All(obstacles, o => Assert.Contains(o, gm.levelObjects));
    }

    [Fact]
    public void ObstaclesAreScaledWeighedAndCutIntoTheSand()
    {
        PlayFixture();
        SceneObject Placed(string name) => gm.obstaclesParent!.Children.Single(c => c.name == name).sceneObject;

        var ball = Placed("StoneBall");
        Assert.Equal(new Vector3(10, 32, 2), ball.transform.position);
        // The scale is the diameter: the fixture gives the ball no radius, so the default 2.1
        // applies, doubled to 4.2. The mass grows with the radius.
        Assert.Equal(new Vector3(4.2f, 4.2f, 4.2f), ball.transform.localScale);
        Assert.Equal(2.1f * 1.43f, ball.GetComponent<PhysicsBody>()!.mass, 4);
        // Continuous collision is the opposite of the obstacle's discrete flag, which the ball
        // leaves off and the metal box sets.
        Assert.True(ball.GetComponent<PhysicsBody>()!.continuous);
        Assert.False(PlayScene.SandAt(new Vector2(10, 34.2f)));
        // The hole is a little wider than the ball of radius 2.1: 2.2 above the centre is cleared,
        // 2.8 above it is sand.
        Assert.True(PlayScene.SandAt(new Vector2(10, 34.8f)));

        // a breakable rock cuts an unturned 5 × 5 box whatever its rotation
        Assert.False(PlayScene.SandAt(new Vector2(22.3f, 35.3f)));
        // The box reaches 2.5 from (20, 33), so 2.3 on both axes is cleared and 2.8 is not. Had
        // the cut turned by 45 degrees with the rock, the first probe would be sand too: 2.3 + 2.3
        // = 4.6 exceeds the turned box's reach of about 3.54.
        Assert.True(PlayScene.SandAt(new Vector2(22.8f, 35.8f)));

        var wall = Placed("Wall");
        Assert.Equal(new Vector3(20, 62, 3.6f), wall.transform.position);
        Assert.Equal(new Vector3(6, 1, 1), wall.transform.localScale);
        Assert.Equal(10, wall.transform.eulerAngles.Z, 3);
        // The texture repeats once per unit of length, so a longer wall shows more tiles instead
        // of stretched ones.
        Assert.Equal(new Vector2(6, 1), wall.GetComponent<MeshRenderer>()!.material.GetTextureScale(Material.MainTexProperty));

        var box = Placed("MetalBox");
        Assert.Equal(new Vector3(8, 62, 2.5f), box.transform.position);
        Assert.Equal(new Vector3(3, 3, 3), box.transform.localScale);
        // The mass follows the area of the box: length 3 gives 3 × 3 = 9, times 0.15.
        Assert.Equal(0.15f * 9, box.GetComponent<PhysicsBody>()!.mass, 4);
        Assert.False(box.GetComponent<PhysicsBody>()!.continuous);

        var trap = Placed("Trapdoor");
        // The level position is the middle of the door's span. The object moves half the length to
        // the right, 28 + 3 = 31, where the hinge is anchored, and the sand is cleared as far as
        // the other end near 28 − 3 = 25.
        Assert.Equal(new Vector3(31, 62, 4), trap.transform.position);
        var door = trap.GetComponent<TrapDoorScript>()!.door!;
        Assert.Equal(new Vector3(6, 1, 1), door.transform.localScale);
        Assert.Equal(Vector3.Zero, door.transform.localPosition);
        Assert.Equal(new Vector2(31, 62), door.GetComponent<HingeJoint>()!.connectedAnchor);
        Assert.False(PlayScene.SandAt(new Vector2(25.2f, 62)));

        var bomb = Placed("Bomb");
        // Unlike the ball and the nugget, the bomb keeps scale 1 whatever its radius; here the 0.3
        // enters only the mass.
        Assert.Equal(Vector3.One, bomb.transform.localScale);
        Assert.Equal(0.3f * 0.44f, bomb.GetComponent<PhysicsBody>()!.mass, 4);

        var nugget = Placed("GoldNugget");
        Assert.Equal(new Vector3(5, 5, 5), nugget.transform.localScale);
        // The fixture sets no coin value for the nugget, so the 7 was written into the loaded
        // level data.
        Assert.Equal(7, gm.levelData!.obstacles[8].coinValue);
    }

    [Fact]
    public void GoldIsNumberedInPlacementOrderAndReadsTheCollectedMask()
    {
        PlayFixture();

        // stone coins first (the stone comes before the coin), then the coin, then the nugget; bit 2 is set
        Assert.Equal([0, 0, 1, 0], gm.goldList);
        var stone = gm.obstaclesParent!.Children.Single(c => c.name == "GoldStone").sceneObject.GetComponent<BreakableStoneScript>()!;
        Assert.Equal([0, 1], stone.coins.Select(c => c.goldIndex));
        Assert.Equal([10, 11], stone.coins.Select(c => c.index));
        Assert.All(stone.coins, c => Assert.True(c.inStone));
        Assert.Equal(2, gm.stoneCoins);
        var coin = gm.obstaclesParent.Children.Single(c => c.name == "GoldCoin").sceneObject.GetComponent<CoinScript>()!;
        // Gold index 2 is the bit the mask 4 holds, so this coin alone starts as collected.
        Assert.Equal(2, coin.goldIndex);
        Assert.True(coin.alreadyCollected);
        Assert.False(stone.coins[0].alreadyCollected);
    }

    [Fact]
    public void RebuildingGivesTheSameRockOutlines()
    {
        PlayFixture();
        // The outlines are turned into text before the restart replaces the rocks, so the
        // comparison does not depend on the old objects.
        var first = PlayScene.All<RockPoly>().Select(r => string.Join(";", r.path)).ToArray();

        gm.RestartLevel();
        scene.host.Step(3);
        var second = PlayScene.All<RockPoly>().Select(r => string.Join(";", r.path)).ToArray();

        // Rocks left over from the first build would push this count above 120.
        Assert.Equal(120, second.Length);
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Split(';').Length > 4); // jagged edges were drawn, not plain squares
    }

    [Theory]
    [InlineData(false, 0.02f)]
    [InlineData(true, 0.01f)]
    public void PhysicsStepFollowsTheLevel(bool halfTimeStep, float step)
    {
        var level = Board(2002);
        level.halfTimeStep = halfTimeStep;
        // A zoom of 0 cells is no usable value; after loading, the level must show the default of
        // 8.
        level.zoomToFitCellsX = 0;
        scene.AddLevel(level);
        scene.Play(2002);
        Assert.Equal(step, Time.fixedDeltaTime);
        Assert.Equal(8, gm.levelData!.zoomToFitCellsX);
    }

    /// <summary>The corner rule on lone squares and diagonal pairs: "lost" is the sand each square loses.</summary>
    [Theory]
    [InlineData(false, 4, 4)]  // one square alone: all four corners rounded
    [InlineData(true, 3, 3)]   // a diagonal pair to the top-right: their shared corner is rounded on both
    public void SandCornersNextToEmptySquaresAreRounded(bool pair, int cutsFirst, int cutsSecond)
    {
        var level = Board(2003, soil =>
        {
            // Everything is emptied first, so that the squares set next have no neighbours but
            // each other.
            for (int i = 0; i < soil.Count; i++) soil[i] = 0;
            Set(soil, 4, 5, 1);
            if (pair) Set(soil, 5, 6, 1);
        });
        scene.AddLevel(level);
        scene.Play(2003);

        // A rounded corner loses the square of side 1.25 less its quarter circle, about 0.335.
        // Three corners make 1.01 and four 1.34; the tolerance of 0.25 is less than one corner, so
        // a miscount fails.
        const float fillet = 1.25f * 1.25f * (1 - MathF.PI / 4);
        Assert.Equal(cutsFirst * fillet, 25 - MathF.Abs(gm.polyGrid[4, 5]!.area), 0.25f);
        if (pair) Assert.Equal(cutsSecond * fillet, 25 - MathF.Abs(gm.polyGrid[5, 6]!.area), 0.25f);
    }

    /// <summary>
    /// The squares meet at (15, 30). The probes lie 0.1 from it on both axes; a corner rounded with
    /// radius 1.25 would have removed the sand there.
    /// </summary>
    [Fact]
    public void ADiagonalPairToTheTopLeftKeepsItsSharedCornerSharp()
    {
        var level = Board(2004, soil =>
        {
            for (int i = 0; i < soil.Count; i++) soil[i] = 0;
            Set(soil, 5, 5, 1);
            Set(soil, 4, 6, 1);
        });
        scene.AddLevel(level);
        scene.Play(2004);
        // the shared corner at (15, 30) stays: sand just beside it on both squares
        Assert.True(PlayScene.SandAt(new Vector2(15.1f, 29.9f)));
        Assert.True(PlayScene.SandAt(new Vector2(14.9f, 30.1f)));
    }

    [Fact]
    public void ATooShortSoilListIsBuiltAsAllSand()
    {
        var level = Board(2005);
        level.soilItems.Clear();
        scene.AddLevel(level);
        scene.Play(2005);
        int sand = 0;
        foreach (var cell in gm.polyGrid) if (cell != null) sand++;
        // The grid is filled completely, the cells that are rock on the default board included, so
        // no rock object may exist.
        Assert.Equal(216, sand);
        Assert.Empty(PlayScene.All<RockPoly>());
    }
}

/// <summary>A build where the exit, miner and obstacle templates are missing: each is logged and skipped, the build
/// goes on.</summary>
public class MissingTemplateTests : IDisposable
{
    // every template named here exists now; a builder that makes nothing stands for a missing one
    readonly PlayScene scene = new(() =>
    {
        // The builder is registered but returns null, so the template is missing only at the
        // moment the build asks for it.
        Templates.Register("Miner", () => null!);
        Templates.Register("Exit", () => null!);
        Templates.Register(GameManager.ObstacleTemplatePrefix + ObstacleType.Bomb, () => null!);
        Templates.Register(GameManager.ObstacleTemplatePrefix + ObstacleType.GoldCoin, () => null!);
    });

    public void Dispose() => scene.Dispose();

    [Fact]
    public void MissingTemplatesAreLoggedAndSkippedAndTheMinerHoleIsStillCut()
    {
        var level = TestLevels.Board(2006);
        level.minerItems.Add(new MinerItem { pos = new Vector2(17.5f, 22.5f) });
        level.obstacles.Add(new Obstacle { type = ObstacleType.Bomb, pos = new Vector2(20, 40) });
        level.obstacles.Add(new Obstacle { type = ObstacleType.GoldCoin, pos = new Vector2(30, 40) });
        scene.AddLevel(level);
        // the menu's cave was built without its miner too: only the level's lines count
        Log.ClearRecent();

        scene.Play(2006);

        var gm = scene.gm;
        Assert.Empty(gm.minerList);
        Assert.Null(gm.exitDoor);
        Assert.Equal(0, gm.obstaclesParent!.childCount);
        Assert.Equal(1, scene.LogLines("template not found:Miner"));
        Assert.Equal(1, scene.LogLines("template not found:Exit"));
        Assert.Equal(1, scene.LogLines("template not found:Bomb"));
        Assert.Equal(1, scene.LogLines("template not found:GoldCoin"));
        Assert.False(PlayScene.SandAt(new Vector2(17.5f, 22.5f)));
        // The miner counts come from the level data, not from the objects built, so the total is 1
        // although minerList is empty.
        Assert.Equal(1, gm.totalMiners);
    }
}
