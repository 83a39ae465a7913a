using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level designers' level menu.</summary>
/// <remarks>Unfinished: only the cached list the designer syncs drop; completed with the level editor.</remarks>
public class LevelEditorMenu : Behaviour
{
    public static LevelEditorMenu? instance;

    /// <summary>The levels the menu lists; null makes the next draw rebuild the list from the tables.</summary>
    public List<LocalDB.Level>? levels;
}
