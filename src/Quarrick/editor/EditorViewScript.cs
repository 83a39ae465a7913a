using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The view over the game while the editor plays or edits a level: it refits the camera and holds the
/// banner placeholder strip along the playing field's bottom edge.</summary>
public class EditorViewScript : ViewScript
{
    public static EditorViewScript? instance;

    /// <summary>The placeholder of a banner ad, shown while the editor's view is.</summary>
    public RectTransform? bannerAd;

    protected override void Awake()
    {
        instance = this;
        container ??= sceneObject;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Show()
    {
        base.Show();
        CameraScript.instance?.UpdateCameraAspect(true);
        UpdateGUI(true);
    }

    public override void Hide()
    {
        base.Hide();
        CameraScript.instance?.UpdateCameraAspect(true);
        UpdateGUI(false);
    }

    /// <summary>The strip's height for a canvas width: a banner's 320 × 75 shape, at most 460 wide.</summary>
    public static float BannerHeight(float canvasWidth) => MathF.Min(canvasWidth, 460) * 0.234375f;

    public void UpdateGUI(bool showAd)
    {
        if (bannerAd == null) return;
        bannerAd.sceneObject.SetActive(showAd);
        if (!showAd) return;
        var canvas = FindCanvas();
        float scale = canvas?.scaleFactor ?? 1;
        float canvasWidth = Screen.width / scale;
        bannerAd.sizeDelta = new Vector2(bannerAd.sizeDelta.X, BannerHeight(canvasWidth));
        float fieldBottom = Camera.main?.WorldToScreenPoint(Vector3.Zero).Y ?? 0;
        bannerAd.anchoredPosition = new Vector2(bannerAd.anchoredPosition.X, fieldBottom / scale);
    }

    Canvas? FindCanvas()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
