using Quarrick.Platform;

namespace Quarrick;

/// <summary>The doll-house screen. So far only what the camera reads: whether it is shown and how many ladders
/// the cave has; the screen itself comes with the screens.</summary>
public class DollHouseView : Behaviour
{
    public static DollHouseView? instance;

    /// <summary>Ladders in the doll-house cave; the camera follow climbs with them.</summary>
    public int ladders;

    /// <summary>True while the screen is shown.</summary>
    public bool isActive => exists && sceneObject.activeInHierarchy;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
