using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

/// <summary>A headless engine with a screen of known size and helpers to build interface trees and touch them.</summary>
sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost host = new();

    public UiFixture(int width = 400, int height = 300)
    {
        Input.Reset();
        Screen.Reset();
        Screen.SetSize(width, height);
    }

    public void Dispose()
    {
        host.Dispose();
        Input.Reset();
        Screen.Reset();
    }

    public Canvas Canvas(string name = "Canvas", Vector2? reference = null, int order = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.referenceResolution = reference ?? Vector2.Zero;
        c.sortingOrder = order;
        c.Refresh();
        return c;
    }

    /// <summary>An element with point anchors at <paramref name="anchor"/>, centred pivot.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent.transform, name, anchor, anchor, new Vector2(0.5f), position, size);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A button with a plain image, centred on <paramref name="center"/> of a scale-1 canvas (pixels from
    /// the lower-left corner).</summary>
    public static Button Button(Component parent, string name, Vector2 center, Vector2 size, List<string>? clicks = null)
    {
        var rt = Rect(parent.transform, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), center, size);
        rt.sceneObject.AddComponent<Image>();
        var b = rt.sceneObject.AddComponent<Button>();
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Touch(int finger, TouchPhase phase, Vector2 at, Vector2? delta = null, int frames = 1)
    {
        Input.Feed.InjectTouch(finger, phase, at, delta);
        host.Step(frames);
    }

    public void Tap(Vector2 at, int finger = 1)
    {
        Touch(finger, TouchPhase.Began, at);
        Touch(finger, TouchPhase.Ended, at);
    }

    /// <summary>Presses, moves through the points one frame each, and lifts at the last.</summary>
    public void Drag(int finger, params Vector2[] points)
    {
        Touch(finger, TouchPhase.Began, points[0]);
        for (int i = 1; i < points.Length; i++) Touch(finger, TouchPhase.Moved, points[i]);
        Touch(finger, TouchPhase.Ended, points[^1]);
    }

    public static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
