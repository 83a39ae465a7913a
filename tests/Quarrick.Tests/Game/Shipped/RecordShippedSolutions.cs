namespace Quarrick.Tests.Game.Shipped;

/// <summary>Runs only when asked for (QUARRICK_RECORD_SOLUTIONS=1), to record the shipped solutions again.</summary>
public sealed class RecordingFactAttribute : FactAttribute
{
    public const string Switch = "QUARRICK_RECORD_SOLUTIONS";

    public RecordingFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"records the shipped solutions; set {Switch}=1";
    }
}

/// <summary>Records every scripted dig through the game's recording path and writes the stored, packed text to
/// content/solutions/&lt;level id&gt;.txt. QUARRICK_RECORD_LEVELS (ids, comma-separated) records only those levels.</summary>
public class RecordShippedSolutions
{
    [RecordingFact]
    public void RecordAll()
    {
        var folder = Path.Combine(Quarrick.Tests.Data.Packaged.ContentDir, "solutions");
        Directory.CreateDirectory(folder);
        var failed = new List<int>();
        var only = Environment.GetEnvironmentVariable("QUARRICK_RECORD_LEVELS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var script in DigScripts.All)
        {
            if (only is { Length: > 0 } && !only.Contains(script.level_id.ToString())) continue;
            using var scene = new PlayScene();
            var packed = SolutionRecorder.Record(scene, script);
            if (packed == null) failed.Add(script.level_id);
            else File.WriteAllText(Path.Combine(folder, script.level_id + ".txt"), packed + "\n");
        }
        Assert.True(failed.Count == 0, "not every miner left in level(s) " + string.Join(", ", failed));
    }
}
