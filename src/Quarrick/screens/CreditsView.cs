using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The credits: a text that scrolls up by itself and wraps round endlessly; a drag pushes it along and
/// it eases back to its resting speed.</summary>
public class CreditsView : ViewScript, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Canvas units the text rises per frame at 30 frames a second and speed 1.</summary>
    const float FrameRateScale = 30;
    const float SpeedEaseSeconds = 3;
    const float RestingSpeed = 1;

    public static CreditsView? instance;

    /// <summary>The moving text rectangle and its visible frame.</summary>
    public RectTransform? scrollContent, scrollParent;
    /// <summary>The label holding the credits text.</summary>
    public Text? textbody;
    public float speedY;
    /// <summary>Canvas units per screen pixel.</summary>
    public float scale = 1;
    /// <summary>The content's anchored position.</summary>
    public Vector3 pos;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var canvas = UIManager.instance?.canvasTransform;
        scale = canvas != null ? canvas.size.X / Screen.width : 1;
    }

    public override void Show()
    {
        pos = new Vector3(0, -200, 0);
        speedY = 0;
        base.Show();
        StopRoutine(nameof(Speed_CR));
        StartRoutine(nameof(Speed_CR));
        if (textbody != null)
        {
            var db = GameManager.instance?.localDB;
            int wanted = db?.GetAppConfigInt("level_designers_wanted", 100000) ?? 100000;
            textbody.text = CreditsText.Compose(GameManager.instance?.playerData?.score ?? 0, wanted);
            FitContent();
        }
        BWAnalyticsManager.instance?.ScreenViewed("doll-house");
    }

    /// <summary>The content rectangle is as tall as its text.</summary>
    void FitContent()
    {
        if (scrollContent == null || textbody == null) return;
        scrollContent.sizeDelta = scrollContent.sizeDelta with { Y = textbody.preferredHeight };
    }

    public void OnBeginDrag(PointerEventData e)
    {
        StopRoutine(nameof(Speed_CR));
        speedY = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        speedY = e.delta.Y * scale;
        pos.Y += speedY;
    }

    public void OnEndDrag(PointerEventData e) => StartRoutine(nameof(Speed_CR));

    protected override void Update()
    {
        if (!isActive || scrollContent == null || scrollParent == null) return;
        pos.Y += speedY * Time.deltaTime * FrameRateScale;
        pos.Y = Wrap(pos.Y, scrollParent.size.Y, scrollContent.size.Y);
        scrollContent.anchoredPosition = new Vector2(pos.X, pos.Y);
    }

    /// <summary>Past the top of its own height the text comes back from just below the frame; pulled below the
    /// frame it jumps to its own height.</summary>
    public static float Wrap(float y, float frameHeight, float contentHeight)
    {
        if (y < -frameHeight) y = contentHeight;
        if (y > contentHeight) y = -frameHeight;
        return y;
    }

    /// <summary>Eases the speed from where it is to the resting speed over three seconds.</summary>
    IEnumerator Speed_CR()
    {
        float start = speedY, elapsed = 0;
        while (elapsed < SpeedEaseSeconds)
        {
            speedY = BWLerp.EaseOutQuad(start, RestingSpeed, elapsed, SpeedEaseSeconds);
            yield return null;
            elapsed += Time.deltaTime;
        }
        speedY = RestingSpeed;
    }
}
