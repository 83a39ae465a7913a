using System.Numerics;
using System.Text;
using Quarrick.Platform;

namespace Quarrick.Tests.Miner;

/// <summary>A headless world for miners: the game's layers, the terrain, miner and obstacle templates, a stand-in
/// exit, and a game controller without its start-up but with its level parents. Boards come from level JSON and
/// are made by the controller's own level build; frames run at 60 per second over physics steps of 0.02 s.</summary>
public sealed class MinerWorld : IDisposable
{
    public readonly HeadlessHost host = new(frameTime: 1f / 60f);
    public readonly GameManager gm;
    public List<MinerScript> miners => gm.minerList;
    /// <summary>The obstacles of the last build, in the order of the level's list.</summary>
    public readonly List<ObstacleScript> obstacles = [];
    /// <summary>The states of the miners since they were placed.</summary>
    public StateTrace trace = new([]);

    public MinerWorld()
    {
        host.engine.fixedDeltaTime = 0.02f;
        GameLayers.Setup();
        TerrainTemplates.Register();
        MinerTemplates.Register();
        ObstacleTemplates.Register();
        Templates.Register("Exit", StandInExit);
        // a dug hole has no look of its own; placement digs it
        Templates.Register(GameManager.ObstacleTemplatePrefix + ObstacleType.CutHole, () => new SceneObject("CutHole").AddComponent<ObstacleScript>().sceneObject);
        new SceneObject("Templates").AddComponent<TemplateManager>();
        gm = GameManager.CreateWithoutStartup();
        gm.BuildLevelParents();
    }

    /// <summary>The exit's own template comes with the exit; this one is only its trigger, which scouts look for.</summary>
    static SceneObject StandInExit()
    {
        var o = new SceneObject(ScoutScript.ExitName) { layer = Layers.NameToLayer(GameLayers.Exit) };
        o.AddComponent<ExitScript>();
        var trigger = o.AddComponent<BoxCollider>();
        trigger.size = new Vector2(3, 4);
        trigger.isTrigger = true;
        return o;
    }

    public void Dispose()
    {
        GameManager.instance = null;
        // a dead miner switches to the game-over screen
        UIManager.state = GameState.loading;
        host.Dispose();
    }

    // ---- boards

    /// <summary>A level's JSON from a picture of its soil, top row first: '#' rock, 's' sand, '.' empty; 12
    /// characters a row, as many rows as given from row 17 down (the rows below are rock).</summary>
    public static string Level(string[] rows, IEnumerable<MinerItem> miners, Vector2 exit, IEnumerable<Obstacle>? obstacles = null, int levelId = 9001)
    {
        var data = new LevelData(0, 0) { level_id = levelId };
        var soil = Enumerable.Repeat(2, GameGlobals.soilColumns * GameGlobals.soilRows).ToList();
        for (int i = 0; i < rows.Length; i++)
        {
            int r = GameGlobals.soilRows - 1 - i;
            if (rows[i].Length != GameGlobals.soilColumns) throw new ArgumentException($"row {r} is not {GameGlobals.soilColumns} wide");
            for (int c = 0; c < GameGlobals.soilColumns; c++)
                soil[c + r * GameGlobals.soilColumns] = rows[i][c] switch { '.' => 0, 's' => 1, _ => 2 };
        }
        data.soilItems = soil;
        data.minerItems = miners.ToList();
        data.exitItem = new ExitItem { pos = exit };
        data.obstacles = obstacles?.ToList() ?? [];
        return data.ToJson();
    }

    /// <summary>Builds a board from level JSON with the level build: cells, rounded corners, the exit, the miners in
    /// their start holes, then after a frame the obstacles.</summary>
    public void Build(string json)
    {
        gm.levelData = LevelDataJson.Read(json) ?? throw new ArgumentException("level JSON does not read");
        var build = gm.StartRoutine(gm.BuildLevel(true));
        trace = new StateTrace(miners);
        while (!build.finished) Step();
        obstacles.Clear();
        obstacles.AddRange(gm.obstaclesParent!.sceneObject.GetComponentsInChildren<ObstacleScript>());
    }

