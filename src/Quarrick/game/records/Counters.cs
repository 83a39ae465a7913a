namespace Quarrick;

/// <summary>Sums of the player's counters that stop at the largest int instead of wrapping negative.</summary>
public static class Counters
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
