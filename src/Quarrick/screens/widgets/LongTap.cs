using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The hidden switch of the frame-rate overlay: a press held for more than 2.3 s on its object.</summary>
public class LongTap : Behaviour
{
    const float HoldSeconds = 2.3f;

    /// <summary>Game time of the last press.</summary>
    public float touchBeginTime;

    protected override void Start()
    {
        var trigger = GetComponent<EventTrigger>() ?? sceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => touchBeginTime = Time.time);
        trigger.Add(EventTriggerType.PointerUp, _ =>
        {
            if (Time.time - touchBeginTime <= HoldSeconds) return;
            Log.Info("LongTap");
            OptimizeFPS.instance?.ToggleShowFPS();
        });
    }
}
