using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>Keeps a panel clear of the notch and the system bars on tall screens.</summary>
public class SafeZone : Behaviour
{
    /// <summary>Above this width-over-height the screen is not tall enough to need margins.</summary>
    const float TallAspect = 0.5f;
    const float TopPanelMaxWidth = 460;

    public float topMargin = 29;
    public float bottomMargin;
    /// <summary>The camera aspect last handled; 0 before the first.</summary>
    public float aspect;
    /// <summary>An optional panel kept no wider than the canvas and 460 units.</summary>
    public RectTransform? topPanel;

    protected override void OnEnable() => UpdatePanel();

    protected override void Start() => UpdatePanel();

    public void UpdatePanel()
    {
        var cam = Camera.main;
        if (cam == null) return;
        if (cam.aspect == aspect) return;
        aspect = cam.aspect;
        if (GetComponent<RectTransform>() is { } rect)
        {
            bool tall = aspect <= TallAspect;
            rect.offsetMax = new(0, tall ? -topMargin : 0);
            rect.offsetMin = new(0, tall ? bottomMargin : 0);
        }
        if (topPanel != null)
        {
            float canvasWidth = UIManager.instance?.canvasTransform?.size.X ?? TopPanelMaxWidth;
            topPanel.sizeDelta = topPanel.sizeDelta with { X = MathF.Min(TopPanelMaxWidth, canvasWidth) };
        }
    }
}
