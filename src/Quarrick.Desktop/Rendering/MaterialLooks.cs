using System.Numerics;
using PColor = Quarrick.Platform.Color;
using PMaterial = Quarrick.Platform.Material;
using PTexture = Quarrick.Platform.Texture;

namespace Quarrick.Desktop.Rendering;

/// <summary>Numbers the looks of materials: two materials that the shader would draw alike (a copy per miner, say)
/// get one number, so that their surfaces can be sorted together and drawn in one call. Looks that differ only in
/// values a vertex can carry (colour, emission, texture scale and offset) share a group number as well, and can be
/// drawn in one call by a baked batch.</summary>
internal sealed class MaterialLooks
{
    const int KeepUnusedFrames = 600;

    readonly record struct Look(PColor color, PTexture? main, Vector2 mainScale, Vector2 mainOffset, PColor emission,
        float dissolve, PTexture? normalMap, PTexture? detail, Vector2 detailScale, Vector2 detailOffset, bool lit, int queue, int cutout);

    /// <summary>What the looks of one group share: the program and the textures.</summary>
    readonly record struct Group(PTexture? main, PTexture? normalMap, PTexture? detail, bool lit, int queue, int cutout);

    sealed class GroupEntry
    {
        public int id;
        public long lastUsed;
    }

    sealed class Entry
    {
        public int id;
        public GroupEntry group = null!;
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
        /// <summary>The material's version when its look was last read.</summary>
        public int version;
    }

    readonly Dictionary<Look, Entry> ids = new();
    /// <summary>The same entries by number.</summary>
    readonly Dictionary<int, Entry> byNumber = new();
    readonly Dictionary<Group, GroupEntry> groups = new();
    readonly List<Group> staleGroups = new();
    /// <summary>Numbers of forgotten groups, given out again so that group numbers stay small.</summary>
    readonly Stack<int> freeGroups = new();
    readonly List<Look> stale = new();
    int nextId;
    long frame;

    /// <summary>The number of <paramref name="m"/>'s look, and in <paramref name="group"/> that of its group.</summary>
    public int Of(PMaterial m, out int group)
    {
        // a material that did not change since its look was read keeps it
        if (m.drawCache is Cached known && known.owner == this && !known.entry.forgotten && known.version == m.version)
        {
            known.entry.lastUsed = frame;
            known.entry.group.lastUsed = frame;
            group = known.entry.group.id;
            return known.entry.id;
        }
        var look = LookOf(m);
        if (m.drawCache is Cached c && c.owner == this && !c.entry.forgotten && c.look == look)
        {
            c.version = m.version;
            c.entry.lastUsed = frame;
            c.entry.group.lastUsed = frame;
            group = c.entry.group.id;
            return c.entry.id;
        }
        if (!ids.TryGetValue(look, out var e))
        {
            ids[look] = e = new Entry { id = nextId++, group = GroupOf(look) };
            byNumber[e.id] = e;
        }
        e.lastUsed = frame;
        e.group.lastUsed = frame;
        if (m.drawCache is Cached mine && mine.owner == this)
        {
            mine.look = look;
            mine.entry = e;
            mine.version = m.version;
        }
        else m.drawCache = new Cached { owner = this, look = look, entry = e, version = m.version };
        group = e.group.id;
        return e.id;
    }

    /// <summary>True when <paramref name="m"/> still has the look numbered <paramref name="number"/>, which it was
    /// last given here: what <see cref="Of"/> would say, without numbering a new look.</summary>
    public bool Keeps(PMaterial m, int number)
    {
        if (m.drawCache is not Cached c || c.owner != this || c.entry.forgotten || c.entry.id != number) return false;
        if (c.version == m.version) return true;
        if (c.look != LookOf(m)) return false;
        c.version = m.version;
        return true;
    }

    /// <summary>Counts the look numbered <paramref name="number"/> as used this frame, as <see cref="Of"/> does.</summary>
    public void KeepUsed(int number)
    {
        if (!byNumber.TryGetValue(number, out var e)) return;
        e.lastUsed = frame;
        e.group.lastUsed = frame;
    }

    static Look LookOf(PMaterial m) =>
        new(m.color, m.mainTexture, m.mainTextureScale, m.mainTextureOffset, m.emissionColor, m.dissolve,
            m.usesNormalMap ? m.normalMap : null, m.detailTexture, m.detailTextureScale, m.detailTextureOffset, m.lit, m.renderQueue,
            Cutout(m));

    /// <summary>The corners of the polygon a material is cut to, 0 when it is not.</summary>
    public static int Cutout(PMaterial m) => m.cutoutCorners > 2 ? m.cutoutCorners : 0;

    GroupEntry GroupOf(in Look look)
    {
        var key = new Group(look.main, look.normalMap, look.detail, look.lit, look.queue, look.cutout);
        if (!groups.TryGetValue(key, out var g))
            groups[key] = g = new GroupEntry { id = freeGroups.Count > 0 ? freeGroups.Pop() : groups.Count };
        return g;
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
            if (ids.Remove(look, out var e))
            {
                e.forgotten = true;
                byNumber.Remove(e.id);
            }
        staleGroups.Clear();
        foreach (var (key, g) in groups)
            if (frame - g.lastUsed > KeepUnusedFrames) staleGroups.Add(key);
        foreach (var key in staleGroups)
            if (groups.Remove(key, out var g)) freeGroups.Push(g.id);
    }
}
