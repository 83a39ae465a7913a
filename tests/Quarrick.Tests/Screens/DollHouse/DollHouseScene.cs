using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>The "Main" scene with its doll-house cave built behind the menu (see <see cref="PlayScene"/>), and
/// steps that wait for each rebuild of the cave to be sorted.</summary>
public sealed class DollHouseScene : IDisposable
{
    public readonly PlayScene scene;

    /// <param name="beforeStart">runs on the fresh preference store before the first frame</param>
    public DollHouseScene(Action? beforeStart = null)
    {
        scene = new PlayScene(beforeStart == null ? null : () =>
        {
            beforeStart();
            // the doll house read its lists when it was made, before this
            DollHouseView.instance!.inventory.LoadInventory();
            DollHouseView.instance.LoadPromoted();
        });
        WaitSorted(0);
    }

    public DollHouseView house => DollHouseView.instance!;
    public GameManager gm => scene.gm;
    public Inventory inventory => house.inventory;

    /// <summary>Sortings so far: each sorted build logs its rooms; a build without furniture logs nothing, so
    /// those are told by the build line.</summary>
    int Sortings => scene.LogLines("new soil items:");

    /// <summary>Runs until the builds started so far are built and sorted and no rebuild is pending.</summary>
    public void WaitSorted(int before)
    {
        Assert.True(scene.host.RunUntil(() => Sortings > before && Settled(), 200), "the cave was not rebuilt and sorted");
    }

    /// <summary>The layout's pieces are all made and the last sorting found nothing to reject.</summary>
    bool Settled() =>
        gm.furnitureObstacles.Count(f => f.furniture != null) == house.levelData!.obstacles.Count(o => o.type == ObstacleType.Furniture)
        && gm.roomDict.Values.All(r => r.removeFurnitures.Count == 0)
        && (gm.roomDict.Count > 0 || gm.furnitureObstacles.Count == 0);

    /// <summary>Does the change and waits for the rebuild it starts.</summary>
    public void Rebuild(Action change)
    {
        int before = Sortings;
        change();
        WaitSorted(before);
    }

    /// <summary>Puts a piece of that kind into the slot at cave column x of storey 0, as a drop would.</summary>
    public void Drop(FurnitureType type, int column, int storey = 0) => Rebuild(() =>
    {
        house.dragItem!.type = type;
        house.Add(Slot(column, storey));
    });

    public FurnitureRoomScript Slot(int column, int storey) =>
        house.roomList.Single(r => r.worldPosition == new Vector2(5 * column, 5 * (3 * storey + 2)));

    /// <summary>The furniture records of the stored layout, as kinds.</summary>
    public static FurnitureType[] StoredPieces() =>
        [.. LevelData.FromJson(Prefs.GetString(DollHouseView.LayoutKey, ""))!.obstacles
            .Where(o => o.type == ObstacleType.Furniture).Select(o => (FurnitureType)o.enumIndex)];

    public RoomScript Room(string key) => gm.roomDict[key];

    public void Dispose() => scene.Dispose();
}
