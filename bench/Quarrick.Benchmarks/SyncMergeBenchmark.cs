/*
 * Setup writes the stored levels out as two reply texts, one under their own ids and one under
 * shifted ids, so building the texts stays outside the measurement. Each benchmark then parses its
 * text afresh and hands it to the sync handler of the one shared catalogue. Merges leave their
 * rows in that database, so the shifted ones are deleted before each iteration of the new-level
 * case.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>Merging a level sync reply of 2,000 levels, from its text to the stored rows, stamp and unlock check
/// (target: under 1 s): once as new levels, once as changes to levels already stored.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SyncMergeBenchmark
{
    const int Levels = GeneratedCatalogue.Stages * GeneratedCatalogue.LevelsPerStage;
    /// <summary>
    /// Must stay above every catalogue id: shifted ids may not meet stored ones, and the clean-up
    /// deletes everything from here up.
    /// </summary>
    const int NewIdOffset = 100_000;

    GeneratedCatalogue catalogue = null!;
    string knownLevelsReply = "", newLevelsReply = "";
    int stamp;

    [GlobalSetup]
    public void Setup()
    {
        catalogue = new GeneratedCatalogue();
        var rows = SqlRows.Read<LocalDB.Level>(catalogue.db.localDB.connection, "SELECT * FROM Level ORDER BY id");
        knownLevelsReply = Reply(rows, 0);
        newLevelsReply = Reply(rows, NewIdOffset);
    }

    [GlobalCleanup]
    public void Cleanup() => catalogue.Dispose();

    /// <summary>
    /// One invocation per iteration makes this run before every merge; a second merge would
    /// otherwise find the rows already there.
    /// </summary>
    [IterationSetup(Target = nameof(MergeNewLevels))]
    public void RemoveNewLevels() =>
        LocalDB.ExecuteNonQuery(catalogue.db.localDB.connection, "DELETE FROM Level WHERE id >= @first", ("@first", NewIdOffset));

    [Benchmark]
    public void MergeNewLevels() => Merge(newLevelsReply);

    [Benchmark]
    public void MergeKnownLevels() => Merge(knownLevelsReply);

    void Merge(string text)
    {
        var reply = ReplyValues.Parse(text)!;
        // Consecutive merges get different stamps: the seconds run from 00 to 59, and the 61st
        // merge starts again at 00.
        reply["last_sync"] = "2027-01-01 00:00:" + (stamp++ % 60).ToString("00", CultureInfo.InvariantCulture);
        catalogue.db.SyncLevelsSucceeded(reply, new HttpReply(), new WWWFormWithChecksum());
    }

    /// <summary>The reply text the server sends, every value as text as its scripting layer writes them.</summary>
    static string Reply(List<LocalDB.Level> rows, int idOffset)
    {
        var levels = new JsonArray();
        foreach (var l in rows)
            levels.Add(new JsonObject
            {
                ["id"] = (l.id + idOffset).ToString(CultureInfo.InvariantCulture),
                ["stage_id"] = l.stage_id.ToString(CultureInfo.InvariantCulture),
                ["sort_order"] = (l.sort_order + 0.5f).ToString(CultureInfo.InvariantCulture),
                ["creator"] = "7",
                ["last_change"] = "2026-12-24 18:00:00",
                ["state"] = "2",
                ["leveldata"] = l.leveldata,
                ["difficulty"] = "2",
            });
        if (levels.Count != Levels) throw new InvalidOperationException($"the catalogue has {levels.Count} levels");
        return new JsonObject { ["error"] = 0, ["status"] = 1, ["last_sync"] = "2027-01-01 00:00:00", ["levels"] = levels }
            .ToJsonString();
    }
}
