using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fluid's face across the front of a pool, from its bottom up to its surface only, so that what
/// floats shows above the fluid and a half-empty pool shows its empty top.</summary>
public static class PoolFace
{
    /// <summary>Gives the renderer a face whose top edge lies at <paramref name="top"/> (pool-local, −0.5 … 0.5),
    /// with its texture cut, not squeezed, and one sub-mesh per material.</summary>
    public static void Fit(MeshRenderer? renderer, float top)
    {
        if (renderer == null) return;
        top = Math.Clamp(top, -0.5f, 0.5f);
        float v = top + 0.5f;
        var m = new Mesh("PoolFace")
        {
            vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, top, -0.5f), new(-0.5f, top, -0.5f)],
            uv = [new(0, 0), new(1, 0), new(1, v), new(0, v)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        };
        int subMeshes = Math.Max(1, renderer.sharedMaterials.Length);
        m.subMeshCount = subMeshes;
        for (int i = 0; i < subMeshes; i++) m.SetTriangles([0, 2, 1, 0, 3, 2], i);
        renderer.mesh = m;
    }
}
