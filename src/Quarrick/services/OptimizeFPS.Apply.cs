using System.Globalization;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// What a quality step changes in our renderer, and the frame-rate overlay.
public partial class OptimizeFPS
{
    static readonly Color HighTopColor = new(0x95 / 255f, 0x93 / 255f, 0x82 / 255f), LowTopColor = new(0xC8 / 255f, 0xB8 / 255f, 0x82 / 255f);

    /// <summary>The renderer draws the first enabled directional light: on High the scene's sun, below it the
    /// warmer top light from above the camera. Shadows, shader detail and engine quality levels have no
    /// counterpart in our renderer; Low also drops the gravel and the digging animation (game control reads
    /// <see cref="quality"/>).</summary>
    public void UpdateForQuality(Quality q)
    {
        if (directionalLight == null) Log.Info("Directonal Light not find, problem!!");
        Log.Info("••• OptimizeFPS.UpdateForQuality(" + q + ") •••");
        bool high = q == Quality.High;
        if (topLight != null)
        {
            topLight.transform.localEulerAngles = high ? new Vector3(90, 0, 0) : new Vector3(30, 0, 0);
            if (topLight.GetComponent<Light>() is { } light) light.color = high ? HighTopColor : LowTopColor;
        }
        directionalLight?.SetActive(high);
        // the sun is to come first among the lights when both shine: the top light joins after it
        if (high && topLight != null)
        {
            topLight.SetActive(false);
            topLight.SetActive(true);
        }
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
    public Text CreateText(Canvas? canvas, string name, float x, float y, string text, int fontSize, Color color, float w, float h)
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
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.UpperRight;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }
}
