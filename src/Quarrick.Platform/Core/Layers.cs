namespace Quarrick.Platform;

/// <summary>The 32 object layers and their names. Physics reads layers for collisions and query masks.</summary>
public static class Layers
{
    public const int Count = 32;
    static readonly string?[] names = new string?[Count];

    static Layers() => ResetNames();

    /// <summary>Restores the built-in names; every other layer is unnamed.</summary>
    public static void ResetNames()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public static void Define(int layer, string name)
    {
        if (layer < 0 || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = -1;
}
