using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Moves a content rectangle inside a viewport by dragging or with the wheel. Put a <see cref="RectMask"/>
/// on the viewport to clip the content to it.</summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        /// <summary>The content moves freely.</summary>
        Unrestricted,
        /// <summary>The content never leaves a gap at the viewport's edges.</summary>
        Clamped,
    }

    RectTransform? view;

    public RectTransform? content { get; set; }

    /// <summary>The visible frame; the scroll rect's own rectangle by default.</summary>
    public RectTransform viewport
    {
        get => view ??= sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
        set => view = value;
    }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Clamped;

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    /// <summary>Called with the normalized position after every move.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool isDragging { get; private set; }

    public void OnBeginDrag(PointerEventData e) => isDragging = content != null;

    public void OnDrag(PointerEventData e)
    {
        if (content != null) MoveBy(e.delta);
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        // The wheel turned away from the user shows what lies above: the content moves down.
        float px = e.scrollDelta * scrollSensitivity * PixelsPerUnit();
        MoveBy(vertical ? new Vector2(0, -px) : new Vector2(px, 0));
    }

    /// <summary>0 shows the content's left (bottom) end, 1 its right (top) end; 0 when it fits.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            return new Vector2(Fraction(c.xMin, c.width, v.xMin, v.width), Fraction(c.yMin, c.height, v.yMin, v.height));
        }
        set
        {
            if (content == null) return;
            var (c, v) = Bounds();
            // At 0 the content's min edge lies on the view's, at 1 its max edge does.
            var shift = new Vector2(
                v.xMin - (c.width - v.width) * value.X - c.xMin,
                v.yMin - (c.height - v.height) * value.Y - c.yMin);
            if (c.width <= v.width) shift.X = 0;
            if (c.height <= v.height) shift.Y = 0;
            ShiftContent(shift);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = normalizedPosition with { X = value };
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = normalizedPosition with { Y = value };
    }

    static float Fraction(float contentMin, float contentSize, float viewMin, float viewSize) =>
        contentSize <= viewSize ? 0 : Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0, 1);

    void MoveBy(Vector2 screenDelta)
    {
        var d = screenDelta / PixelsPerUnit();
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        var (c, v) = Bounds();
        if (movementType == MovementType.Clamped) d = new Vector2(Clamp(d.X, c.xMin, c.xMax, v.xMin, v.xMax, false), Clamp(d.Y, c.yMin, c.yMax, v.yMin, v.yMax, true));
        ShiftContent(d);
    }

    /// <summary>Limits a move of the content so that it keeps covering the view; content smaller than the view stays
    /// at its left (or top) edge.</summary>
    static float Clamp(float d, float cMin, float cMax, float vMin, float vMax, bool topAligned)
    {
        float size = cMax - cMin, viewSize = vMax - vMin;
        if (size <= viewSize) return topAligned ? vMax - cMax : vMin - cMin;
        float lo = vMax - cMax, hi = vMin - cMin; // the moves that put an edge on the view's edge
        return Math.Clamp(d, lo, hi);
    }

    void ShiftContent(Vector2 viewUnits)
    {
        if (content == null || viewUnits == Vector2.Zero) return;
        // The shift is in the viewport's units; the content's anchored position is in its parent's.
        var world = Vector3.TransformNormal(new Vector3(viewUnits, 0), viewport.transform.localToWorldMatrix);
        var parent = content.transform.parent;
        var local = parent == null ? world : Vector3.TransformNormal(world, parent.worldToLocalMatrix);
        content.anchoredPosition += new Vector2(local.X, local.Y);
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Screen pixels per viewport unit (the viewport's world scale).</summary>
    float PixelsPerUnit()
    {
        float s = viewport.transform.lossyScale.X;
        return s == 0 ? 1 : MathF.Abs(s);
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local space.</summary>
    (RectF content, RectF view) Bounds()
    {
        var v = viewport.rect;
        if (content == null) return (v, v);
        var corners = content.GetWorldCorners();
        var inView = corners.Select(p => viewport.WorldToLocal(new Vector2(p.X, p.Y))).ToArray();
        float x0 = inView.Min(p => p.X), x1 = inView.Max(p => p.X), y0 = inView.Min(p => p.Y), y1 = inView.Max(p => p.Y);
        return (new RectF(x0, y0, x1 - x0, y1 - y0), v);
    }
}
