namespace Quarrick;

/// <summary>
/// The seeded generator that makes each level look the same every time: seed ← (seed × 16807 mod 2³²)
/// mod (2³¹ − 1) in unsigned 32-bit arithmetic. The product wraps at 32 bits before the modulo, so this is
/// not the textbook minimal-standard sequence; rock outlines and decoration depend on this exact one.
/// Every draw takes exactly one step. Main thread only.
/// </summary>
public static class BWRandom
{
    const uint Multiplier = 16807;
    const uint Modulus = 2147483647;
    /// <summary>2⁻³¹ exactly.</summary>
    const float Scale = 4.656613e-10f;

    static uint seed = 1;

    public static void SetSeed(int n) => SetSeed(unchecked((uint)n));

    /// <summary>seed ← n (1 for 0), then one step whose value is dropped.</summary>
    public static void SetSeed(uint n)
    {
        seed = n == 0 ? 1u : n;
        Generate();
    }

    public static uint GetSeed() => seed;

    public static uint Generate()
    {
        seed = unchecked(seed * Multiplier) % Modulus;
        return seed;
    }

    public static int NextInt() => (int)Generate();

    /// <summary>In [0, 1]: exactly 1 when the new seed is 2³¹ − 64 or more, as the float conversion rounds up to 2³¹.</summary>
    public static float NextDouble() => (float)Generate() * Scale;

    public static float Value(float n) => NextDouble() * n;

    public static float Range(float min, float max) => min + (max - min) * NextDouble();

    /// <summary>An integer from min to max − 1 (to max with <paramref name="include"/>); rarely max itself without it.</summary>
    public static int Range(int min, int max, bool include)
    {
        int count = include ? max - min + 1 : max - min;
        return (int)MathF.Floor(NextDouble() * count) + min;
    }

    /// <summary>An integer from 0 to n (n + 1 in the rare case where the draw is exactly 1).</summary>
    public static int Random(int n) => (int)MathF.Floor(NextDouble() * (n + 1));

    /// <summary>From min to max, weighted towards min for gamma above 1.</summary>
    public static int WeightedRandom(int min, int max, float gamma) =>
        (int)MathF.Floor(MathF.Pow(Value(1f), gamma) * (max - min + 1) + min);
}
