/*
 * Init builds the cards and must run before Setup, which centres one of them. After that, movement
 * and card changes are separate: ScrollToIndex only picks a new index and the glide's end points,
 * Update moves the strip while free is set, and UpdateScroll notices that index differs from
 * lastIndex and swaps the cards' cells. Dragging clears free so the finger alone moves the strip,
 * and letting go snaps to the card SnapTarget picks. Unlock reuses the same glide, with the
 * unlocking flag holding back the new card until its own routine opens it.
 */
using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The carousel of stage cards of one picker: built with each stage's unlock need, dragged with a
/// finger or stepped with the arrows, snapping to a card with a look-ahead, and playing the unlock of a new
/// stage. Positions are canvas units along the strip.</summary>
public class StagePicker2 : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// SnapStart is the distance a card has to beat to be picked as the snap target.
    /// </summary>
    const int MainPicker = 1, InsanePicker = 2, SnapStart = 10000;
    /// <summary>
    /// SpeedKeep and SpeedTake add up to 1, so the drag speed is a running average that leans
    /// towards its past value.
    /// </summary>
    const float UnlockStepSeconds = 0.5f, SpeedKeep = 0.7f, SpeedTake = 0.3f;

    /// <summary>The moving strip that carries the cards.</summary>
    public RectTransform? rTRN;
    public ObjectTemplate? cardTemplate;
    /// <summary>The width of a card built from <see cref="cardTemplate"/>.</summary>
    public float cardWidth = 360;
    public List<StageScript> stageSections = [];
    public bool insane;
    /// <summary>
    /// The margin is the free space on either side of a centred card; scale turns screen pixels of
    /// a drag into canvas units.
    /// </summary>
    public float margin, scale = 1;
    /// <summary>
    /// The selected card, and the card UpdateScroll last handled. A difference between the two is
    /// what triggers the swap.
    /// </summary>
    public int index, lastIndex;
    public float speedX, speedFactor = 13;
    /// <summary>
    /// While true, Update owns the strip position; while false, only a drag or a direct set moves
    /// it.
    /// </summary>
    public bool free;
    public float fromPosX, aimPosX, fromTime, scrollDuration;
    public bool unlocking;
    public SceneObject? leftButton, rightButton, closeButton;

    /// <summary>
    /// The distance from one card's position to the next: card width plus spacing.
    /// </summary>
    float pitch;
    Routine? unlockRoutine;

    static LocalDB? db => GameManager.instance?.localDB;

    float stripX
    {
        get => rTRN?.anchoredPosition.X ?? 0;
        set
        {
            if (rTRN != null) rTRN.anchoredPosition = new Vector2(value, rTRN.anchoredPosition.Y);
        }
    }

    float CardX(int i) => stageSections[i].GetComponent<RectTransform>()?.anchoredPosition.X ?? 0;

    /// <summary>Builds one card per visible stage of the picker, each with the unlock need the stages before it
    /// add up to; stops after the first stage that still waits for its release.</summary>
    public void Init()
    {
        var localDB = db;
        int picker = insane ? InsanePicker : MainPicker;
        var stages = localDB?.GetStages(picker).ToList() ?? [];
        // The old cards go first, so Init can be called on each show without piling up cards.
        foreach (var card in stageSections) SceneObject.Destroy(card.sceneObject);
        stageSections.Clear();

        int n = stages.Count;
        float screenWidth = StageView.instance?.GetComponent<RectTransform>()?.rect.width ?? ScreensBuilder.ReferenceResolution.X;
        // On a 720 unit wide screen with 360 unit cards, margin is 180, spacing 90 and pitch 450.
        // Card 2 then sits at 1080 and is centred with the strip at 180 - 1080 = -900.
        margin = (screenWidth - cardWidth) * 0.5f;
        float spacing = margin * 0.5f;
        if (rTRN != null)
            rTRN.sizeDelta = new Vector2(cardWidth * n + spacing * Math.Max(0, n - 1) + 2 * margin, rTRN.sizeDelta.Y);
        scale = screenWidth / Platform.Screen.width;
        pitch = cardWidth + spacing;
        if (localDB == null || cardTemplate == null || rTRN == null) return;

        int need = 0;
        var themes = GameManager.instance?.themePack?.themeList;
        for (int j = 0; j < n; j++)
        {
            var row = stages[j];
            var cardObject = cardTemplate.Instantiate(rTRN.transform);
            cardObject.name = "stage" + j;
            var card = cardObject.GetComponent<StageScript>()!;
            // Set before this stage's own levels are added, so it covers only the stages before it
            // and the first stage needs 0.
            row.required_score_to_unlock = need;
            int k = localDB.GetStageLevels(row.id).Count();

            Theme? theme = null;
            if (themes is { Count: > 0 })
            {
                if (row.theme_index >= themes.Count || row.theme_index < 0)
                {
                    Log.Warning("theme index was out of range");
                    theme = themes[0];
                }
                else theme = themes[row.theme_index];
            }
            card.Setup(row.id, j + 1, row.title, theme, row);
            stageSections.Add(card);
            if (cardObject.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(margin + j * pitch, rt.anchoredPosition.Y);

            bool locked = localDB.IsStageLocked(row.id);
            int time = 0;
            // Without usable stage data there is no release or version check; only the stage lock
            // decides, and time stays 0 so the loop goes on.
            if (row.stagedata == null || row.stagedata.Length < 3)
            {
                Log.Info("stage data was null");
                card.Init(locked, false, 0, locked);
            }
            else
            {
                bool released = row.IsReleased(true);
                // A pending release or a needed app update locks the card and also turns the last
                // argument off. That argument stays true only for a stage held back by
                // IsStageLocked alone.
                bool l = locked, s = locked;
                if (!released)
                {
                    time = row.SecondsTilRelease(true);
                    l = true;
                    s = false;
                }
                bool u = row.NeedToUpdateAppVersion();
                card.Init(l || u, u, time, s && !u);
            }
            // Stages of ten or more levels let the player skip two. With 8, 12 and 10 levels the
            // needs are 0, 8 and 18, and a fourth stage would need 26.
            need += k > 9 ? k - 2 : k;
            if (time >= 1)
            {
                Log.Info("secondsTilRelease:" + time);
                // The card was already added, so the waiting stage is the last one shown. Beta
                // testers and players with everything unlocked see the later stages too.
                if (!localDB.isBetaTester && GameManager.instance is not { allLevelsUnlocked: true }) break;
            }
        }
    }

    /// <summary>Centres the card of the stage (0: the player's current stage) and builds its level grid.</summary>
    public void Setup(int stage_id)
    {
        var localDB = db;
        var player = GameManager.instance?.playerData;
        if (stage_id == 0 && localDB != null)
        {
            // The insane picker follows the last insane level played and falls back to the first
            // one when none is recorded.
            int level = insane
                ? (player?.recent_insane_level_id is > 0 and var recent ? recent : GameGlobals.first_insane_level_id)
                : player?.level_id ?? 0;
            stage_id = localDB.GetStageIDforLevel(level);
        }
        Log.Info("stage id:" + stage_id);
        index = Math.Max(0, localDB?.GetStageIndex(stage_id) ?? 0);
        Log.Info("index:" + index);
        if (stageSections.Count == 0) return;
        // Possible for a valid stage, because Init may have stopped building cards at a stage that
        // waits for its release.
        if (index >= stageSections.Count)
        {
            Log.Warning("Stage index " + index + " does not exist, for level id: " + (player?.level_id ?? 0));
            index = stageSections.Count - 1;
        }
        stripX = margin - CardX(index);
        UpdateButtons();
        // Made equal so that the next UpdateScroll sees no change and does not replay the cell
        // animations.
        lastIndex = index;
        // Update pins the strip to the aim after a glide, so an old aim would pull the strip off
        // the card just centred.
        aimPosX = stripX;
        for (int i = 0; i < stageSections.Count; i++)
            if (i != index) stageSections[i].HideNow();
        var card = stageSections[index];
        card.SetupCellsForStage(card.stage_id);
        if (IsStageUnlocked(index)) card.ShowNow();
        else card.ShowUnlock();
    }

    /// <summary>
    /// Needs all three: the stage lock open, the release reached and the app version sufficient. A
    /// bad index or a missing database counts as locked.
    /// </summary>
    public bool IsStageUnlocked(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= stageSections.Count || db is not { } localDB) return false;
        var card = stageSections[stageIndex];
        return !localDB.IsStageLocked(card.stage_id) && card.stage is { } row && row.IsReleased(true)
            && !row.NeedToUpdateAppVersion();
    }

    public void ShowCurrent()
    {
        if (index < 0 || index >= stageSections.Count) return;
        if (IsStageUnlocked(index)) stageSections[index].ShowNow();
        else stageSections[index].UpdateThisStage();
    }

    public void Hide()
    {
        foreach (var card in stageSections) card.HideWhenLeaving();
    }

    /// <summary>Plays the opening of a stage: the stage before it centred, a glide over, then the lock goes.</summary>
    public void Unlock(int stageID)
    {
        Setup(stageID);
        free = false;
        // Looked up again because Setup clamps index to the cards there are. With 4 cards and a
        // stage at index 6, Setup selects 3 while this stays 6.
        int opened = db?.GetStageIndex(stageID) ?? -1;
        // a stage that has no card here has nothing to open: the card Setup selected stays selected
        if (opened < 0 || opened >= stageSections.Count) return;
        index = opened;
        // Points at the card before, so the glide's first UpdateScroll sees a change and hides
        // that card's cells.
        lastIndex = index - 1;
        if (lastIndex < 0) return;
        stripX = margin - CardX(lastIndex);
        leftButton?.SetActive(false);
        rightButton?.SetActive(false);
        closeButton?.SetActive(false);
        foreach (var card in stageSections) card.HideNow();
        stageSections[lastIndex].ShowNow();
        StopRoutine(unlockRoutine);
        unlockRoutine = StartRoutine(Unlock_CR(index));
    }

    IEnumerator Unlock_CR(int toIndex)
    {
        // Must be set before the scroll starts, or the first glide frame would show the new card's
        // cells ahead of its unlock.
        unlocking = true;
        yield return new WaitSeconds(UnlockStepSeconds);
        ScrollToIndex(toIndex);
        // A glide over 400 units takes 0.2 + 0.01 * 20 = 0.4 s, so this wait outlasts glides
        // shorter than 900 units.
        yield return new WaitSeconds(UnlockStepSeconds);
        stageSections[toIndex].Unlock();
        UpdateScroll();
        free = true;
        unlocking = false;
    }

    public void ScrollToIndex(int toIndex)
    {
        // Also covers an empty carousel, where both arrows would ask for an index that has no
        // card.
        if (toIndex < 0 || toIndex >= stageSections.Count) return;
        index = toIndex;
        fromPosX = stripX;
        fromTime = Time.time;
        aimPosX = margin - CardX(toIndex);
        scrollDuration = GlideSeconds(fromPosX, aimPosX);
        free = true;
    }

    /// <summary>How long a glide between two strip positions lasts.</summary>
    public static float GlideSeconds(float from, float to) => 0.2f + 0.01f * MathF.Sqrt(MathF.Abs(from - to));

    /// <summary>Applies the strip position; when the selected card changed, the old one shrinks its cells and
    /// the new one grows its own (or offers its unlock).</summary>
    public void UpdateScroll()
    {
        // Moves nothing itself: callers have already set the strip position, and this only swaps
        // the cards' cells.
        if (index == lastIndex || stageSections.Count == 0) return;
        int last = stageSections.Count - 1;
        if (index > last)
        {
            Log.Warning("index too high:" + index);
            index = last;
        }
        if (lastIndex > last)
        {
            Log.Warning("lastIndex too high:" + lastIndex);
            lastIndex = last;
        }
        if (lastIndex >= 0) stageSections[lastIndex].Hide();
        // During an unlock the old card is still hidden and lastIndex still moves on, but the new
        // card is left to Unlock_CR.
        if (!unlocking && index >= 0)
        {
            if (IsStageUnlocked(index)) stageSections[index].Show();
            else
            {
                stageSections[index].UpdateThisStage();
                stageSections[index].ShowUnlock();
            }
        }
        lastIndex = index;
    }

    public void UpdateButtons()
    {
        rightButton?.SetActive(index < stageSections.Count - 1);
        leftButton?.SetActive(index > 0);
        closeButton?.SetActive(true);
    }

    public void LeftButtonTapped()
    {
        ScrollToIndex(Math.Max(0, index - 1));
        UpdateButtons();
    }

    public void RightButtonTapped()
    {
        ScrollToIndex(Math.Min(stageSections.Count - 1, index + 1));
        UpdateButtons();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Stops a running glide from fighting the finger; a card change still pending is carried
        // out below.
        free = false;
        speedX = 0;
        UpdateScroll();
    }

    public void OnDrag(PointerEventData e)
    {
        float dx = e.delta.X;
        free = false;
        // From rest at scale 1, two steps of 10 pixels give a speed of 3 and then 0.7 * 3 + 3 =
        // 5.1.
        speedX = speedX * SpeedKeep + dx * SpeedTake * scale;
        stripX += dx * scale;
        UpdateScroll();
    }

    public void OnEndDrag(PointerEventData e)
    {
        free = true;
        ScrollToIndex(SnapTarget());
    }

    /// <summary>The card nearest the centre once the strip has run on by the look-ahead of its speed.</summary>
    public int SnapTarget()
    {
        float best = SnapStart;
        int target = index;
        for (int i = 0; i < stageSections.Count; i++)
        {
            // With margin 180, pitch 450, the strip at 0 and a speed of -20, the look-ahead is
            // -260: card 0 is 260 away and card 1 only 190, so a quick flick moves on although
            // card 0 is still centred.
            float d = MathF.Abs(CardX(i) - margin + stripX + speedFactor * speedX);
            if (d < best)
            {
                best = d;
                target = i;
            }
        }
        return target;
    }

    protected override void Update()
    {
        if (!free) return;
        float t = Time.time - fromTime;
        if (t < scrollDuration)
        {
            stripX = BWLerp.EaseOutCubic(fromPosX, aimPosX, t, scrollDuration);
            UpdateScroll();
        }
        else
        {
            // Lands exactly on the aim, and the arrows are refreshed only now that the strip
            // rests.
            stripX = aimPosX;
            UpdateButtons();
        }
    }
}
