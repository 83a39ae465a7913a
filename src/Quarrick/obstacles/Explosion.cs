using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The flash of an exploding bomb, an image in the game view over the bomb's place on the screen: it
/// swells and fades in a quarter of a second.</summary>
public class Explosion : Behaviour
{
    const float LifeSeconds = 3f, GrowSeconds = 0.25f, GrownScale = 1.5f, Depth = -1f;

    public Image? image;
    public RectTransform? rTRN, parentTRN, canvasTRN;
    public Vector3 currentPos;
    public Vector2 sizeDelta;

    protected override void Awake() => rTRN = GetComponent<RectTransform>();

    /// <summary>Shows the flash at <paramref name="size"/> (the bomb's scale) over the world point the object
    /// stands at.</summary>
    public void Show(float size)
    {
        var world = transform.position;
        parentTRN = GameView.instance?.GetComponent<RectTransform>();
        canvasTRN = UIManager.instance?.canvasTransform;
        if (parentTRN != null) transform.SetParent(parentTRN.transform, false);
        transform.localScale = new Vector3(size, size, size);
        transform.localEulerAngles = Vector3.Zero;
        sizeDelta = canvasTRN?.size ?? Vector2.Zero;
        var viewport = Camera.main?.WorldToViewportPoint(world) ?? Vector3.Zero;
        var pivot = canvasTRN?.pivot ?? new Vector2(0.5f);
        var p = (new Vector2(viewport.X, viewport.Y) - pivot) * sizeDelta;
        currentPos = new Vector3(p, Depth);
        if (rTRN != null) rTRN.anchoredPosition3D = currentPos;
        SceneObject.Destroy(sceneObject, LifeSeconds);
    }

    /// <summary>The flash's template starts this when it shows.</summary>
    protected override void Start() => StartRoutine(nameof(Grow));

    public IEnumerator Grow()
    {
        var t = image?.transform;
        float elapsed = 0;
        while (elapsed < GrowSeconds)
        {
            float s = BWLerp.EaseOutCubic(1, GrownScale, elapsed, GrowSeconds);
            if (t != null) t.localScale = new Vector3(s, s, s);
            if (image != null) image.color = Color.white with { a = BWLerp.EaseInCubic(1, 0, elapsed, GrowSeconds) };
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(GrowSeconds, elapsed + Time.deltaTime);
        }
        SceneObject.Destroy(sceneObject);
    }
}
