using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level's exit, the doorway the miners leave through.</summary>
/// <remarks>Unfinished: keeps its record and pause flag; the doorway, its frame and its trigger come with the exit.</remarks>
public class ExitScript : Behaviour
{
    public ExitItem? exitItem;
    public bool paused;
    public EditorHandleScript? editorHandle;

    public void Setup(ExitItem exitItem) => this.exitItem = exitItem;

    public void Pause() => paused = true;

    public void Resume() => paused = false;
}
