using System.Collections;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The base of every screen and popup: a container that is shown and hidden, never rebuilt, and the
/// navigation operations that any view's buttons are bound to.</summary>
public abstract class ViewScript : Behaviour
{
    /// <summary>The object that is shown and hidden.</summary>
    public SceneObject? container;
    /// <summary>An optional layout group, switched on and off with the container.</summary>
    public Behaviour? layout;
    /// <summary>An optional canvas group whose alpha the fade drives.</summary>
    public CanvasGroup? fade;

    /// <summary>One fade level shared by every view.</summary>
    public static float alpha;

    /// <summary>True while the view counts as shown.</summary>
    public bool isActive;

    /// <summary>Every view starts hidden. Subclasses store their instance first.</summary>
    protected override void Awake() => Hide();

    public virtual void Hide()
    {
        container?.SetActive(false);
        if (layout != null) layout.enabled = false;
        isActive = false;
    }

    public virtual void Show()
    {
        container?.SetActive(true);
        alpha = 0;
        if (layout != null) layout.enabled = true;
        isActive = true;
    }

    /// <summary>Shows the container and fades the view in after <paramref name="waitTime"/> seconds; the view
    /// counts as shown once the fade has ended.</summary>
    public virtual void ShowFade(float waitTime)
    {
        container?.SetActive(true);
        if (fade != null) StartRoutine(ShowFade_CR(waitTime));
    }

    /// <summary>From the shared alpha up to 1 with a quadratic ease, over what is left of one second (real
    /// time), so a fade after a finished fade ends at once.</summary>
    IEnumerator ShowFade_CR(float waitTime)
    {
        float start = alpha, duration = 1 - start, elapsed = 0;
        fade!.alpha = start;
        yield return new WaitSeconds(waitTime);
        while (elapsed < duration)
        {
            alpha = BWLerp.EaseInOut(start, 1, elapsed, duration);
            fade.alpha = alpha;
            yield return null;
            elapsed = Math.Min(duration, elapsed + Time.unscaledDeltaTime);
        }
        alpha = 1;
        fade.alpha = alpha;
        isActive = true;
    }

    public virtual void HomeButtonTapped() => UIManager.StateDidChange(GameState.mainView);

    public virtual void BackButtonTapped() => GameManager.instance?.BackButtonTapped();

    public virtual void StageButtonTapped() => UIManager.StateDidChange(GameState.stageView);

    public virtual void InsaneButtonTapped() => UIManager.StateDidChange(GameState.insaneView);

    public virtual void ShopButtonTapped() => UIManager.StateDidChange(GameState.shopView);

    public virtual void SettingsButtonTapped() => UIManager.StateDidChange(GameState.settingsView);

    /// <summary>Does nothing.</summary>
    public void LogFirstTime()
    {
    }
}
