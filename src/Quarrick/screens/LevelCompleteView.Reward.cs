using System.Collections;
using System.Globalization;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The reward row: the gold of the level and a video that multiplies it. The offers run in cycles of twelve wins
// with gold, counted over the player's whole history: ×3 on the sixth, ×4 on the twelfth, ×2 on the others.
public partial class LevelCompleteView
{
    public const string MultiplierIndexKey = "multiplierIndex";
    const float HideStepSeconds = 0.25f, CountDownSeconds = 2, PauseSeconds = 1;

    public readonly List<int> multiplierList = [2, 2, 2, 2, 2, 3, 2, 2, 2, 2, 2, 4];
    /// <summary>The reward background for ×2, ×3 and ×4.</summary>
    public Color[] rewardColors = [];
    /// <summary>The gold collected in the level, and the multiplier offered for it.</summary>
    public int reward, multiplier;

    /// <summary>Where the offer stands in its cycle; stored, so it runs on across app runs.</summary>
    public int multiplierIndex
    {
        get => Prefs.GetInt(MultiplierIndexKey, -1);
        set => Prefs.SetInt(MultiplierIndexKey, value);
    }

    void PrepareReward()
    {
        if (reward >= 1)
        {
            GameView.instance?.skipButton?.Hide();
            multiplierIndex += 1;
            coinsView?.SetActive(true);
            coinsButton?.SetActive(true);
            if (rewardTitle != null) rewardTitle.text = LocalizationManager.GetLocalizedValue("COLLECTED", "COLLECTED");
            SetCoinsLabel(reward);
            rewardView?.SetActive(true);
            multiplierAnim?.sceneObject.SetActive(false);
            bool video = Brightwick.IsRewardedVideoAvailable();
            rewardButton?.sceneObject.SetActive(video);
            if (video) ShowReward();
        }
        else
        {
            rewardButton?.sceneObject.SetActive(false);
            rewardView?.SetActive(false);
        }
    }

    public void ShowReward()
    {
        int count = multiplierList.Count;
        int index = ((multiplierIndex % count) + count) % count;
        multiplier = multiplierList[index];
        if (multiplierLabel != null) multiplierLabel.text = multiplier.ToString(CultureInfo.InvariantCulture) + "*";
        if (rewardBG != null && multiplier - 2 < rewardColors.Length) rewardBG.color = rewardColors[multiplier - 2];
        multiplierAnim?.sceneObject.SetActive(true);
        multiplierAnim?.Play("Alert");
        rewardButtonAnim?.Play("Reward");
    }

    /// <summary>Bound to the reward button: both buttons wait while the video plays.</summary>
    public void RewardButtonTapped()
    {
        multiplierAnim?.Play("Idle");
        if (IsShown(rewardButton)) rewardButtonAnim?.Play("Hide");
        if (IsShown(continueButton)) continueButtonAnim?.Play("Big_Hide");
        SetButtons(false);
        // A video that cannot be shown ends with false, so the screen never waits for nothing.
        Brightwick.ShowRewardedVideo(RewardedVideoToUnlockStageCompleted, "double_reward");
    }

    public void RewardedVideoToUnlockStageCompleted(bool success)
    {
        Log.Info("RewardedVideoToUnlockStageCompleted success:" + success);
        if (success)
        {
            BWAnalyticsManager.instance?.DidShowRewardedVideo("reward");
            rewardParty?.Show();
            StartRoutine(nameof(Count_CR));
        }
        else if (!unlockStage)
        {
            ContinueButtonTapped();
        }
        else
        {
            // The stage that opened is still to be celebrated: the continue button takes the player there.
            if (continueButton != null) continueButton.interactable = true;
            if (IsShown(continueButton)) continueButtonAnim?.Play("Big");
        }
    }

    /// <summary>Pays the multiplied gold: the buttons go, the balance counts up while the label counts down,
    /// then the way on.</summary>
    IEnumerator Count_CR()
    {
        int amount = reward * multiplier;
        SetCoinsLabel(amount);
        continueButtonAnim?.Play("Hide");
        yield return new WaitSeconds(HideStepSeconds);
        rewardButtonAnim?.Play("Hide");
        yield return new WaitSeconds(HideStepSeconds);
        if (GameManager.instance?.playerData is { } player) player.coins += amount;
        for (float t = 0; t < CountDownSeconds; t += Time.deltaTime)
        {
            SetCoinsLabel((int)MathF.Round(BWLerp.EaseOutCubic(amount, 0, t, CountDownSeconds)));
            yield return null;
        }
        SetCoinsLabel(0);
        yield return new WaitSeconds(PauseSeconds);
        ContinueButtonTapped();
    }

    void SetButtons(bool interactable)
    {
        if (rewardButton != null) rewardButton.interactable = interactable;
        if (continueButton != null) continueButton.interactable = interactable;
    }

    void SetCoinsLabel(int value)
    {
        if (coinsLabel != null) coinsLabel.text = value.ToString(CultureInfo.InvariantCulture);
    }

    static bool IsShown(Component? c) => c != null && c.sceneObject.activeInHierarchy;
}
