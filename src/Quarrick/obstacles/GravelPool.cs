using Quarrick.Platform;

namespace Quarrick;

/// <summary>Sand gravel bursts whose time is up, kept hidden for the next cut: a dig takes one back with the pieces
/// it built instead of building a burst and its bodies again.</summary>
public sealed class GravelPool
{
    readonly Stack<SplitterScript> idle = new();

    public int idleCount => idle.Count;

    /// <summary>A burst put back, shown again; null when none waits (one destroyed meanwhile is skipped).</summary>
    public SplitterScript? Take()
    {
        while (idle.Count > 0)
        {
            var burst = idle.Pop();
            if (!SceneObject.Exists(burst.sceneObject) || burst.sceneObject.destroyPending) continue;
            burst.sceneObject.SetActive(true);
            return burst;
        }
        return null;
    }

    /// <summary>Hides the burst and keeps it for the next cut.</summary>
    public void Return(SplitterScript burst)
    {
        burst.sceneObject.SetActive(false);
        idle.Push(burst);
    }
}
