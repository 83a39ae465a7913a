/*
 * Show rebuilds the bar from the level loaded in GameManager and stores the indices that the later
 * calls work from, so it has to run before LevelDone. A first win goes through Fill_CR, which
 * grows the fill, then the marker, and ends in PopSolvedLevel; a repeated win sets both at once
 * and schedules the same pop. The last level of a stage has no marker, so the next stage's badge
 * lights up in its place. Fill and fade run as separate routines, both built on Tween.
 */
using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The stage progress bar over the game screen: the current and the next stage's badges, a fill up to
/// the current level and a marker on each border between levels. A first win animates the new stretch, a
/// repeated win fills it at once; the bar fades as soon as the player touches the game.</summary>
public class StageProgressScript : Behaviour
{
    const float FillWait = 0.2f, FillSeconds = 0.5f, MarkerSeconds = 0.5f, RepeatPopSeconds = 0.7f;

    public CanvasGroup? canvasGroup;
    public Image? progressImage;
    public Image? stageImage, stageShadow, nextStageImage, nextStageShadow;
    public Text? stageLabel, nextStageLabel;
    public UiAnimator? nextStageAnimator;
    public Color stageColor = new(0.98f, 0.7f, 0.16f), stageLabelColor = Color.white, stageShadowColor = new(0.55f, 0.33f, 0.05f);
    public Color nextStageColor = new(0.45f, 0.42f, 0.4f), nextStageLabelColor = new(0.85f, 0.82f, 0.78f),
        nextStageShadowColor = new(0.2f, 0.18f, 0.17f);
    public ObjectTemplate? markerTemplate;
    public List<ProgressLevelScript> levels = [];

    /// <summary>
    /// stageIndex counts from 0 and is shown plus one, while levelIndex is used as counting from 1,
    /// so the last level equals levelCount.
    /// </summary>
    public int stageIndex, levelIndex, levelCount;
    public bool isShowing;

    Routine? fill, fade;

    public float fillAmount => progressImage?.fillAmount ?? 0;

    void SetFill(float f)
    {
        if (progressImage != null) progressImage.fillAmount = Math.Clamp(f, 0, 1);
    }

