/*
 * A cell's look and its size are handled apart. Setup and UpdateCell derive icon, colours and
 * label from the unlocked and solved flags, while Show, Hide, ShowNow and HideNow drive the scale.
 * Setup has to come first, because the level id it stores decides the tap, the current marker and
 * the database calls. The animated and the immediate scale changes share one routine handle, and
 * each stops the running routine before it starts. A tap goes to UIManager if the cell is
 * unlocked, or cycles the stored progress in a development build while the left Alt key is held.
 */
using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One level of a stage card's grid: locked, playable, current or solved; a tap starts the level. Cells
/// grow in and shrink away as cards change.</summary>
public class LevelCellScript : Behaviour
{
    /// <summary>
    /// With a wait index of 5 a cell starts to grow after 0.1 s and is full size about 0.6 s after
    /// the call.
    /// </summary>
    public const float StaggerSeconds = 0.02f, GrowSeconds = 0.5f, ShrinkSeconds = 0.25f, HiddenScale = 0.0001f;

    public int level_id;
    public bool unlocked, solved;

    public Text? levelLabel;
    public Image? buttonImage, statusImage, currentImage;
    public Sprite? lockSprite, playSprite, checkSprite;
    public Color solvedColor = new(0.36f, 0.72f, 0.3f), skippedColor = new(0.55f, 0.5f, 0.44f),
        lockedColor = new(0.3f, 0.27f, 0.25f), currentColor = new(0.98f, 0.66f, 0.14f);

    /// <summary>
    /// The running scale routine; null once it has finished or been stopped.
    /// </summary>
    Routine? scaling;

    public void Setup(int level_id, string title, bool unlocked, bool solved)
    {
        this.level_id = level_id;
        if (levelLabel != null) levelLabel.text = title;
        UpdateCell(unlocked, solved);
        sceneObject.SetActive(true);
    }

    bool IsCurrent => GameManager.instance?.playerData?.level_id == level_id;

    public void UpdateCell(bool unlocked, bool solved)
    {
        // Lifts the lock for this cell only. Nothing is written to the database, so a cell passed
        // false here still draws and taps as unlocked.
        if (GameManager.instance is { allLevelsUnlocked: true } || (BuildSettings.isDevelopmentBuild && !LocalDB.inDevelopmentEditor))
            unlocked = true;
        this.unlocked = unlocked;
        this.solved = solved;
        levelLabel?.sceneObject.SetActive(unlocked);
        Sprite? status;
        Color background;
        // The order sets the priority: locked beats solved, and solved beats current, so a current
        // level that is already solved gets the check mark.
        if (!unlocked) (status, background) = (lockSprite, lockedColor);
        else if (solved) (status, background) = (checkSprite, solvedColor);
        else if (IsCurrent)
        {
            (status, background) = (playSprite, currentColor);
            currentImage?.sceneObject.SetActive(true);
        }
        else
        {
            (status, background) = (playSprite, skippedColor);
            currentImage?.sceneObject.SetActive(false);
        }
        if (statusImage != null)
        {
            statusImage.sprite = status;
            // A padlock takes the number's place; the play and check marks sit small under the number.
            if (statusImage.GetComponent<RectTransform>() is { } rt)
                (rt.anchoredPosition, rt.sizeDelta) = unlocked ? (new Vector2(0, -18), new Vector2(22)) : (new Vector2(0, 2), new Vector2(38));
        }
        if (buttonImage != null) buttonImage.color = background;
    }

    public void LevelCellButtonTapped()
    {
        Log.Info("LevelCellButtonTapped level_id:" + level_id);
        // A development shortcut only: a player's tap never rewrites (and uploads) progress.
        if (BuildSettings.isDevelopmentBuild && Input.GetKey(Key.LeftAlt))
        {
            CycleProgress();
            return;
        }
        if (unlocked) UIManager.LevelCellTapped(this);
        else Log.Info("Level was locked, hold down ALT to unlock it");
    }

    /// <summary>The development shortcut: locked → unlocked, unlocked → solved, solved → locked.</summary>
    void CycleProgress()
    {
        var db = GameManager.instance?.localDB;
        if (db == null) return;
        // A level without a row counts as locked, so the first shortcut tap unlocks it.
        var row = db.GetLevelStats(level_id);
        if (row == null || row.unlocked == 0)
        {
            db.UnlockLevel(level_id, false);
            UpdateCell(true, false);
        }
        else if (row.solved > 0)
        {
            db.LockLevel(level_id);
            UpdateCell(false, false);
        }
        else
        {
            db.DidSolveLevel(level_id, null);
            UpdateCell(true, true);
        }
    }

    public void Show(int waitIndex)
    {
        StopScaling();
        ShowCurrentMarker();
        scaling = StartRoutine(Scale_CR(waitIndex * StaggerSeconds, 1, GrowSeconds));
    }

    public void Hide(int waitIndex)
    {
        StopScaling();
        currentImage?.sceneObject.SetActive(false);
        scaling = StartRoutine(Scale_CR(waitIndex * StaggerSeconds, HiddenScale, ShrinkSeconds));
    }

    public void ShowNow()
    {
        StopScaling();
        SetScale(1);
        ShowCurrentMarker();
        // Repaints from the stored flags, because the player's current level may have changed
        // since they were set.
        UpdateCell(unlocked, solved);
    }

    public void HideNow()
    {
        StopScaling();
        SetScale(HiddenScale);
        currentImage?.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Stricter than being the current level: a locked or solved cell gets no marker.
    /// </summary>
    void ShowCurrentMarker() => currentImage?.sceneObject.SetActive(unlocked && !solved && IsCurrent);

    void StopScaling()
    {
        StopRoutine(scaling);
        scaling = null;
    }

    public float scale => transform.localScale.X;

    void SetScale(float s) => transform.localScale = new Vector3(s, s, 1);

    /// <summary>From the scale at the call to <paramref name="to"/> after a wait, one step a frame on the game
    /// clock, ending exactly there.</summary>
    IEnumerator Scale_CR(float wait, float to, float duration)
    {
        // Read before the wait, so a cell interrupted halfway through shrinking grows on from the
        // size it has, without a jump.
        float from = scale;
        if (wait > 0) yield return new WaitSeconds(wait);
        float t = 0;
        while (t < duration)
        {
            SetScale(BWLerp.EaseInOutCubic(from, to, t, duration));
            yield return null;
            // The cap keeps t from passing the duration on a long frame; the loop then ends and
            // the exact end scale is set below.
            t = Math.Min(duration, t + Time.deltaTime);
        }
        SetScale(to);
        scaling = null;
    }
}
