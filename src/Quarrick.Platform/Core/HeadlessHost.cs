namespace Quarrick.Platform;

/// <summary>Runs an engine without a window or sound, on a fake clock that advances by a fixed frame time:
/// the same inputs give the same run. Sound plays silently (voices advance by the frame time) unless an
/// <see cref="audioCapture"/> takes the mix.</summary>
public sealed class HeadlessHost : IDisposable
{
    public Engine engine { get; }

    /// <summary>When set, each frame's sound is mixed into it instead of only moving the voices on.</summary>
    public AudioCapture? audioCapture { get; set; }

    /// <summary>Real seconds each frame takes on the fake clock.</summary>
    public float frameTime { get; set; }

    readonly Action drawInterface;

    public HeadlessHost(float frameTime = 1f / 60f, int seed = 12345)
    {
        this.frameTime = frameTime;
        engine = new Engine(seed) { afterInput = PointerDown.Dispatch };
        drawInterface = engine.RunGuiPass;
        Engine.current = engine;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(frameTime, drawInterface);
            if (audioCapture != null) audioCapture.Render(frameTime);
            else AudioOutput.Advance(frameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        engine.DestroySceneObjects();
        foreach (var r in engine.rootObjects.ToArray()) SceneObject.DestroyImmediate(r);
        if (Engine.current == engine) Engine.current = new Engine(seed: 1);
    }
}
