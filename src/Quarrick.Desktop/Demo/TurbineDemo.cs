using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>A board of sand with a tunnel dug along it that turns down at its far end, a turbine at its left end
/// blowing into it, and a wooden box in the tunnel: the stream follows the tunnel round its bend and blows the
/// box along.</summary>
public static class TurbineDemo
{
    public const string Option = "--turbine-demo";
    public const float cameraX = 20, fieldOfView = 60, tilt = 0.5f;

    /// <summary>The finger's strokes that dug the tunnel: along, then down.</summary>
    public static readonly Vector2 tunnelFrom = new(4, 45), tunnelBend = new(30, 45), tunnelTo = new(30, 28);
    /// <summary>The turbine's mouth, blowing along +x.</summary>
    public static readonly Vector2 turbineAt = new(5, 45);
    public static readonly Vector2 boxAt = new(17, 44);
    public const float boxSide = 2.5f;

    public static void Build(Engine engine)
    {
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.52f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f);
        sun.intensity = 0.8f;

        var gm = GameManager.CreateForLevelWithoutStartup();

        var camObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = new Vector3(cameraX, 40, -60);
        camObject.SetActive(false);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.backgroundColor = MinerDemo.caveColor;
        camObject.AddComponent<CameraScript>().tilt = tilt;
        camObject.SetActive(true);

        var data = new LevelData(0, 0) { level_id = 1046 };
        data.minerItems = [new MinerItem { pos = new Vector2(36, 64), startDir = -1 }];
        data.obstacles = [new Obstacle { type = ObstacleType.WoodBox, pos = boxAt, length = boxSide, _height = boxSide }];
        gm.levelData = LevelDataJson.Read(data.ToJson())!;
        ThemeContent.Register();
        gm.theme = ThemeContent.quarry;
        gm.StartRoutine(gm.BuildLevel(true));
        gm.CutRoundedLine(tunnelFrom, tunnelBend, GameGlobals.cutRadius, false);
        gm.CutRoundedLine(tunnelBend, tunnelTo, GameGlobals.cutRadius, false);

        var turbine = GameManager.GetTemplate(TurbineScript.TemplateName)!.Instantiate(gm.gameLevel);
        turbine.transform.position = new Vector3(turbineAt, 4);
        turbine.transform.eulerAngles = new Vector3(0, 0, -90);
    }
}
