using System.Numerics;
using Clipper2Lib;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A cell of diggable sand: its outline, with the holes carving left inside it, drawn as a flat
/// front and side walls, and a collider of convex pieces that leaves the holes open.</summary>
public class SandPoly : SoilCell
{
    const float TileFactor = 10f;
    /// <summary>Draw order of the side walls: before the fronts, so the fronts cover their edges.</summary>
    public const int BevelRenderQueue = 1925;

    /// <summary>Holes inside the outline, each a ring of the other orientation.</summary>
    public List<Path64> holes = [];

    public SandShape shape => new(path, holes);

    /// <summary>The sides of its square along which this cell of the grid left out walls because the sand cell next
    /// to it covers them (see <see cref="SandWalls"/>).</summary>
    public CellSides sandCovered;

    public SandPoly() => isRock = false;

    /// <summary>The plain square sand cell of grid square (vx, vy).</summary>
    public override void CreateMeshAt(int vx, int vy)
    {
        front_depth = 0;
        px = vx;
        py = vy;
        mesh.name = "Mesh";
        float w = scale * cellWidth, h = scale * cellHeight;
        long x0 = (long)((vx - 2) * w), x1 = (long)((vx - 2) * w + w), y0 = (long)(vy * h), y1 = (long)(vy * h + h);
        CreateMesh([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)]);

        var gm = GameManager.instance;
        if (gm == null) return;
        foreach (var r in FrontRenderers()) Theme(r.sharedMaterial, gm);
        foreach (var r in BevelRenderers())
        {
            r.sharedMaterial.renderQueue = BevelRenderQueue;
            Theme(r.sharedMaterial, gm);
        }
    }

    static void Theme(Material m, GameManager gm)
    {
        if (gm.sandTexture != null) m.SetTexture(Material.MainTexProperty, gm.sandTexture);
        m.SetColor(Material.ColorProperty, gm.sandColor);
    }

    public override bool CreateMesh(Path64 outline) => CreateMesh(outline, []);

    // Scratch of the rebuild, reused from cell to cell (main thread only).
    static readonly List<Point64> allPoints = [];
    static Vector2[] worldPoints = new Vector2[64];
    static readonly ConvexPieces convexPieces = new();
    static readonly List<int> ringSizes = [];
    static readonly List<MeshRenderer> bevelRenderers = [];

    /// <summary>Makes the outline and holes the cell's shape and rebuilds collider, front and bevel.</summary>
    public bool CreateMesh(Path64 outline, List<Path64> cellHoles)
    {
        GiveBackArrays();
        path = outline;
        holes = cellHoles;
        var all = allPoints;
        all.Clear();
        all.AddRange(outline);
        foreach (var h in holes) all.AddRange(h);
        if (worldPoints.Length < all.Count) worldPoints = new Vector2[Math.Max(all.Count, 2 * worldPoints.Length)];
        var points = worldPoints.AsSpan(0, all.Count);
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(all[i].X / (float)scale, all[i].Y / (float)scale);

        var tris = PolygonTriangulator.Triangulate(outline, holes);
        SetCollider(all, points, tris);
        area = SandShape.Area(outline, holes);

        if (size == 0) size = CellMeshes.TileSize(points, TileFactor);
        Apply(mesh, CellMeshes.Front(points, tris, front_depth, size));
        CreateBevelMesh(points, tris);
        return true;
    }

    /// <summary>Clears both meshes and builds them again from the outline and its holes.</summary>
    public bool UpdateMesh(Path64 outline, List<Path64> cellHoles)
    {
        GiveBackArrays();
        mesh.Clear();
        bevelMesh.Clear();
        return CreateMesh(outline, cellHoles);
    }

    /// <summary>One collider path per convex piece of the triangles, so holes stay open to whatever falls in.</summary>
    void SetCollider(List<Point64> all, ReadOnlySpan<Vector2> points, int[] tris)
    {
        var collider = GetComponent<PolygonCollider>();
        if (collider == null) return;
        var pieces = convexPieces;
        pieces.Join(all, tris);
        collider.pathCount = pieces.count;
        Span<Vector2> p = stackalloc Vector2[ConvexPieces.MaxVertices];
        for (int i = 0; i < pieces.count; i++)
        {
            var piece = pieces[i];
            for (int k = 0; k < piece.Length; k++) p[k] = points[piece[k]];
            collider.SetPath(i, p[..piece.Length]);
        }
    }

    /// <summary>Works out again which side walls the cell leaves out: the outline and holes are the same, so only the
    /// bevel's triangles are built anew.</summary>
    public void RebuildBevel()
    {
        var rings = Rings();
        int n = 0;
        foreach (int count in rings) n += count;
        // a cleared cell has no bevel to build again
        if (bevelMesh.vertexCount != 2 * n) return;
        Span<bool> walled = n <= 256 ? stackalloc bool[n] : new bool[n];
        Mark(walled);
        var old = bevelMesh.triangles;
        bevelMesh.triangles = CellMeshes.SandBevelTriangles(n, rings, walled);
        MeshArrays<int>.Give(old);
        ShowBevel();
    }

    /// <summary>Hands the arrays of both meshes on for the next cell rebuilt, all but the front's normals, which
    /// every front of the same size shares.</summary>
    void GiveBackArrays()
    {
        MeshArrays<Vector3>.Give(mesh.vertices);
        MeshArrays<Vector2>.Give(mesh.uv);
        MeshArrays<int>.Give(mesh.triangles);
        MeshArrays<Vector3>.Give(bevelMesh.vertices);
        MeshArrays<Vector3>.Give(bevelMesh.normals);
        MeshArrays<Vector2>.Give(bevelMesh.uv);
        MeshArrays<int>.Give(bevelMesh.triangles);
    }

    List<int> Rings()
    {
        var rings = ringSizes;
        rings.Clear();
        rings.Add(path.Count);
        foreach (var h in holes) rings.Add(h.Count);
        return rings;
    }

    /// <summary>Which edges get walls (see <see cref="SandWalls"/>), and the sides left out for a neighbour's sake.</summary>
    void Mark(Span<bool> walled)
    {
        walled.Fill(true);
        sandCovered = CellSides.None;
        if (area > 0 && GameManager.instance is { } gm)
        {
            var grid = gm.polyGrid;
            bool inGrid = grid != null && px >= 0 && py >= 0 && px < grid.GetLength(0) && py < grid.GetLength(1) && grid[px, py] == this;
            sandCovered = SandWalls.Mark(path, gm.levelData?.soilItems, grid, inGrid ? (px, py) : null, walled);
        }
    }

    /// <summary>Side walls from the front to the back of every ring.</summary>
    public void CreateBevelMesh(ReadOnlySpan<Vector2> poly, int[] tris)
    {
        var rings = Rings();
        Span<bool> walled = poly.Length <= 256 ? stackalloc bool[poly.Length] : new bool[poly.Length];
        Mark(walled);
        Apply(bevelMesh, CellMeshes.SandBevel(poly, rings, front_depth, back_depth, walled));
        ShowBevel();
    }

    void ShowBevel()
    {
        if (bevelObject == null || bevelObject.isDestroyed) return;
        bevelObject.GetComponents(bevelRenderers);
        // a cell with every side covered has no walls to draw
        bool walls = bevelMesh.triangles.Length > 0;
        foreach (var r in bevelRenderers)
        {
            r.enabled = walls;
            r.sharedMaterial.SetTextureScale(Material.MainTexProperty, new Vector2(0.1f, 0.1f));
        }
        bevelRenderers.Clear();
    }
}
