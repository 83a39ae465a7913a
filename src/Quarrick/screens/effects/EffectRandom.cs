namespace Quarrick;

/// <summary>The random numbers of the interface effects. They have their own generator: an effect must never
/// take numbers from the level's seeded sequence, or a glow on the screen would change how the next level's
/// decoration comes out. It has a fixed seed rather than one from the clock.</summary>
public static class EffectRandom
{
    const int Seed = 7919;
    static readonly Random random = new(Seed);

    /// <summary>In [0, 1).</summary>
    public static float value => (float)random.NextDouble();

    public static float Range(float min, float max) => min + (max - min) * value;
}
