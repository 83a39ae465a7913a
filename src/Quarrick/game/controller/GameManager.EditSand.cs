using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The level editor's soil painter: a finger on the board turns grid squares into sand, rock or empty space.
public partial class GameManager
{
    /// <summary>The kind the current stroke paints: 1 sand, 2 rock; −1 no stroke (0 before the first).</summary>
    public int currentSandType;

    /// <summary>The cell object made by the last painted square; a stroke paints a square once per entry.</summary>
    public SceneObject? lastGridObj;

    static readonly int PaintMask = (1 << GameGlobals.sandLayer) | (1 << GameGlobals.soilCubeLayer) | (1 << GameGlobals.rockLayer);
    readonly List<Collider> paintHits = [];

    /// <summary>Painting on: the level is rebuilt with a marker on every empty square.</summary>
    public void BeginEditSand()
    {
        Log.Info("Sand painting on");
        editSandMode = true;
        RestartLevel();
    }

    public void EndEditSand()
    {
        editSandMode = false;
        RestartLevel();
    }

    /// <summary>One frame of painting under the finger.</summary>
    public void HandleEditSand(Touch touch)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPointOnPlane(touch.position, 0);
        Physics.OverlapPointAll(paintHits, new Vector2(w.X, w.Y), PaintMask);
        foreach (var hit in paintHits) Log.Info("hit:" + hit.sceneObject.name);

        if (touch.phase == TouchPhase.Began && paintHits.Count > 0)
        {
            var editor = LevelEditor.instance;
            currentSandType = editor is { editSandTool1: true } ? 1 : editor is { editSandTool2: true } ? 2 : -1;
            if (currentSandType < 1) return;
            PaintHits(false);
        }
        else if (touch.phase == TouchPhase.Moved && currentSandType > 0) PaintHits(true);
        else currentSandType = -1;
    }

    /// <summary>The squares under the finger in the last painted frame: a square is painted when the finger
    /// enters it, not again while the finger stays on it, also where the finger rests on two squares at once.</summary>
    readonly HashSet<(int x, int y)> squaresUnderFinger = [], squaresNow = [];

    void PaintHits(bool onlyEntered)
    {
        // painting destroys the hit objects, so the list is read as it stood
        squaresNow.Clear();
        foreach (var hit in paintHits)
        {
            var o = hit.sceneObject;
            if (!SceneObject.Exists(o)) continue;
            var (square, kind) = o.GetComponent<SandPoly>() is { } sand ? ((sand.px, sand.py), PaintedKind(1, currentSandType))
                : o.GetComponent<SoilCube>() is { } cube ? ((cube.px, cube.py), currentSandType)
                : o.GetComponent<RockPoly>() is { } rock ? ((rock.px, rock.py), PaintedKind(2, currentSandType))
                : ((-1, -1), -1);
            if (kind < 0 || !squaresNow.Add(square)) continue;
            if (onlyEntered && (o == lastGridObj || squaresUnderFinger.Contains(square))) continue;
            SandGridTapped(o, square.Item1, square.Item2, kind);
        }
        squaresUnderFinger.Clear();
        squaresUnderFinger.UnionWith(squaresNow);
    }

    /// <summary>What a square of <paramref name="current"/> kind becomes under a stroke of <paramref name="stroke"/>:
    /// a square of the stroke's own kind is cleared, any other takes the stroke's kind.</summary>
    public static int PaintedKind(int current, int stroke) => current == stroke ? 0 : stroke;

    /// <summary>A square of the border (two columns each side, the two bottom rows, the rows from the highest
    /// sand row up) is always rock, unless the left Alt key is held.</summary>
    public static int BorderRule(int px, int py, int kind, bool alt)
    {
        if (alt) return kind;
        bool border = px < 2 || px >= GameGlobals.soilColumns - 2 || py < 2 || py >= GameGlobals.highestSandRow;
        return border ? 2 : kind;
    }

    public SceneObject? SandGridTapped(SceneObject hitObj, int px, int py, int sandType)
    {
        if (!editSandMode || levelData == null) return null;
        int kind = BorderRule(px, py, sandType, Input.GetKey(Key.LeftAlt));
        int i = px + py * GameGlobals.soilColumns;
        if (i < 0 || i >= levelData.soilItems.Count) return null;
        levelData.soilItems[i] = kind;
        lastGridObj = UpdateGridCell(hitObj, px, py, kind);
        return lastGridObj;
    }

    /// <summary>Replaces the square's object with one of the new kind; the neighbours keep their edges until the
    /// next rebuild.</summary>
    public SceneObject? UpdateGridCell(SceneObject hitObj, int x, int y, int itemType)
    {
        if (polyGrid != null && x < polyGrid.GetLength(0) && y < polyGrid.GetLength(1) && polyGrid[x, y] != null)
            polyGrid[x, y] = null;
        // every destroyed square leaves the level's object list, not only a sand one
        levelObjects.Remove(hitObj);
        SceneObject.Destroy(hitObj);
        if (itemType != 2) WallCellsAround(x, y);
        switch (itemType)
        {
            case 0:
                return PlaceSoilCube(x, y);
            case 2:
                var rock = NewCell<RockPoly>(RockPolyTemplate.Name);
                rock?.CreateRockMeshAt(x, y, 2, 2, 2, 2);
                return rock?.sceneObject;
            case 1:
                var sand = NewCell<SandPoly>(SandPolyTemplate.Name);
                if (sand == null) return null;
                sand.CreateMeshAt(x, y);
                if (polyGrid != null && x < polyGrid.GetLength(0) && y < polyGrid.GetLength(1)) polyGrid[x, y] = sand;
                return sand.sceneObject;
            default:
                return null;
        }
    }

    /// <summary>The cells next to square (x, y), which is no longer rock, get their walls on that side again.</summary>
    void WallCellsAround(int x, int y)
    {
        foreach (var (sx, sy) in (ReadOnlySpan<(int, int)>)[(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)])
            if (SandWalls.At(polyGrid, sx, sy) is { } sand && SceneObject.Exists(sand.sceneObject))
                sand.UpdateMesh(sand.path, sand.holes);
        foreach (var o in levelObjects)
        {
            if (!SceneObject.Exists(o) || o.GetComponent<RockPoly>() is not { } rock) continue;
            // the rock's side that faces the square
            var side = SandWalls.Towards(x - rock.px, y - rock.py);
            if (side != CellSides.None) rock.WallSide(side);
        }
    }

    /// <summary>An empty board inside its rock border; the scene is not rebuilt.</summary>
    public void ClearBoardGrid()
    {
        if (levelData == null) return;
        int C = GameGlobals.soilColumns;
        for (int y = 0; y < GameGlobals.soilRows; y++)
            for (int x = 0; x < C; x++)
            {
                int i = x + y * C;
                int v = y < 2 || x < 2 || x > 9 ? 2 : 0;
                if (i < levelData.soilItems.Count) levelData.soilItems[i] = v;
                else levelData.soilItems.Add(v);
            }
    }
}
