using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The navigation switch over the screens, the back button, what follows a won level and the in-game
/// solution counter.</summary>
public partial class UIManager : Behaviour
{
    public static UIManager? instance;

    /// <summary>The current screen; <see cref="GameState.loading"/> until the first request. Only
    /// <see cref="StateDidChange"/> writes it.</summary>
    public static GameState state;

    /// <summary>Where the back button goes.</summary>
    public GameState backState;

    /// <summary>The root interface canvas; other parts read its size and scale to place floating interface.</summary>
    public RectTransform? canvasTransform;

    /// <summary>Shown while fast-forward is on.</summary>
    public SceneObject? fastForwardIcon;

    /// <summary>The in-game solution counter.</summary>
    public Text? solutionsLabel;
    public SceneObject? solutionsIcon;

    /// <summary>The first manager is the one; a later copy does nothing at all.</summary>
    protected override void Awake()
    {
        if (instance != null) return;
        instance = this;
        backState = GameState.mainView;
        fastForwardIcon?.SetActive(false);
        canvasTransform = GetComponent<RectTransform>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The desktop's Escape key is the device's back button.</summary>
    protected override void Update()
    {
        if (instance == this && Input.GetKeyDown(Key.Escape)) GameManager.instance?.BackButtonTapped();
    }

    public void BackButtonTapped()
    {
        Log.Info("Back button tapped");
        if (state == GameState.gameView)
        {
            BWAnalyticsManager.instance?.LevelSkippedToMenu();
            var gm = GameManager.instance;
            gm?.solutionArrow?.CleanUp(true);
            if (gm is { isRecordingSolution: true }) gm.EndRecordSolution(false);
        }
        StateDidChange(backState);
    }

    /// <summary>Shows the credit count on the hint control; an unlocked solution shows its icon instead.</summary>
    public void UpdateSolutions(int solutions, bool unlocked)
    {
        if (solutionsLabel != null)
        {
            solutionsLabel.text = solutions.ToString(System.Globalization.CultureInfo.InvariantCulture);
            solutionsLabel.color = solutionsLabel.color with { a = unlocked ? 0 : 1 };
        }
        solutionsIcon?.SetActive(unlocked);
    }

    /// <summary>Does nothing.</summary>
    public void UpdateLevel()
    {
    }
}
