/*
 * Runs a timed sequence on a canvas group's alpha. Show fills in the texts and picture, makes the
 * plate transparent and starts ShowPlate_CR, which waits, fades in, holds and then fades out
 * through HidePlate_CR. Hide cuts that short with its own fade. Both stop the two routines first,
 * so that no two fades write the alpha together.
 */
using System.Collections;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The level's name and difficulty on a plate that fades in as a level starts and out by itself, or
/// quickly at the first touch.</summary>
public class LevelPlateScript : Behaviour
{
    const float WaitSeconds = 0.5f, FadeInSeconds = 0.3f, HoldRealSeconds = 0.9f, FadeOutSeconds = 0.8f;
    static readonly string[] Difficulties = ["EASY", "MEDIUM", "HARD", "INSANE"];

    public Text? levelLabel, difficultyLabel;
    public Image? difficultyImage;
    /// <summary>One picture per difficulty, easy first.</summary>
    public List<Sprite> sprites = [];
    public bool isShowing, isMoving;
    public CanvasGroup? canvasGroup;

    public void Show(string levelText, int difficulty)
    {
        if (levelLabel != null) levelLabel.text = levelText;
        SetAlpha(0);
        var prefix = LocalizationManager.GetLocalizedValue("DIFFICULTY: ", "DIFFICULTY: ");
        if (!prefix.EndsWith(' ')) prefix += " ";
        if (difficultyLabel != null)
        {
            // Difficulty 3 reads index 2, "HARD", which is both the lookup key and the English
            // fallback; outside 1 to 4 the label is emptied.
            difficultyLabel.text = difficulty is >= 1 and <= 4
                ? prefix + LocalizationManager.GetLocalizedValue(Difficulties[difficulty - 1], Difficulties[difficulty - 1])
                : "";
        }
        // Without a matching sprite the picture set earlier stays.
        if (difficulty >= 1 && sprites.Count >= difficulty && difficultyImage != null)
            difficultyImage.sprite = sprites[difficulty - 1];
        StopRoutine(nameof(ShowPlate_CR));
        StopRoutine(nameof(HidePlate_CR));
        if (!sceneObject.activeInHierarchy) return;
        StartRoutine(nameof(ShowPlate_CR));
        isShowing = true;
    }

    /// <summary>Fades the plate out over <paramref name="duration"/>, while it is still on its way in or held.</summary>
    public void Hide(float duration)
    {
        if (!isShowing || !sceneObject.activeInHierarchy) return;
        StopRoutine(nameof(ShowPlate_CR));
        StopRoutine(nameof(HidePlate_CR));
        StartRoutine(nameof(HidePlate_CR), duration);
        isShowing = false;
    }

    IEnumerator ShowPlate_CR()
    {
        yield return new WaitSeconds(WaitSeconds);
        for (float t = 0; t < FadeInSeconds; t += Time.deltaTime)
        {
            SetAlpha(t / FadeInSeconds);
            yield return null;
        }
        SetAlpha(1);
        yield return new WaitRealSeconds(HoldRealSeconds);
        // Cleared before the fade-out, so a Hide call from here on returns early and cannot
        // restart the fade at full alpha.
        isShowing = false;
        // Stepped by hand inside this routine, so stopping ShowPlate_CR ends this fade as well.
        var fadeOut = HidePlate_CR(FadeOutSeconds);
        while (fadeOut.MoveNext()) yield return fadeOut.Current;
    }

    IEnumerator HidePlate_CR(float duration)
    {
        // With a duration of 0.8, t = 0.2 gives alpha 0.75; a zero duration skips the loop, and so
        // the division, and goes straight to 0.
        for (float t = 0; t < duration; t += Time.deltaTime)
        {
            SetAlpha(1 - t / duration);
            yield return null;
        }
        SetAlpha(0);
        isMoving = false;
    }

    void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.alpha = a;
    }
}
