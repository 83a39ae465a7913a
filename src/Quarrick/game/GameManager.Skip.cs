namespace Quarrick;

// Skipping a level: the request waits for the next physics step in the game view.
public partial class GameManager
{
    /// <summary>Asks for a skip at the next physics step.</summary>
    public void SkipLevel() => skipLevelInNextFrame = true;

    /// <summary>Skips the current level. Unfinished: comes with the level outcomes.</summary>
    public void SkipLevelNow()
    {
    }
}
