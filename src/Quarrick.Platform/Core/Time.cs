namespace Quarrick.Platform;

/// <summary>The clocks of the current engine.</summary>
public static class Time
{
    static Engine e => Engine.current;

    /// <summary>Seconds of game time of this frame; inside a fixed step, the fixed delta.</summary>
    public static float deltaTime => e.inFixedStep ? e.fixedDeltaTime : e.deltaTime;
    public static float unscaledDeltaTime => e.unscaledDeltaTime;
    public static float fixedDeltaTime { get => e.fixedDeltaTime; set => e.fixedDeltaTime = value; }
    public static float timeScale { get => e.timeScale; set => e.timeScale = value; }
    /// <summary>Game (scaled) seconds since start; inside a fixed step, the fixed clock.</summary>
    public static float time => (float)(e.inFixedStep ? e.fixedTime : e.time);
    public static float fixedTime => (float)e.fixedTime;
    public static float unscaledTime => (float)e.realTime;
    public static float realtimeSinceStartup => (float)e.realTime;
    public static int frameCount => e.frameCount;
    public static bool inFixedStep => e.inFixedStep;
}

/// <summary>The engine's general random generator (not the level-seeded one).</summary>
public static class Rand
{
    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)Engine.current.random.NextDouble();

    /// <summary>An integer in [min, max), or min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Engine.current.random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;
}
