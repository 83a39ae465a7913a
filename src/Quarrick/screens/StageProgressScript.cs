using Quarrick.Platform;

namespace Quarrick;

/// <summary>The stage progress bar of the game screen.</summary>
/// <remarks>Unfinished: showing and hiding only set the flag, and a done level changes nothing yet; the bar and
/// its fade come with the stage progress.</remarks>
public class StageProgressScript : Behaviour
{
    public bool isShowing;

    public void Show() => isShowing = true;

    public void Hide(float duration)
    {
        if (!isShowing || !isActiveAndEnabled) return;
        isShowing = false;
    }

    /// <summary>A level of the stage was solved. Unfinished: comes with the stage progress.</summary>
    public void LevelDone(bool firstTime)
    {
    }
}
