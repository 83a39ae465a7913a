using System.Numerics;
using Quarrick.Platform;
using Raylib_cs;
using PColor = Quarrick.Platform.Color;
using PMaterial = Quarrick.Platform.Material;

namespace Quarrick.Desktop.Rendering;

/// <summary>Draws an engine's scene through each enabled camera, lowest depth first: the opaque surfaces in
/// render-queue order with depth, then the blended ones by render queue, sorting order and distance (far first)
/// without writing depth. Meshes go through <see cref="LitShader"/>; sprites, lines, trails and particles are
/// built on the CPU and drawn unlit. The clip space spans several windows (<see cref="GuardBand"/>).</summary>
/// <remarks>Draw calls are few: within a render queue opaque surfaces are sorted by look, and a run of opaque meshes
/// of one look group and one colour and emission (looks that differ in texture placing only, such as a ladder's rails)
/// is drawn as one (<see cref="MeshBatches"/>); so is a run of blended meshes of one look group, whatever their
/// colours, in the order they sort in. (Opaque meshes of several colours are not merged: one mesh drawn alone
/// is placed by the shader, one in a batch on the CPU, which rounds its depth otherwise, and surfaces that share a
/// plane, such as the exit's steps, would then settle their ties in depth otherwise.) The generated geometry goes
/// into Raylib's immediate batch, which draws each run of one texture in one call, and is drawn out only before a
/// mesh.</remarks>
internal sealed unsafe class SceneDrawer : IDisposable
{
    const int TriangleMode = 4;

    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures = new();
    readonly MeshBatches batches = new();
    readonly MaterialLooks looks = new();
    readonly LitShader lit = new();
    Raylib_cs.Material gpuMaterial;
    readonly Quarrick.Platform.Texture particleDot = MakeDot();
    readonly List<DrawVertex> scratch = new();
    /// <summary>The surfaces of the camera being drawn: the kept ones for the first camera, else <see cref="others"/>.</summary>
    List<SceneItem> items = null!;
    readonly List<SceneItem> others = new();
    readonly KeptScene kept = new();
    readonly List<SceneRun> opaqueRuns = new(), blendedRuns = new();
    readonly HashSet<long> runKeys = new();
    /// <summary>While planning the kept surfaces' runs: what a run is planned by is read from what is kept.</summary>
    bool planKept;
    static readonly Func<SceneItem, bool> batchable = Batchable;
    readonly SceneOrder order = new();
    readonly List<Camera> cameras = new();
    readonly Vector4[] pointPositions = new Vector4[LitShader.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[LitShader.MaxPointLights];
    bool immediatePending;
    float depthBias;
    /// <summary>The scene's shader level of detail this frame: surface layers above it are left out.</summary>
    int maximumLOD = int.MaxValue;

    /// <summary>The push back in depth (clip space) of each opaque queue drawn after another: a few steps of a 24-bit
    /// depth buffer.</summary>
    const float DepthBiasStep = 4e-6f;

    static readonly Comparison<Camera> byDepth = static (a, b) => a.depth.CompareTo(b.depth);

    public SceneDrawer()
    {
        if (!lit.valid) Log.Error("Rendering: the lit shader did not compile; meshes will not be drawn");
        gpuMaterial = Raylib.LoadMaterialDefault();
    }

    public GpuTextures gpuTextures => textures;

    /// <summary>Draws the scene into the current frame; clears to the first camera's colour (black without one).</summary>
    public void Draw(RenderWorld world)
    {
        maximumLOD = world.maximumLOD;
        cameras.Clear();
        // by index: walking the lists through their interface would box an enumerator every frame
        var active = world.activeCameras;
        for (int i = 0; i < active.Count; i++) cameras.Add(active[i]);
        // Stable, as the cameras' order of switching on breaks ties.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            for (; j >= 0 && byDepth(cameras[j], c) > 0; j--) cameras[j + 1] = cameras[j];
            cameras[j + 1] = c;
        }
        Raylib.ClearBackground(cameras.Count > 0 ? ToRaylib(cameras[0].backgroundColor) : Raylib_cs.Color.Black);
        // what changed since the last frame, for the first camera's kept surfaces
        var changes = world.TakeChanged();
        if (cameras.Count == 0) kept.Invalidate();
        for (int i = 0; i < cameras.Count; i++) DrawCamera(world, cameras[i], first: i == 0, changes);
        // another camera's batches may have taken the first one's keys: the next frame collects afresh
        if (cameras.Count > 1) kept.Invalidate();
        cameras.Clear();
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
        batches.EndFrame();
        looks.EndFrame();
    }

