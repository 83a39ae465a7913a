using Quarrick.Platform;

namespace Quarrick;

// The physics pause. It is cooperative: the physics step and the time scale stay as they are; every level
// object that hears "Pause" freezes its own bodies and animations and thaws them on "Resume".
public partial class GameManager
{
    public void PausePhysics()
    {
        if (physicsPaused) return;
        Log.Info("Pause Physics");
        SendToLevelObjects("Pause");
        physicsPaused = true;
    }

    public void ResumePhysics()
    {
        if (!physicsPaused) return;
        Log.Info("Resume Physics");
        isShowingSolution = false;
        SendToLevelObjects("Resume");
        physicsPaused = false;
    }

    /// <summary>Sends the operation by name to everything under the obstacles, then the miners, then the exit;
    /// no receiver is required.</summary>
    void SendToLevelObjects(string operation)
    {
        obstaclesParent?.sceneObject.BroadcastMessage(operation);
        minersParent?.sceneObject.BroadcastMessage(operation);
        if (SceneObject.Exists(exitDoor)) exitDoor!.sceneObject.BroadcastMessage(operation);
    }
}
