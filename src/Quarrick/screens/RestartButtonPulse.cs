using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The restart button's look of its animator's states: "Alert" makes it pulse, to point the player at a
/// restart; any other state leaves it at rest. It runs on real time, so a paused level still pulses.</summary>
public class RestartButtonPulse : Behaviour
{
    /// <summary>Pulses per second, and the growth at the top of a pulse.</summary>
    const float Rate = 1.5f, Growth = 0.15f;

    StateAnimator? animator;
    float startedAt;
    bool pulsing;

    protected override void Awake() => animator = GetComponent<StateAnimator>() ?? sceneObject.AddComponent<StateAnimator>();

    protected override void Update()
    {
        bool alert = animator?.currentState == GameManager.AlertState;
        if (alert && !pulsing) startedAt = Time.unscaledTime;
        pulsing = alert;
        float s = alert ? 1 + Growth * MathF.Abs(MathF.Sin((Time.unscaledTime - startedAt) * MathF.PI * Rate)) : 1;
        transform.localScale = new Vector3(s, s, 1);
    }
}
