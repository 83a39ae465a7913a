using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>The root of an interface drawn over the scene, filling the screen. Its elements are laid out in
/// canvas units: the screen in pixels divided by the scale factor.</summary>
/// <remarks>
/// A canvas belongs on an object at the top of the scene. It keeps its own rectangle at the screen's size and its
/// transform at the screen's centre with the scale factor as scale, so the world positions of its elements are
/// screen pixels (origin bottom-left, y up), the same space touches come in. Canvases draw in the order of
/// <see cref="sortingOrder"/>, then of creation; within a canvas, parents before children and children in order.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size the layout was made for; zero means one canvas unit per pixel.</summary>
    public Vector2 referenceResolution { get; set; }

    /// <summary>0 scales with the screen's width, 1 with its height, in between a blend (in log space).</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>Canvases with a higher order draw later, on top, and take pointer events first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last refresh.</summary>
    public float scaleFactor { get; private set; } = 1f;

    internal int creationOrder;

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size => rectTransform.size;

    /// <summary>The scale factor for a screen of this size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0, 1));
    }

    /// <summary>Fits the canvas to the screen as it is now.</summary>
    public void Refresh()
    {
        var screen = new Vector2(Screen.width, Screen.height);
        scaleFactor = ScaleFor(screen, referenceResolution, matchWidthOrHeight);
        var rt = rectTransform;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f)) rt.pivot = new Vector2(0.5f);
        var units = screen / scaleFactor;
        if (rt.sizeDelta != units) rt.sizeDelta = units;
        if (rt.anchoredPosition != screen / 2) rt.anchoredPosition = screen / 2;
        var scale = new Vector3(scaleFactor, scaleFactor, 1);
        if (transform.localScale != scale) transform.localScale = scale;
        if (transform.localRotation != Quaternion.Identity) transform.localRotation = Quaternion.Identity;
    }

    /// <summary>A screen point (pixels, origin bottom-left) in canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / scaleFactor;

    /// <summary>A point in canvas units from the lower-left corner, in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    /// <summary>Fits every canvas to the screen and runs the layout groups, as the frame does before pointer
    /// events and before drawing; screen code calls it when it reads positions it has just laid out.</summary>
    public static void ForceUpdateCanvases() => UiSystem.For(Engine.current).UpdateLayout();

    protected internal override void Awake() => Refresh();

    protected internal override void OnEnable() => UiSystem.For(sceneObject.engine).Add(this);

    protected internal override void OnDisable() => UiSystem.For(sceneObject.engine).Remove(this);
}
