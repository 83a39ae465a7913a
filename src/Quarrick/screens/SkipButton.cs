using System.Collections;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The skip offer at the top of the game screen: it slides down when shown and up when hidden, and a
/// touch on the board narrows it to a square at its right edge.</summary>
public class SkipButton : Behaviour
{
    /// <summary>Heights of the button's own rectangle, hidden and shown, in canvas units.</summary>
    public const float HiddenY = 70, ShownY = -35;
    const float MoveSeconds = 1, ShrinkSeconds = 1, FadeSeconds = 0.5f;

    /// <summary>Its own rectangle (moved up and down) and the inner button, whose left edge slides in.</summary>
    public RectTransform? trn, buttonTRN;
    public UiAnimator? anim;
    public Image? tipImage;
    public bool moving, shrink;
    public Text? label;
    public bool isShowing;

    protected override void Awake()
    {
        trn ??= GetComponent<RectTransform>();
        SetHeight(HiddenY);
    }

    public void Show()
    {
        Log.Info("SkipButton:Show");
        if (isShowing || !sceneObject.activeInHierarchy) return;
        if (label != null)
            label.text = GameManager.instance is { freeSolutionsRV: true }
                ? LocalizationManager.GetLocalizedValue("Solution.button", "Free Solution")
                : LocalizationManager.GetLocalizedValue("Skip.button", "Skip?");
        ResetButton();
        StopRoutine(nameof(MoveSkipButton_CR));
        StartRoutine(nameof(MoveSkipButton_CR), true);
        isShowing = true;
    }

    /// <summary>Slides the button away; not while it is still moving.</summary>
    public void Hide()
    {
        if (moving || !isShowing || !sceneObject.activeInHierarchy) return;
        StopRoutine(nameof(MoveSkipButton_CR));
        StartRoutine(nameof(MoveSkipButton_CR), false);
        isShowing = false;
    }

    /// <summary>Puts the button away at once, whatever it is doing.</summary>
    public void HideNow()
    {
        StopRoutine(nameof(MoveSkipButton_CR));
        moving = false;
        SetHeight(HiddenY);
        isShowing = false;
    }

    public void Shrink()
    {
        if (shrink || !isShowing || !sceneObject.activeInHierarchy) return;
        StopRoutine(nameof(Shrink_CR));
        StartRoutine(nameof(Shrink_CR));
    }

    /// <summary>Does nothing.</summary>
    public void Bounce()
    {
    }

    /// <summary>The wide form: full width, label and tip fully shown.</summary>
    public void ResetButton()
    {
        if (buttonTRN != null) buttonTRN.anchorMin = buttonTRN.anchorMin with { X = 0 };
        SetAlpha(label, 1);
        SetAlpha(tipImage, 1);
        shrink = false;
    }

    IEnumerator MoveSkipButton_CR(bool show)
    {
        float target = show ? ShownY : HiddenY;
        float start = trn?.anchoredPosition.Y ?? target;
        moving = true;
        for (float t = 0; t < MoveSeconds; t = Math.Min(MoveSeconds, t + Time.deltaTime))
        {
            SetHeight(BWLerp.EaseInOutCubic(start, target, t, MoveSeconds));
            yield return null;
        }
        SetHeight(target);
        moving = false;
        if (show) Log.Info("SkipButton: in place");
        else ResetButton();
    }

    IEnumerator Shrink_CR()
    {
        shrink = true;
        var size = buttonTRN?.size ?? new System.Numerics.Vector2(1);
        float w = size.X, h = size.Y;
        float square = w > 0 ? h / w : 1;
        for (float t = 0; t < ShrinkSeconds; t = Math.Min(ShrinkSeconds, t + Time.deltaTime))
        {
            SetLeftAnchor(1 - BWLerp.EaseInOutCubic(1, square, t, ShrinkSeconds));
            // Past half a second the curve goes on below 0: the pieces stay invisible.
            float a = BWLerp.EaseInOutCubic(1, 0, t, FadeSeconds);
            SetAlpha(label, a);
            SetAlpha(tipImage, a);
            yield return null;
        }
        SetLeftAnchor(1 - square);
        moving = false;
    }

    void SetHeight(float y)
    {
        if (trn != null) trn.anchoredPosition = trn.anchoredPosition with { Y = y };
    }

    void SetLeftAnchor(float x)
    {
        if (buttonTRN != null) buttonTRN.anchorMin = buttonTRN.anchorMin with { X = x };
    }

    static void SetAlpha(Graphic? g, float a)
    {
        if (g != null) g.color = g.color with { a = a };
    }
}
