using Quarrick.Platform;

namespace Quarrick;

/// <summary>The game-over tip; shown by making its object active.</summary>
/// <remarks>Unfinished: the tip's look comes with the screens.</remarks>
public class GameOverTipScript : Behaviour
{
    public static GameOverTipScript? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
