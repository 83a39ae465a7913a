using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The doll house: the player's own cave, built from the stored layout through the game controller's
/// level set-up, with furniture dragged from the item bar into room slots. The same cave runs live behind the
/// main menu. Every change of the layout is saved and followed by a full rebuild (cave, level build, sorting).</summary>
public partial class DollHouseView : ViewScript
{
    public const string TipKey = "DollHouseTip";
    /// <summary>The rebuild after showing waits this long, so the screen is up first.</summary>
    const float SetupDelay = 0.1f;
    /// <summary>Soil cells across the screen while the doll house is shown.</summary>
    public const float CellsAcross = 8f;
    /// <summary>Item-bar entries stand this far apart.</summary>
    public const float ItemSpacing = 80f;
    /// <summary>A dropped piece's record stands at the middle of its slot's lower cell.</summary>
    static readonly Vector2 SlotCentre = new(2.5f, 2.5f);

    public static DollHouseView? instance;

    public Inventory inventory = new();
    public ObjectTemplate? itemTemplate, roomTemplate;
    public List<FurnitureRoomScript> roomList = [];
    public Transform? roomContainer;
    public FurnitureDragScript? dragItem;
    public Transform? itemParent;
    public SceneObject? dollHouseTip;
    public List<FurnitureItemScript> itemList = [];
    /// <summary>Owned ladders: each opens one more storey. The camera reads it.</summary>
    public int ladders = 1;
    public int caveWidth = 6;
    public LevelData? levelData;

    protected override void Awake()
    {
        instance = this;
        inventory.LoadInventory();
        LoadPromoted();
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => SetupItems();

    public override void Show()
    {
        base.Show();
        ladders = BuiltLadders;
        CameraScript.instance?.UpdateCameraAspect(CellsAcross);
        GameManager.instance?.HideBannerAd();
        CancelInvoke(nameof(Setup));
        Invoke(nameof(Setup), SetupDelay);
        MainView.instance?.Hide();
        GameView.instance?.Hide();
        LevelCompleteView.instance?.Hide();
        dollHouseTip?.SetActive(showTip);
        TestPromo();
        BWAnalyticsManager.instance?.ScreenViewed("doll-house");
    }

    /// <summary>Back to the main menu, where the cave's miner walks again. From a screen of play (the stage
    /// celebration leads here from a won level) the way back goes through the navigation, so the menu is the
    /// current screen and its buttons lead on.</summary>
    public override void Hide()
    {
        bool wasShown = isActive;
        base.Hide();
        if (!wasShown || MainView.instance == null) return;
        if (UIManager.state is not (GameState.mainView or GameState.loading)) UIManager.StateDidChange(GameState.mainView);
        else MainView.instance.Show();
        GameManager.instance?.ResumePhysics();
    }

    /// <summary>One entry per owned kind, the ladders aside (they are storeys, not pieces).</summary>
    public void SetupItems()
    {
        foreach (var item in itemList)
            if (item.exists) SceneObject.Destroy(item.sceneObject);
        itemList.Clear();
        if (itemTemplate == null || itemParent == null) return;
        int slot = 0;
        for (int v = 0; v < FurnitureTypes.Count; v++)
        {
            var type = (FurnitureType)v;
            if (type == FurnitureType.Ladder || inventory.GetCount(type) <= 0) continue;
            var o = itemTemplate.Instantiate(itemParent);
            // Entries follow one another in value order; a gap per unowned kind would leave the bar mostly empty.
            o.transform.localPosition = new Vector3(ItemSpacing * slot++, 0, 0);
            o.transform.localScale = Vector3.One;
            var item = o.GetComponent<FurnitureItemScript>()!;
            item.type = type;
            item.Init();
            itemList.Add(item);
        }
        if (itemParent?.sceneObject.GetComponent<RectTransform>() is { } bar) bar.sizeDelta = new Vector2(ItemSpacing * slot, bar.sizeDelta.Y);
    }

    public void UpdateItems()
    {
        foreach (var item in itemList) item.Init();
    }

    /// <summary>Starts carrying a piece of that kind unless every one is placed.</summary>
    public bool Drag(FurnitureType type)
    {
        if (inventory.GetUsedCount(type) >= inventory.GetCount(type)) return false;
        if (dragItem != null)
        {
            dragItem.type = type;
            dragItem.Init();
        }
        return true;
    }

    /// <summary>The carried piece goes into the slot.</summary>
    public void Add(FurnitureRoomScript room)
    {
        if (levelData == null || dragItem == null) return;
        levelData.obstacles.Add(new Obstacle
        {
            type = ObstacleType.Furniture, pos = room.worldPosition + SlotCentre, enumIndex = (int)dragItem.type,
        });
        SaveLevelData();
        Setup();
    }

    /// <summary>Takes the last placed piece of that kind out of the cave.</summary>
    public void Remove(FurnitureType type)
    {
        if (levelData == null) return;
        int i = levelData.obstacles.FindLastIndex(o => o.type == ObstacleType.Furniture && o.enumIndex == (int)type);
        if (i < 0) return;
        levelData.obstacles.RemoveAt(i);
        SaveLevelData();
        Setup();
    }

    public void Remove(Obstacle obstacle)
    {
        if (levelData == null) return;
        levelData.obstacles.Remove(obstacle);
        SaveLevelData();
        Setup();
    }

    /// <summary>The first slot holding the point (in the cave's world units), or none.</summary>
    public FurnitureRoomScript? TestInRoom(Vector2 pos)
    {
        foreach (var room in roomList)
            if (room.IsInside(pos)) return room;
        return null;
    }

    public void OpenShop()
    {
        shopPromo?.Hide();
        FurnitureShopView.instance?.Show();
    }

    public bool showTip => Prefs.GetInt(TipKey, 1) == 1;

    public void CloseTipButtonTapped()
    {
        Prefs.SetInt(TipKey, 0);
        Prefs.Save();
        dollHouseTip?.SetActive(false);
    }

    public void LeftButtonTapped()
    {
    }

    public void RightButtonTapped()
    {
    }

    public void Reset()
    {
    }
}
