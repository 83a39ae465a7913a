/*
 * Drives one stage card of the carousel. Setup stores the stage's data and fills in title, picture
 * and score texts; Init then lays the state over them (locked, counting down to release, needing
 * an update), and must come second because Setup resets the body text. The cells are built lazily
 * from the statistics when the list is empty, so HideWhenLeaving forces a rebuild by clearing it.
 * Update runs the release countdown, and a watched rewarded video leads through
 * RewardedVideoToUnlockStageCompleted to the stored unlock and the opened card.
 */
using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One stage card of a carousel: title, picture and state (open, locked, waiting for its release,
/// needing a newer app, test stage), the unlock offer, and the grid of level cells (StageScript.Cells.cs).</summary>
public partial class StageScript : Behaviour
{
    const float UnlockShowWait = 0.25f, UnlockShowSeconds = 1f, UnlockHideSeconds = 0.5f;
    const int CountdownEveryFrames = 10, InReviewState = 1;

    public int stage_id;
    public LocalDB.Stage? stage;
    public int stageNumber;
    public string? title;
    public Theme? theme;
    /// <summary>A card of the insane picker (its picture differs).</summary>
    public bool insane;

    public Text? stageTitle, stageBody, unLockLabel, levelLimitLabel, ComingSoonLabel;
    public Image? illustration, sandImage, lockImage;
    public SceneObject? comingSoon, notifyButton, updateButton, unlockButton, nextLevelButton, levelGrid;
    public ObjectTemplate? cellTemplate;
    public StarParty? party;

    /// <summary>
    /// The grid build works out locked from its cells; Init's parameter of the same name changes
    /// the look and leaves this field alone. Init does store requireUpdate, and the grid build
    /// reads it to keep the cells shut, so it has to be set before the cells are made.
    /// </summary>
    public bool locked, requireUpdate;
    /// <summary>
    /// Seconds until release; above zero it keeps the countdown in Update running. Init writes it
    /// just for a positive value.
    /// </summary>
    public int timeLeft, counter;
    public List<LevelCellScript> cells = [];

    /// <summary>
    /// Kept so that a new scaling can stop the running one; two at once would both write the
    /// button's scale.
    /// </summary>
    Routine? unlockButtonAnim;

    bool IsTestStage => stage?.state == InReviewState;

    public void Setup(int stage_id, int stageNumber, string? title, Theme? theme, LocalDB.Stage? stage)
    {
        this.stage_id = stage_id;
        this.stageNumber = stageNumber;
        this.title = title;
        this.theme = theme;
        this.stage = stage;
        // A missing texture leaves the sprite as it was, but the theme's tint is applied all the
        // same.
        if (sandImage != null && theme != null)
        {
            if (GameResources.Load<Texture>("Sand/" + theme.sandPath) is { } sand) sandImage.sprite = Sprite.Create(sand, 1f);
            sandImage.color = theme.sandColor;
        }
        if (illustration != null) illustration.sprite = StageIllustrations.For(stageNumber, insane);
        // Stage 3 titled "Desert" reads "3. DESERT"; a null title leaves just the number and the
        // dot.
        if (stageTitle != null) stageTitle.text = stageNumber + ". " + (title ?? "").ToUpperInvariant();
        if (IsTestStage)
        {
            SetBody(LocalizationManager.GetLocalizedValue("Test Stage",
                "Here are some new levels we want you to test, please let us know what you think about them"));
            illustration?.sceneObject.SetActive(false);
        }
        else SetBody("");
        // Without a stage or player data both numbers fall back to 0. A score of 12 against a need
        // of 30 reads "12/30".
        int need = stage?.required_score_to_unlock ?? 0;
        int score = GameManager.instance?.playerData?.score ?? 0;
        if (levelLimitLabel != null) levelLimitLabel.text = string.Format("{0}/{1}", score, need);
        if (unLockLabel != null)
            unLockLabel.text = string.Format(LocalizationManager.GetLocalizedValue("unlockStage", "Solve {0} Levels to unlock"), need);
        nextLevelButton?.SetActive(false);
    }

    /// <summary>
    /// A pending release wins over a needed update: with 3600 seconds left and requireUpdate true,
    /// the card shows the countdown and no update button. Both cases hide the padlock and draw the
    /// existing cells as locked and unsolved; a grid not yet built is skipped, as the list is
    /// empty.
    /// </summary>
    public void Init(bool locked, bool requireUpdate, int timeLeft, bool showUnlock)
    {
        this.requireUpdate = requireUpdate;
        lockImage?.sceneObject.SetActive(locked);
        if (illustration != null) illustration.color = locked ? new Color(0, 0, 0, 0.5f) : Color.white;
        comingSoon?.SetActive(false);
        notifyButton?.SetActive(false);
        updateButton?.SetActive(false);
        if (timeLeft > 0)
        {
            this.timeLeft = timeLeft;
            SetBody(ReleaseText(timeLeft));
            illustration?.sceneObject.SetActive(false);
            ShowBadge(LocalizationManager.GetLocalizedValue("Coming Soon", "Coming Soon"));
            lockImage?.sceneObject.SetActive(false);
            foreach (var cell in cells) cell.UpdateCell(false, false);
        }
        else if (requireUpdate)
        {
            updateButton?.SetActive(true);
            SetBody(LocalizationManager.GetLocalizedValue("NeedUpdate",
                "You need a newer version to play these levels. Please update the app in App Store."));
            illustration?.sceneObject.SetActive(false);
            lockImage?.sceneObject.SetActive(false);
            foreach (var cell in cells) cell.UpdateCell(false, false);
        }
        // Comes after the branches so that a test stage's badge text replaces "Coming Soon".
        if (IsTestStage) ShowBadge("Beta version");
        unlockButton?.SetActive(showUnlock && UnlockOffered);
        // Even when switched on, the button starts almost invisibly small; ShowUnlock makes it
        // grow.
        SetUnlockScale(0.001f);
    }

    static bool UnlockOffered => Brightwick.IsRewardedVideoAvailable() || Device.isDevelopmentBuild;

    static string ReleaseText(int seconds) =>
        LocalizationManager.GetLocalizedValue("SoonReleased", "This stage will be released soon.\n") + "\n" + seconds.ToTimeLeft();

    void ShowBadge(string text)
    {
        comingSoon?.SetActive(true);
        if (ComingSoonLabel != null) ComingSoonLabel.text = text;
    }

    void SetBody(string text)
    {
        if (stageBody != null) stageBody.text = text;
    }

    protected override void Update()
    {
        counter++;
        // The remaining time is looked up on each tenth frame, at counter 10, 20, 30, and not at
        // all once it has reached zero.
        if (timeLeft <= 0 || counter % CountdownEveryFrames != 0) return;
        // Asks the stage again instead of subtracting frame time. A null stage gives 0 and so
        // takes the released path below.
        timeLeft = stage?.SecondsTilRelease(true) ?? 0;
        if (timeLeft > 0)
        {
            SetBody(ReleaseText(timeLeft));
            return;
        }
        // Released while shown: the first level looks playable until the grid is built again.
        if (illustration != null)
        {
            illustration.sceneObject.SetActive(true);
            illustration.color = Color.white;
        }
        comingSoon?.SetActive(false);
        notifyButton?.SetActive(false);
        // Changes the look of the cells alone; nothing is written to the statistics here.
        for (int i = 0; i < cells.Count; i++) cells[i].UpdateCell(i == 0, false);
        SetBody("");
    }

    /// <summary>Builds the grid when it has none yet, refreshes the texts and hides every cell at once.</summary>
    public void UpdateThisStage()
    {
        // The cells must exist before they can be hidden below. Show and ShowNow rely on this
        // hidden state as their starting point.
        if (cells.Count == 0) SetupCellsForStage(stage_id);
        Setup(stage_id, stageNumber, title, theme, stage);
        foreach (var cell in cells) cell.HideNow();
    }

    public void Show()
    {
        UpdateThisStage();
        for (int i = 0; i < cells.Count; i++) cells[i].Show(i);
        nextLevelButton?.SetActive(false);
    }

    public void ShowNow()
    {
        UpdateThisStage();
        foreach (var cell in cells) cell.ShowNow();
        nextLevelButton?.SetActive(false);
    }

    public void Hide()
    {
        int n = cells.Count;
        // The numbers run backwards compared with Show: three cells get 3, 2, 1 here and 0, 1, 2
        // there.
        for (int i = 0; i < n; i++) cells[i].Hide(n - i);
        nextLevelButton?.SetActive(false);
        HideUnlockButton();
    }

    public void HideNow()
    {
        foreach (var cell in cells) cell.HideNow();
        nextLevelButton?.SetActive(false);
        HideUnlockButton();
    }

    /// <summary>Leaving the stage screen: the cells go; the next show builds them again.</summary>
    public void HideWhenLeaving()
    {
        foreach (var cell in cells) SceneObject.Destroy(cell.sceneObject);
        // The empty list is what tells UpdateThisStage and UpdateStage to build the grid again;
        // keeping the destroyed cells in it would prevent that.
        cells.Clear();
    }

    /// <summary>Offers the unlock button of a released stage that needs no newer app, bouncing in.</summary>
    public void ShowUnlock()
    {
        if (stage == null || !stage.IsReleased(true) || stage.NeedToUpdateAppVersion() || !UnlockOffered) return;
        unlockButton?.SetActive(true);
        StopRoutine(unlockButtonAnim);
        unlockButtonAnim = StartRoutine(UnlockButton_CR(UnlockShowWait, 1, UnlockShowSeconds, BWLerp.EaseOutBounce));
    }

    void HideUnlockButton()
    {
        StopRoutine(unlockButtonAnim);
        unlockButtonAnim = StartRoutine(UnlockButton_CR(0, LevelCellScript.HiddenScale, UnlockHideSeconds, BWLerp.EaseInOutCubic));
    }

    public float unlockScale => unlockButton?.transform.localScale.X ?? 0;

    void SetUnlockScale(float s)
    {
        if (unlockButton != null) unlockButton.transform.localScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Scales the button from its present size to the target. The start size is read after the
    /// wait, so a change made meanwhile is respected. Time is capped at the duration: with 0.5
    /// seconds and frames of 0.3, t goes 0, 0.3, 0.5 and the loop ends without drawing the last
    /// step, which is why the target is set once more at the end.
    /// </summary>
    IEnumerator UnlockButton_CR(float wait, float to, float duration, Func<float, float, float, float, float> ease)
    {
        if (wait > 0) yield return new WaitSeconds(wait);
        float from = unlockScale, t = 0;
        while (t < duration)
        {
            SetUnlockScale(ease(from, to, t, duration));
            yield return null;
            t = Math.Min(duration, t + Time.deltaTime);
        }
        SetUnlockScale(to);
    }

    /// <summary>The stage opens on screen: lock gone, stars, picture in white, the way to its first level.</summary>
    public void Unlock()
    {
        lockImage?.sceneObject.SetActive(false);
        party?.Show();
        if (illustration != null) illustration.color = Color.white;
        nextLevelButton?.SetActive(true);
    }

    public void UnlockButtonTapped()
    {
        Log.Info("•••Unlock Stage button tapped");
        Brightwick.ShowRewardedVideo(RewardedVideoToUnlockStageCompleted, "stage_unlocked");
    }

    /// <summary>
    /// A failed video changes nothing. Otherwise the unlock is stored first, because Show builds a
    /// missing grid from the statistics. Init clears requireUpdate before that, so a grid built
    /// here is not kept shut by it.
    /// </summary>
    public void RewardedVideoToUnlockStageCompleted(bool success)
    {
        Log.Info("RewardedVideoToUnlockStageCompleted success:" + success);
        if (!success) return;
        BWAnalyticsManager.instance?.DidShowRewardedVideo("unlock");
        GameManager.instance?.localDB?.UnlockStage(stage_id);
        Unlock();
        if (cells.Count > 0) cells[0].UpdateCell(true, false);
        Init(false, false, 0, false);
        Show();
    }

    public void UpdateButtonTapped() => Device.OpenUrl(GameGlobals.appStoreUrl);

    public void NotifyButtonTapped()
    {
        BWNotificationManager.instance?.RegisterForNotifications();
        notifyButton?.SetActive(false);
    }

    /// <summary>The next-level button of a card that just opened plays its first open level.</summary>
    public void NextLevelButtonTapped()
    {
        // Prefers the first open level not yet solved, then falls back to the first open one. With
        // levels 1 and 2 solved and 3 open it plays 3; with no open cell the tap does nothing.
        var cell = cells.FirstOrDefault(c => c.unlocked && !c.solved) ?? cells.FirstOrDefault(c => c.unlocked);
        if (cell != null) UIManager.LevelCellTapped(cell);
    }
}
