using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>The 12 × 18 board of sand and rock with a small cave, dug by a script through every carving
/// operation: a winding tunnel of dig strokes (with gravel and the sand sound), round and box holes inside
/// intact sand, and rounded corners on the sand pillar in the cave.</summary>
public static class TerrainDemo
{
    public const string Option = "--terrain-demo";

    public static readonly Color skyColor = new(0.36f, 0.55f, 0.8f);
    public const float cameraX = 20, fieldOfView = 60, tilt = 0.5f;

    /// <summary>Empty squares of the cave, with a sand pillar left standing in its middle.</summary>
    static readonly (int column, int row)[] cave = [(6, 3), (7, 3), (8, 3), (6, 4), (8, 4), (6, 5), (7, 5), (8, 5)];

    /// <summary>The finger's path, world units, top to bottom.</summary>
    public static readonly Vector2[] tunnel = [new(6, 69), new(12, 63), new(27, 61), new(34, 55), new(22, 50), new(10, 41), new(12, 31), new(15, 21), new(8, 13)];
    const float StrokeStep = 0.8f;

    /// <summary>Round holes dug into intact sand before the tunnel: centre and radius.</summary>
    public static readonly (Vector2 at, float radius)[] holes = [(new(33, 44), 1.2f), (new(7, 54), 1.6f), (new(26.5f, 67.5f), 0.85f)];
    const int SegmentsPerFrame = 6;


    public static void Build(Engine engine)
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.45f, 0.48f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f);
        sun.intensity = 0.8f;

        TerrainTemplates.Register();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        var gm = GameManager.CreateWithoutStartup();
        gm.soilParent = new SceneObject("Soil").transform;
        gm.sandLoopSource = SandSound.CreateLoopSource(gm.transform);

        var camObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = new Vector3(cameraX, 45, -60);
        camObject.SetActive(false);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.backgroundColor = skyColor;
        camObject.AddComponent<CameraScript>().tilt = tilt;
        camObject.SetActive(true);

        var soil = LevelData.DefaultBoard();
        foreach (var (c, r) in cave) soil[c + r * GameGlobals.soilColumns] = 0;
        BWRandom.SetSeed(1046);
        gm.BuildSoilCells(soil);
        RoundCorners(gm, soil);

        gm.sceneObject.AddComponent<ScriptedDig>();
    }

    /// <summary>Rounds every sand corner that sticks out into empty squares.</summary>
    static void RoundCorners(GameManager gm, List<int> soil)
    {
        int C = GameGlobals.soilColumns;
        const float inset = 1.225f, radius = 1.25f;
        for (int j = 0; j < C - 1; j++)
        {
            for (int k = 0; k < GameGlobals.soilRows - 1; k++)
            {
                bool bl = soil[j + k * C] > 0, tl = soil[j + (k + 1) * C] > 0, br = soil[j + 1 + k * C] > 0, tr = soil[j + 1 + (k + 1) * C] > 0;
                var v = new Vector2(5 * (j - 1), 5 * (k + 1));
                int solid = (bl ? 1 : 0) + (tl ? 1 : 0) + (br ? 1 : 0) + (tr ? 1 : 0);
                if (solid == 1 && bl) gm.CutRoundedCorner(v + new Vector2(-inset, -inset), radius, 0);
                else if (solid == 1 && br) gm.CutRoundedCorner(v + new Vector2(inset, -inset), radius, 90);
                else if (solid == 1 && tr) gm.CutRoundedCorner(v + new Vector2(inset, inset), radius, 180);
                else if (solid == 1 && tl) gm.CutRoundedCorner(v + new Vector2(-inset, inset), radius, 270);
                else if (solid == 2 && bl && tr)
                {
                    gm.CutRoundedCorner(v + new Vector2(-inset, -inset), radius, 0);
                    gm.CutRoundedCorner(v + new Vector2(inset, inset), radius, 180);
                }
            }
        }
    }

    /// <summary>Digs the tunnel as a finger would, a few strokes a frame, then the holes.</summary>
    sealed class ScriptedDig : Behaviour
    {
        protected internal override void Start() => StartRoutine(Dig());

        IEnumerator Dig()
        {
            var gm = GameManager.instance!;
            // holes that things of a level would need, all inside intact sand
            foreach (var (at, r) in holes) gm.CutRoundHoleAt(new Vector3(at, 0), r, false);
            gm.CutBoxHoleAt(new Vector3(19, 35, 0), new Vector2(5, 1.6f), 25, false);
            yield return null;

            int segments = 0;
            for (int i = 0; i + 1 < tunnel.Length; i++)
            {
                var from = tunnel[i];
                var to = tunnel[i + 1];
                int steps = Math.Max(1, (int)(Vector2.Distance(from, to) / StrokeStep));
                var prev = from;
                for (int s = 1; s <= steps; s++)
                {
                    var cur = Vector2.Lerp(from, to, s / (float)steps);
                    gm.CutRoundedLine(prev, cur, GameGlobals.cutRadius, true);
                    prev = cur;
                    if (++segments % SegmentsPerFrame == 0) yield return null;
                }
            }
            gm.CutRoundHoleAt(new Vector3(8, 13, 0), 4f, true);
        }
    }
}
