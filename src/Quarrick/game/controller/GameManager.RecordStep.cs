using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// One physics step of a recording: what moved while no finger was on the screen becomes a frame of the current
// section, and the marker follows the pointer.
public partial class GameManager
{
    partial void RecordStep()
    {
        if (GetTouchCount() == 0)
        {
            var frame = new SolutionPlaybackFrame();
            obstaclesParent?.sceneObject.BroadcastMessage("RecordChanges", frame);
            minersParent?.sceneObject.BroadcastMessage("RecordChanges", frame, requireReceiver: true);
            if (frame.pList.Count > 0) playbackFrames?.Add(frame);
        }
        if (marker != null)
        {
            var board = ScreenToBoard(LimitPosInsideDiggableArea(Input.mousePosition));
            marker.transform.position = new Vector3(board, marker.transform.position.Z);
        }
    }
}
