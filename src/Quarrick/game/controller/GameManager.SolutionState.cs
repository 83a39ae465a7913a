using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The cursor of a solution being recorded or played back, which the touch handler and the first level's drag
// tutorial move. The per-step recording and replay come with solution playback.
public partial class GameManager
{
    /// <summary>The part of the board a recorded finger may reach, world units.</summary>
    const float DiggableLeft = 0, DiggableRight = 40, DiggableBottom = 9.5f, DiggableTop = 76;

    public int solutionSectionIndex, solutionPlaybackIndex, solutionDragIndex;
    /// <summary>The playback is the first level's drag tutorial: no arrow.</summary>
    public bool solutionDragTut;
    /// <summary>Stroke point at which the guiding hand is shown, and physics steps until it moves on.</summary>
    public int solutionDragTutIndex, solutionDragTutPause;
    /// <summary>Frames and stroke of the current section, shared with the solution.</summary>
    public List<SolutionPlaybackFrame>? playbackFrames;
    public List<DragPos>? dragList;

    /// <summary>The screen point over the nearest board point inside the diggable area.</summary>
    public Vector2 LimitPosInsideDiggableArea(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return screen;
        var world = cam.ScreenToWorldPointOnPlane(screen, 0);
        var clamped = new Vector3(Math.Clamp(world.X, DiggableLeft, DiggableRight), Math.Clamp(world.Y, DiggableBottom, DiggableTop), 0);
        var back = cam.WorldToScreenPoint(clamped);
        return new Vector2(back.X, back.Y);
    }

    public void PausePlaybackAnim()
    {
        Log.Info("Pause Playback anim");
        minersParent?.sceneObject.BroadcastMessage("PausePlaybackAnim");
    }

    public void ResumePlaybackAnim()
    {
        Log.Info("Resume Playback anim");
        minersParent?.sceneObject.BroadcastMessage("ResumePlaybackAnim");
    }
}
