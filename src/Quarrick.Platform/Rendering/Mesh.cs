using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Triangles to draw: vertex positions with optional UVs, normals and colours (one per vertex),
/// and index lists (one per sub-mesh, three indices per triangle).</summary>
/// <remarks>The mesh keeps the arrays it is given. Changing an array in place needs <see cref="MarkChanged"/>;
/// assigning through a property does that by itself. The window re-uploads a mesh whose <see cref="version"/> moved.</remarks>
public sealed class Mesh
{
    Vector3[] positions = [];
    Vector2[] uvs = [];
    Vector3[] vertexNormals = [];
    Color[] vertexColors = [];
    int[][] subMeshes = [[]];
    Bounds? cachedBounds;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public string name { get; set; } = "";

    /// <summary>Bumped on every change.</summary>
    public int version { get; private set; }

    /// <summary>What the drawing backend worked out about this mesh, and at which <see cref="version"/>: kept on the
    /// mesh, which the backend reads every frame anyway.</summary>
    internal int drawCacheVersion = -1, drawCache;

    public int vertexCount => positions.Length;

    public Vector3[] vertices
    {
        get => positions;
        set { positions = value ?? []; MarkChanged(); }
    }

    /// <summary>Texture coordinates, (0, 0) at the bottom-left of the texture; empty or one per vertex.</summary>
    public Vector2[] uv
    {
        get => uvs;
        set { uvs = value ?? []; MarkChanged(); }
    }

    /// <summary>Empty or one per vertex. A mesh without normals is shaded as if it faced the camera.</summary>
    public Vector3[] normals
    {
        get => vertexNormals;
        set { vertexNormals = value ?? []; MarkChanged(); }
    }

    /// <summary>Empty or one per vertex; multiplied with the material colour.</summary>
    public Color[] colors
    {
        get => vertexColors;
        set { vertexColors = value ?? []; MarkChanged(); }
    }

    /// <summary>The triangles of every sub-mesh together.</summary>
    public int[] triangles
    {
        get => subMeshes.Length == 1 ? subMeshes[0] : subMeshes.SelectMany(s => s).ToArray();
        set { subMeshes = [value ?? []]; MarkChanged(); }
    }

    public int subMeshCount
    {
        get => subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one sub-mesh");
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < subMeshes.Length ? subMeshes[i] : [];
            subMeshes = next;
            MarkChanged();
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh >= subMeshes.Length) subMeshCount = subMesh + 1;
        subMeshes[subMesh] = indices ?? [];
        MarkChanged();
    }

    public int triangleCount => subMeshes.Sum(s => s.Length) / 3;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        positions = [];
        uvs = [];
        vertexNormals = [];
        vertexColors = [];
        subMeshes = [[]];
        MarkChanged();
    }

    /// <summary>Tells the mesh its arrays were changed in place.</summary>
    public void MarkChanged()
    {
        version++;
        cachedBounds = null;
        if (drawUsers == null) return;
        foreach (var r in drawUsers) r.MarkDrawChanged();
    }

    /// <summary>The enabled renderers that draw this mesh, noted for the window when it changes.</summary>
    internal List<MeshRenderer>? drawUsers;

    /// <summary>The box around every vertex (local space).</summary>
    public Bounds bounds => cachedBounds ??= ComputeBounds();

    Bounds ComputeBounds()
    {
        if (positions.Length == 0) return default;
        Vector3 lo = positions[0], hi = positions[0];
        foreach (var p in positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    /// <remarks>Our world is left-handed (x right, y up, z away from the viewer): a triangle wound clockwise as
    /// seen by the camera gets a normal pointing at the camera.</remarks>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : new Vector3(0, 0, -1);
        normals = n;
    }
}
