using Raylib_cs;
using PTexture = Quarrick.Platform.Texture;

namespace Quarrick.Desktop.Rendering;

/// <summary>The GPU copies of the game's textures: uploaded on first use, updated when the texture's version
/// moves, released when unused for a while.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    const int KeepUnusedFrames = 600;

    sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public long lastUsed;
    }

    readonly Dictionary<PTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    long frame;

    /// <summary>A 1×1 white texture for surfaces without one.</summary>
    public Texture2D white { get; private set; }

    public GpuTextures()
    {
        white = Upload(PTexture.Solid(Quarrick.Platform.Color.white));
    }

    public Texture2D Get(PTexture? texture)
    {
        if (texture == null) return white;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { gpu = Upload(texture), version = texture.version };
            entries[texture] = e;
        }
        else if (e.version != texture.version)
        {
            fixed (byte* p = texture.rawData) Raylib.UpdateTexture(e.gpu, p);
            if (e.gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.gpu);
            e.version = texture.version;
        }
        e.lastUsed = frame;
        return e.gpu;
    }

    /// <summary>Ends a frame: textures not drawn for a while are released.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        // Removing while walking is allowed for a dictionary and leaves the walk intact: no copy of the entries.
        foreach (var (t, e) in entries)
        {
            if (frame - e.lastUsed <= KeepUnusedFrames) continue;
            Raylib.UnloadTexture(e.gpu);
            entries.Remove(t);
        }
    }

    static Texture2D Upload(PTexture t)
    {
        var data = t.rawData;
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)data.Length),
            Width = t.width,
            Height = t.height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        data.CopyTo(new Span<byte>(image.Data, data.Length));
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (t.filterMode == Quarrick.Platform.FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, t.filterMode switch
        {
            Quarrick.Platform.FilterMode.Point => TextureFilter.Point,
            Quarrick.Platform.FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, t.wrapMode == Quarrick.Platform.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.gpu);
        entries.Clear();
        Raylib.UnloadTexture(white);
    }
}
