using System.Numerics;
using System.Runtime.InteropServices;
using Quarrick.Platform;
using PColor = Quarrick.Platform.Color;
using PMaterial = Quarrick.Platform.Material;
using PMesh = Quarrick.Platform.Mesh;

namespace Quarrick.Desktop.Rendering;

/// <summary>A run of sorted surfaces drawn in one go: one surface alone, or a batch of meshes under <c>key</c>.
/// <c>rank</c> is the opaque queue's place from the nearest (its push back in depth). A <c>unique</c> batch is the only
/// one under its key; while it is <c>kept</c> its GPU meshes hold these members and can be redrawn as they are.</summary>
internal readonly record struct SceneRun(int start, int end, int rank, bool batch, long key, MeshBatches.Bake bake, bool unique, bool kept);

/// <summary>The first camera's sorted surfaces and opaque runs, kept from one frame to the next, so that a frame
/// visits only the renderers that changed (<see cref="RenderWorld.TakeChanged"/>) instead of every one.</summary>
/// <remarks>A renderer that moved has its blended surfaces' distances read again (the blended ones are then put in
/// order again), and the kept batches that hold its opaque surfaces are told where they are now. A material that
/// changed its look has its surfaces numbered again, in the order a full collection numbers them, and the opaque ones
/// put in order again. Any other change (a renderer switched on or off, another material, mesh, layer, queue or sorting
/// order, another culling mask or level of detail) makes the frame collect every surface again, as a frame without
/// anything kept does; the ways give the same surfaces in the same order.</remarks>
internal sealed class KeptScene
{
    public readonly List<SceneItem> items = new();
    /// <summary>The opaque runs in drawing order (the farthest queue first).</summary>
    public readonly List<SceneRun> opaqueRuns = new();
    /// <summary>Where the opaque items end and the blended ones start.</summary>
    public int opaqueEnd;
    /// <summary>Set by <see cref="Update"/> when the opaque items changed order or look: their runs are planned again.</summary>
    public bool opaqueChanged { get; private set; }

    RenderWorld? world;
    Camera? camera;
    int listVersion, maximumLOD, cullingMask;
    Vector3 eye;
    bool valid;

    /// <summary>Each renderer's first serial and its count of surfaces, which have the serials from the first on.</summary>
    readonly Dictionary<Renderer, (int first, int count)> serials = new();

    /// <summary>What is kept of a surface, by serial: its place in <see cref="items"/>, the mesh and version it was
    /// collected with, and what its run is planned by.</summary>
    struct Facts
    {
        public int place;
        public PMesh? mesh;
        public int meshVersion;
        public bool batchable, detail;
        public PColor color, emission;
    }

    Facts[] facts = new Facts[256];
    int keptCount;
    /// <summary>By place: the opaque run an item is in.</summary>
    int[] runOf = new int[256];
    /// <summary>How many kept surfaces have each look; kept in use while drawn.</summary>
    readonly Dictionary<int, int> lookUses = new();
    /// <summary>This frame's changed renderers that have kept surfaces, with their serials.</summary>
    readonly List<(Renderer renderer, int first, int count)> moved = new();
    readonly List<int> relooked = new();

    /// <summary>How many times any window's first camera collected its surfaces again, for the frame report.</summary>
    public static int collections { get; private set; }

    /// <summary>True when <paramref name="cam"/>'s surfaces of <paramref name="w"/> are kept and only renderers'
    /// changes can have changed them.</summary>
    public bool Holds(RenderWorld w, Camera cam, int lod) =>
        valid && w == world && cam == camera && w.rendererListVersion == listVersion && lod == maximumLOD && cam.cullingMask == cullingMask;

    public void Invalidate()
    {
        valid = false;
        world = null;
        camera = null;
    }