    public static MinerItem MinerAt(float x, float y, float startDir = 1) => new() { pos = new Vector2(x, y), startDir = startDir };

    /// <summary>An obstacle record; <paramref name="height"/> 0 keeps the kind's default.</summary>
    public static Obstacle Item(ObstacleType type, float x, float y, float length, float height = 0, int enumIndex = 0) =>
        new() { type = type, pos = new Vector2(x, y), length = length, _height = height, enumIndex = enumIndex, radius = 0 };

    // ---- running and tracing

    /// <summary>One frame, noting each change of every miner's state.</summary>
    public void Step()
    {
        host.Step();
        trace.Sample(Time.time);
    }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void StepPhysics(int steps)
    {
        int target = PhysicsWorld.current.stepCount + steps;
        while (PhysicsWorld.current.stepCount < target) Step();
    }

    /// <summary>Runs <paramref name="seconds"/> of game time; the trace holds every change since the build.</summary>
    public StateTrace Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / host.frameTime);
        for (int f = 0; f < frames; f++) Step();
        return trace;
    }

    /// <summary>Runs until the condition holds, at most <paramref name="seconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / host.frameTime);
        for (int f = 0; f < frames; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}

/// <summary>The states each miner went through, with the time and place of each change.</summary>
public sealed class StateTrace
{
    public readonly record struct Change(int miner, float time, MinerState state, Vector2 pos);

    readonly IReadOnlyList<MinerScript> miners;
    readonly MinerState[] last;
    public readonly List<Change> changes = [];

    public StateTrace(IReadOnlyList<MinerScript> miners)
    {
        this.miners = miners;
        last = new MinerState[miners.Count];
        for (int i = 0; i < miners.Count; i++)
        {
            last[i] = miners[i].state;
            changes.Add(new Change(i, Time.time, last[i], Position(miners[i])));
        }
    }

    static Vector2 Position(MinerScript m) => new(m.transform.position.X, m.transform.position.Y);

    public void Sample(float time)
    {
        for (int i = 0; i < miners.Count; i++)
        {
            var s = miners[i].state;
            if (s == last[i]) continue;
            last[i] = s;
            changes.Add(new Change(i, time, s, Position(miners[i])));
        }
    }

    /// <summary>The states of one miner in order.</summary>
    public List<MinerState> States(int miner = 0) => changes.Where(c => c.miner == miner).Select(c => c.state).ToList();

    /// <summary>True when the states appear in this order (others may come between).</summary>
    public bool Passes(int miner, params MinerState[] order)
    {
        int k = 0;
        foreach (var s in States(miner))
            if (k < order.Length && s == order[k]) k++;
        return k == order.Length;
    }

    /// <summary>A table of the changes: time, miner, state, position.</summary>
    public string Table()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| time (s) | miner | state | x | y |");
        sb.AppendLine("|---:|---:|---|---:|---:|");
        foreach (var c in changes)
            sb.AppendLine($"| {c.time:0.00} | {c.miner} | {c.state} | {c.pos.X:0.0} | {c.pos.Y:0.0} |");
        return sb.ToString();
    }
}

/// <summary>Pieces for tests that need no board: a miner from its template and plain static floors.</summary>
public static class Bare
{
    /// <summary>A miner set up at the point (its feet), facing <paramref name="startDir"/>.</summary>
    public static MinerScript Miner(Vector2 feet, float startDir = 1, bool monster = false)
    {
        var o = Templates.Instantiate(monster ? MinerTemplates.Monster : MinerTemplates.Miner)!;
        o.transform.position = new Vector3(feet, 2);
        var miner = o.GetComponent<MinerScript>()!;
        miner.Setup(new MinerItem { pos = feet + new Vector2(0, 2.9f), startDir = startDir }, 0);
        miner.ApplyPose();
        return miner;
    }

    /// <summary>A static box of sand from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SceneObject Floor(Vector2 min, Vector2 max, string layer = GameLayers.Soil, string tag = "soil")
    {
        var o = new SceneObject("Floor") { layer = Layers.NameToLayer(layer), tag = tag };
        o.transform.position = new Vector3((min + max) / 2, 0);
        o.AddComponent<BoxCollider>().size = max - min;
        return o;
    }
}
