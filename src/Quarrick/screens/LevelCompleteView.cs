using System.Collections;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The level-complete screen: the gold collected, the offer to multiply it with a video, the way on
/// (next level, or the stage-complete celebration when a stage opens) and, for testers, the rating stars. The
/// reward is in LevelCompleteView.Reward.cs.</summary>
public partial class LevelCompleteView : ViewScript
{
    const int MainPicker = 1, InsanePicker = 2, InReviewState = 1, RatingFromScore = 5;
    const float ButtonsPopSeconds = 0.8f, WinSoundSeconds = 0.2f;
    static readonly System.Numerics.Vector3 ConfettiDepth = new(0, 0, 20);

    public static LevelCompleteView? instance;

    public StageProgressScript? stageProgress;
    public Image? rewardBG;
    public UiParticleSystem? levelParty;
    public LevelRatingRequest? levelRatingRequest;
    public AudioSource? audioSource, confettiSource;
    public Text? rewardTitle, coinsLabel, multiplierLabel, rewardButtonLabel, continueButtonLabel;
    public SceneObject? rewardView, coinsView, coinsButton;
    public EnabledButton? rewardButton;
    public Button? continueButton;
    public UiAnimator? rewardButtonAnim, continueButtonAnim, multiplierAnim, caveButtonAnim;
    public StarParty? rewardParty;
    /// <summary>The continue button leads to the stage-complete view of <see cref="nextStage"/>.</summary>
    public bool unlockStage;
    public LocalDB.Stage? nextStage;
    /// <summary>Whether the screen may show cross-promotion; nothing visible depends on it.</summary>
    public bool crossPromoEnabled = true;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Prepares the screen for the won level while it is still hidden; it appears one frame later.</summary>
    public void Show(int level_id, bool firstTime)
    {
        GameView.instance?.skipButton?.Hide();
        var gm = GameManager.instance;
        var db = gm?.localDB;
        var level = db?.GetLevelForID(level_id);
        var stage = level != null ? db!.GetStageForID(level.stage_id) : null;
        bool outsidePlay = LevelEditor.instance is { levelEditorEnabled: true } || level_id == gm?.deepLinkLevelID;
        if (!outsidePlay && db != null) ChooseWayOn(db, level_id, level, stage, firstTime);

        bool rate = (gm?.playerData?.score ?? 0) >= RatingFromScore
            && (level?.state == InReviewState || db is { isBetaTester: true });
        if (levelRatingRequest != null)
        {
            levelRatingRequest.sceneObject.SetActive(rate);
            if (rate)
            {
                levelRatingRequest.level_id = level_id;
                levelRatingRequest.GetRating();
            }
        }
        if (outsidePlay) continueButton?.sceneObject.SetActive(false);

        PrepareReward();
        StopRoutine(nameof(DelayedShow));
        StartRoutine(nameof(DelayedShow));
    }

    /// <summary>Exactly one way on: the next level of the stage, the stage-complete view of a stage that opens,
    /// or, when play cannot go on in this stage, the stage picker.</summary>
    void ChooseWayOn(LocalDB db, int level_id, LocalDB.Level? level, LocalDB.Stage? stage, bool firstTime)
    {
        stageProgress?.LevelDone(firstTime);
        var info = db.FindNextLevelInfo(level_id);
        if (stage is { picker_id: MainPicker }) Prefs.SetInt(PlayerData.LevelIdKey, info.level_id);
        if (continueButton != null) continueButton.interactable = true;
        if (rewardButton != null) rewardButton.interactable = true;
        reward = GameManager.instance?.playerData?.collectedValue ?? 0;
        unlockStage = false;

        if (info.stageWillBeUnlocked)
        {
            nextStage = db.GetStageForID(info.stage_id);
            if (firstTime) UnlockNextStage(db, info);
            else continueButton?.sceneObject.SetActive(true);
        }
        else if (info.level_id != level_id && info.stage_id == level?.stage_id)
        {
            continueButton?.sceneObject.SetActive(true);
            SetContinueLabel(LocalizationManager.GetLocalizedValue("Next Level", "Next Level"));
        }
        else
        {
            nextStage = db.GetStageForID(info.stage_id);
            if (firstTime)
            {
                UnlockNextStage(db, info);
                return;
            }
            var player = GameManager.instance?.playerData;
            if (stage is { picker_id: InsanePicker })
            {
                if (player != null) player.recent_insane_level_id = info.level_id;
                InsaneView.instance?.Show();
            }
            else
            {
                if (player != null) player.level_id = info.level_id;
                StageView.instance?.Show();
            }
            continueButton?.sceneObject.SetActive(false);
        }
    }

    void UnlockNextStage(LocalDB db, NextLevelInfo info)
    {
        db.UnlockStage(info.stage_id);
        SetContinueLabel(LocalizationManager.GetLocalizedValue("Continue", "Continue"));
        unlockStage = true;
        continueButton?.sceneObject.SetActive(true);
    }

    void SetContinueLabel(string text)
    {
        if (continueButtonLabel != null) continueButtonLabel.text = text;
    }

    public override void Hide()
    {
        StopRoutine(nameof(DelayedShow));
        StageView.instance?.CancelInvoke(nameof(Show));
        base.Hide();
    }

    /// <summary>The opening: the screen appears, the buttons pop with confetti, then the win sound.</summary>
    IEnumerator DelayedShow()
    {
        yield return null;
        base.Show();
        yield return new WaitSeconds(ButtonsPopSeconds);
        if (rewardButton != null && rewardButton.sceneObject.activeInHierarchy) rewardButtonAnim?.Play("Normal");
        if (continueButton != null && continueButton.sceneObject.activeInHierarchy) continueButtonAnim?.Play("Big");
        if (AdminSettingsView.instance is not { UIOn: false } && levelParty != null)
        {
            if (continueButton != null) levelParty.transform.position = continueButton.transform.position + ConfettiDepth;
            levelParty.Play();
            if (SettingsView.SoundAllowed) confettiSource?.Play();
        }
        yield return new WaitSeconds(WinSoundSeconds);
        if (SettingsView.SoundAllowed) audioSource?.Play();
        // The end of the opening would read crossPromoEnabled; the game shows no cross-promotion.
    }

    /// <summary>Goes on: to the next level, or to the celebration of the stage that opened.</summary>
    public void ContinueButtonTapped()
    {
        if (!unlockStage)
        {
            UIManager.instance?.NextLevelTapped();
            return;
        }
        var db = GameManager.instance?.localDB;
        if (db != null && nextStage != null) StageCompleteView.instance?.Show(db.GetStageIndex(nextStage.id));
        Hide();
    }
}
