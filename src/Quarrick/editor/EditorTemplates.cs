/*
 * Builds the scene objects behind the editor's two templates. Register ties each name to its
 * builder and has to run before a template is asked for by name. BuildHandle makes the knobs
 * through Knob and stores them in the fields of an EditorHandleScript, which has no owner until
 * its Init is called. BuildCube makes a marker the size of one soil cell.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The editor's templates, drawn in code: "EditorHandle" (a handle set with its knobs, each a
/// <see cref="HandleButton"/> with a collider, and the dotted outline) and "SoilCube" (the painter's marker of an
/// empty square).</summary>
public static class EditorTemplates
{
    public const string Handle = "EditorHandle", Cube = "SoilCube";
    const float KnobRadius = 0.9f;
    static readonly Color PositionColor = new(1f, 0.85f, 0.2f, 0.85f), RotationColor = new(0.35f, 0.75f, 1f, 0.9f),
        SizeColor = new(0.4f, 1f, 0.45f, 0.9f), RadiusColor = new(1f, 0.45f, 0.85f, 0.9f), DotColor = new(1f, 1f, 1f, 0.8f),
        IconColor = new(0.2f, 0.15f, 0.05f, 0.9f), CubeColor = new(1f, 1f, 1f, 0.18f), CubeEdge = new(1f, 1f, 1f, 0.45f);

    public static void Register()
    {
        Templates.Register(Handle, BuildHandle);
        Templates.Register(Cube, BuildCube);
    }

    /// <summary>
    /// Unlit and in the overlay queue, so the level's lighting does not change the colours of the
    /// editor's marks.
    /// </summary>
    static Material Flat(string name, Color color) =>
        new(name) { color = color, lit = false, renderQueue = Material.OverlayQueue };

    /// <summary>
    /// The mesh and the collider take the same radius, so the area that is drawn is the area that
    /// can be pressed. The radius is part of the shared mesh's key; without it the small position
    /// knob and the others would get one and the same disc.
    /// </summary>
    static SceneObject Knob(string name, Transform parent, EditorHandleState state, Color color, Vector2 at, float radius = KnobRadius)
    {
        var r = ModelMeshes.Part(name, parent, ModelMeshes.Shared("EditorKnob" + radius, () => ModelMeshes.Disc(radius, default, 20)),
            Flat("Editor" + name, color), new Vector3(at, -0.2f));
        var o = r.sceneObject;
        o.AddComponent<CircleCollider>().radius = radius;
        o.AddComponent<HandleButton>().state = state;
        return o;
    }

    static SceneObject BuildHandle()
    {
        var root = new SceneObject(Handle);
        var set = root.AddComponent<EditorHandleScript>();
        var t = root.transform;
        // the position knob is drawn at 3 (4 when selected) with a mesh of a third of that
        set.positionHandle = Knob("positionHandle", t, EditorHandleState.move, PositionColor, Vector2.Zero, 0.35f);
        // Given no HandleButton, so it starts no drag itself; its z of -0.3 sets it apart from the
        // knobs at -0.2.
        set.positionIcon = ModelMeshes.Part("positionIcon", t, ModelMeshes.Shared("EditorIcon", () => ModelMeshes.Disc(0.35f, default, 4)),
            Flat("EditorIcon", IconColor), new Vector3(0, 0, -0.3f)).sceneObject;
        // Starting places only: for an obstacle, Select moves the width, height and scale knobs to
        // fit the record, and the arc knob when its type shows one.
        set.rotationHandle = Knob("rotationHandle", t, EditorHandleState.rotate, RotationColor, new Vector2(-2.5f, 2.5f));
        set.widthHandle = Knob("widthHandle", t, EditorHandleState.width, SizeColor, new Vector2(2.5f, 0));
        set.heightHandle = Knob("heightHandle", t, EditorHandleState.height, SizeColor, new Vector2(0, 2.5f));
        set.radiusHandle = Knob("radiusHandle", t, EditorHandleState.radius, RadiusColor, new Vector2(-2.5f, -2.5f));
        set.offsetHandle = Knob("offsetHandle", t, EditorHandleState.offset, RotationColor, new Vector2(0, -2.5f));
        set.scaleHandle = Knob("scaleHandle", t, EditorHandleState.scale, SizeColor, new Vector2(1.8f, -1.8f));
        set.arcLengthHandle = Knob("arcLengthHandle", t, EditorHandleState.arcLength, RadiusColor, new Vector2(3, 0));
        set.curve = new SceneObject("curve", t);
        // Made once per handle set, outside the template's builder, so the dots of an outline
        // share one mesh and one material.
        var dotMesh = ModelMeshes.Shared("EditorDot", () => ModelMeshes.Disc(0.18f, default, 8));
        var dotMaterial = Flat("EditorDot", DotColor);
        set.linePoint = new ObjectTemplate("linePoint", () =>
        {
            var o = new SceneObject("linePoint");
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = dotMesh;
            r.sharedMaterial = dotMaterial;
            return o;
        });
        return root;
    }

    static SceneObject BuildCube()
    {
        var o = new SceneObject(Cube) { layer = GameGlobals.soilCubeLayer };
        // Kept inactive until the collider has its size and SoilCube is attached, so the cube
        // becomes active only when complete.
        o.SetActive(false);
        float w = SoilCell.cellWidth, h = SoilCell.cellHeight;
        // The edge is 0.3 smaller than the cell and the face 0.8 smaller, which leaves a rim 0.25
        // wide on each side of the face; the edge's z of 0.01 keeps the two from lying in one
        // plane.
        ModelMeshes.Part("Edge", o.transform, ModelMeshes.Shared("SoilCubeEdge", () => ModelMeshes.Box(new Vector3(w - 0.3f, h - 0.3f, 0.01f))),
            Flat("SoilCubeEdge", CubeEdge), new Vector3(0, 0, 0.01f));
        ModelMeshes.Part("Face", o.transform, ModelMeshes.Shared("SoilCubeFace", () => ModelMeshes.Box(new Vector3(w - 0.8f, h - 0.8f, 0.01f))),
            Flat("SoilCubeFace", CubeColor));
        // Covers the whole cell, so the margin of 0.15 around the drawn edge belongs to the cube
        // as well.
        o.AddComponent<BoxCollider>().size = new Vector2(w, h);
        o.AddComponent<SoilCube>();
        o.SetActive(true);
        return o;
    }
}
