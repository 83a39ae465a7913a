/*
 * Measures a furniture drop in the full game scene, run headless on a throwaway data and asset
 * folder. Setup writes an inventory into the preferences, opens the doll house window and
 * furnishes every room through the same Add call that is timed later. The benchmark then adds a
 * vase to the last room and removes one again, stepping frames after each change until the game
 * manager's obstacle count matches the layout. Each invocation therefore ends with as many pieces
 * as it began with, which keeps the iterations comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Content;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A piece dropped into a room of a furnished doll house, as the window runs it: the layout saved, the
/// cave rebuilt through the level build and its rooms sorted (the frames until sorting is done). The house has
/// four ladders (five storeys, 22 rooms) and two pieces in every room; each invocation drops one piece and takes
/// it out again, two rebuilds.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class DollHouseDropBenchmark
{
    const float FrameTime = 1f / 60;
    static readonly FurnitureType[] Pieces = [FurnitureType.Table, FurnitureType.Vase, FurnitureType.Bed, FurnitureType.StuffedBear];

    string folder = null!;
    HeadlessHost host = null!;
    DollHouseView house = null!;
    FurnitureRoomScript room = null!;
    int sorted;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quarrick-bench-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        var assets = Path.Combine(folder, "assets");
        ContentBuild.Build(GeneratedCatalogue.ContentDir(), assets);
        // The path overrides and the opened preferences have to be in place before the scene is
        // built, so that it works on the temporary folder.
        AppPaths.OverridePersistentDataPath(data);
        AppPaths.OverrideAssetsPath(assets);
        Prefs.Open(data);
        Log.enabled = false;
        Screen.SetSize(540, 960);
        host = new HeadlessHost(frameTime: FrameTime);
        UIManager.state = GameState.loading;
        MainScene.Build();
        GameManager.instance!.localDB!.server_url = "http://127.0.0.1:9/";
        house = DollHouseView.instance!;
        var owned = new int[FurnitureTypes.Count];
        owned[(int)FurnitureType.Ladder] = 4;
        // Furnishing makes 22 × 2 = 44 drops, cycling through four kinds, so it uses 11 of each
        // and leaves plenty for the timed vase.
        foreach (var p in Pieces) owned[(int)p] = 40;
        owned[(int)FurnitureType.Box] = owned[(int)FurnitureType.SmallBox] = 1;
        Prefs.SetString(Inventory.InventoryKey, string.Join(",", owned));
        house.inventory.LoadInventory();
        host.Step(30);
        house.Show();
        host.Step(30);
        int k = 0;
        // Iterates over a copy, and looks each room up again by position, so a drop that changes
        // the room list cannot break the loop.
        foreach (var r in house.roomList.ToList())
            for (int i = 0; i < 2; i++)
            {
                house.dragItem!.type = Pieces[k++ % Pieces.Length];
                house.Add(house.roomList.First(x => x.worldPosition == r.worldPosition));
                host.Step(4);
            }
        room = house.roomList[^1];
        // Room for the 44 pieces and the timed one, so that this list need not grow while
        // allocations are measured.
        GameManager.instance.furnitureObstacles.Capacity = 64;
        int pieces = house.levelData!.obstacles.Count(o => o.type == ObstacleType.Furniture);
        if (house.roomList.Count != 22 || pieces < 40)
            throw new InvalidOperationException($"the house has {house.roomList.Count} rooms and {pieces} pieces");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameManager.instance = null;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Steps frames until the rebuild's rooms are sorted.</summary>
    void UntilSorted()
    {
        var gm = GameManager.instance!;
        // The target is read from the layout, so call this only after Add or Remove has changed
        // it. With 44 pieces furnished, it waits for 45 after the drop and 44 after the removal,
        // and throws if 20 frames are not enough.
        int target = house.levelData!.obstacles.Count(o => o.type == ObstacleType.Furniture);
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            if (gm.roomDict.Count > 0 && gm.furnitureObstacles.Count == target) return;
        }
        throw new InvalidOperationException("the cave was not sorted");
    }

    [Benchmark(OperationsPerInvoke = 2)]
    public int DropAndTakeOut()
    {
        house.dragItem!.type = FurnitureType.Vase;
        var slot = house.roomList.First(x => x.worldPosition == room.worldPosition);
        house.Add(slot);
        UntilSorted();
        // Furnishing has already placed vases in other rooms, hence the search from the end of the
        // list.
        var vase = house.levelData!.obstacles.FindLast(o => o.enumIndex == (int)FurnitureType.Vase)!;
        house.Remove(vase);
        UntilSorted();
        return ++sorted;
    }
}
