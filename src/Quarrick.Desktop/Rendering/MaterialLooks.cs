using System.Numerics;
using PColor = Quarrick.Platform.Color;
using PMaterial = Quarrick.Platform.Material;
using PTexture = Quarrick.Platform.Texture;

namespace Quarrick.Desktop.Rendering;

/// <summary>Numbers the looks of materials: two materials that the shader would draw alike (a copy per miner, say)
/// get one number, so that their surfaces can be sorted together and drawn in one call.</summary>
internal sealed class MaterialLooks
{
    const int KeepUnusedFrames = 600;

    readonly record struct Look(PColor color, PTexture? main, Vector2 mainScale, Vector2 mainOffset, PColor emission,
        float dissolve, PTexture? normalMap, PTexture? detail, Vector2 detailScale, Vector2 detailOffset, bool lit, int queue);

    sealed class Entry
    {
        public int id;
        public long lastUsed;
        public bool forgotten;
    }

    /// <summary>A material's last look and its number, kept on the material: most materials look the same frame
    /// after frame, and comparing the look costs less than hashing it.</summary>
    sealed class Cached
    {
        public MaterialLooks owner = null!;
        public Look look;
        public Entry entry = null!;
    }

    readonly Dictionary<Look, Entry> ids = new();
    readonly List<Look> stale = new();
    int nextId;
    long frame;

    public int Of(PMaterial m)
    {
        var look = new Look(m.color, m.mainTexture, m.mainTextureScale, m.mainTextureOffset, m.emissionColor, m.dissolve,
            m.usesNormalMap ? m.normalMap : null, m.detailTexture, m.detailTextureScale, m.detailTextureOffset, m.lit, m.renderQueue);
        if (m.drawCache is Cached c && c.owner == this && !c.entry.forgotten && c.look == look)
        {
            c.entry.lastUsed = frame;
            return c.entry.id;
        }
        if (!ids.TryGetValue(look, out var e)) ids[look] = e = new Entry { id = nextId++ };
        e.lastUsed = frame;
        if (m.drawCache is Cached mine && mine.owner == this)
        {
            mine.look = look;
            mine.entry = e;
        }
        else m.drawCache = new Cached { owner = this, look = look, entry = e };
        return e.id;
    }

    /// <summary>Ends a frame: looks not seen for a while are forgotten, and with them their textures.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (look, e) in ids)
            if (frame - e.lastUsed > KeepUnusedFrames) stale.Add(look);
        foreach (var look in stale)
            if (ids.Remove(look, out var e)) e.forgotten = true;
    }
}
