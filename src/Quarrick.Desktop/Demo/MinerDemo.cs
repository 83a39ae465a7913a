using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>A board of sand with a tunnel dug across it, a miner in its start hole at the left end and a
/// wooden box in the tunnel ahead of it: the miner walks through the tunnel and pushes the box along.</summary>
public static class MinerDemo
{
    public const string Option = "--miner-demo";

    /// <summary>The dark back of the cave, seen through the tunnel.</summary>
    public static readonly Color caveColor = new(0.1f, 0.07f, 0.05f);
    public const float cameraX = 20, fieldOfView = 60, tilt = 0.5f;

    /// <summary>The finger's stroke that dug the tunnel, and the miner's start (the centre of its hole).</summary>
    public static readonly Vector2 tunnelFrom = new(8, 40), tunnelTo = new(33, 40);
    public static readonly Vector2 minerStart = new(8, 40);
    /// <summary>The box: centre, side.</summary>
    public static readonly Vector2 boxAt = new(15, 38.6f);
    public const float boxSide = 3;


    public static void Build(Engine engine)
    {
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.52f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f);
        sun.intensity = 0.8f;

        var gm = GameManager.CreateForLevelWithoutStartup();
        gm.sandLoopSource = SandSound.CreateLoopSource(gm.transform);

        var camObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = new Vector3(cameraX, 45, -60);
        camObject.SetActive(false);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.backgroundColor = caveColor;
        camObject.AddComponent<CameraScript>().tilt = tilt;
        camObject.SetActive(true);

        var data = new LevelData(0, 0) { level_id = 1046 };
        data.minerItems = [new MinerItem { pos = minerStart, startDir = 1 }];
        data.obstacles = [new Obstacle { type = ObstacleType.WoodBox, pos = boxAt, length = boxSide, _height = boxSide }];
        gm.levelData = LevelDataJson.Read(data.ToJson())!;
        ThemeContent.Register();
        gm.theme = ThemeContent.quarry;
        // the level build makes the board and the miner now and places the box a frame later; the player's
        // finger has dug the tunnel by then
        gm.StartRoutine(gm.BuildLevel(true));
        gm.CutRoundedLine(tunnelFrom, tunnelTo, GameGlobals.cutRadius, false);
    }
}
