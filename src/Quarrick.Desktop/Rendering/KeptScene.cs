using System.Numerics;
using System.Runtime.InteropServices;
using Quarrick.Platform;
using PMaterial = Quarrick.Platform.Material;
using PMesh = Quarrick.Platform.Mesh;

namespace Quarrick.Desktop.Rendering;

/// <summary>A run of sorted surfaces drawn in one go: one surface alone, or a batch of meshes under
/// <c>key</c>. <c>rank</c> is the opaque queue's place from the nearest (its push back in depth). A batch that is
/// <c>kept</c> is the only one under its key, so that it can be redrawn as it is.</summary>
internal readonly record struct SceneRun(int start, int end, int rank, bool batch, long key, MeshBatches.Bake bake, bool kept);

/// <summary>The first camera's sorted surfaces and opaque runs, kept from one frame to the next, so that a frame
/// visits only the renderers that changed (<see cref="RenderWorld.TakeChanged"/>) instead of every one.</summary>
/// <remarks>A renderer that only moved has its blended surfaces' distances read again (the blended ones are then put
/// in order again), and the kept batches that hold its opaque surfaces are told where they are now. Any other change
/// (a renderer switched on or off, another material, look, mesh, layer, queue or sorting order, another culling mask or
/// level of detail) makes the frame collect every surface again, as a frame without anything kept does; the two ways
/// give the same surfaces in the same order.</remarks>
internal sealed class KeptScene
{
    public readonly List<SceneItem> items = new();
    /// <summary>The opaque runs in drawing order (the farthest queue first).</summary>
    public readonly List<SceneRun> opaqueRuns = new();
    /// <summary>Where the opaque items end and the blended ones start.</summary>
    public int opaqueEnd;

    RenderWorld? world;
    Camera? camera;
    int listVersion, maximumLOD, cullingMask;
    Vector3 eye;
    bool valid;

    /// <summary>Each renderer's first serial and its count of surfaces, which have the serials from the first on.</summary>
    readonly Dictionary<Renderer, (int first, int count)> serials = new();
    /// <summary>By serial: the item's place in <see cref="items"/>; the mesh and its version it was collected with.</summary>
    int[] placeOf = new int[256];
    PMesh?[] meshOf = new PMesh?[256];
    int[] meshVersionOf = new int[256];
    /// <summary>By place: the kept opaque run an item is a member of, −1 for none.</summary>
    int[] runOf = new int[256];
    /// <summary>The looks of the kept items, kept in use while they are drawn.</summary>
    readonly List<int> keptLooks = new();
    readonly HashSet<int> seenLooks = new();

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

    /// <summary>How many times any window's first camera collected its surfaces again, for the frame report.</summary>
    public static int collections { get; private set; }

    /// <summary>Keeps the surfaces just collected and sorted in <see cref="items"/>, with their opaque runs in
    /// <see cref="opaqueRuns"/>.</summary>
    public void Keep(RenderWorld w, Camera cam, int lod, Vector3 eyeAt)
    {
        collections++;
        world = w;
        camera = cam;
        listVersion = w.rendererListVersion;
        maximumLOD = lod;
        cullingMask = cam.cullingMask;
        eye = eyeAt;
        int n = items.Count;
        if (placeOf.Length < n)
        {
            int size = Math.Max(n, 2 * placeOf.Length);
            placeOf = new int[size];
            meshOf = new PMesh?[size];
            meshVersionOf = new int[size];
            runOf = new int[size];
        }
        serials.Clear();
        keptLooks.Clear();
        seenLooks.Clear();
        var span = CollectionsMarshal.AsSpan(items);
        for (int p = 0; p < n; p++)
        {
            ref readonly var it = ref span[p];
            placeOf[it.serial] = p;
            runOf[p] = -1;
            if (it.slot == 0) serials[it.renderer] = (it.serial, 1);
            else serials[it.renderer] = (it.serial - it.slot, it.slot + 1);
            var mesh = (it.renderer as MeshRenderer)?.mesh;
            meshOf[it.serial] = mesh;
            meshVersionOf[it.serial] = mesh?.version ?? 0;
            if (seenLooks.Add(it.look)) keptLooks.Add(it.look);
        }
        for (int r = 0; r < opaqueRuns.Count; r++)
        {
            var run = opaqueRuns[r];
            if (!run.kept) continue;
            for (int p = run.start; p < run.end; p++) runOf[p] = r;
        }
        valid = true;
    }

    /// <summary>Takes the renderers' changes since the last frame; false, with nothing changed, when one of them
    /// needs every surface collected again.</summary>
    public bool Update(ReadOnlySpan<Renderer> changes, Camera cam, MaterialLooks looks, MeshBatches batches)
    {
        foreach (var r in changes)
            if (Restructures(r, cam, looks)) return false;
        var span = CollectionsMarshal.AsSpan(items);
        var eyeNow = cam.transform.position;
        bool eyeMoved = eyeNow != eye;
        eye = eyeNow;
        bool resort = false;
        if (eyeMoved)
        {
            for (int p = opaqueEnd; p < span.Length; p++) span[p] = span[p] with { distance = Distance(span[p].renderer, eye) };
            resort = span.Length > opaqueEnd;
        }
        foreach (var r in changes)
        {
            if (!serials.TryGetValue(r, out var kept)) continue;
            float distance = float.NaN;
            for (int s = kept.first, n = kept.first + kept.count; s < n; s++)
            {
                int p = placeOf[s];
                if (p >= opaqueEnd)
                {
                    if (eyeMoved) continue;
                    if (float.IsNaN(distance)) distance = Distance(r, eye);
                    span[p] = span[p] with { distance = distance };
                    resort = true;
                }
                else if (runOf[p] >= 0)
                {
                    var run = opaqueRuns[runOf[p]];
                    batches.Move(run.key, p - run.start, r.drawTransform.localToWorldMatrix);
                }
            }
        }
        if (resort)
        {
            SceneOrder.SortTransparent(span[opaqueEnd..]);
            for (int p = opaqueEnd; p < span.Length; p++) placeOf[span[p].serial] = p;
        }
        looks.KeepUsed(CollectionsMarshal.AsSpan(keptLooks));
        return true;
    }

    /// <summary>True when <paramref name="r"/> changed more than its place.</summary>
    bool Restructures(Renderer r, Camera cam, MaterialLooks looks)
    {
        bool seen = r.drawing && cam.Sees(r.drawLayer);
        if (!serials.TryGetValue(r, out var kept)) return seen;
        if (!seen || Slots(r) != kept.count) return true;
        var mats = r.drawMaterials;
        var span = CollectionsMarshal.AsSpan(items);
        var mesh = (r as MeshRenderer)?.mesh;
        for (int s = kept.first; s < kept.first + kept.count; s++)
        {
            ref readonly var it = ref span[placeOf[s]];
            var mat = mats[s - kept.first];
            if (it.material != mat || it.queue != mat.renderQueue || it.sortingOrder != r.sortingOrder || !looks.Keeps(mat, it.look)
                || meshOf[s] != mesh || meshVersionOf[s] != (mesh?.version ?? 0))
                return true;
        }
        return false;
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
