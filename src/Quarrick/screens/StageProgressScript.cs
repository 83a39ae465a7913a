using Quarrick.Platform;

namespace Quarrick;

/// <summary>The stage progress bar of the game screen.</summary>
/// <remarks>Unfinished: hiding only clears the flag; the fade comes with the screens.</remarks>
public class StageProgressScript : Behaviour
{
    public bool isShowing;

    public void Hide(float duration)
    {
        if (!isShowing || !isActiveAndEnabled) return;
        isShowing = false;
    }
}
