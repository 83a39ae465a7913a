namespace Quarrick;

/// <summary>The random numbers of the interface effects. They have their own generator: an effect must never
/// take numbers from the level's seeded sequence, or a glow on the screen would change how the next level's
/// decoration comes out.</summary>
public static class EffectRandom
{
    static readonly Random random = new();

    /// <summary>In [0, 1).</summary>
    public static float value => (float)random.NextDouble();

    public static float Range(float min, float max) => min + (max - min) * value;
}