    void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.alpha = a;
    }

    bool IsLastLevel => levelIndex == levelCount;

    public void Show()
    {
        foreach (var marker in levels) SceneObject.Destroy(marker.sceneObject);
        levels.Clear();
        // Routines of the previous level are stopped first, or they would go on writing the fill
        // and alpha set below.
        StopRoutine(fill);
        StopRoutine(fade);
        Paint(stageImage, stageShadow, stageLabel, stageColor, stageShadowColor, stageLabelColor);
        Paint(nextStageImage, nextStageShadow, nextStageLabel, nextStageColor, nextStageShadowColor, nextStageLabelColor);

        var gm = GameManager.instance;
        var db = gm?.localDB;
        var level = gm?.level;
        stageIndex = level != null && db != null ? db.GetStageIndex(level.stage_id) : 0;
        levelIndex = level != null && db != null ? db.GetIndexOfLevel(level.id) : 0;
        levelCount = level != null && db != null ? db.GetLevelCount(level.stage_id) : 0;
        if (stageLabel != null) stageLabel.text = (stageIndex + 1).ToString();
        if (nextStageLabel != null) nextStageLabel.text = (stageIndex + 2).ToString();

        // Fills up to the start of the current level: level 3 of 10 gives 0.2, and winning it
        // takes the bar to 0.3.
        SetFill(levelCount > 0 ? (levelIndex - 1f) / levelCount : 0);
        isShowing = true;
        SetAlpha(1);
        var bar = progressImage?.transform;
        if (markerTemplate != null && bar != null)
            for (int i = 0; i < levelCount - 1; i++)
            {
                var marker = markerTemplate.Instantiate(bar).GetComponent<ProgressLevelScript>()!;
                marker.transform.localScale = Vector3.One;
                // For level 3 of 10 the markers at 0.1 and 0.2 are filled and the one at 0.3 is
                // ringed. Nine markers are made, as the bar's end belongs to the next stage's
                // badge.
                marker.Init((i + 1f) / levelCount, i < levelIndex - 1, levelIndex == i + 1);
                levels.Add(marker);
            }
        nextStageAnimator?.Play("Idle");
    }

    static void Paint(Image? image, Image? shadow, Text? label, Color color, Color shadowColor, Color labelColor)
    {
        if (image != null) image.color = color;
        if (shadow != null) shadow.color = shadowColor;
        if (label != null) label.color = labelColor;
    }

    /// <summary>A won level: the first win animates the new stretch and then pops its marker; a repeat fills at once.</summary>
    public void LevelDone(bool firstTime)
    {
        SetAlpha(1);
        StopRoutine(fill);
        // With no level loaded the count is 0, and the divisions below would have no meaning.
        if (levelCount <= 0) return;
        if (firstTime)
        {
            fill = StartRoutine(Fill_CR());
            return;
        }
        SetFill((float)levelIndex / levelCount);
        if (IsLastLevel) Paint(nextStageImage, nextStageShadow, nextStageLabel, stageColor, stageShadowColor, stageLabelColor);
        else if (Marker(levelIndex - 1) is { } marker && marker.image != null) marker.image.fillAmount = 1;
        // Drops a pop that is still pending, so repeated calls end in a single one.
        CancelInvoke(nameof(PopSolvedLevel));
        Invoke(nameof(PopSolvedLevel), RepeatPopSeconds);
    }

    /// <summary>
    /// Gives null outside the list, so callers skip the marker step when no markers were built.
    /// </summary>
    ProgressLevelScript? Marker(int i) => i >= 0 && i < levels.Count ? levels[i] : null;

    IEnumerator Fill_CR()
    {
        yield return new WaitSeconds(FillWait);
        float from = (levelIndex - 1f) / levelCount, to = (float)levelIndex / levelCount;
        // The routine waits here until the nested tween has ended, so the marker starts filling
        // only when the bar has reached it.
        yield return Tween(FillSeconds, t => SetFill(BWLerp.EaseInCubic(from, to, t, FillSeconds)));
        SetFill(to);
        if (!IsLastLevel && Marker(levelIndex - 1) is { image: { } markerImage })
        {
            yield return Tween(MarkerSeconds, t => markerImage.fillAmount = BWLerp.EaseInOutCubic(0, 1, t, MarkerSeconds));
            markerImage.fillAmount = 1;
        }
        PopSolvedLevel();
    }

    /// <summary>Runs <paramref name="step"/> once a frame with the elapsed game time, capped at the duration.</summary>
    static IEnumerator Tween(float duration, Action<float> step)
    {
        // The step runs first with 0 and last with exactly the duration; a duration of 0 gives
        // just that last call.
        float t = 0;
        while (t < duration)
        {
            step(t);
            yield return null;
            t = Math.Min(duration, t + Time.deltaTime);
        }
        step(duration);
    }

    public void PopSolvedLevel()
    {
        // Safe to reach from both win paths, since it sets end states: the badge colours here, or
        // a full marker through Solve.
        if (IsLastLevel)
        {
            Paint(nextStageImage, nextStageShadow, nextStageLabel, stageColor, stageShadowColor, stageLabelColor);
            nextStageAnimator?.Play("Solved");
        }
        else Marker(levelIndex - 1)?.Solve();
    }

    public void Hide(float duration)
    {
        if (!isShowing || !isActiveAndEnabled) return;
        // Cleared as the fade begins, not when it ends, so further Hide calls do not restart the
        // fade.
        isShowing = false;
        StopRoutine(fade);
        // A duration of 0 skips the division and sets the alpha straight to 0.
        fade = StartRoutine(Tween(duration, t => SetAlpha(duration > 0 ? 1 - t / duration : 0)));
    }

    public void HideNow()
    {
        if (!isShowing) return;
        // A routine left running would write its own alpha over the 0 set next.
        StopRoutine(fade);
        SetAlpha(0);
        isShowing = false;
    }
}
