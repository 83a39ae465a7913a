using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The interface over a level being played: the hint and restart buttons, the skip offer, the level
/// plate, the stage progress and the floating reward labels. The skip rules are in GameView.Skip.cs.</summary>
public partial class GameView : ViewScript
{
    /// <summary>The skip button's right offset beside the hint button, and without it.</summary>
    const float SkipRightWithHint = 120, SkipRightAlone = 65;

    public static GameView? instance;

    /// <summary>The hint button.</summary>
    public Button? solutionButton;
    public Button? restartButton;
    public SkipButton? skipButton;
    public LevelPlateScript? levelPlate;
    public StageProgressScript? stageProgress;
    /// <summary>Holds the reward labels of a level; level set-up empties it.</summary>
    public Transform? rewardContainer;
    /// <summary>True from a skip tap until the video's result arrives.</summary>
    public bool isShowingRV;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        solutionButton?.sceneObject.SetActive(GameGlobals.solutionsAvailable);
        skipButton?.trn?.SetRight(GameGlobals.solutionsAvailable ? SkipRightWithHint : SkipRightAlone);
    }

    public override void Show()
    {
        base.Show();
        stageProgress?.Show();
        CameraScript.instance?.UpdateCameraAspect(8);
    }

    public override void Hide()
    {
        CancelInvoke(nameof(ShowSkipButton));
        CancelInvoke(nameof(BounceSkipButton));
        GameOverTipScript.instance?.sceneObject.SetActive(false);
        HoldTipScript.instance?.sceneObject.SetActive(false);
        base.Hide();
        stageProgress?.Hide(0.2f);
    }
}
