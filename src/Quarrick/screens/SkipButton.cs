using Quarrick.Platform;

namespace Quarrick;

/// <summary>The skip button of the game screen.</summary>
/// <remarks>Unfinished: shrinking only sets the flag; the animation comes with the screens.</remarks>
public class SkipButton : Behaviour
{
    public bool isShowing;
    public bool isShrunk;

    public void Shrink()
    {
        if (!isShowing || isShrunk) return;
        isShrunk = true;
    }
}
