using Quarrick.Platform;

namespace Quarrick;

/// <summary>The tip over the game screen when a level can no longer be won; shown by making its object active,
/// hidden at creation.</summary>
public class GameOverTipScript : Behaviour
{
    public static GameOverTipScript? instance;

    protected override void Awake()
    {
        instance = this;
        sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
