using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level title plate of the game screen.</summary>
/// <remarks>Unfinished: hiding only clears the flag; the fade comes with the screens.</remarks>
public class LevelPlateScript : Behaviour
{
    public bool isShowing;

    /// <summary>Shows the level's name and difficulty. Unfinished: the plate's look and animation come with the
    /// in-game screen.</summary>
    public void Show(string levelName, int difficulty)
    {
        isShowing = true;
    }

    public void Hide(float duration)
    {
        if (!isShowing || !isActiveAndEnabled) return;
        isShowing = false;
    }
}
