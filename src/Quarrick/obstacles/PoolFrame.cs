using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The rock frame of a pool: the walls' pivots undo the pool's scale across them, so each wall keeps its
/// thickness in world units, and their texture repeats along the wall's length.</summary>
public static class PoolFrame
{
    public static void Fit(Renderer? left, Renderer? right, Renderer? bottom, float L, float H, float repeat)
    {
        foreach (var side in new[] { left, right })
        {
            if (side == null) continue;
            side.material.SetTextureScale(Material.MainTexProperty, new Vector2(repeat * H, 1));
            if (side.transform.parent is { } pivot) pivot.localScale = new Vector3(1 / L, 1, 1);
        }
        if (bottom == null) return;
        bottom.material.SetTextureScale(Material.MainTexProperty, new Vector2(repeat * L, 1));
        if (bottom.transform.parent is { } b) b.localScale = new Vector3(1, 1 / H, 1);
    }
}
