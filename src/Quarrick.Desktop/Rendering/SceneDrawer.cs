using System.Numerics;
using Quarrick.Platform;
using Raylib_cs;
using PColor = Quarrick.Platform.Color;
using PMaterial = Quarrick.Platform.Material;

namespace Quarrick.Desktop.Rendering;

/// <summary>Draws an engine's scene through each enabled camera, lowest depth first: the opaque surfaces in
/// render-queue order with depth, then the blended ones by render queue, sorting order and distance (far first)
/// without writing depth. Meshes go through <see cref="LitShader"/>; sprites, lines, trails and particles are
/// built on the CPU and drawn unlit.</summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures = new();
    readonly LitShader lit = new();
    readonly Raylib_cs.Material gpuMaterial;
    readonly Quarrick.Platform.Texture particleDot = MakeDot();
    readonly List<DrawVertex> scratch = new();
    readonly List<Item> items = new();

    readonly record struct Item(Renderer renderer, int slot, PMaterial material, float distance, int serial);

    public SceneDrawer()
    {
        if (!lit.valid) Log.Error("Rendering: the lit shader did not compile; meshes will not be drawn");
        gpuMaterial = Raylib.LoadMaterialDefault();
        gpuMaterial.Shader = lit.shader;
    }

    public GpuTextures gpuTextures => textures;

    /// <summary>Draws the scene into the current frame; clears to the first camera's colour (black without one).</summary>
    public void Draw(RenderWorld world)
    {
        var cameras = world.activeCameras.OrderBy(c => c.depth).ToArray();
        Raylib.ClearBackground(cameras.Length > 0 ? ToRaylib(cameras[0].backgroundColor) : Raylib_cs.Color.Black);
        foreach (var cam in cameras) DrawCamera(world, cam);
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
    }

    void DrawCamera(RenderWorld world, Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(cam.GlProjection());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(cam.GlView());
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        try
        {
            SetLights(world, cam);
            Collect(world, cam);
            Rlgl.EnableDepthMask();
            foreach (var it in items)
                if (!it.material.isTransparent) DrawItem(it, cam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var it in items)
                if (it.material.isTransparent) DrawItem(it, cam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        finally
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
    }

    void SetLights(RenderWorld world, Camera cam)
    {
        var sun = world.activeLights.FirstOrDefault(l => l.type == LightType.Directional);
        var sunDir = sun != null ? Vector3.Normalize(sun.direction) : new Vector3(0, 0, 1);
        var sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
        var points = world.activeLights.Where(l => l.type == LightType.Point).Take(LitShader.MaxPointLights).ToArray();
        Span<Vector4> pos = stackalloc Vector4[points.Length];
        Span<Vector3> col = stackalloc Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            pos[i] = new Vector4(points[i].transform.position, Math.Max(1e-3f, points[i].range));
            col[i] = Rgb(points[i].color) * points[i].intensity;
        }
        lit.SetScene(Rgb(world.ambientLight), sunDir, sunColor, pos, col, cam.transform.position);
    }

    void Collect(RenderWorld world, Camera cam)
    {
        items.Clear();
        var eye = cam.transform.position;
        int serial = 0;
        foreach (var r in world.activeRenderers)
        {
            if (!cam.Sees(r.sceneObject.layer)) continue;
            var mats = r.drawMaterials;
            var center = r is MeshRenderer { mesh: { } m } ? r.transform.TransformPoint(m.bounds.center) : r.transform.position;
            float dist = Vector3.DistanceSquared(center, eye);
            int slots = r is MeshRenderer ? mats.Count : 1;
            for (int i = 0; i < slots; i++) items.Add(new Item(r, i, mats[i], dist, serial++));
        }
        items.Sort(static (a, b) =>
        {
            int q = a.material.renderQueue.CompareTo(b.material.renderQueue);
            if (q != 0) return q;
            if (a.material.isTransparent)
            {
                int s = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
                if (s != 0) return s;
                int d = b.distance.CompareTo(a.distance);
                if (d != 0) return d;
            }
            return a.serial.CompareTo(b.serial);
        });
    }

    void DrawItem(Item it, Camera cam)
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

        var c = mat.color;
        var e = mat.emissionColor;
        lit.SetSurface(new Vector4(c.r, c.g, c.b, c.a),
            new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y),
            mat.detailTexture != null,
            new Vector4(mat.detailTextureScale, mat.detailTextureOffset.X, mat.detailTextureOffset.Y),
            mat.usesNormalMap, new Vector3(e.r, e.g, e.b), Math.Clamp(mat.dissolve, 0f, 1f), mat.lit);
        gpuMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.mainTexture);
        gpuMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Get(mat.detailTexture);
        gpuMaterial.Maps[(int)MaterialMapIndex.Normal].Texture = textures.Get(mat.usesNormalMap ? mat.normalMap : null);
        Raylib.DrawMesh(part, gpuMaterial, Matrix4x4.Transpose(mr.transform.localToWorldMatrix));
    }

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
        foreach (var v in verts)
        {
            var c = v.color * tint;
            Rlgl.Color4ub(PColor.Byte(c.r), PColor.Byte(c.g), PColor.Byte(c.b), PColor.Byte(c.a));
            // Our UVs start at the bottom row of a texture, which is the first row uploaded: v stays as it is.
            Rlgl.TexCoord2f(v.uv.X * st.X + off.X, v.uv.Y * st.Y + off.Y);
            Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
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
        textures.Dispose();
        lit.Dispose();
        Raylib.MemFree(gpuMaterial.Maps);
    }
}
