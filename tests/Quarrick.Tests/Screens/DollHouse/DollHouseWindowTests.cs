using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>The doll house in a real window with the real pointer: from the menu's My Cave button into the cave,
/// a plant and a ladder bought in the furniture shop, the shop closed onto a cave one storey taller, and the plant
/// pulled from the item bar into a room of the ground storey, where sorting keeps it.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class DollHouseWindowTests : IDisposable
{
    const int Width = 540, Height = 960, Coins = 2100;
    /// <summary>Window pixels from the bottom-left: the menu's My Cave button, the doll house's shop button, the
    /// shop's price plates of the ladder (first entry) and the plant (fifth), the shop's close button, and the
    /// first entry of the item bar.</summary>
    static readonly Vector2 CaveButton = new(415, 250), ShopButton = new(460, 898), LadderPrice = new(113, 568),
        PlantPrice = new(270, 362), ShopClose = new(490, 793), FirstBarEntry = new(52, 60);
    public static readonly string ShotFile = Path.Combine(Path.GetTempPath(), "quarrick-screens", "doll-house-furnished.png");

    readonly Platform.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Where the doll house's camera (eight cells across) shows a point of the cave.</summary>
    static Vector2 ToScreen(Vector2 cave)
    {
        lock (WindowTests.EngineGate)
        {
            using var host = new HeadlessHost();
            Screen.SetSize(Width, Height);
            var fit = MainScene.BuildCamera();
            fit.UpdateCameraAspect(DollHouseView.CellsAcross);
            var s = fit.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(cave, 0));
            Screen.Reset();
            return new Vector2(s.X, s.Y);
        }
    }

    [Fact]
    public void A_plant_and_a_ladder_bought_in_the_shop_stand_in_the_cave()
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotFile)!);
        lock (WindowTests.EngineGate)
        {
            Prefs.Open(data);
            Prefs.SetInt(PlayerData.CoinsKey, Coins);
            Prefs.Save();
            Prefs.Store = null;
        }
        // the ground storey's third slot, in the middle of its lower cell
        var room = ToScreen(new Vector2(17.5f, 12.5f));
        var pointer = new ScriptedPointer()
            .After("editor available:").Tap(20, CaveButton)
            .After("UpdateCameraAspect zoomToFitCellsX 8").Tap(30, ShopButton)
            .Tap(20, LadderPrice).Tap(10, PlantPrice)
            .After("LogCustomEvent:BuyFurnitureAgain").Tap(10, ShopClose)
            // the doll house shows again and, a tenth of a second on, is rebuilt with its second storey
            .After("doll house cave: 1 ladders").Drag(20, 12, FirstBarEntry, FirstBarEntry + new Vector2(0, 60), room);
        using var run = DesktopProcess.Start(new Dictionary<string, string?> { ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder },
            "--screenshot", ShotFile, "--frames", "900", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--pointer", pointer.Save(temp.File("pointer.txt")));
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var result = run.Finish(240);

        Assert.True(result.exitCode == 0, result.all);
        LevelData layout;
        string inventory;
        int coins;
        lock (WindowTests.EngineGate)
        {
            Prefs.Open(data);
            layout = LevelData.FromJson(Prefs.GetString(DollHouseView.LayoutKey, ""))!;
            inventory = Prefs.GetString(Inventory.InventoryKey, "");
            coins = Prefs.GetInt(PlayerData.CoinsKey, -1);
            Prefs.Store = null;
        }
        var owned = inventory.Split(',');
        Assert.Equal(("1", "1"), (owned[(int)FurnitureType.Ladder], owned[(int)FurnitureType.Plant]));
        Assert.Equal(Coins - 2000 - 20, coins);
        // the new storey: one ladder, and open cells on the storey above the ground
        Assert.Single(layout.obstacles, o => o.type == ObstacleType.Ladder);
        Assert.Equal(0, layout.soilItems[5 + 6 * GameGlobals.soilColumns]);
        // the plant stands in the slot it was dropped on, and sorting kept it there
        var plant = Assert.Single(layout.obstacles, o => o.type == ObstacleType.Furniture && o.enumIndex == (int)FurnitureType.Plant);
        Assert.Equal(new Vector2(17.5f, 12.5f), plant.pos);
        var lines = result.output.Split('\n');
        int lastBuild = Array.FindLastIndex(lines, l => l.StartsWith("new soil items:", StringComparison.Ordinal));
        Assert.Contains(lines.Skip(lastBuild), l => l.StartsWith("remove furniture: 18_12 ", StringComparison.Ordinal));
        Assert.True(File.Exists(ShotFile));
    }
}