    /// <summary>Keeps the surfaces just collected and sorted in <see cref="items"/>; <paramref name="batchable"/> tells
    /// which ones can join a batch. The opaque runs are planned next (<see cref="Planned"/>).</summary>
    public void Keep(RenderWorld w, Camera cam, int lod, Vector3 eyeAt, Func<SceneItem, bool> batchable)
    {
        collections++;
        world = w;
        camera = cam;
        listVersion = w.rendererListVersion;
        maximumLOD = lod;
        cullingMask = cam.cullingMask;
        eye = eyeAt;
        int n = items.Count;
        if (facts.Length < n)
        {
            int size = Math.Max(n, 2 * facts.Length);
            facts = new Facts[size];
            runOf = new int[size];
        }
        // what the last collection kept past this one's surfaces is let go
        if (n < keptCount) Array.Clear(facts, n, keptCount - n);
        keptCount = n;
        serials.Clear();
        lookUses.Clear();
        var span = CollectionsMarshal.AsSpan(items);
        for (int p = 0; p < n; p++)
        {
            ref readonly var it = ref span[p];
            serials[it.renderer] = (it.serial - it.slot, it.slot + 1);
            var mesh = (it.renderer as MeshRenderer)?.mesh;
            ref var f = ref facts[it.serial];
            f.place = p;
            f.mesh = mesh;
            f.meshVersion = mesh?.version ?? 0;
            Read(ref f, it, batchable);
            CollectionsMarshal.GetValueRefOrAddDefault(lookUses, it.look, out _)++;
        }
        valid = true;
    }

    void Read(ref Facts f, in SceneItem it, Func<SceneItem, bool> batchable)
    {
        f.batchable = batchable(it);
        f.detail = it.material.DrawsDetailTexture(maximumLOD);
        f.color = it.material.color;
        f.emission = it.material.emissionColor;
    }

    public bool Batchable(in SceneItem it) => facts[it.serial].batchable;
    public bool DrawsDetail(in SceneItem it) => facts[it.serial].detail;
    public bool SameColours(in SceneItem a, in SceneItem b) =>
        facts[a.serial].color == facts[b.serial].color && facts[a.serial].emission == facts[b.serial].emission;

    /// <summary>Takes the renderers' changes since the last frame; false, with nothing kept changed, when one of them
    /// needs every surface collected again. Moves are handed to the batches in <see cref="Place"/>, once the opaque
    /// runs are known.</summary>
    public bool Update(ReadOnlySpan<RendererChange> changes, Camera cam, MaterialLooks looks, Func<SceneItem, bool> batchable)
    {
        relooked.Clear();
        moved.Clear();
        foreach (var (r, movedOnly) in changes)
        {
            if (!serials.TryGetValue(r, out var kept))
            {
                // one that moved only has had no surfaces since it was last collected
                if (!movedOnly && r.drawing && cam.Sees(r.drawLayer)) return false;
                continue;
            }
            if (!movedOnly && Restructures(r, kept, cam, looks)) return false;
            moved.Add((r, kept.first, kept.count));
        }
        var span = CollectionsMarshal.AsSpan(items);
        opaqueChanged = false;
        bool resort = false;
        if (relooked.Count > 0)
        {
            // numbered in the order of the serials, as a full collection numbers new looks
            relooked.Sort();
            foreach (int s in relooked)
            {
                ref var f = ref facts[s];
                ref var it = ref span[f.place];
                if (--lookUses[it.look] == 0) lookUses.Remove(it.look);
                int look = looks.Of(it.material, out int group);
                it = it with { look = look, group = group };
                CollectionsMarshal.GetValueRefOrAddDefault(lookUses, look, out _)++;
                Read(ref f, it, batchable);
                if (f.place < opaqueEnd) opaqueChanged = true;
            }
            if (opaqueChanged)
            {
                SceneOrder.Resort(span[..opaqueEnd]);
                bool moved = false;
                for (int p = 0; p < opaqueEnd; p++)
                {
                    ref var f = ref facts[span[p].serial];
                    moved |= f.place != p;
                    f.place = p;
                }
                // a surface drawn alone that stays so, where it was, leaves the runs as they are
                if (!moved)
                {
                    opaqueChanged = false;
                    foreach (int s in relooked)
                        if (facts[s].place < opaqueEnd && !StaysAlone(facts[s].place)) opaqueChanged = true;
                }
            }
        }
        var eyeNow = cam.transform.position;
        bool eyeMoved = eyeNow != eye;
        eye = eyeNow;
        if (eyeMoved)
        {
            for (int p = opaqueEnd; p < span.Length; p++) span[p] = span[p] with { distance = Distance(span[p].renderer, eye) };
            resort = span.Length > opaqueEnd;
        }
        foreach (var (r, first, count) in moved)
        {
            if (eyeMoved) break;
            float distance = float.NaN;
            for (int s = first, n = first + count; s < n; s++)
            {
                int p = facts[s].place;
                if (p < opaqueEnd) continue;
                if (float.IsNaN(distance)) distance = Distance(r, eye);
                span[p] = span[p] with { distance = distance };
                resort = true;
            }
        }
        if (resort)
        {
            SceneOrder.SortTransparent(span[opaqueEnd..]);
            for (int p = opaqueEnd; p < span.Length; p++) facts[span[p].serial].place = p;
        }
        foreach (var (look, _) in lookUses) looks.KeepUsed(look);
        return true;
    }

