using System.Numerics;

namespace Quarrick.Platform;

/// <summary>A rectangle of a texture drawn as a flat picture in the world.</summary>
/// <param name="rect">The texture pixels used: x, y from the bottom-left, width, height.</param>
/// <param name="pivot">The point of the picture placed at the object's position, 0..1 across each side.</param>
/// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
public sealed record Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f)
{
    /// <summary>The whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string name { get; init; } = texture.name;

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The rectangle as UVs (0..1 of the texture): min corner and max corner.</summary>
    public (Vector2 min, Vector2 max) uv =>
        (new(rect.x / texture.width, rect.y / texture.height), new(rect.xMax / texture.width, rect.yMax / texture.height));
}
