using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The add grid, the free-spot searches and duplication.
public partial class LevelEditor
{
    /// <summary>The kinds of the add grid, in grid order.</summary>
    public static readonly ObstacleType[] AddableKinds =
    [
        ObstacleType.Ladder, ObstacleType.Board, ObstacleType.SeeSaw, ObstacleType.Bomb, ObstacleType.WoodBox,
        ObstacleType.GameOver, ObstacleType.CutHole, ObstacleType.Wall, ObstacleType.BreakableRock, ObstacleType.MetalBox,
        ObstacleType.StoneBall, ObstacleType.LavaBall, ObstacleType.LavaBox, ObstacleType.WaterBox, ObstacleType.GoldCoin,
        ObstacleType.Diamond, ObstacleType.GoldNugget, ObstacleType.DiamondNugget, ObstacleType.GoldStone, ObstacleType.DiamondStone,
        ObstacleType.Furniture, ObstacleType.Pickaxe, ObstacleType.Jackhammer,
    ];

    static readonly string[] AddableNames = AddableKinds.Select(k => k.ToString()).ToArray();

    /// <summary>The layers a new object must keep clear of: in edit mode the miners, monsters and obstacles lie on
    /// "drag", the exit on "miner"; the "exit" and "obstacle" layers too.</summary>
    public const int FreePosMask = 0x2E00;

    /// <summary>A random source for <see cref="FindFreePos"/>; tests may give their own.</summary>
    public Func<float> random = () => Random.Shared.NextSingle();

    /// <summary>Whether a circle there touches something; tests may give their own.</summary>
    public Func<Vector2, float, bool> isOccupied = static (p, r) => Physics.CircleCast(p, r, Vector2.UnitX, 0, FreePosMask).collider != null;

    void SetupAddObstacle()
    {
        if (levelData != null) SetupChooseObstacleMenu(levelData);
    }

    public void SetupChooseObstacleMenu(LevelData levelData)
    {
        windowTitle = "Choose Obstacle:";
        Gui.BeginHorizontal();
        int picked = Gui.SelectionGrid(-1, AddableNames, 5, Gui.Width(450));
        Gui.EndHorizontal();
        if (picked < 0 || !Gui.changed) return;
        AddObstacle(levelData, AddableNames[picked]);
    }

    /// <summary>A new obstacle of the named kind on a free spot near the middle, selected.</summary>
    public Obstacle? AddObstacle(LevelData levelData, string name)
    {
        if (!Enum.TryParse<ObstacleType>(name, true, out var kind)) return null;
        var o = NewObstacle(kind);
        o.pos = FindFreePos(2, 0);
        levelData.obstacles.Add(o);
        selectedMiner = null;
        selectedExit = null;
        selectedObstacle = o;
        UpdateScene(true);
        addObstacleMode = false;
        if (gm != null) gm.refreshLevelEditor = true;
        return o;
    }

    /// <summary>A record of the kind with the values a new one of the add grid gets.</summary>
    public static Obstacle NewObstacle(ObstacleType kind)
    {
        var o = new Obstacle { type = kind };
        switch (kind)
        {
            case ObstacleType.Ladder: o._height = 8; break;
            case ObstacleType.Board: o.length = 8; break;
            case ObstacleType.SeeSaw:
                o.offset = 0.5f;
                o.length = 12;
                break;
            case ObstacleType.WoodBox:
            case ObstacleType.MetalBox:
                o._height = 5;
                o.length = 5;
                break;
            case ObstacleType.CutHole:
                o._height = 0;
                o.length = 8;
                o.radius = 3;
                break;
            case ObstacleType.Wall: o.length = 8; break;
            case ObstacleType.StoneBall:
            case ObstacleType.LavaBall:
                o._ballRadius = 2.5f;
                break;
        }
        return o;
    }

    /// <summary>A free spot near (20, 30): the first try is the point itself, then a random one in a square that
    /// grows by 1 each try; after 21 occupied tries the next is taken unseen.</summary>
    public Vector2 FindFreePos(float radius, int tryNum)
    {
        while (true)
        {
            float u1 = random(), u2 = random();
            var p = new Vector2(20 + (u1 - 0.5f) * 2 * tryNum, 30 + (u2 - 0.5f) * 2 * tryNum);
            if (tryNum > 20 || !isOccupied(p, radius)) return p;
            tryNum++;
        }
    }

    /// <summary>A free spot found by walking from <paramref name="pos"/> in steps of twice the radius: along the
    /// row, one step up at a side of the field, then back; after 11 occupied tries the next is taken unseen.</summary>
    public Vector2 FindFreePosNear(Vector2 pos, float radius, int right, int up, int tryNum)
    {
        while (true)
        {
            Log.Info("FindFreePosNear " + pos.X + "," + pos.Y + " try:" + tryNum);
            if (tryNum > 10 || !isOccupied(pos, radius)) return pos;
            float s = 2 * radius;
            if (right >= 1 && pos.X + s >= 40 - radius)
            {
                right = 0;
                up = 1;
            }
            else if (up >= 1)
            {
                up = 0;
                right = pos.X > 20 ? -1 : 1;
            }
            else if (right < 0 && pos.X - s <= radius)
            {
                right = 0;
                up = 1;
            }
            pos += new Vector2(s * right, s * up);
            tryNum++;
        }
    }

    /// <summary>Appends and selects a copy lying on its source; the kind defaults become explicit values, and the
    /// power, hidden, discrete, coin value and enum index start fresh.</summary>
    public Obstacle DuplicateObstacle(Obstacle src)
    {
        var copy = new Obstacle
        {
            pos = src.pos,
            type = src.type,
            length = src.length,
            mass = src.mass,
            time = src.time,
            rotation = src.rotation,
            radius = src.radius,
            offset = src.offset,
            _ballRadius = src.ballRadius,
            _height = src.height,
        };
        levelData ??= gm?.levelData;
        levelData?.obstacles.Add(copy);
        selectedMiner = null;
        selectedExit = null;
        selectedObstacle = copy;
        return copy;
    }
}
