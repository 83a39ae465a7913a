using System.Numerics;

namespace Quarrick.Platform;

/// <summary>How a surface looks: colour, texture with scale and offset, detail texture, normal map, emission,
/// dissolve, whether light reaches it, and its place in the drawing order.</summary>
/// <remarks>
/// The named properties the game uses map onto the typed ones: "_Color" (colour), "_MainTex" and "_MainTexture"
/// (main texture), "_EmissionColor", "_DissolveProgress" (0 whole, 1 gone), "_BumpMap" (normal map, used while the
/// keyword "_NORMALMAP" is on) and "_DetailAlbedoMap" (a detail texture multiplied in at twice its value, so mid grey
/// leaves the colour as it is). Other names are kept and read back but change nothing drawn.
/// Render queues up to 2500 are opaque and drawn first with depth; higher ones are blended, in queue order, far to near.
/// </remarks>
public sealed class Material
{
    public const int BackgroundQueue = 1000, GeometryQueue = 2000, TransparentQueue = 3000, OverlayQueue = 4000;
    const int LastOpaqueQueue = 2500;

    public const string ColorProperty = "_Color", MainTexProperty = "_MainTex", MainTextureProperty = "_MainTexture",
        EmissionProperty = "_EmissionColor", DissolveProperty = "_DissolveProgress", NormalMapProperty = "_BumpMap",
        DetailProperty = "_DetailAlbedoMap", NormalMapKeyword = "_NORMALMAP";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Vector2 scale, Vector2 offset)> placements = new(StringComparer.Ordinal);
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    Texture? bump;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of <paramref name="source"/> with every property and keyword.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        dissolve = source.dissolve;
        bump = source.bump;
        detailTexture = source.detailTexture;
        detailTextureScale = source.detailTextureScale;
        detailTextureOffset = source.detailTextureOffset;
        renderQueue = source.renderQueue;
        lit = source.lit;
        cutoutCorners = source.cutoutCorners;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.placements) placements[kv.Key] = kv.Value;
        keywords.UnionWith(source.keywords);
    }

    public string name { get; set; }

    public Color color { get; set { field = value; Changed(); } } = Color.white;
    public Texture? mainTexture { get; set { field = value; Changed(); } }
    public Vector2 mainTextureScale { get; set { field = value; Changed(); } } = Vector2.One;
    public Vector2 mainTextureOffset { get; set { field = value; Changed(); } }
    public Color emissionColor { get; set { field = value; Changed(); } } = Color.black;

    /// <summary>When more than 2, the surface shows only the regular polygon of this many corners inscribed in the
    /// square of its placed texture coordinates (0 … 1 both ways), with a corner in the middle of the bottom edge: a
    /// round outline drawn on a square of two triangles.</summary>
    public int cutoutCorners { get; set { field = value; Changed(); } }

    /// <summary>How far the surface has dissolved: 0 whole, 1 gone; in between it breaks up in a noisy pattern.</summary>
    public float dissolve { get; set { field = value; Changed(); } }

    /// <summary>A tangent-space normal map; setting one switches the keyword "_NORMALMAP" on.</summary>
    public Texture? normalMap
    {
        get => bump;
        set
        {
            bump = value;
            if (value != null) keywords.Add(NormalMapKeyword);
            Changed();
        }
    }

    /// <summary>True when the normal map takes part in the lighting.</summary>
    public bool usesNormalMap => bump != null && keywords.Contains(NormalMapKeyword);

    /// <summary>True when the normal map is drawn under the shader level of detail <paramref name="maximumLOD"/>.</summary>
    public bool DrawsNormalMap(int maximumLOD) => lit && usesNormalMap && maximumLOD >= RenderSettings.NormalMapLOD;

    /// <summary>True when the detail texture is drawn under the shader level of detail <paramref name="maximumLOD"/>.</summary>
    public bool DrawsDetailTexture(int maximumLOD) => detailTexture != null && maximumLOD >= RenderSettings.DetailTextureLOD;

    public Texture? detailTexture { get; set { field = value; Changed(); } }
    public Vector2 detailTextureScale { get; set { field = value; Changed(); } } = Vector2.One;
    public Vector2 detailTextureOffset { get; set { field = value; Changed(); } }

    public int renderQueue { get; set { field = value; Changed(); } } = GeometryQueue;

    /// <summary>Lit by the scene's lights; an unlit surface shows its colour as it is.</summary>
    public bool lit { get; set { field = value; Changed(); } } = true;

    public bool isTransparent => renderQueue > LastOpaqueQueue;

    /// <summary>Whether a surface in this render queue is drawn as transparent.</summary>
    public static bool IsTransparentQueue(int queue) => queue > LastOpaqueQueue;

    /// <summary>What the drawing backend keeps of this material from one frame to the next.</summary>
    internal object? drawCache;

    /// <summary>Moves on with every change to what the material looks like (the typed properties and the keywords), so
    /// that the drawing backend can tell it kept its look without reading the look.</summary>
    internal int version { get; private set; }

    /// <summary>The enabled renderers that draw with this material, noted for the window when it changes.</summary>
    internal List<Renderer>? drawUsers;

    void Changed()
    {
        version++;
        if (drawUsers == null) return;
        foreach (var r in drawUsers) r.MarkDrawChanged();
    }

    // ---- properties by name

    public bool HasProperty(string property) => property is ColorProperty or MainTexProperty or MainTextureProperty
        or EmissionProperty or DissolveProperty or NormalMapProperty or DetailProperty
        || floats.ContainsKey(property) || colors.ContainsKey(property) || textures.ContainsKey(property);

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: color = value; break;
            case EmissionProperty: emissionColor = value; break;
            default: colors[property] = value; break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty => color,
        EmissionProperty => emissionColor,
        _ => colors.GetValueOrDefault(property, Color.clear),
    };

    public void SetFloat(string property, float value)
    {
        if (property == DissolveProperty) dissolve = value;
        else floats[property] = value;
    }

    public float GetFloat(string property) => property == DissolveProperty ? dissolve : floats.GetValueOrDefault(property);

    public void SetTexture(string property, Texture? value)
    {
        switch (property)
        {
            case MainTexProperty or MainTextureProperty: mainTexture = value; break;
            case NormalMapProperty: normalMap = value; break;
            case DetailProperty: detailTexture = value; break;
            default: textures[property] = value; break;
        }
    }

    public Texture? GetTexture(string property) => property switch
    {
        MainTexProperty or MainTextureProperty => mainTexture,
        NormalMapProperty => normalMap,
        DetailProperty => detailTexture,
        _ => textures.GetValueOrDefault(property),
    };

    public void SetTextureScale(string property, Vector2 scale)
    {
        switch (property)
        {
            case MainTexProperty or MainTextureProperty: mainTextureScale = scale; break;
            case DetailProperty: detailTextureScale = scale; break;
            default: placements[property] = (scale, GetTextureOffset(property)); break;
        }
    }

    public Vector2 GetTextureScale(string property) => property switch
    {
        MainTexProperty or MainTextureProperty => mainTextureScale,
        DetailProperty => detailTextureScale,
        _ => placements.TryGetValue(property, out var p) ? p.scale : Vector2.One,
    };

    public void SetTextureOffset(string property, Vector2 offset)
    {
        switch (property)
        {
            case MainTexProperty or MainTextureProperty: mainTextureOffset = offset; break;
            case DetailProperty: detailTextureOffset = offset; break;
            default: placements[property] = (GetTextureScale(property), offset); break;
        }
    }

    public Vector2 GetTextureOffset(string property) => property switch
    {
        MainTexProperty or MainTextureProperty => mainTextureOffset,
        DetailProperty => detailTextureOffset,
        _ => placements.TryGetValue(property, out var p) ? p.offset : Vector2.Zero,
    };

    public void EnableKeyword(string keyword)
    {
        keywords.Add(keyword);
        Changed();
    }

    public void DisableKeyword(string keyword)
    {
        keywords.Remove(keyword);
        Changed();
    }
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => name;
}
