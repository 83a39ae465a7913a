using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Building the cave from the stored layout, and what happens after its rooms are sorted.
public partial class DollHouseView
{
    public const string LayoutKey = "dollhouse";
    /// <summary>The exit stands out of reach: the doll house has no way out.</summary>
    static readonly Vector2 HiddenExit = new(20, 1000);
    /// <summary>The first build furnishes the ground storey's second slot with a box and a small box.</summary>
    static readonly Vector2 FirstFurniture = new(12.5f, 12.5f);

    /// <summary>Rebuilds the cave: the grid for the owned ladders, the room slots, the first build's free pieces,
    /// the stored furniture that lies in a slot; then saves the layout and builds it as a level, paused.</summary>
    public void Setup()
    {
        CancelInvoke(nameof(Setup));
        int owned = inventory.GetCount(FurnitureType.Ladder);
        if (owned > DollHouseCave.MaxLadders)
            Log.Info("doll house: " + owned + " ladders owned, the cave is built with " + DollHouseCave.MaxLadders);
        ladders = BuiltLadders;
        var layout = LoadLevelData();
        foreach (var room in roomList)
            if (room.exists) SceneObject.Destroy(room.sceneObject);
        roomList.Clear();

        var plan = DollHouseCave.Build(ladders, caveWidth);
        layout.minerItems = [new MinerItem { pos = DollHouseCave.MinerStart(plan.ladderCount) }];
        var obstacles = new List<Obstacle>(plan.ladders);
        foreach (var (x, y) in plan.rooms) AddRoom(x, y);
        layout.soilItems = plan.soil;
        layout.exitItem.pos = HiddenExit;
        inventory.ResetUsed();

        if (inventory.GetCount(FurnitureType.Box) == 0)
        {
            inventory.Add(FurnitureType.Box);
            inventory.Add(FurnitureType.SmallBox);
            foreach (var type in new[] { FurnitureType.Box, FurnitureType.SmallBox })
                layout.obstacles.Add(new Obstacle { type = ObstacleType.Furniture, pos = FirstFurniture, enumIndex = (int)type });
            SetupItems();
        }

        foreach (var o in layout.obstacles)
        {
            if (o.type != ObstacleType.Furniture) continue;
            var room = TestInRoom(o.pos);
            if (room == null) continue;
            obstacles.Add(o);
            inventory.Use((FurnitureType)o.enumIndex);
            room.Add(o);
        }
        layout.obstacles = obstacles;
        Log.Info("new soil items:" + layout.soilItems.Count);
        Log.Info("doll house cave: " + plan.ladderCount + " ladders, " + roomList.Count + " rooms");
        levelData = layout;
        SaveLevelData();
        UpdateItems();

        if (GameManager.instance is { } gm)
        {
            gm.levelData = layout;
            gm.SetupLevel(-1);
            gm.PausePhysics();
            gm.minersParent?.sceneObject.BroadcastMessage("Pause");
        }
    }

    /// <summary>The storeys the cave is built with: one per owned ladder, at most four.</summary>
    int BuiltLadders => Math.Min(inventory.GetCount(FurnitureType.Ladder), DollHouseCave.MaxLadders);

    /// <summary>A room slot over cave cells (x, y − 1) and (x, y).</summary>
    public void AddRoom(float gridX, float gridY)
    {
        if (roomTemplate == null) return;
        var o = roomTemplate.Instantiate(roomContainer);
        o.transform.localScale = Vector3.One;
        var room = o.GetComponent<FurnitureRoomScript>()!;
        room.Place(new Vector2(DollHouseCave.CellSize * gridX, DollHouseCave.CellSize * gridY));
        roomList.Add(room);
    }

    /// <summary>The stored layout; a fresh one when there is none or it does not read.</summary>
    public LevelData LoadLevelData()
    {
        var layout = LevelData.FromJson(Prefs.GetString(LayoutKey, ""));
        if (layout == null)
        {
            Log.Info("levelData is null");
            layout = new LevelData(0, 0);
        }
        return layout;
    }

    public void SaveLevelData()
    {
        if (levelData == null) return;
        Prefs.SetString(LayoutKey, levelData.ToJson());
        Prefs.Save();
    }

    /// <summary>The rooms are sorted: while the screen is shown the cave stays paused; rejected pieces leave the
    /// layout and the cave is built again, so they return to the item bar.</summary>
    public void DoneSorting()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (isActive)
        {
            gm.PausePhysics();
            gm.minersParent?.sceneObject.BroadcastMessage("Pause");
        }
        var removed = new List<FurnitureScript>();
        foreach (var (key, room) in gm.roomDict)
        {
            Log.Info("remove furniture: " + key + " " + removed.Count);
            removed.AddRange(room.removeFurnitures);
        }
        if (removed.Count == 0 || levelData == null) return;
        foreach (var piece in removed)
            if (piece.obstacle != null) levelData.obstacles.Remove(piece.obstacle);
        SaveLevelData();
        Setup();
    }
}
