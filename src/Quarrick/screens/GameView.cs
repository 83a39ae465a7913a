using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The in-game screen.</summary>
/// <remarks>Unfinished: only the parts the game controller touches; the screen's widgets and the skip rules come
/// with the screens.</remarks>
public class GameView : ViewScript
{
    public static GameView? instance;

    public LevelPlateScript? levelPlate;
    public StageProgressScript? stageProgress;
    public SkipButton? skipButton;
    /// <summary>The hint button.</summary>
    public Button? solutionButton;
    /// <summary>Holds the reward labels of a level; level set-up empties it.</summary>
    public Transform? rewardContainer;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows or hides the skip button. Unfinished: the rule comes with the screens.</summary>
    public void RefreshSkipButton()
    {
    }
}
