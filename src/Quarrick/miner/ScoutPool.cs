using Quarrick.Platform;

namespace Quarrick;

/// <summary>A miner's scouts, kept for the next search instead of destroyed: a dig restarts every miner's search
/// in each frame the sand changes, and building four objects a miner a frame was most of a stroke's cost with
/// many miners. A scout let go leaves the frame as a destroyed one would (it takes its steps until the end of the
/// frame, then goes inactive), and one taken again starts stepping in the next frame, as a new one would. A search
/// that a dig starts after the frame's steps takes the scouts of the search it ends straight back, active.</summary>
public sealed class ScoutPool
{
    readonly List<ScoutScript> kept = [];
    /// <summary>Scouts let go after the frame's steps, for the search that starts now.</summary>
    readonly List<ScoutScript> free = [];

    /// <summary>A scout ready for <see cref="ScoutScript.Setup"/>: one let go after this frame's steps, one let go in
    /// an earlier frame, or a new one.</summary>
    public ScoutScript? Take()
    {
        while (free.Count > 0)
        {
            var s = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!SceneObject.Exists(s)) continue;
            // switched off and on, its step goes to the back of the frame's step list: where the step of a scout
            // that became active now would go, and where this one's would go if it became inactive and active again
            s.enabled = false;
            s.enabled = true;
            s.Rearm();
            return s;
        }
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

    /// <summary>Lets the scout go when the frame's steps are over: it takes no more steps in this frame, so the
    /// search that starts now may take it at once, and it does not go inactive; <see cref="GiveUnused"/> lets go
    /// of the ones that search did not take.</summary>
    public void GiveAfterSteps(ScoutScript s) => free.Add(s);

    /// <summary>Lets go of the scouts given after the steps that the new search did not take.</summary>
    public void GiveUnused()
    {
        foreach (var s in free) Give(s);
        free.Clear();
    }

    /// <summary>Destroys every kept scout: the miner that sent them is going.</summary>
    public void Clear()
    {
        foreach (var s in kept.Concat(free))
            if (SceneObject.Exists(s)) SceneObject.Destroy(s.sceneObject);
        kept.Clear();
        free.Clear();
    }
}
