namespace Quarrick;

/// <summary>One level: the soil grid, the miners' starts, the exit and the obstacles.
/// Stored and sent as JSON (<see cref="LevelDataJson"/>); fields are written in this order.</summary>
public class LevelData
{
    public List<MinerItem> minerItems = [];
    public ExitItem exitItem = new();
    public List<Obstacle> obstacles = [];
    /// <summary>soilColumns × soilRows values, index = column + row · soilColumns, row 0 at the bottom;
    /// 0 empty, 1 sand, 2 rock.</summary>
    public List<int> soilItems = [];
    /// <summary>0 in a layout not yet tied to a database row.</summary>
    public int level_id;
    public int difficulty;
    public bool bannerAd;
    /// <summary>Bombs and lava balls use discrete collision detection when true.</summary>
    public bool discreteBalls;
    public string creator;
    /// <summary>The level steps physics every 0.01 s instead of 0.02 s.</summary>
    public bool halfTimeStep;
    /// <summary>Cells the camera fits across.</summary>
    public float zoomToFitCellsX;

    /// <summary>A new level with the default board. Neither argument is kept: <see cref="level_id"/> stays 0
    /// until the database ties the layout to a row.</summary>
    public LevelData(int level, int stageIndex)
    {
        zoomToFitCellsX = 8f;
        creator = "";
        Reset();
    }

    /// <summary>No miners or obstacles, the default board and the exit at (30, 20).</summary>
    public void Reset()
    {
        minerItems = [];
        obstacles = [];
        soilItems = DefaultBoard();
        exitItem = new ExitItem { pos = new(30f, 20f) };
    }

    /// <summary>A rock frame two squares thick at the bottom and sides, rock from
    /// <see cref="GameGlobals.highestSandRow"/> up, sand in between.</summary>
    public static List<int> DefaultBoard()
    {
        var cells = new List<int>(GameGlobals.soilColumns * GameGlobals.soilRows);
        for (int r = 0; r < GameGlobals.soilRows; r++)
        {
            for (int c = 0; c < GameGlobals.soilColumns; c++)
            {
                bool rock = r < 2 || c < 2 || c > 9 || r >= GameGlobals.highestSandRow;
                cells.Add(rock ? 2 : 1);
            }
        }
        return cells;
    }

    public string ToJson() => LevelDataJson.Write(this);

    /// <summary>The level in <paramref name="json"/>, or none (with a log line) when it does not parse.</summary>
    public static LevelData? FromJson(string? json) => LevelDataJson.Read(json);
}
