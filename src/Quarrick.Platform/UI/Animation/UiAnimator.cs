using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Plays named states (tweens) on its interface element: <c>Play("Pulse")</c> starts that state from its
/// beginning, stopping the one before. States run on game time, or on real time with <see cref="useRealTime"/>.</summary>
/// <remarks>A state that moves the element moves it relative to where it was when the state started; when a moving
/// state is left, the element goes back there.</remarks>
public sealed class UiAnimator : Behaviour
{
    readonly Dictionary<string, UiTween> states = new(StringComparer.Ordinal);
    UiTween? playing;
    float elapsed;
    Vector2 rest;

    /// <summary>Run on real time, so a paused or sped-up game does not change the animation.</summary>
    public bool useRealTime { get; set; }

    /// <summary>The state last played, or null.</summary>
    public string? currentState { get; private set; }

    /// <summary>True while the current state still changes the element (looping states never stop).</summary>
    public bool isPlaying { get; private set; }

    public UiAnimator AddState(string name, UiTween tween)
    {
        states[name] = tween;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts the state from its beginning and shows its first frame at once. An unknown name is logged and
    /// changes nothing.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var tween))
        {
            Log.Warning($"{this}: no animation state \"{name}\"");
            return;
        }
        var rt = sceneObject.GetComponent<RectTransform>();
        if (playing?.move != null && rt != null) rt.anchoredPosition = rest;
        if (rt != null) rest = rt.anchoredPosition;
        playing = tween;
        currentState = name;
        elapsed = 0;
        isPlaying = true;
        Apply();
    }

    /// <summary>Stops the current state where it is.</summary>
    public void Stop() => isPlaying = false;

    protected internal override void Update()
    {
        if (!isPlaying || playing == null) return;
        elapsed += useRealTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        if (playing == null) return;
        float k = playing.Progress(elapsed, out bool done);
        if (done) isPlaying = false;
        if (playing.move is var (mFrom, mTo) && sceneObject.GetComponent<RectTransform>() is { } rt)
            rt.anchoredPosition = rest + Vector2.Lerp(mFrom, mTo, k);
        if (playing.scale is var (sFrom, sTo)) transform.localScale = Vector3.Lerp(sFrom, sTo, k);
        if (playing.color is var (cFrom, cTo))
            foreach (var g in GetComponents<Graphic>()) g.color = Color.LerpUnclamped(cFrom, cTo, k);
        if (playing.alpha is var (aFrom, aTo))
        {
            float a = aFrom + (aTo - aFrom) * k;
            if (GetComponent<CanvasGroup>() is { } group) group.alpha = a;
            else foreach (var g in GetComponents<Graphic>()) g.color = g.color with { a = a };
        }
    }
}
