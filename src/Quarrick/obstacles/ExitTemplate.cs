using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The "Exit" template: the trigger the scouts and miners find, a metal platform under the doorway, the
/// four panels of the wall frame and the dark back wall of the opening, and a floor that runs from the front of
/// the sand to the back wall and darkens with depth. The panels are unit quads that the exit scales.</summary>
public static class ExitTemplate
{
    public const string Name = ScoutScript.ExitName;
    static readonly Vector2 TriggerSize = new(3f, 4f);
    static readonly Vector3 PlatformSize = new(8f, 1f, 4f);
    /// <summary>The exit lies at depth 7; the floor starts at the sand's front and the back wall stands just in
    /// front of the sky.</summary>
    const float FloorFront = -7f, BackWall = 0.9f;
    const int FloorPieces = 4;

    public static void Register() => Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var o = new SceneObject(Name) { layer = Layers.NameToLayer(GameLayers.Exit) };
        o.SetActive(false);
        var exit = o.AddComponent<ExitScript>();
        var trigger = o.AddComponent<BoxCollider>();
        trigger.size = TriggerSize;
        trigger.isTrigger = true;

        var platform = new SceneObject("Platform", o.transform) { layer = Layers.NameToLayer(GameLayers.Rock), tag = "metal" };
        var metal = new Material("ExitPlatform") { color = new Color(0.42f, 0.44f, 0.48f) };
        ModelMeshes.Part("PlatformModel", platform.transform, ModelMeshes.Box(PlatformSize), metal, new Vector3(0, -0.5f, FloorFront + PlatformSize.Z / 2));
        var bed = platform.AddComponent<BoxCollider>();
        bed.size = new Vector2(PlatformSize.X, PlatformSize.Y);
        bed.offset = new Vector2(0, -0.5f);
        exit.platform = platform;

        var wallMaterial = new Material("ExitWall");
        var quad = ModelMeshes.Shared("ExitPanel", UnitQuad);
        exit.leftWall = Panel("LeftWall", o.transform, quad, wallMaterial);
        exit.rightWall = Panel("RightWall", o.transform, quad, wallMaterial);
        exit.bottomWall = Panel("BottomWall", o.transform, quad, wallMaterial);
        exit.topWall = Panel("TopWall", o.transform, quad, wallMaterial);
        var back = Panel("ExitWall", o.transform, quad, wallMaterial);
        back.transform.localPosition = new Vector3(0, ExitScript.Opening / 2, BackWall);
        back.transform.localScale = new Vector3(ExitScript.Opening, ExitScript.Opening, 1);
        exit.exitWall = back;

        float length = (BackWall - FloorFront) / FloorPieces;
        var floorMaterial = new Material("ExitFloor") { color = new Color(0.55f, 0.5f, 0.45f) };
        for (int i = 0; i < FloorPieces; i++)
        {
            var piece = ModelMeshes.Part("Floor" + i, o.transform, ModelMeshes.Box(new Vector3(ExitScript.Opening, 0.1f, length)), floorMaterial,
                new Vector3(0, -0.05f, FloorFront + (i + 0.5f) * length));
            exit.floorRenderers.Add(piece);
        }
        o.SetActive(true);
        return o;
    }

    static MeshRenderer Panel(string name, Transform parent, Mesh quad, Material material)
    {
        var r = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        r.mesh = quad;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A square of side 1 centred on the origin, facing the camera (−z), with the texture once across it.</summary>
    static Mesh UnitQuad()
    {
        var mesh = new Mesh("ExitPanel")
        {
            vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 3, 2, 0, 2, 1],
        };
        mesh.RecalculateNormals();
        return mesh;
    }
}
