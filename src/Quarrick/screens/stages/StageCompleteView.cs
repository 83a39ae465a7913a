/*
 * Show resets the popup and has Setup choose the gift, so what is inside is settled before the
 * player taps. The tap starts Open_CR, which plays the opening, swaps the closed picture for the
 * gift's icon and then calls Give to credit it. Only after that do the buttons leading on appear.
 * The gift field carries the choice from Setup to the routine, so Setup must have run before the
 * reward button is used.
 */
using System.Collections;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The celebration of a newly opened stage: a closed gift chosen by the new stage's index, opened with a
/// tap (stars, then what was inside), then the way on to the new stage or into the cave.</summary>
public class StageCompleteView : ViewScript
{
    const float OpenWait = 0.1f, RevealWait = 0.5f;

    public static StageCompleteView? instance;

    public Text? rewardLabel;
    public Button? rewardButton;
    public SceneObject? coinsButton, caveButton, continueButton, rays;
    public UiAnimator? popupAnimator, giftAnimator;
    public Image? giftImage;
    public StarParty? starParty;
    public Gift? gift;

    /// <summary>The index of the stage it was last shown for.</summary>
    public int stage_index = -1;

    /// <summary>Where random gifts are drawn from; the host seeds the engine's generator.</summary>
    public Random? random;

    protected override void Awake()
    {
        instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so destroying an old view does
        // not drop a newer one.
        if (instance == this) instance = null;
    }

    public void Show(int stage_index)
    {
        // The same view serves each opened stage, so everything the last opening changed is put
        // back: label, button, rays and closed picture.
        this.stage_index = stage_index;
        giftAnimator?.Play("Idle");
        if (rewardLabel != null) rewardLabel.text = LocalizationManager.GetLocalizedValue("Open Gift", "Open your gift!");
        if (rewardButton != null) rewardButton.interactable = true;
        coinsButton?.SetActive(false);
        caveButton?.SetActive(false);
        continueButton?.SetActive(false);
        rays?.SetActive(true);
        if (giftImage != null) giftImage.sprite = GiftArt.Closed();
        Setup(stage_index);
        base.Show();
        popupAnimator?.Play("Promotion");
    }

    public void Setup(int stage_index)
    {
        Log.Info("Setup Stage Completed with stage index:" + stage_index);
        // The count matters only to randomly drawn gifts, where it keeps ladders within the cap;
        // without a doll house it is 0.
        int ladders = DollHouseView.instance?.inventory.GetCount(FurnitureType.Ladder) ?? 0;
        gift = Gift.ForStageIndex(stage_index, random ?? Engine.current.random, ladders);
    }

    public void RewardButtonTapped()
    {
        // Disabled before the routine starts, so a second tap cannot restart the opening and
        // credit the gift again.
        if (rewardButton != null) rewardButton.interactable = false;
        StopRoutine(nameof(Open_CR));
        StartRoutine(nameof(Open_CR));
    }

    IEnumerator Open_CR()
    {
        starParty?.Show();
        if (rewardLabel != null) rewardLabel.text = "";
        giftAnimator?.Play("Open");
        yield return new WaitSeconds(OpenWait);
        rays?.SetActive(false);
        if (gift != null && giftImage != null) giftImage.sprite = GiftArt.Find(GiftArt.IconName(gift));
        yield return new WaitSeconds(RevealWait);
        // Credited about 0.6 s after the tap, once both waits are over, and before the buttons
        // that lead away are shown.
        if (gift != null) Give(gift);
        continueButton?.SetActive(true);
        caveButton?.SetActive(CaveOffered);
    }

    /// <summary>The cave button shows when there is a doll house to go to.</summary>
    static bool CaveOffered => DollHouseView.instance != null;

    void Give(Gift g)
    {
        var player = GameManager.instance?.playerData;
        switch (g.type)
        {
            case GiftType.solutions:
                SetReward("Solution");
                player?.AddSolutions(g.amount);
                break;
            case GiftType.furniture:
                SetReward("Furniture");
                if (DollHouseView.instance is { } house)
                {
                    // For furniture the amount is the kind of piece, not a count; one call adds
                    // that kind to the inventory.
                    house.inventory.Add((FurnitureType)g.amount);
                    house.SetupItems();
                }
                break;
            // Coins land here: the gift for stage index 4 shows "75 Coins" and adds 75 to the
            // player's balance.
            default:
                SetReward(g.amount + " Coins");
                coinsButton?.SetActive(true);
                if (player != null) player.coins += g.amount;
                break;
        }
    }

    void SetReward(string text)
    {
        if (rewardLabel != null) rewardLabel.text = text;
    }

    public void ContinueButtonTapped()
    {
        Hide();
        UIManager.instance?.NextLevelTapped();
    }

    public void CaveButtonTapped()
    {
        Hide();
        // The progress bar lies over the game screen, so it is cleared at once before the cave
        // opens.
        GameView.instance?.stageProgress?.HideNow();
        DollHouseView.instance?.Show();
    }
}
