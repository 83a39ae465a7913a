using Quarrick.Platform;

namespace Quarrick;

/// <summary>One handle set of the level editor.</summary>
/// <remarks>Unfinished: selection is only recorded; the handles come with the level editor.</remarks>
public class EditorHandleScript : Behaviour
{
    public bool selected;

    public void Select() => selected = true;
}
