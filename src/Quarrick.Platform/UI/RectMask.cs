namespace Quarrick.Platform.UI;

/// <summary>Clips everything under its object to its rectangle, in drawing and for pointers.</summary>
/// <remarks>The clip is the rectangle's screen bounds (axis-aligned); nested masks intersect. The object's own
/// graphics are not clipped by it, only its children.</remarks>
public sealed class RectMask : Behaviour
{
    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The screen-space bounds of the mask's rectangle.</summary>
    public RectF screenRect => UiGeometry.ScreenBounds(rectTransform);

    /// <summary>The clip that applies to the children of <paramref name="o"/>: the intersection of every enabled mask
    /// on it and above it, or null when there is none.</summary>
    public static RectF? ClipFor(SceneObject o)
    {
        RectF? clip = null;
        for (var t = o.transform; t != null; t = t.parent)
            foreach (var m in t.sceneObject.GetComponents<RectMask>())
                if (m.enabled) clip = clip is { } c ? UiGeometry.Intersect(c, m.screenRect) : m.screenRect;
        return clip;
    }
}
