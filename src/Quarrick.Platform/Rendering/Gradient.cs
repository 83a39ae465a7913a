namespace Quarrick.Platform;

/// <summary>A colour that changes along 0..1: colour keys and alpha keys, blended linearly between keys
/// and held flat before the first and after the last.</summary>
public sealed class Gradient
{
    public readonly record struct ColorKey(Color color, float time);
    public readonly record struct AlphaKey(float alpha, float time);

    ColorKey[] colors = [new(Color.white, 0), new(Color.white, 1)];
    AlphaKey[] alphas = [new(1, 0), new(1, 1)];

    public Gradient() { }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, alpha included.</summary>
    public Gradient(Color from, Color to) =>
        SetKeys([new(from, 0), new(to, 1)], [new(from.a, 0), new(to.a, 1)]);

    public IReadOnlyList<ColorKey> colorKeys => colors;
    public IReadOnlyList<AlphaKey> alphaKeys => alphas;

    /// <summary>Replaces the keys; each list is sorted by time and must not be empty.</summary>
    public void SetKeys(IEnumerable<ColorKey> colorKeys, IEnumerable<AlphaKey> alphaKeys)
    {
        var c = colorKeys.OrderBy(k => k.time).ToArray();
        var a = alphaKeys.OrderBy(k => k.time).ToArray();
        if (c.Length == 0 || a.Length == 0) throw new ArgumentException("a gradient needs at least one colour key and one alpha key");
        colors = c;
        alphas = a;
    }

    public Color Evaluate(float t)
    {
        int i = Segment(colors.Length, t, k => colors[k].time, out float f);
        var c = i + 1 < colors.Length ? Color.LerpUnclamped(colors[i].color, colors[i + 1].color, f) : colors[i].color;
        int j = Segment(alphas.Length, t, k => alphas[k].time, out float g);
        float alpha = j + 1 < alphas.Length ? alphas[j].alpha + (alphas[j + 1].alpha - alphas[j].alpha) * g : alphas[j].alpha;
        return c with { a = alpha };
    }

    // The key before t and how far t is towards the next one; past either end, that end's key with 0.
    static int Segment(int count, float t, Func<int, float> timeOf, out float fraction)
    {
        fraction = 0;
        if (t <= timeOf(0)) return 0;
        for (int i = 0; i + 1 < count; i++)
        {
            float t0 = timeOf(i), t1 = timeOf(i + 1);
            if (t <= t1)
            {
                fraction = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                return i;
            }
        }
        return count - 1;
    }
}
