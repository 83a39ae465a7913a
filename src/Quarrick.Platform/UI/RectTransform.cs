using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>The rectangle of an interface element, placed in its parent's rectangle by anchors, a pivot, an
/// anchored position and a size delta. Units are canvas units; y points up.</summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle; equal anchors pin the element to one point (its size is
/// then the size delta), different anchors stretch it (the size delta is added to the stretched size). The
/// anchored position is where the pivot sits, measured from the point between the anchors given by the pivot.
/// The element's transform local position is kept at that point, so scale and z rotation come from the transform
/// and a local position written directly moves the anchored position with it.
/// </remarks>
public sealed class RectTransform : Component
{
    Vector2 anchorMinValue = new(0.5f), anchorMaxValue = new(0.5f), pivotValue = new(0.5f);
    Vector2 anchoredValue, sizeDeltaValue = new(100, 100);
    Vector3 lastWritten;
    Transform? lastParent;
    bool written;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { anchorMinValue = value; Apply(true); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { anchorMaxValue = value; Apply(true); }
    }

    /// <summary>The point of the rectangle that sits at the anchored position, as fractions of its size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { pivotValue = value; Apply(true); }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredValue; }
        set { anchoredValue = value; Apply(false); }
    }

    /// <summary>The anchored position with the transform's local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a, transform.localPosition.Z); }
        set
        {
            anchoredValue = new Vector2(value.X, value.Y);
            var p = transform.localPosition;
            if (p.Z != value.Z) transform.localPosition = p with { Z = value.Z };
            Apply(false);
        }
    }

    /// <summary>The size beyond the stretch of the anchors (for point anchors: the size).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { sizeDeltaValue = value; Apply(true); }
    }

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var shift = value - offsetMin;
            sizeDeltaValue -= shift;
            anchoredValue += shift * (Vector2.One - pivotValue);
            Apply(true);
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var shift = value - offsetMax;
            sizeDeltaValue += shift;
            anchoredValue += shift * pivotValue;
            Apply(true);
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 size => ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public RectF rect
    {
        get
        {
            var s = size;
            return new RectF(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle this one is placed in, when its parent is an interface element.</summary>
    public RectTransform? parentRect => transform.parent?.sceneObject.GetComponent<RectTransform>();

    // Pass-throughs to the transform, so screen code reads like the rest of the interface.
    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }
    public Vector3 localEulerAngles { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }
    public Vector3 localPosition { get => transform.localPosition; set => transform.localPosition = value; }
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parent = ParentSize();
        var d = sizeDeltaValue;
        if (axis == Axis.Horizontal) d.X = value - parent.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = value - parent.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    /// <summary>The four corners in world space (screen pixels for a screen canvas): lower-left, upper-left,
    /// upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = rect;
        var m = transform.localToWorldMatrix;
        return
        [
            Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m),
            Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m),
            Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m),
        ];
    }

    /// <summary>True when a world point (screen pixels for a screen canvas) lies inside the rectangle, with the
    /// element's scale and rotation taken into account.</summary>
    public bool ContainsWorldPoint(Vector2 point) => rect.Contains(WorldToLocal(point));

    /// <summary>A world point in this rectangle's local space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 point)
    {
        var local = Vector3.Transform(new Vector3(point, 0), transform.worldToLocalMatrix);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The point the anchored position is measured from, in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        var parent = parentRect;
        if (parent == null) return Vector2.Zero;
        var r = parent.rect;
        var anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return new Vector2(r.x, r.y) + new Vector2(r.width, r.height) * anchor;
    }

    Vector2 ParentSize() => parentRect?.size ?? Vector2.Zero;

    protected internal override void Awake() => Apply(true);

    protected internal override void OnTransformChanged()
    {
        var t = transform;
        if (t.parent != lastParent)
        {
            // Moved under another parent: with the local values kept, the element keeps its anchored place in the
            // new parent; with the world place kept, the anchored position follows the new local position.
            if (!written || t.localPosition == lastWritten) Apply(true);
            else
            {
                lastParent = t.parent;
                anchoredValue = Flat(t.localPosition) - AnchorReference();
                Apply(true);
            }
            return;
        }
        if (written && t.localPosition != lastWritten)
        {
            anchoredValue = Flat(t.localPosition) - AnchorReference();
            lastWritten = t.localPosition;
        }
    }

    /// <summary>Takes over a local position written straight to the transform since the last look.</summary>
    void Sync()
    {
        if (written && transform.parent == lastParent && transform.localPosition != lastWritten)
        {
            anchoredValue = Flat(transform.localPosition) - AnchorReference();
            lastWritten = transform.localPosition;
        }
    }

    /// <summary>Puts the transform at the anchored place; with <paramref name="resized"/>, the children are placed
    /// again too, since their rectangles hang on this one.</summary>
    internal void Apply(bool resized)
    {
        if (!exists) return;
        var t = transform;
        lastParent = t.parent;
        var p = new Vector3(AnchorReference() + anchoredValue, t.localPosition.Z);
        lastWritten = p;
        written = true;
        if (t.localPosition != p) t.localPosition = p;
        if (!resized) return;
        foreach (var child in t.Children)
            child.sceneObject.GetComponent<RectTransform>()?.Apply(true);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public enum Axis { Horizontal, Vertical }
}
