using Quarrick.Platform;

namespace Quarrick;

/// <summary>The doll-house screen. So far only what the camera and the level build use; the screen, its cave
/// and its furniture come with the screens.</summary>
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

    /// <summary>Makes the doll-house cave the current layout. Unfinished: the cave comes with the doll house.</summary>
    public void Setup()
    {
    }

    /// <summary>Called after the rooms are sorted. Unfinished: comes with the doll house.</summary>
    public void DoneSorting()
    {
    }
}
