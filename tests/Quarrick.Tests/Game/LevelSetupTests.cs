/*
 * Drives the GameManager of a fresh PlayScene in each test, entering levels through Play, a
 * UIManager state change, SwitchToLevel or RestartLevel, then reads the manager's fields, the
 * scene's objects and the log. Level and solution rows a test depends on are added or deleted
 * before Play, since that is when they are looked up. Two tests keep a reference to an object of
 * the first build and check isDestroyed later, which tells a rebuild from a level that merely went
 * on.
 */
using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Tests.Game.TestLevels;

namespace Quarrick.Tests.Game;

/// <summary>Making a level current: its rows, the stage's theme, the first level's drag tutorial, restarts and
/// a level id without a row.</summary>
public class LevelSetupTests : IDisposable
{
    /// <summary>
    /// The test framework constructs the class anew for each test, so each has its own scene, with
    /// the plain templates registered, and Dispose ends it.
    /// </summary>
    readonly PlayScene scene = new(LevelObjectTemplates.Register);

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    [Fact]
    public void ALevelIdWithoutARowIsLoggedAndBuildsNothing()
    {
        // the menu's cave is the current layout and stays so
        var cave = gm.levelData;
        // The cell count is taken before the failed start; an equal count afterwards shows that
        // nothing was built or torn down.
        int cells = PlayScene.All<SoilCell>().Length;
        // Entering the game view starts the level named by the player data, so the missing id has
        // to be set first.
        gm.playerData!.level_id = 99999;
        UIManager.StateDidChange(GameState.gameView);
        Assert.Same(cave, gm.levelData);
        Assert.Null(gm.level);
        Assert.Equal(cells, PlayScene.All<SoilCell>().Length);
        Assert.Equal(1, scene.LogLines("StartLevel: no level 99999"));

        // The direct switch is a second way in with its own log line; it too must leave the
        // current layout alone.
        gm.SwitchToLevel(99998, false);
        Assert.Same(cave, gm.levelData);
        Assert.Equal(1, scene.LogLines("SwitchToLevel: no level 99998"));
    }

    [Fact]
    public void TheFirstLevelWithoutAStoredSolutionIsPlayedWithoutTheTutorial()
    {
        // Has to come before Play: with a solution in the database this level would start by
        // playing it.
        gm.DeleteSolution(GameGlobals.first_level_id); // it ships with one
        scene.Play(GameGlobals.first_level_id);

        Assert.Equal(GameGlobals.first_level_id, gm.levelData!.level_id);
        Assert.NotEmpty(PlayScene.All<SandPoly>());
        Assert.False(gm.physicsPaused);
        Assert.False(gm.isPlayingSolution);
        Assert.False(gm.solutionDragTut);
        Assert.Equal(1, scene.LogLines("has no stored solution"));
    }

    [Fact]
    public void TheFirstLevelWithAStoredSolutionStartsPausedInTheDragTutorialUntilATouch()
    {
        // a restart in the game view sets the level up again; the switch from the menu resumes physics itself
        var solution = new Solution();
        var section = new SolutionSection();
        // One section with two drag points, which is why dragList holds 2 entries further down.
        section.dragList.AddRange([new DragPos(new Vector2(20, 50)), new DragPos(new Vector2(20, 45))]);
        solution.sectionList.Add(section);
        scene.db.UpdateSolution(GameGlobals.first_level_id, solution.ToJson(), "2026-01-01 00:00:00", 1);

        scene.Play(GameGlobals.first_level_id);
        Assert.True(gm.isPlayingSolution);
        gm.RestartLevel();
        scene.host.Step(3);

        Assert.True(gm.physicsPaused);
        Assert.True(gm.isPlayingSolution);
        Assert.True(gm.solutionDragTut);
        Assert.Equal(90 - 3, gm.solutionDragTutPause); // the guiding hand's wait counts down one a physics step
        Assert.Equal(2, gm.dragList!.Count);
        // Two events, because Play and the restart each start the tutorial.
        Assert.Equal(2, scene.LogLines("Analytics event tutorialStarted {id=1}"));

        // The touch lands away from the drag points at (20, 50) and (20, 45) and still ends the
        // pause.
        scene.Touch(TouchPhase.Began, new Vector2(30, 30));
        Assert.False(gm.physicsPaused);
        Assert.Equal(1, scene.LogLines("Analytics event tutorialStepCompleted {id=1}"));
    }

    [Fact]
    public void EachStageHasItsOwnThemeAndTheBuildAppliesIt()
    {
        scene.Play(1047);
        Assert.Same(ThemeContent.quarry, gm.theme);
        // Kept for comparison after the second level, which is played in the same scene, so a
        // texture left over from the first would be noticed.
        var quarrySand = gm.sandTexture;
        var sandMaterial = PlayScene.All<SandPoly>()[0].GetComponent<MeshRenderer>()!.sharedMaterial;
        Assert.Equal(ThemeContent.quarry.sandColor, sandMaterial.color);
        Assert.Same(quarrySand, sandMaterial.mainTexture);
        Assert.Equal(ThemeContent.quarry.skyColor, gm.bgRender!.material.color);

        scene.Play(1814); // the insane stage
        Assert.Same(ThemeContent.insane, gm.theme);
        Assert.NotSame(quarrySand, gm.sandTexture);
        Assert.Equal(ThemeContent.insane.skyColor, gm.bgRender.material.color);
        Assert.Equal(ThemeContent.insane.lightColor, SceneObject.Find(GameManager.DirectionalLightName)!.GetComponent<Light>()!.color);
    }