    /// <summary>True when the opaque item at <paramref name="p"/>, drawn alone, would still be drawn alone in the same
    /// place with its new look: the run before it would not take it in, nor would it take in the item after it (runs are
    /// planned as <see cref="SceneDrawer"/> plans them, each item matched against its run's first).</summary>
    bool StaysAlone(int p)
    {
        var run = opaqueRuns[runOf[p]];
        if (run.batch) return false;
        var span = CollectionsMarshal.AsSpan(items);
        bool Joins(in SceneItem first, in SceneItem next) =>
            first.queue == next.queue && Batchable(first) && Batchable(next)
            && (next.look == first.look || next.group == first.group && SameColours(next, first));
        if (p > 0 && Joins(span[opaqueRuns[runOf[p - 1]].start], span[p])) return false;
        return p + 1 >= opaqueEnd || !Joins(span[p], span[p + 1]);
    }

    /// <summary>True when <paramref name="r"/>, whose surfaces are <paramref name="kept"/>, changed more than its place
    /// and its materials' looks; the surfaces whose look may have changed are listed in <see cref="relooked"/>.</summary>
    bool Restructures(Renderer r, (int first, int count) kept, Camera cam, MaterialLooks looks)
    {
        if (!r.drawing || !cam.Sees(r.drawLayer) || Slots(r) != kept.count) return true;
        var mats = r.drawMaterials;
        var span = CollectionsMarshal.AsSpan(items);
        var mesh = (r as MeshRenderer)?.mesh;
        for (int s = kept.first; s < kept.first + kept.count; s++)
        {
            ref readonly var f = ref facts[s];
            ref readonly var it = ref span[f.place];
            var mat = mats[s - kept.first];
            if (it.material != mat || it.queue != mat.renderQueue || it.sortingOrder != r.sortingOrder || f.mesh != mesh
                || f.meshVersion != (mesh?.version ?? 0))
                return true;
            if (!looks.Keeps(mat, it.look)) relooked.Add(s);
        }
        return false;
    }

    /// <summary>Takes the opaque runs just planned into <see cref="opaqueRuns"/>: a unique batch is kept when its GPU
    /// meshes hold its members (<paramref name="fresh"/>: they are drawn from their members this frame, and hold them
    /// from then on).</summary>
    public void Planned(MeshBatches batches, bool fresh)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int r = 0; r < opaqueRuns.Count; r++)
        {
            var run = opaqueRuns[r];
            for (int p = run.start; p < run.end; p++) runOf[p] = r;
            if (!fresh && run.unique) opaqueRuns[r] = run with { kept = Holds(batches.MembersOf(run.key, run.bake), span[run.start..run.end]) };
        }
    }

    bool Holds(List<MeshBatches.Member>? members, ReadOnlySpan<SceneItem> run)
    {
        if (members == null || members.Count != run.Length) return false;
        for (int i = 0; i < run.Length; i++)
        {
            var m = members[i];
            ref readonly var it = ref run[i];
            ref readonly var f = ref facts[it.serial];
            if (m.renderer != it.renderer || m.slot != it.slot || m.look != it.look || m.material != it.material || m.mesh != f.mesh
                || m.version != f.meshVersion)
                return false;
        }
        return true;
    }

    /// <summary>Tells the kept batches where their moved members are now.</summary>
    public void Place(MeshBatches batches)
    {
        foreach (var (r, first, count) in moved)
        {
            for (int s = first, n = first + count; s < n; s++)
            {
                int p = facts[s].place;
                if (p >= opaqueEnd) continue;
                var run = opaqueRuns[runOf[p]];
                if (run.kept) batches.Move(run.key, p - run.start, r.drawTransform.localToWorldMatrix);
            }
        }
    }

    /// <summary>How many surfaces a renderer draws: a mesh renderer one a material, any other one.</summary>
    public static int Slots(Renderer r) => r is MeshRenderer ? r.drawMaterials.Length : 1;

    /// <summary>How far (squared) a blended surface of <paramref name="r"/> is from the eye: its mesh's middle, else
    /// its position.</summary>
    public static float Distance(Renderer r, Vector3 eye)
    {
        var center = r is MeshRenderer { mesh: { } m } ? r.drawTransform.TransformPoint(m.bounds.center) : r.drawTransform.position;
        return Vector3.DistanceSquared(center, eye);
    }
}
