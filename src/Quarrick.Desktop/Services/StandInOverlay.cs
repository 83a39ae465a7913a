using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using UiText = Quarrick.Platform.UI.Text;
using static Quarrick.UiBuild;

namespace Quarrick.Desktop.Services;

/// <summary>The layer above every screen where the desktop stand-ins show their ads, dialogs and toasts, and the
/// clock they count on: real seconds that stop while the game is paused (the window lost its focus). A shown
/// panel covers the whole window, so it takes every tap and the board below gets none.</summary>
public sealed class StandInOverlay : Behaviour
{
    public const int SortingOrder = 1000;
    static StandInOverlay? current;

    public Canvas canvas = null!;
    public bool paused;
    /// <summary>The engine whose scene the overlay lives in: an overlay left over from an engine that is no
    /// longer running never updates, so it is not reused.</summary>
    Engine owner = null!;
    readonly List<(float at, Action run)> timers = [];
    float clock;

    /// <summary>The overlay of the running scene, made on first use.</summary>
    public static StandInOverlay Get()
    {
        if (current != null && current.owner == Engine.current && current.sceneObject.activeInHierarchy) return current;
        var o = new SceneObject("StandIns");
        var canvas = o.AddComponent<Canvas>();
        canvas.referenceResolution = ScreensBuilder.ReferenceResolution;
        canvas.matchWidthOrHeight = 0;
        canvas.sortingOrder = SortingOrder;
        canvas.Refresh();
        current = o.AddComponent<StandInOverlay>();
        current.canvas = canvas;
        current.owner = Engine.current;
        return current;
    }

    /// <summary>Runs <paramref name="run"/> after <paramref name="seconds"/> of unpaused real time.</summary>
    public void After(float seconds, Action run) => timers.Add((clock + seconds, run));

    /// <summary>Unpaused real seconds since the overlay was made.</summary>
    public float now => clock;

    /// <summary>Runs <paramref name="run"/> once the overlay's clock reaches <paramref name="time"/>.</summary>
    public void At(float time, Action run) => timers.Add((time, run));

    protected internal override void Update()
    {
        if (paused) return;
        clock += Time.unscaledDeltaTime;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].at > clock) continue;
            var run = timers[i].run;
            timers.RemoveAt(i--);
            run();
        }
    }

    protected internal override void OnApplicationPause(bool pause) => paused = pause;

    protected internal override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>A hidden panel covering the window, dimmed with <paramref name="dim"/>.</summary>
    public RectTransform Panel(string name, Color dim)
    {
        var root = Stretch(canvas.transform, name);
        Fill(root, dim);
        root.sceneObject.SetActive(false);
        return root;
    }

    public static UiText Text(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Color color) => Label(Rect(parent.transform, name, anchor, position, size), text, fontSize, color, TextAnchor.MiddleCenter);

    /// <summary>A plate with a label that calls <paramref name="tapped"/>.</summary>
    public static Button Plate(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, Color tint,
        Action tapped)
    {
        var rt = Rect(parent.transform, name, anchor, position, size);
        UiBuild.Plate(rt, tint);
        var label = Label(Stretch(rt.transform, "Label"), text, 26, Color.white, TextAnchor.MiddleCenter);
        label.raycastTarget = false;
        return Button(rt, tapped);
    }
}
