using System.Numerics;
using Clipper2Lib;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>What sand and rock cells share: an outline in outline units (world × 100), a front mesh and a
/// bevel mesh on the bevel child, the grid square it was built for, and the gravel bounce.</summary>
/// <remarks>Every cell object stands at the world origin unturned, so outline, meshes and collider carry world
/// coordinates. The template sets <see cref="px"/>, <see cref="py"/>, <see cref="size"/> and
/// <see cref="bevelObject"/> before the object wakes; waking builds the cell of that square.</remarks>
public abstract class SoilCell : Behaviour
{
    public const int scale = 100;

    public Path64 path = [];
    public int px, py;
    /// <summary>Signed area in world units², positive for a counter-clockwise outline.</summary>
    public float area;
    public Mesh mesh = null!;
    public Mesh bevelMesh = null!;
    public float back_depth = 7;
    public float front_depth = 2;
    public bool isRock;
    public SceneObject? bevelObject;
    /// <summary>Texture tile size of the front mesh: fixed by the first mesh, shared by every cell of a kind.</summary>
    public float size;

    /// <summary>Cell width and height in world units.</summary>
    public static float cellWidth => 40f / (GameGlobals.soilColumns - 4) / GameGlobals.soilMultiple;
    public static float cellHeight => 80f / (GameGlobals.soilRows - 2) / GameGlobals.soilMultiple;

    protected override void Awake()
    {
        mesh = new Mesh("Mesh");
        bevelMesh = new Mesh("Bevel");
        foreach (var r in GetComponents<MeshRenderer>()) r.mesh = mesh;
        foreach (var r in BevelRenderers()) r.mesh = bevelMesh;
        CreateMeshAt(px, py);
    }

    public abstract void CreateMeshAt(int vx, int vy);

    /// <summary>Makes <paramref name="outline"/> the cell's outline and rebuilds collider, front and bevel.</summary>
    public abstract bool CreateMesh(Path64 outline);

    /// <summary>Clears both meshes and builds them again from the outline; how carving replaces a cell's shape.</summary>
    public bool UpdateMesh(Path64 outline)
    {
        mesh.Clear();
        bevelMesh.Clear();
        return CreateMesh(outline);
    }

    /// <summary>Empties and drops both meshes and destroys the bevel object (the level clean-up).</summary>
    public void CleanUp()
    {
        mesh.Clear();
        bevelMesh.Clear();
        foreach (var r in GetComponents<MeshRenderer>()) r.mesh = null;
        foreach (var r in BevelRenderers()) r.mesh = null;
        if (bevelObject != null) SceneObject.Destroy(bevelObject);
        bevelObject = null;
    }

    protected MeshRenderer[] FrontRenderers() => GetComponents<MeshRenderer>();

    protected MeshRenderer[] BevelRenderers() =>
        bevelObject != null && !bevelObject.isDestroyed ? bevelObject.GetComponents<MeshRenderer>() : [];

    /// <summary>The outline's points in world units.</summary>
    protected static Vector2[] ToWorld(Path64 outline)
    {
        var points = new Vector2[outline.Count];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(outline[i].X / (float)scale, outline[i].Y / (float)scale);
        return points;
    }

    protected static void Apply(Mesh target, CellMeshData data)
    {
        target.vertices = data.vertices;
        target.uv = data.uv;
        target.triangles = data.triangles;
        if (data.normals != null) target.normals = data.normals;
        else target.RecalculateNormals();
    }

    // ---- gravel

    protected override void OnTriggerEnter(Collider other) =>
        GravelDeflection.Bounce(GetComponent<Collider>(), transform.position, other);

    protected override void OnTriggerStay(Collider other) =>
        GravelDeflection.Slide(GetComponent<Collider>(), transform.position, other);
}
