using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>An interface element that draws something in its rectangle and can take pointers.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>When false, pointers pass through this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The press or disabled tint a control puts on its graphic, on top of <see cref="color"/>.</summary>
    internal Color tint = Color.white;

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, or null when it is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour it is drawn with: its colour, the control's tint and the canvas groups' alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            return c with { a = c.a * CanvasGroup.AlphaOf(sceneObject) };
        }
    }

    /// <summary>True when a screen point falls on the graphic (its rectangle, scale and rotation included).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => rectTransform.ContainsWorldPoint(screenPoint);

    /// <summary>Draws the graphic; the painter already holds the clip of the masks above it.</summary>
    internal abstract void Draw(UiPainter painter);
}
