namespace Quarrick.Platform;

/// <summary>Which object layers collide with which. Every pair collides until told otherwise, except that the
/// layer named "hidden" (objects taken out of play) collides with nothing.</summary>
internal sealed class LayerMatrix
{
    public const string HiddenLayerName = "hidden";
    readonly int[] masks = new int[Layers.Count];

    public LayerMatrix() => Array.Fill(masks, Layers.AllLayers);

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        else
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
    }

    public bool IsIgnored(int a, int b)
    {
        Check(a);
        Check(b);
        return (CollisionMask(a) & (1 << b)) == 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer)
    {
        int hidden = Layers.NameToLayer(HiddenLayerName);
        if (layer == hidden) return 0;
        int mask = masks[layer & (Layers.Count - 1)];
        return hidden >= 0 ? mask & ~(1 << hidden) : mask;
    }

    static void Check(int layer)
    {
        if (layer < 0 || layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
    }
}
