namespace Quarrick;

/// <summary>The level designers' level menu.</summary>
/// <remarks>Unfinished: the flag the navigation reads and the cached list the designer syncs drop; the window,
/// its lists and its syncs come with the level editor.</remarks>
public class LevelEditorMenu : ViewScript
{
    public static LevelEditorMenu? instance;

    /// <summary>The levels the menu lists; null makes the next draw rebuild the list from the tables.</summary>
    public List<LocalDB.Level>? levels;

    /// <summary>The window is drawn only while set.</summary>
    public bool menuEnabled;

    /// <summary>The first menu is the one, and it does not hide itself at creation.</summary>
    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Show()
    {
        menuEnabled = true;
        base.Show();
    }
}
