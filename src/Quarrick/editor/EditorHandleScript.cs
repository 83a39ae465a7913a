using Quarrick.Platform;

namespace Quarrick;

/// <summary>One handle set of the level editor.</summary>
/// <remarks>Unfinished: the set only records what it belongs to and its selection; the handles come with the
/// level editor.</remarks>
public class EditorHandleScript : Behaviour
{
    public bool selected;
    public EditorHandleType type;
    /// <summary>The four numbers of the outline.</summary>
    public System.Numerics.Vector4 size;
    public ObstacleScript? dragObject;
    public MinerScript? dragMiner;
    public ExitScript? dragExit;

    public void Select() => selected = true;

    public void Init(ObstacleScript obstacleScript, EditorHandleType type, System.Numerics.Vector4 size)
    {
        dragObject = obstacleScript;
        this.type = type;
        this.size = size;
    }

    public void Init(MinerScript minerScript, EditorHandleType type, System.Numerics.Vector4 size)
    {
        dragMiner = minerScript;
        this.type = type;
        this.size = size;
    }

    public void Init(ExitScript exitScript, EditorHandleType type, System.Numerics.Vector4 size)
    {
        dragExit = exitScript;
        this.type = type;
        this.size = size;
    }
}
