using Quarrick.Platform;

namespace Quarrick;

/// <summary>The hint arrow that shows the rest of a recorded stroke while a solution waits to be retraced.</summary>
/// <remarks>Unfinished: the clean-up the level build and the touch handler call; drawing the arrow comes with
/// the hint arrow.</remarks>
public class SolutionScript : Behaviour
{
    public ObjectTemplate? dotTemplate, linePointTemplate;
    public SceneObject? startTRN, endTRN;
    /// <summary>The dots and line points made for the current arrow.</summary>
    public List<SceneObject> objects = [];
    /// <summary>The stroke index the arrow was last drawn from; −1 when none is drawn.</summary>
    public int lastDragIndex = -1;

    protected override void Start() => CleanUp(true);

    /// <summary>Destroys the arrow's dots and points and hides its markers.</summary>
    public void CleanUp(bool reset)
    {
        foreach (var o in objects) SceneObject.Destroy(o);
        objects.Clear();
        lastDragIndex = -1;
        startTRN?.SetActive(false);
        endTRN?.SetActive(false);
    }
}
