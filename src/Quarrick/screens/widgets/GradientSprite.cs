using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The background plane behind the scene: kept at the far end of the camera's view, filling it and
/// twice as wide.</summary>
public class GradientSprite : Behaviour
{
    /// <summary>The widest aspect the plane is refitted for.</summary>
    const float MaxAspect = 0.5625f;

    public static GradientSprite? instance;

    public MeshRenderer? canvasRenderer;
    public Camera? cam;
    /// <summary>The capped camera aspect last handled.</summary>
    public float aspect;
    /// <summary>The cave rock's colours at the top and at the bottom of the view.</summary>
    public static readonly Color CaveTop = new(0.25f, 0.19f, 0.14f), CaveBottom = new(0.07f, 0.055f, 0.05f);

    public Color topColor = CaveTop, bottomColor = CaveBottom;

    protected override void Awake()
    {
        instance = this;
        canvasRenderer = GetComponent<MeshRenderer>();
        cam = Camera.main;
    }

    protected override void Start()
    {
        aspect = 0;
        UpdateCameraAspect();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UpdateCameraAspect()
    {
        if (cam == null) return;
        float a = MathF.Min(cam.aspect, MaxAspect);
        if (a == aspect) return;
        aspect = a;
        transform.localPosition = Vector3.UnitZ * (cam.farClipPlane - 1);
        float d = transform.localPosition.Z;
        float h = 2 * d * MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float w = h * cam.aspect;
        transform.localScale = new Vector3(2 * w, h, 1);
    }

    /// <summary>Puts the plane's own colours back on its material.</summary>
    public void UpdateGradient()
    {
        if (canvasRenderer != null) GradientSpriteBuilder.Paint(canvasRenderer.material, topColor, bottomColor);
    }
}
