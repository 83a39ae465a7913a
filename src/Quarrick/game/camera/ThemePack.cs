namespace Quarrick;

/// <summary>All themes; a stage's theme index chooses one, and an index past the end chooses the first.</summary>
public class ThemePack
{
    public string? title;
    public List<Theme> themeList = [];
}
