using Quarrick.Platform;

namespace Quarrick;

/// <summary>Stands in for the main menu, which is not built yet: once the main view is up it taps the play
/// control, so the game goes straight to the player's level.</summary>
public class MenuStandIn : Behaviour
{
    protected override void Update()
    {
        if (UIManager.state != GameState.mainView || GameManager.instance == null) return;
        enabled = false;
        GameManager.instance.PlayButtonTapped();
    }
}