    void DrawCamera(RenderWorld world, Camera cam, bool first, ReadOnlySpan<Renderer> changes)
    {
        Rlgl.DrawRenderBatchActive();
        DrawCalls.BreakRun();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        int span = GuardBand.For(width, height);
        GuardBand.Widen(width, height, span);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GuardBand.Narrow(cam.GlProjection(), span));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(cam.GlView());
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        bool drawn = false;
        try
        {
            SetLights(world, cam);
            bool fresh = !first || !kept.Holds(world, cam, maximumLOD) || !kept.Update(changes, cam, looks, batchable);
            items = first ? kept.items : others;
            planKept = first;
            if (fresh) Collect(world, cam, first);
            else
            {
                if (kept.opaqueChanged)
                {
                    PlanOpaque(kept.opaqueRuns, kept.opaqueEnd);
                    kept.Planned(batches, fresh: false);
                }
                kept.Place(batches);
            }
            Rlgl.EnableDepthMask();
            DrawOpaque(cam, first ? kept.opaqueRuns : opaqueRuns, fresh);
            FlushImmediate();
            Rlgl.DisableDepthMask();
            DrawBlended(cam, first ? kept.opaqueEnd : OpaqueEnd());
            FlushImmediate();
            Rlgl.EnableDepthMask();
            drawn = true;
        }
        finally
        {
            if (!drawn && first) kept.Invalidate();
            others.Clear();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.Viewport(0, 0, width, height);
        }
    }

    void SetLights(RenderWorld world, Camera cam)
    {
        Light? sun = null;
        int points = 0;
        var lights = world.activeLights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional) sun ??= l;
            else if (l.type == LightType.Point && points < LitShader.MaxPointLights)
            {
                pointPositions[points] = new Vector4(l.transform.position, Math.Max(1e-3f, l.range));
                pointColors[points] = Rgb(l.color) * l.intensity;
                points++;
            }
        }
        var sunDir = sun != null ? Vector3.Normalize(sun.direction) : new Vector3(0, 0, 1);
        var sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        lit.SetScene(Rgb(world.ambientLight), sunDir, sunColor, pointPositions, pointColors, points, cam.transform.position);
    }

    /// <summary>Collects and sorts every surface <paramref name="cam"/> sees, and plans the opaque runs; for the first
    /// camera they are kept for the next frames.</summary>
    void Collect(RenderWorld world, Camera cam, bool first)
    {
        items.Clear();
        var eye = cam.transform.position;
        int serial = 0;
        foreach (var r in world.rendererSpan)
        {
            if (!cam.Sees(r.drawLayer)) continue;
            var mats = r.drawMaterials;
            int slots = KeptScene.Slots(r);
            // only the blended surfaces sort by distance
            float dist = 0;
            for (int i = 0; i < slots; i++)
            {
                if (!PMaterial.IsTransparentQueue(mats[i].renderQueue)) continue;
                dist = KeptScene.Distance(r, eye);
                break;
            }
            for (int i = 0; i < slots; i++)
            {
                var mat = mats[i];
                int look = looks.Of(mat, out int group);
                items.Add(new SceneItem(r, i, mat, look, group, dist, serial++, mat.renderQueue, r.sortingOrder));
            }
        }
        order.Sort(items);
        int opaqueEnd = OpaqueEnd();
        if (!first)
        {
            PlanOpaque(opaqueRuns, opaqueEnd);
            return;
        }
        kept.opaqueEnd = opaqueEnd;
        kept.Keep(world, cam, maximumLOD, eye, batchable);
        PlanOpaque(kept.opaqueRuns, opaqueEnd);
        kept.Planned(batches, fresh: true);
    }

    int OpaqueEnd()
    {
        int end = items.Count;
        while (end > 0 && PMaterial.IsTransparentQueue(items[end - 1].queue)) end--;
        return end;
    }

    /// <summary>Plans the opaque items' runs, nearest render queue first: the queues are drawn from the last to the
    /// first, each pushed a little further back in depth than the ones drawn before it, which gives the picture of
    /// drawing them in order (a later queue wins a tie in depth) while hidden pixels are rejected before they are shaded.
    /// Within a queue the order stands, and a run of two or more meshes of one look is drawn as one batch.</summary>
    void PlanOpaque(List<SceneRun> runs, int opaqueEnd)
    {
        runs.Clear();
        int end = opaqueEnd;
        int rank = 0;
        while (end > 0)
        {
            int start = end - 1;
            int queue = items[start].queue;
            while (start > 0 && items[start - 1].queue == queue) start--;
            int run = 0;
            for (int i = start; i < end;) i = PlanRun(runs, i, end, blended: false, rank, ref run);
            end = start;
            rank++;
        }
        // a batch is kept as it is only when no other run draws under its key
        runKeys.Clear();
        foreach (var r in runs)
            if (r.batch && !runKeys.Add(r.key)) runKeys.Add(~r.key);
        for (int i = 0; i < runs.Count; i++)
            if (runs[i].batch && !runKeys.Contains(~runs[i].key)) runs[i] = runs[i] with { unique = true };
    }

    /// <summary>Draws the opaque runs; a unique batch drawn from its members is kept from then on.</summary>
    void DrawOpaque(Camera cam, List<SceneRun> runs, bool fresh)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            depthBias = run.rank * DepthBiasStep;
            DrawRun(cam, run, asKept: !fresh && run.kept);
            if (run.unique && !run.kept) runs[i] = run with { kept = true };
        }
        depthBias = 0;
    }

    /// <summary>The blended items, in the order they sort in; runs of meshes of one group are drawn as one.</summary>
    void DrawBlended(Camera cam, int from)
    {
        blendedRuns.Clear();
        int run = 0;
        for (int i = from; i < items.Count;)
            i = PlanRun(blendedRuns, i, items.Count, blended: true, 0, ref run);
        foreach (var r in blendedRuns) DrawRun(cam, r, asKept: false);
    }

    /// <summary>Batch keys: an opaque run by its look, and the blended batches of a frame in their order (counting
    /// batches only, so that a blended surface drawn alone between them does not move the others to new keys).</summary>
    const long LookBatch = 0, BlendedRun = 1L << 32;

    /// <summary>Adds the run of the item at <paramref name="i"/> and the ones after it (before <paramref name="to"/>)
    /// that go into one batch with it; returns the index after the last one. A run of one look is drawn with that look,
    /// a blended run of several looks of one group baked, unless the group draws a detail texture: its meshes are then
    /// drawn one by one.</summary>
    int PlanRun(List<SceneRun> runs, int i, int to, bool blended, int rank, ref int run)
    {
        var it = items[i];
        int end = i + 1;
        bool mixed = false;
        if (IsBatchable(it))
            while (end < to && IsBatchable(items[end]) && (items[end].look == it.look || items[end].group == it.group
                && (blended || SameColours(items[end], it))))
            {
                mixed |= items[end].look != it.look;
                end++;
            }
        if (mixed && DrawsDetail(it))
        {
            end = i + 1;
            mixed = false;
        }
        if (end - i < 2)
        {
            runs.Add(new SceneRun(i, end, rank, batch: false, 0, MeshBatches.Bake.None, unique: false, kept: false));
            return end;
        }
        long key = blended ? BlendedRun | (uint)run++ : LookBatch | (uint)it.look;
        var bake = !mixed ? MeshBatches.Bake.None : blended ? MeshBatches.Bake.All : MeshBatches.Bake.Placing;
        runs.Add(new SceneRun(i, end, rank, batch: true, key, bake, unique: false, kept: false));
        return end;
    }

    bool IsBatchable(in SceneItem it) => planKept ? kept.Batchable(it) : Batchable(it);
    bool SameColours(in SceneItem a, in SceneItem b) => planKept ? kept.SameColours(a, b) : SameColours(a.material, b.material);
    bool DrawsDetail(in SceneItem it) => planKept ? kept.DrawsDetail(it) : it.material.DrawsDetailTexture(maximumLOD);

    /// <summary>Draws a run: a batch <paramref name="asKept"/> as it was kept (with its moved members placed again),
    /// else from its members as they are.</summary>
    void DrawRun(Camera cam, in SceneRun run, bool asKept)
    {
        var it = items[run.start];
        if (!run.batch)
        {
            DrawItem(it, cam);
            return;
        }
        var chunks = asKept ? batches.Redraw(run.key) : null;
        if (chunks == null)
        {
            batches.Begin();
            for (int k = run.start; k < run.end; k++)
                batches.Add((MeshRenderer)items[k].renderer, items[k].slot, items[k].material, items[k].look);
            chunks = batches.End(run.key, run.bake);
        }
        if (lit.valid)
        {
            FlushImmediate();
            SetSurface(it.material, run.bake);
            foreach (var chunk in chunks)
            {
                Raylib.DrawMesh(chunk, gpuMaterial, Matrix4x4.Identity);
                DrawCalls.Mesh();
            }
        }
    }

    static bool SameColours(PMaterial a, PMaterial b) => a.color == b.color && a.emissionColor == b.emissionColor;

    /// <summary>True for a mesh that can be drawn in world space with others; a dissolving one needs its own
    /// local coordinates for the dissolve pattern.</summary>
    static bool Batchable(SceneItem it) =>
        it.material.dissolve <= 0 && it.renderer is MeshRenderer { mesh: { } m } && MeshBatches.Fits(m, it.slot);

    void DrawItem(SceneItem it, Camera cam)
    {
        switch (it.renderer)
        {
            case MeshRenderer mr when mr.mesh != null:
                DrawMesh(mr, it.slot, it.material);
                break;
            case SpriteRenderer sr when sr.sprite != null:
                var quad = sr.WorldQuad();
                scratch.Clear();
                var tint = sr.color;
                foreach (int k in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3])
                    scratch.Add(new DrawVertex(quad[k].position, tint, quad[k].uv));
                DrawGenerated(scratch, it.material, sr.sprite.texture);
                break;
            case LineRenderer lr:
                scratch.Clear();
                lr.BuildGeometry(cam.transform.position, scratch);
                DrawGenerated(scratch, it.material, it.material.mainTexture);
                break;
            case TrailRenderer tr:
                scratch.Clear();
                tr.BuildGeometry(cam.transform.position, scratch);
                DrawGenerated(scratch, it.material, it.material.mainTexture);
                break;
            case Quarrick.Platform.ParticleSystem ps:
                scratch.Clear();
                ps.BuildGeometry(cam.transform.right, cam.transform.up, scratch);
                DrawGenerated(scratch, it.material, it.material.mainTexture ?? particleDot);
                break;
        }
    }

    void DrawMesh(MeshRenderer mr, int slot, PMaterial mat)
    {
        if (!lit.valid) return;
        var parts = meshes.Get(mr.mesh!);
        if (parts.Length == 0) return;
        var part = parts[Math.Min(slot, parts.Length - 1)];
        if (part.VaoId == 0) return;
        FlushImmediate();
        SetSurface(mat);
        Raylib.DrawMesh(part, gpuMaterial, Matrix4x4.Transpose(mr.drawTransform.localToWorldMatrix));
        DrawCalls.Mesh();
    }

    /// <summary>Sets the program and textures for <paramref name="mat"/>; <paramref name="bake"/> for a batch whose
    /// vertices bring their own texture placing and emission, and colour.</summary>
    void SetSurface(PMaterial mat, MeshBatches.Bake bake = MeshBatches.Bake.None)
    {
        bool baked = bake != MeshBatches.Bake.None;
        var c = bake == MeshBatches.Bake.All ? PColor.white : mat.color;
        var e = baked ? PColor.black : mat.emissionColor;
        var st = baked ? new Vector4(1, 1, 0, 0) : new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        float dissolve = Math.Clamp(mat.dissolve, 0f, 1f);
        bool detail = mat.DrawsDetailTexture(maximumLOD), bumped = mat.DrawsNormalMap(maximumLOD);
        var features = (mat.lit ? LitShader.Features.Lit : 0)
            | (detail ? LitShader.Features.Detail : 0)
            | (bumped ? LitShader.Features.NormalMap : 0)
            | (dissolve > 0 ? LitShader.Features.Dissolve : 0)
            | (baked ? LitShader.Features.Baked : 0)
            | (MaterialLooks.Cutout(mat) > 0 ? LitShader.Features.Cutout : 0);
        gpuMaterial.Shader = lit.Use(features, new Vector4(c.r, c.g, c.b, c.a), st,
            new Vector4(mat.detailTextureScale, mat.detailTextureOffset.X, mat.detailTextureOffset.Y),
            new Vector3(e.r, e.g, e.b), dissolve, depthBias, MaterialLooks.Cutout(mat));
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.mainTexture);
        gpuMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Get(detail ? mat.detailTexture : null);
        gpuMaterial.Maps[(int)MaterialMapIndex.Normal].Texture = textures.Get(bumped ? mat.normalMap : null);
    }

    /// <summary>Queues generated triangles in the immediate batch; they are drawn out before the next mesh or at the
    /// end of the pass, together with the runs before them.</summary>
    void DrawGenerated(List<DrawVertex> verts, PMaterial mat, Quarrick.Platform.Texture? texture)
    {
        if (verts.Count == 0) return;
        var tex = textures.Get(texture);
        var tint = mat.color;
        var st = mat.mainTextureScale;
        var off = mat.mainTextureOffset;
        // Begin first: starting a new primitive mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        DrawCalls.Batched(tex.Id, TriangleMode);
        foreach (var v in verts)
        {
            var c = v.color * tint;
            Rlgl.Color4ub(PColor.Byte(c.r), PColor.Byte(c.g), PColor.Byte(c.b), PColor.Byte(c.a));
            // Our UVs start at the bottom row of a texture, which is the first row uploaded: v stays as it is.
            Rlgl.TexCoord2f(v.uv.X * st.X + off.X, v.uv.Y * st.Y + off.Y);
            Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
        }
        Rlgl.End();
        immediatePending = true;
    }

    void FlushImmediate()
    {
        if (!immediatePending) return;
        Rlgl.DrawRenderBatchActive();
        DrawCalls.BreakRun();
        immediatePending = false;
    }

    static Quarrick.Platform.Texture MakeDot()
    {
        const int n = 32;
        var px = new PColor[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                px[y * n + x] = new PColor(1, 1, 1, MathF.Min(1, a * 2.5f));
            }
        }
        var t = Quarrick.Platform.Texture.FromPixels(n, n, px);
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    static Vector3 Rgb(PColor c) => new(c.r, c.g, c.b);

    public static Raylib_cs.Color ToRaylib(PColor c) => new(PColor.Byte(c.r), PColor.Byte(c.g), PColor.Byte(c.b), PColor.Byte(c.a));

    public void Dispose()
    {
        meshes.Dispose();
        batches.Dispose();
        textures.Dispose();
        lit.Dispose();
        Raylib.MemFree(gpuMaterial.Maps);
    }
}
