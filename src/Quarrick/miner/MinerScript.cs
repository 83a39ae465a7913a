using Quarrick.Platform;

namespace Quarrick;

/// <summary>A miner, or a monster (<see cref="isMonster"/> set by its template).</summary>
/// <remarks>Unfinished: only what the level build and the touch handler use; the state machine, path finding and
/// the rest come with the miner.</remarks>
public class MinerScript : Behaviour
{
    /// <summary>Monster variant; a template setting.</summary>
    public bool isMonster;
    public MinerItem? minerItem;
    /// <summary>Position of the record in the level's miner list.</summary>
    public int index;
    /// <summary>The facing pivot, turned about the vertical axis; set with the template.</summary>
    public Transform? rotateYObject;
    /// <summary>Handed to the level's splash list by the build.</summary>
    public CapsuleCollider? splashCollider;
    /// <summary>The lamp; set with the template.</summary>
    public FakeLightScript? fakeLight;
    public EditorHandleScript? editorHandle;

    public void Setup(MinerItem item, int index)
    {
        minerItem = item;
        this.index = index;
    }

    /// <summary>Starts a path search from <paramref name="pos"/>. Unfinished: the search comes with path finding.</summary>
    public void ExecutePathFinder(System.Numerics.Vector2 pos, bool forceNewSearch)
    {
    }

    /// <summary>Lets go of what the miner holds before the level is cleaned up. Unfinished: comes with the miner.</summary>
    public void CleanUp()
    {
    }
}
