using Quarrick.Platform;

namespace Quarrick;

/// <summary>The in-game screen.</summary>
/// <remarks>Unfinished: only the parts the game controller touches; the screen's widgets and the skip rules come
/// with the screens.</remarks>
public class GameView : Behaviour
{
    public static GameView? instance;

    public LevelPlateScript? levelPlate;
    public StageProgressScript? stageProgress;
    public SkipButton? skipButton;
    /// <summary>Holds the reward labels of a level; level set-up empties it.</summary>
    public Transform? rewardContainer;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows or hides the skip button. Unfinished: the rule comes with the screens.</summary>
    public void RefreshSkipButton()
    {
    }
}
