using System.Collections;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A tooltip that stays for a while, fades out and removes itself; a tap hurries it along.</summary>
public class ToolTipScript : Behaviour
{
    public delegate void RemovedEvent(ToolTipScript toolTip);

    /// <summary>Raised just before the tooltip destroys itself.</summary>
    public event RemovedEvent? RemovedToolTip;

    public Text? label;
    public CanvasGroup? group;
    public float elapsedTime;
    public float duration = 1;
    public float alpha = 1;

    protected override void Start()
    {
        alpha = 1;
        if (group != null) group.alpha = alpha;
        StartRoutine(nameof(Fade_CR), 3f);
    }

    /// <summary>A tap: the fade starts over after a shorter wait, from where it is.</summary>
    public void Click()
    {
        StopRoutine(nameof(Fade_CR));
        StartRoutine(nameof(Fade_CR), 1f);
    }

    IEnumerator Fade_CR(float wait)
    {
        yield return new WaitSeconds(wait);
        float start = alpha;
        while (elapsedTime < duration)
        {
            alpha = BWLerp.LinearTween(start, 0, elapsedTime, duration);
            if (group != null) group.alpha = alpha;
            yield return null;
            elapsedTime = Math.Min(duration, elapsedTime + Time.deltaTime);
        }
        RemovedToolTip?.Invoke(this);
        SceneObject.Destroy(sceneObject);
    }
}
