using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>A horizontal control that picks a value between a minimum and a maximum by pressing or dragging along
/// its track. The fill stretches from the left to the value; the handle sits at the value.</summary>
public class Slider : Selectable, IDragHandler
{
    float current;
    float min, max = 1;
    bool whole;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform? fillRect { get; set { field = value; UpdateVisuals(); } }

    /// <summary>Kept at the value along its parent.</summary>
    public RectTransform? handleRect { get; set { field = value; UpdateVisuals(); } }

    public UiEvent<float> onValueChanged { get; } = new();

    public float minValue { get => min; set { min = value; Set(current, true); } }
    public float maxValue { get => max; set { max = value; Set(current, true); } }

    /// <summary>When set, the value is rounded to whole numbers.</summary>
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); } }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float normalizedValue
    {
        get => max == min ? 0 : Math.Clamp((current - min) / (max - min), 0, 1);
        set => Set(min + (max - min) * value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(current);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.position);
    }

    void FollowPointer(Vector2 screenPoint)
    {
        var track = handleRect?.parentRect ?? fillRect?.parentRect ?? rectTransform;
        var r = track.rect;
        if (r.width <= 0) return;
        normalizedValue = Math.Clamp((track.WorldToLocal(screenPoint).X - r.xMin) / r.width, 0, 1);
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is { } f && f.exists)
        {
            f.anchorMin = new Vector2(0, f.anchorMin.Y);
            f.anchorMax = new Vector2(n, f.anchorMax.Y);
        }
        if (handleRect is { } h && h.exists)
        {
            h.anchorMin = new Vector2(n, h.anchorMin.Y);
            h.anchorMax = new Vector2(n, h.anchorMax.Y);
        }
    }
}
