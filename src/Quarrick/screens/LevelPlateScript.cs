using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level title plate of the game screen.</summary>
/// <remarks>Unfinished: hiding only clears the flag; the fade comes with the screens.</remarks>
public class LevelPlateScript : Behaviour
{
    public bool isShowing;

    public void Hide(float duration)
    {
        if (!isShowing || !isActiveAndEnabled) return;
        isShowing = false;
    }
}
