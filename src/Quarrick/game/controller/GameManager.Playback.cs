using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

// Putting the level objects into playback mode and back: the obstacles and the exit hold still while the replay
// sets their positions; the miners follow the recorded entries.
public partial class GameManager
{
    /// <summary>Starts the playback once the rebuilt level has finished its frame.</summary>
    public IEnumerator StartPlaybackDelayed()
    {
        yield return WaitEndOfFrame.instance;
        if (physicsPaused) ResumePhysics();
        StartPlayback();
    }

    public void StartPlayback()
    {
        Log.Info("Pause Physics for playback");
        obstaclesParent?.sceneObject.BroadcastMessage("Pause");
        minersParent?.sceneObject.BroadcastMessage("StartPlayback");
        if (SceneObject.Exists(exitDoor)) exitDoor!.sceneObject.BroadcastMessage("Pause");
    }

    public void EndPlayback()
    {
        Log.Info("Resume Physics - playback ended");
        isShowingSolution = false;
        obstaclesParent?.sceneObject.BroadcastMessage("Resume");
        minersParent?.sceneObject.BroadcastMessage("EndPlayback");
        if (SceneObject.Exists(exitDoor)) exitDoor!.sceneObject.BroadcastMessage("Resume");
    }

    /// <summary>Marks the playback as waiting for a retraced stroke, or not.</summary>
    public void ShowSolution(bool on) => isShowingSolution = on;
}
