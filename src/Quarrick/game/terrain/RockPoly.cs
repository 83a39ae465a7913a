using System.Numerics;
using Clipper2Lib;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A cell of rock: never dug, jagged towards anything that is not rock, a box collider of one cell.</summary>
public class RockPoly : SoilCell
{
    const float TileFactor = 4f;
    public const int PlainBevelRenderQueue = 1950;

    /// <summary>Per outline point, the side it belongs to; picks how the bevel's texture runs.</summary>
    public List<Vector2> normalList = [];
    /// <summary>Per outline point, the square's side of the edge that starts there.</summary>
    public List<CellSides> edgeSides = [];
    /// <summary>The sides whose neighbouring square is rock too: the walls there stand inside the rock, hidden by the
    /// fronts and the outer walls, and are left out.</summary>
    public CellSides rockAround;
    public int c_left, c_right, c_up, c_down;

    public RockPoly() => isRock = true;

    /// <summary>A plain square, only while the object is made: it fixes <see cref="SoilCell.size"/> and the
    /// bevel's draw order until <see cref="CreateRockMeshAt(int, int, int, int, int, int)"/> replaces it.</summary>
    public override void CreateMeshAt(int vx, int vy)
    {
        front_depth = 0;
        px = vx;
        py = vy;
        mesh.name = "Mesh";
        float w = scale * cellWidth, h = scale * cellHeight;
        long x0 = (long)(vx * w), x1 = (long)(vx * w + w), y0 = (long)(vy * h), y1 = (long)(vy * h + h);
        normalList = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
        edgeSides = [CellSides.Down, CellSides.Right, CellSides.Up, CellSides.Left];
        CreateMesh([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)]);
        foreach (var r in BevelRenderers())
        {
            r.sharedMaterial.renderQueue = PlainBevelRenderQueue;
            r.sharedMaterial.EnableKeyword(Material.NormalMapKeyword);
        }
    }

    /// <summary>The rock cell of grid square (vx, vy), jagged on every side whose neighbour is not rock.
    /// The diagonal neighbours are taken for the editor's sake and change nothing.</summary>
    public void CreateRockMeshAt(int vx, int vy, int c_left, int c_right, int c_up, int c_down,
        int c_up_left, int c_up_right, int c_down_left, int c_down_right) =>
        CreateRockMeshAt(vx, vy, c_left, c_right, c_up, c_down);

    /// <summary>The rock cell of grid square (vx, vy); <paramref name="rockAround"/> names the sides with rock
    /// next to them.</summary>
    public void CreateRockMeshAt(int vx, int vy, int c_left, int c_right, int c_up, int c_down,
        CellSides rockAround = CellSides.None)
    {
        this.rockAround = rockAround;
        this.c_left = c_left;
        this.c_right = c_right;
        this.c_up = c_up;
        this.c_down = c_down;
        front_depth = -1;
        px = vx;
        py = vy;
        mesh.name = "Mesh";
        var (outline, sides) = RockOutline.Build(vx, vy, scale * cellWidth, scale * cellHeight, c_left, c_right, c_up, c_down, edgeSides);
        normalList = sides;
        CreateMesh(outline);

        var gm = GameManager.instance;
        if (gm == null) return;
        foreach (var r in FrontRenderers()) Theme(r.sharedMaterial, gm, gm.rockColor);
        foreach (var r in BevelRenderers())
        {
            Theme(r.sharedMaterial, gm, gm.rockBevelColor);
            r.sharedMaterial.EnableKeyword(Material.NormalMapKeyword);
        }
    }

    /// <summary>Gives <paramref name="side"/> its walls again, for a neighbouring square that is no longer rock.</summary>
    public void WallSide(CellSides side)
    {
        if ((rockAround & side) == 0) return;
        rockAround &= ~side;
        CreateMesh(path);
    }

    static void Theme(Material m, GameManager gm, Color color)
    {
        if (gm.rockTexture != null) m.SetTexture(Material.MainTexProperty, gm.rockTexture);
        if (gm.rockBump != null) m.SetTexture(Material.NormalMapProperty, gm.rockBump);
        m.SetColor(Material.ColorProperty, color);
    }

    public override bool CreateMesh(Path64 outline)
    {
        path = outline;
        var points = ToWorld(outline);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.offset = new Vector2((px + 0.5f - 2) * cellWidth, (py + 0.5f) * cellHeight);

        var tris = PolygonTriangulator.Triangulate(outline, []);
        area = SandShape.Area(outline, []);
        if (size == 0) size = CellMeshes.TileSize(points, TileFactor);
        Apply(mesh, CellMeshes.Front(points, tris, front_depth, size));

        var mid = Vector2.Zero;
        foreach (var p in points) mid += p;
        CreateBevelMesh(points, tris, points.Length > 0 ? mid / points.Length : mid);
        return true;
    }

    /// <summary>Side walls in a near and a far band, but none towards rock. The mid point is taken and not needed.</summary>
    public void CreateBevelMesh(Vector2[] poly, int[] tris, Vector2 midPoint)
    {
        Span<bool> walled = poly.Length <= 64 ? stackalloc bool[poly.Length] : new bool[poly.Length];
        for (int l = 0; l < poly.Length; l++) walled[l] = l >= edgeSides.Count || (rockAround & edgeSides[l]) == 0;
        Apply(bevelMesh, CellMeshes.RockBevel(poly, normalList, size, back_depth, walled));
        // a rock among rock has no walls at all: nothing to draw
        bool walls = bevelMesh.vertexCount > 0;
        foreach (var r in BevelRenderers())
        {
            r.enabled = walls;
            r.sharedMaterial.SetTextureScale(Material.MainTexProperty, new Vector2(0.1f, -0.1f));
        }
    }
}
