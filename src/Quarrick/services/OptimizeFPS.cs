using Quarrick.Platform;

namespace Quarrick;

/// <summary>The frame-rate and quality governor.</summary>
/// <remarks>Unfinished: holds the quality step; measuring the frame rate comes with the services.</remarks>
public class OptimizeFPS : Behaviour
{
    public enum Quality { High = 0, Medium = 1, Low = 2 }

    public static OptimizeFPS? instance;

    public Quality quality = Quality.High;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows or hides the frame-rate overlay. Unfinished: the overlay comes with the services.</summary>
    public void ToggleShowFPS()
    {
    }

    /// <summary>Steps the quality by the measured frame rate. Unfinished: comes with the services.</summary>
    public void UpdateQualityBasedOnCurrentFPS()
    {
    }
}