    [Fact]
    public void TheShippedThemesDifferVisibly()
    {
        var (a, b) = (ThemeContent.quarry, ThemeContent.insane);
        // Sums the differences of the three channels: (1, 0.5, 0) against (0.8, 0.5, 0.2) gives
        // 0.4, which passes the 0.3 limit.
        static float Gap(Color x, Color y) => MathF.Abs(x.r - y.r) + MathF.Abs(x.g - y.g) + MathF.Abs(x.b - y.b);
        Assert.True(Gap(a.sandColor, b.sandColor) > 0.3f);
        Assert.True(Gap(a.skyColor, b.skyColor) > 0.3f);
        var ta = GameResources.Load<Texture>("Sand/" + a.sandPath)!;
        var tb = GameResources.Load<Texture>("Sand/" + b.sandPath)!;
        Assert.NotEqual(ta.GetPixels(), tb.GetPixels());
        Assert.True(ta.GetPixels().Select(c => c.r).Distinct().Count() > 50); // a texture, not a flat colour
        // every stage of the packaged content names a theme of its own
        var stages = scene.db.GetStages(1).Concat(scene.db.GetStages(2)).Select(s => s.theme_index).ToArray();
        // Both stage lists are joined before this check, so an index used once in each list fails
        // too. The range check after it matters because the index picks an entry of themeList.
        Assert.Equal(stages.Length, stages.Distinct().Count());
        Assert.All(stages, i => Assert.InRange(i, 0, gm.themePack!.themeList.Count - 1));
        // every theme's textures are there, and no two themes share a sand
        foreach (var t in gm.themePack!.themeList)
            foreach (var path in new[] { t.sandPath, t.rockPath, t.rockPath + "Bump", t.bgPath, t.bgPath + "Bump" })
                Assert.True(GameResources.Load<Texture>("Sand/" + path) != null, $"theme {t.index} lacks Sand/{path}");
        Assert.Distinct(gm.themePack.themeList.Select(t => t.sandPath));
    }

    [Fact]
    public void ALevelInNoStageTakesTheThemeOfStage1OrTheFirst()
    {
        var level = Board(2201);
        // Stage 0 is what puts the level in no stage.
        Data.Catalogue.Add(scene.db, Data.Catalogue.Level(2201, 0, 1, leveldata: level.ToJson()));
        scene.Play(2201);
        Assert.Same(gm.themePack!.themeList[0], gm.theme);
        // Starting from the first theme, a direct call with 17 must end on that same entry.
        gm.SetTheme(17);
        Assert.Same(gm.themePack.themeList[0], gm.theme);
    }

    [Fact]
    public void RestartRebuildsThePausedLevelPaused()
    {
        var level = Board(2202);
        level.obstacles.Add(new Obstacle { type = ObstacleType.Wall, pos = new Vector2(20, 65) });
        scene.AddLevel(level);
        scene.Play(2202);
        // Has to be fetched before the restart; afterwards the first child is the new wall.
        var oldWall = gm.obstaclesParent!.GetChild(0).sceneObject;
        gm.PausePhysics();

        gm.RestartLevel();
        scene.host.Step(3);

        Assert.True(oldWall.isDestroyed);
        Assert.True(gm.physicsPaused);
        // Exactly one child shows both that the old wall left the parent and that the rebuild did
        // not add a second.
        var wall = Assert.Single(gm.obstaclesParent.Children);
        Assert.False(wall.sceneObject.isDestroyed);
        // The 96 sand and 120 rock cells match the ones and twos of the default board, so no cell
        // of the earlier build is left over.
        Assert.Equal(96, PlayScene.All<SandPoly>().Length);
        Assert.Equal(120, PlayScene.All<RockPoly>().Length);
        // RestartLevel alone does not count as a restart; RestartButtonTapped is what raises the
        // number, as LevelFlowTests shows.
        Assert.Equal(0, gm.restarts);
    }

    [Fact]
    public void BackFromTheShopTheLevelGoesOnAndTheEditorMenuClearsIt()
    {
        scene.Play(1047);
        // This one cell stands for the whole build: it must survive the shop and be gone after the
        // editor menu.
        var cell = PlayScene.All<SandPoly>()[0];
        UIManager.StateDidChange(GameState.shopView);
        Assert.True(gm.physicsPaused);

        UIManager.StateDidChange(GameState.gameView);
        scene.host.Step();
        Assert.False(gm.physicsPaused);
        Assert.False(cell.sceneObject.isDestroyed); // not rebuilt

        UIManager.StateDidChange(GameState.levelEditorMenuView);
        scene.host.Step();
        Assert.True(cell.sceneObject.isDestroyed);
        Assert.Empty(PlayScene.All<SoilCell>());
        Assert.Empty(gm.levelObjects);
    }
}
