using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The level build: a resumable routine that clears the previous level and makes, in a fixed order, the sand and
// rock cells, the rounded sand corners, the exit and the miners; after one frame the obstacles, the light and the
// sky; after another the doll-house rooms. The studio generator is seeded with the level id first, so everything
// drawn from it comes out the same on every build.
public partial class GameManager
{
    public const float FixedStep = 0.02f, HalfFixedStep = 0.01f;
    const float ExitDepth = 7f;
    const float MinerDepth = 2f;
    /// <summary>A miner stands this far below the centre of its start hole.</summary>
    const float MinerStandDrop = 2.9f;
    const float MinerHoleRadius = 3f;
    const float CornerRadius = 1.25f, CornerInset = 1.225f;
    public const string DirectionalLightName = "Directional Light";

    public IEnumerator BuildLevel(bool frameDelay)
    {
        var data = levelData;
        if (data == null) yield break;
        var db = localDB;

        if (!isRecordingSolution)
        {
            var stored = db?.GetLevelSolution(data.level_id);
            solution = stored != null ? DecodeSolutionFromJsonString(stored.solution) : null;
            solutionSize = (stored?.solution?.Length ?? 0) / 1024;
        }
        BWRandom.SetSeed(data.level_id);
        lastActiveTime = Time.time;
        timeSpent = timeSpentInLevel = 0;
        usedFastForward = 0;
        Time.fixedDeltaTime = data.halfTimeStep ? HalfFixedStep : FixedStep;
        if (data.zoomToFitCellsX <= 1) data.zoomToFitCellsX = CameraFit.DefaultCells;
        CameraScript.instance?.UpdateCameraAspect(CameraFit.DefaultCells);

        int cellCount = GameGlobals.soilColumns * GameGlobals.soilRows;
        if (data.soilItems == null || data.soilItems.Count < cellCount)
        {
            Log.Warning($"BuildLevel: level {data.level_id} has {data.soilItems?.Count ?? 0} soil values, built as all sand");
            data.soilItems = Enumerable.Repeat(1, cellCount).ToList();
        }
        LoadThemeResources();

        CleanupLevel();
        Log.Info("BuildLevel");
        stoneCoins = 0;
        levelObjects = [];
        var soil = data.soilItems;

        BuildSoilCells(soil); // a new grid of sand cells, then every cell

        RoundSandCorners(soil);

        totalMiners = minersLeft = 0;
        float dz = 0;
        minerList.Clear();
        PlaceExit(data.exitItem);
        for (int i = 0; i < data.minerItems.Count; i++) PlaceMiner(data.minerItems[i], i);
        if (LevelEditor.IsOn && LevelEditor.instance!.selectedExit != null) exitDoor?.editorHandle?.Select();
        foreach (var miner in minerList)
            if (miner.splashCollider != null) splashList.Add(miner.splashCollider);
        var lamps = minerList.Where(m => m.fakeLight != null).Select(m => m.fakeLight!).ToList();
        if (lamps.Count >= 2)
            foreach (var lamp in lamps) lamp.Init(lamps.Count);

        if (frameDelay) yield return WaitEndOfFrame.instance;

        var stats = playerData != null ? db?.GetLevelStats(playerData.level_id) : null;
        if (LevelEditor.IsOn && stats != null) stats.p1 = 0;
        for (int j = 0; j < data.obstacles.Count; j++) SetupObstacle(j, data.obstacles[j], dz, stats);
        splashArray = splashList.ToArray();

        var light = SceneObject.Find(DirectionalLightName)?.GetComponent<Light>();
        if (light != null && theme != null) light.color = theme.lightColor;
        bgRender?.material.SetColor(Material.ColorProperty, skyColor);

        yield return WaitEndOfFrame.instance;
        SortFurniture();
    }

    /// <summary>The theme's textures and colours, or the admin screen's override of sand and sky.</summary>
    void LoadThemeResources()
    {
        var t = theme ?? new Theme();
        sandTexture = GameResources.Load<Texture>("Sand/" + t.sandPath);
        sandColor = t.sandColor;
        rockTexture = GameResources.Load<Texture>("Sand/" + t.rockPath);
        rockBump = GameResources.Load<Texture>("Sand/" + t.rockPath + "Bump");
        rockColor = t.rockColor;
        rockBevelColor = t.rockBevelColor;
        bgTexture = GameResources.Load<Texture>("Sand/" + t.bgPath);
        bgBump = GameResources.Load<Texture>("Sand/" + t.bgPath + "Bump");
        bgColor = t.bgColor;
        skyColor = t.skyColor;
        if (AdminSettingsView.instance is { overrideOn: true } admin)
        {
            sandTexture = admin.GetSandTexture();
            skyColor = admin.skyColor;
            sandColor = admin.sandColor;
        }
    }

