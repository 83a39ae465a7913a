using Quarrick.Platform;

namespace Quarrick;

/// <summary>A miner's scouts, kept for the next search instead of destroyed: a dig restarts every miner's search
/// in each frame the sand changes, and building four objects a miner a frame was most of a stroke's cost with
/// many miners. A scout let go leaves the frame as a destroyed one would (it takes its steps until the end of the
/// frame, then goes inactive), and one taken again starts stepping in the next frame, as a new one would.</summary>
public sealed class ScoutPool
{
    readonly List<ScoutScript> kept = [];

    /// <summary>A scout ready for <see cref="ScoutScript.Setup"/>: one let go in an earlier frame, or a new one.</summary>
    public ScoutScript? Take()
    {
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var s = kept[i];
            if (!SceneObject.Exists(s))
            {
                kept.RemoveAt(i);
                continue;
            }
            if (s.sceneObject.activeSelf) continue;
            kept.RemoveAt(i);
            s.sceneObject.SetActive(true);
            s.Rearm();
            return s;
        }
        var o = GameManager.GetTemplate(MinerScript.ScoutTemplate)?.Instantiate();
        var scout = o?.GetComponent<ScoutScript>();
        if (o == null || scout == null) return null;
        o.name = MinerScript.ScoutTemplate;
        return scout;
    }

    /// <summary>Lets the scout go: it goes inactive at the end of the frame and waits to be taken again.</summary>
    public void Give(ScoutScript s)
    {
        if (!SceneObject.Exists(s)) return;
        s.sceneObject.SetInactiveAtEndOfFrame();
        kept.Add(s);
    }

    /// <summary>Destroys every kept scout: the miner that sent them is going.</summary>
    public void Clear()
    {
        foreach (var s in kept)
            if (SceneObject.Exists(s)) SceneObject.Destroy(s.sceneObject);
        kept.Clear();
    }
}
