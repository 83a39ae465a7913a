using System.Numerics;

namespace Quarrick.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle.</summary>
    Rect,
    /// <summary>A part of a texture stretched over a rectangle, tinted.</summary>
    Texture,
    /// <summary>One run of text in one colour and weight.</summary>
    Text,
    /// <summary>From here on, draw only inside the rectangle (already intersected with the clips around it).</summary>
    PushClip,
    /// <summary>Back to the clip before the matching push.</summary>
    PopClip,
}

/// <summary>One drawing step of the interface, in screen pixels with the origin at the bottom-left and y up.</summary>
/// <remarks>
/// Rectangles and textures are given by their centre, size and a rotation in degrees, counter-clockwise about the
/// centre. A text run is given by the top-left corner of its line box, its pixel size and the same rotation about
/// that corner. Clips are axis-aligned screen rectangles (corner and size).
/// </remarks>
public readonly record struct UiDrawCommand(
    UiDrawKind kind,
    Vector2 position,
    Vector2 size,
    float rotation,
    Color color,
    Texture? texture = null,
    RectF uv = default,
    string? text = null,
    float fontSize = 0,
    bool bold = false)
{
    /// <summary>The axis-aligned bounds on screen of a rectangle or texture step (rotation included).</summary>
    public RectF bounds
    {
        get
        {
            if (kind is UiDrawKind.PushClip) return new RectF(position.X, position.Y, size.X, size.Y);
            float rad = rotation * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
            float w = size.X * c + size.Y * s, h = size.X * s + size.Y * c;
            return new RectF(position.X - w / 2, position.Y - h / 2, w, h);
        }
    }
}
