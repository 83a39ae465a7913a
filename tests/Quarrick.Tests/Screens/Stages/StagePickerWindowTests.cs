using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Screens.Stages;

/// <summary>The stage screen in a real window with the real pointer: from the main menu's Stages plate, a drag
/// carries the carousel to the second stage, and a tap on its first level cell plays that level.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class StagePickerWindowTests : IDisposable
{
    const int Width = 540, Height = 960, SecondStageFirstLevel = 2001;
    /// <summary>The menu's Stages plate, and the first cell of a grid of two rows (eight levels) on the centred
    /// card, in window pixels from the bottom-left.</summary>
    static readonly Vector2 StagesPlate = new(125, 250), FirstCell = new(147, 402);
    /// <summary>The stage-complete popup's open plate.</summary>
    static readonly Vector2 OpenPlate = new(270, 317);
    public static readonly string ShotFile = Path.Combine(Game.GameWindowTests.ShotFolder, "stage-two-level-one.png");
    public static readonly string GiftShot = Path.Combine(Game.GameWindowTests.ShotFolder, "stage-complete-gift.png");

    readonly Platform.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The packaged content with two more main stages (200: eight levels, 300: four) and a player who
    /// solved ten levels of the first: the second stage is open, the third still needs eighteen.</summary>
    string PlayerFolder()
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        foreach (var file in new[] { "LocalDB001.db", "PlayerDB.db" })
            File.Copy(Path.Combine(Packaged.ShippedFolder, file), Path.Combine(data, file));
        var content = Path.Combine(data, "LocalDB001.db");
        Quarrick.Tests.Data.DataFolder.Exec(content, """
            INSERT INTO Stage (id, title, last_change, state, theme_index, stagedata, required_score_to_unlock, picker_id, sort_order)
              VALUES (200, 'Second', '2026-12-01 12:00:00', 2, 1, '{}', 0, 1, 1.5), (300, 'Third', '2026-12-01 12:00:00', 2, 0, '{}', 0, 1, 1.6);
            INSERT INTO Level (id, stage_id, sort_order, creator, last_change, state, leveldata, uploaded, difficulty)
              SELECT id - 1046 + 2001, 200, sort_order, creator, last_change, state, leveldata, uploaded, difficulty FROM Level WHERE stage_id = 100 AND sort_order <= 8;
            INSERT INTO Level (id, stage_id, sort_order, creator, last_change, state, leveldata, uploaded, difficulty)
              SELECT id - 1046 + 3001, 300, sort_order, creator, last_change, state, leveldata, uploaded, difficulty FROM Level WHERE stage_id = 100 AND sort_order <= 4;
            """);
        var player = Path.Combine(data, "PlayerDB.db");
        for (int id = 1046; id < 1056; id++)
            Quarrick.Tests.Data.DataFolder.Exec(player, $"INSERT INTO LevelStats (level_id, unlocked, solved) VALUES ({id}, 1, 1)");
        lock (WindowTests.EngineGate)
        {
            Prefs.Open(data);
            Prefs.SetInt(PlayerData.LevelIdKey, 1056);
            Prefs.Save();
            Prefs.Store = null;
        }
        return data;
    }

    [Fact]
    public void A_drag_to_the_second_stage_and_a_tap_on_its_first_cell_plays_that_level()
    {
        var data = PlayerFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(ShotFile)!);
        var pointer = new ScriptedPointer()
            .After("editor available:").Tap(20, StagesPlate)
            // the carousel is built and its first card's cells have grown in: one short swipe to the left
            .After("index:").Drag(40, 10, new Vector2(420, 640), new Vector2(270, 640))
            // the glide has ended and the second card's cells have grown in
            .Tap(60, FirstCell);
        using var run = DesktopProcess.Start(new Dictionary<string, string?> { ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder },
            "--screenshot", ShotFile, "--frames", "420", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--pointer", pointer.Save(temp.File("pointer.txt")));
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var result = run.Finish(180);

        Assert.True(result.exitCode == 0, result.all);
        var lines = result.output.Split('\n');
        int tapped = Array.IndexOf(lines, "Level cell tapped:" + SecondStageFirstLevel);
        Assert.True(tapped >= 0, result.output);
        // That level starts (its row and solution are read) and is built.
        var after = lines.Skip(tapped).ToList();
        Assert.Contains("Get solution for " + SecondStageFirstLevel, after);
        Assert.Contains("BuildLevel", after);
    }

    [Fact]
    public void Opening_the_gift_of_the_second_stage_gives_a_window_for_the_cave()
    {
        var data = temp.File("fresh");
        Directory.CreateDirectory(Path.GetDirectoryName(GiftShot)!);
        var pointer = new ScriptedPointer().After("Setup Stage Completed with stage index:1").Tap(30, OpenPlate);
        using var run = DesktopProcess.Start(new Dictionary<string, string?> { ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder },
            "--screen", "stagecomplete", "--screenshot", GiftShot, "--frames", "240", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--pointer", pointer.Save(temp.File("pointer.txt")));
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var result = run.Finish(180);

        Assert.True(result.exitCode == 0, result.all);
        string[] owned;
        lock (WindowTests.EngineGate)
        {
            Prefs.Open(data);
            owned = Prefs.GetString(Inventory.InventoryKey, "").Split(',');
            Prefs.Store = null;
        }
        Assert.Equal("1", owned[(int)FurnitureType.Window]);
    }
}
