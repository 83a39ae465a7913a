using System.Numerics;
using System.Text;
using Quarrick.Platform;
using Raylib_cs;

namespace Quarrick.Desktop.Text;

/// <summary>The window's font: a TrueType face rasterised at one size into a glyph atlas that grows as new
/// characters turn up, or Raylib's built-in font when no face was found.</summary>
/// <remarks>The atlas starts with Latin, Cyrillic, general punctuation and "∞"; text with other characters
/// (CJK, say) adds them and the atlas is rebuilt before that text is drawn or measured.</remarks>
internal sealed class GlyphFont : IFontMetrics, IDisposable
{
    const int AtlasSize = 64;

    readonly byte[]? faceData;
    readonly HashSet<int> codepoints = new();
    readonly HashSet<string> seenTexts = new(StringComparer.Ordinal);
    Font font;

    public string description { get; }
    public bool isTrueType => faceData != null;

    GlyphFont(byte[]? data, string description)
    {
        faceData = data;
        this.description = description;
        if (data == null)
        {
            font = Raylib.GetFontDefault();
            return;
        }
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) codepoints.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) codepoints.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) codepoints.Add(c);
        foreach (int c in (ReadOnlySpan<int>)[0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E])
            codepoints.Add(c);
        Rebuild();
    }

    /// <summary>Loads the face fontconfig finds; falls back to the built-in font with a log line.</summary>
    public static GlyphFont Load()
    {
        var face = FontLocator.Find();
        if (face is { } f && FontFile.Load(f.file, f.index) is { } data)
        {
            var font = new GlyphFont(data, $"{f.file} (face {f.index})");
            if (font.loaded)
            {
                Log.Info($"Font: {font.description}, {font.font.GlyphCount} glyphs");
                return font;
            }
            font.Dispose();
        }
        Log.Warning("Font: no TrueType font with Latin, Cyrillic and CJK letters was found through fontconfig; using the built-in font");
        return new GlyphFont(null, "built-in");
    }

    public int glyphCount => font.GlyphCount;

    /// <summary>The atlas the glyphs are drawn from.</summary>
    public uint textureId => font.Texture.Id;

    // Raylib hands back its built-in font when a face does not load.
    bool loaded => faceData != null && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    /// <summary>True when the atlas holds every character of <paramref name="text"/>.</summary>
    public bool Covers(string text)
    {
        if (!loaded) return false;
        foreach (var r in text.EnumerateRunes())
            if (!codepoints.Contains(r.Value)) return false;
        return true;
    }

    float Spacing(float size) => faceData == null ? size / 10f : 0f;

    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        Prepare(text);
        return Raylib.MeasureTextEx(font, text, fontSize, Spacing(fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize;

    /// <summary>Draws one line with its line box's top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        Prepare(text);
        Raylib.DrawTextEx(font, text, topLeft, fontSize, Spacing(fontSize), color);
    }

    void Prepare(string text)
    {
        if (faceData == null || seenTexts.Contains(text)) return;
        bool grew = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 0x20 && codepoints.Add(r.Value)) grew = true;
        if (grew) Rebuild();
        if (seenTexts.Count > 10_000) seenTexts.Clear();
        seenTexts.Add(text);
    }

    void Rebuild()
    {
        // Text already queued with the old atlas must be drawn before that atlas goes.
        Rlgl.DrawRenderBatchActive();
        if (loaded) Raylib.UnloadFont(font);
        var cps = codepoints.Order().ToArray();
        font = Raylib.LoadFontFromMemory(".ttf", faceData!, AtlasSize, cps, cps.Length);
        if (font.Texture.Id != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        ShapesFromGlyphs.Use(font.Texture);
    }

    public void Dispose()
    {
        if (loaded)
        {
            ShapesFromGlyphs.Use(default);
            Raylib.UnloadFont(font);
        }
        font = default;
    }

    public override string ToString() => description;
}