    /// <summary>The soil painter's marker of an empty square.</summary>
    SceneObject? PlaceSoilCube(int column, int row)
    {
        var o = GetTemplate("SoilCube")?.Instantiate();
        var cube = o?.GetComponent<SoilCube>();
        if (o == null || cube == null)
        {
            Log.Warning("template not found:SoilCube");
            return null;
        }
        o.name = "SoilCube";
        o.transform.position = Vector3.Zero;
        cube.Setup(column, row);
        if (soilParent != null) o.transform.SetParent(soilParent, true);
        levelObjects.Add(o);
        return o;
    }

    /// <summary>Rounds each inner grid corner where one solid square, or two diagonal ones from bottom-left to
    /// top-right, meet empty squares. Only sand is cut; rock keeps its own outline.</summary>
    void RoundSandCorners(IReadOnlyList<int> soil)
    {
        int C = GameGlobals.soilColumns;
        float w = 40f / (GameGlobals.soilColumns - 4);
        for (int j = 0; j < C - 1; j++)
        {
            for (int k = 0; k < soil.Count / C - 1; k++)
            {
                int bl = soil[j + k * C], tl = soil[j + (k + 1) * C], br = soil[j + 1 + k * C], tr = soil[j + 1 + (k + 1) * C];
                var v = new Vector2(w * (j - 1), w * (k + 1));
                bool sBL = bl >= 1, sTL = tl >= 1, sBR = br >= 1, sTR = tr >= 1;
                bool eBL = bl == 0, eTL = tl == 0, eBR = br == 0, eTR = tr == 0;
                if (sBL && eTL && eBR && eTR) CutRoundedCorner(v + new Vector2(-CornerInset, -CornerInset), CornerRadius, 0);
                else if (sBR && eBL && eTL && eTR) CutRoundedCorner(v + new Vector2(CornerInset, -CornerInset), CornerRadius, 90);
                else if (sTR && eBL && eTL && eBR) CutRoundedCorner(v + new Vector2(CornerInset, CornerInset), CornerRadius, 180);
                else if (sTL && eBL && eBR && eTR) CutRoundedCorner(v + new Vector2(-CornerInset, CornerInset), CornerRadius, 270);
                else if (sBL && sTR && eTL && eBR)
                {
                    CutRoundedCorner(v + new Vector2(-CornerInset, -CornerInset), CornerRadius, 0);
                    CutRoundedCorner(v + new Vector2(CornerInset, CornerInset), CornerRadius, 180);
                }
            }
        }
    }

    /// <summary>The exit is always made when its template exists.</summary>
    void PlaceExit(ExitItem item)
    {
        var o = GetTemplate("Exit")?.Instantiate();
        if (o == null)
        {
            Log.Warning("template not found:Exit");
            return;
        }
        o.name = "Exit";
        o.transform.position = new Vector3(item.pos.X, item.pos.Y, ExitDepth);
        exitDoor = o.GetComponent<ExitScript>();
        if (gameLevel != null) o.transform.SetParent(gameLevel, true);
        exitDoor?.Setup(item);
        levelObjects.Add(o);
    }

    /// <summary>A miner or monster; a miner's start hole is cut even when its template is missing.</summary>
    void PlaceMiner(MinerItem item, int index)
    {
        var name = item.monsterType != 0 ? "Monster" : "Miner";
        var o = GetTemplate(name)?.Instantiate();
        var miner = o?.GetComponent<MinerScript>();
        if (o == null || miner == null)
        {
            Log.Warning("template not found:" + name);
            if (o != null) SceneObject.Destroy(o);
        }
        else
        {
            o.name = name;
            minerList.Add(miner);
            o.transform.position = new Vector3(item.pos.X, item.pos.Y - MinerStandDrop, MinerDepth);
            if (minersParent != null) o.transform.SetParent(minersParent, true);
            if (miner.rotateYObject != null) miner.rotateYObject.localEulerAngles = new Vector3(0, item.startDir * 90, 0);
            levelObjects.Add(o);
            miner.Setup(item, index);
        }
        bool monster = miner?.isMonster ?? item.monsterType != 0;
        if (!monster)
        {
            totalMiners++;
            minersLeft++;
            CutRoundHoleAt(new Vector3(item.pos.X, item.pos.Y, 0), MinerHoleRadius, false);
        }
        if (LevelEditor.IsOn && miner?.editorHandle != null && ReferenceEquals(LevelEditor.instance!.selectedMiner, item))
            miner.editorHandle.Select();
    }
}
