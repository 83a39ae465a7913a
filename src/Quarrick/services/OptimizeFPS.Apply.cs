using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using UiText = Quarrick.Platform.UI.Text;

namespace Quarrick;

// What a quality step changes in our renderer, and the frame-rate overlay.
public partial class OptimizeFPS
{
    /// <summary>The global maximum shader level of detail of each step, High first: no limit, 1000, 200. On Low
    /// the surfaces are drawn without their normal maps and detail textures.</summary>
    static readonly int[] maximumLOD = [int.MaxValue, 1000, 200];

    /// <summary>Applies a step: the shader level of detail, and on Low the finger digs without gravel and without
    /// the digging animation (game control reads <see cref="quality"/>). Our renderer has no shadows and no engine
    /// quality levels, and our scene no second (top) light: its one directional light is the sun, which carries
    /// the theme's colour and lights the board at every step.</summary>
    public void UpdateForQuality(Quality q)
    {
        if (directionalLight == null) Log.Info("Directonal Light not find, problem!!");
        Log.Info("••• OptimizeFPS.UpdateForQuality(" + q + ") •••");
        if (q is >= Quality.High and <= Quality.Low) RenderSettings.globalMaximumLOD = maximumLOD[(int)q];
    }

    public void ToggleShowFPS()
    {
        bool show = Prefs.GetInt(ShowFpsKey, 0) != 1;
        Prefs.SetInt(ShowFpsKey, show ? 1 : 0);
        Log.Info("showFPS:" + show);
        if (show) StartShowFPS();
        else if (debugText != null)
        {
            SceneObject.Destroy(debugText.sceneObject.transform.parent!.sceneObject);
            debugText = null;
        }
    }

    public void StartShowFPS()
    {
        if (debugText == null) debugText = CreateText(null, "fps", 0.003f, 0.12f, "FPS", 11, Color.white, 300, 30);
    }

    /// <summary>A label pinned at (x, y) of the screen, on a canvas of its own above the screens.</summary>
    public UiText CreateText(Canvas? canvas, string name, float x, float y, string text, int fontSize, Color color, float w, float h)
    {
        var holder = new SceneObject("FPSCanvas", transform);
        var own = holder.AddComponent<Canvas>();
        own.referenceResolution = ScreensBuilder.ReferenceResolution;
        own.sortingOrder = 500;
        own.Refresh();
        var o = new SceneObject("Text2", holder.transform);
        var rt = o.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        rt.anchorMin = rt.anchorMax = new Vector2(x, y);
        rt.anchoredPosition = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f);
        var label = o.AddComponent<UiText>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.UpperRight;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }
}
