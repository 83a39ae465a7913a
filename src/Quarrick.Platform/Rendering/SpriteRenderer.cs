using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Draws a sprite in the object's x-y plane, tinted by <see cref="color"/>. Sprites are blended
/// (their default material is unlit, render queue 3000).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    protected override Material CreateDefaultMaterial() =>
        new("Sprites-Default") { lit = false, renderQueue = Material.TransparentQueue };

    /// <summary>The picture's four corners in world space (bottom-left, bottom-right, top-right, top-left)
    /// with their UVs, flips applied; empty without a sprite.</summary>
    public (Vector3 position, Vector2 uv)[] WorldQuad()
    {
        if (sprite == null) return [];
        var size = sprite.size;
        float x0 = -sprite.pivot.X * size.X, y0 = -sprite.pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var (uvMin, uvMax) = sprite.uv;
        float u0 = flipX ? uvMax.X : uvMin.X, u1 = flipX ? uvMin.X : uvMax.X;
        float v0 = flipY ? uvMax.Y : uvMin.Y, v1 = flipY ? uvMin.Y : uvMax.Y;
        var m = transform.localToWorldMatrix;
        return
        [
            (Vector3.Transform(new Vector3(x0, y0, 0), m), new Vector2(u0, v0)),
            (Vector3.Transform(new Vector3(x1, y0, 0), m), new Vector2(u1, v0)),
            (Vector3.Transform(new Vector3(x1, y1, 0), m), new Vector2(u1, v1)),
            (Vector3.Transform(new Vector3(x0, y1, 0), m), new Vector2(u0, v1)),
        ];
    }
}
