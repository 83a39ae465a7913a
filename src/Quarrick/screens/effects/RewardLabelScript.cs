/*
 * Init fixes the label's start and end points on the canvas and starts ShowReward, which advances
 * currentPos and the alpha; LateUpdate copies currentPos to the rectangle. The world point is
 * converted once, so the label does not follow later camera movement.
 */
using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A floating label over a pickup ("+5", a tool's name): it rises 200 canvas units over two seconds,
/// fades in the last 0.4 s and then removes itself.</summary>
public class RewardLabelScript : Behaviour
{
    const float Rise = 200, StartDelay = 0.1f, RiseSeconds = 2, FadeFrom = 0.8f;

    public AudioSource? audioSource;
    public Text? scoreLabel;
    /// <summary>An optional dark copy under the label, written and faded with it.</summary>
    public Text? shadowLabel;
    public RectTransform? rTRN;
    public Camera? mainCamera;
    public Vector3 targetPos, startPos, endPos, currentPos;
    public Vector2 sizeDelta;

    protected override void Awake() => rTRN ??= GetComponent<RectTransform>();

    /// <summary>Shows <paramref name="rewardText"/> over the world point <paramref name="targetPos"/>.</summary>
    public void Init(Vector3 targetPos, string rewardText)
    {
        this.targetPos = targetPos;
        if (GameView.instance?.rewardContainer is { } container) transform.SetParent(container, false);
        transform.localScale = Vector3.One;
        transform.localEulerAngles = Vector3.Zero;
        if (scoreLabel != null) scoreLabel.text = rewardText;
        if (shadowLabel != null) shadowLabel.text = rewardText;
        if (audioSource != null && SettingsView.SoundAllowed) audioSource.Play();
        mainCamera = Camera.main;
        var canvas = UIManager.instance?.canvasTransform;
        sizeDelta = canvas?.size ?? Vector2.Zero;
        var viewport = mainCamera?.WorldToViewportPoint(targetPos) ?? Vector3.Zero;
        var pivot = canvas?.pivot ?? new Vector2(0.5f);
        // Viewport coordinates run from 0 to 1; subtracting the pivot measures them from the
        // canvas's origin. On a canvas of 800 by 600 with a centred pivot, (0.75, 0.5) becomes
        // (200, 0).
        startPos = new Vector3((new Vector2(viewport.X, viewport.Y) - pivot) * sizeDelta, 0);
        endPos = startPos + new Vector3(0, Rise, 0);
        currentPos = startPos;
        SetAlpha(1);
        // A routine needs an active object to run on.
        if (sceneObject.activeInHierarchy) StartRoutine(nameof(ShowReward));
    }

    IEnumerator ShowReward()
    {
        yield return new WaitRealSeconds(StartDelay);
        // Unscaled time keeps the label moving while the game's time scale is lowered or zero.
        for (float t = 0; t < RiseSeconds; t += Time.unscaledDeltaTime)
        {
            currentPos = BWLerp.EaseInCubic(startPos, endPos, t, RiseSeconds);
            // p stays 0 until 1.6 s; at 1.8 s it is 0.5, which gives an alpha of 0.25.
            float p = BWMath.ProgressInIntervall(t / RiseSeconds, FadeFrom, 1);
            SetAlpha((1 - p) * (1 - p));
            yield return null;
        }
        SceneObject.Destroy(sceneObject);
    }

    protected override void LateUpdate()
    {
        if (rTRN != null) rTRN.anchoredPosition = new Vector2(currentPos.X, currentPos.Y);
    }

    void SetAlpha(float a)
    {
        if (scoreLabel != null) scoreLabel.color = scoreLabel.color with { a = a };
        // The shadow stays at 80% of the label's alpha throughout the fade.
        if (shadowLabel != null) shadowLabel.color = shadowLabel.color with { a = a * 0.8f };
    }
}
