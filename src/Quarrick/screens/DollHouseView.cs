using Quarrick.Platform;

namespace Quarrick;

/// <summary>The doll-house screen. So far only what the camera, the level build and the stage gifts use; the
/// screen, its cave and its furniture come with the doll house.</summary>
public class DollHouseView : Behaviour
{
    public static DollHouseView? instance;

    /// <summary>Ladders in the doll-house cave; the camera follow climbs with them.</summary>
    public int ladders;

    /// <summary>The furniture the player owns.</summary>
    public Inventory inventory = new();

    /// <summary>True while the screen is shown.</summary>
    public bool isActive => exists && sceneObject.activeInHierarchy;

    /// <summary>Whether the screen can be opened: not before the doll house is built, so no button leads into an
    /// empty screen.</summary>
    public bool canShow => BuiltScreens.dollHouse;

    protected override void Awake()
    {
        instance = this;
        inventory.LoadInventory();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes the doll-house cave the current layout. Unfinished: the cave comes with the doll house.</summary>
    public void Setup()
    {
    }

    /// <summary>Rebuilds the item bar from the inventory. Unfinished: the bar comes with the doll house.</summary>
    public void SetupItems()
    {
    }

    /// <summary>Opens the screen. Unfinished: the screen comes with the doll house.</summary>
    public void Show()
    {
    }

    /// <summary>Called after the rooms are sorted. Unfinished: comes with the doll house.</summary>
    public void DoneSorting()
    {
    }
}
