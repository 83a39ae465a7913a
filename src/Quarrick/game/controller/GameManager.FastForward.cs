using Quarrick.Platform;

namespace Quarrick;

// Fast-forward: a finger held still on the board runs the game three times as fast until a finger lifts or digs.
public partial class GameManager
{
    public const float FastForwardTimeScale = 3f;
    /// <summary>Game seconds a finger must stay still before fast-forward begins.</summary>
    public const float HoldStillSeconds = 0.5f;

    public void BeginFastForward()
    {
        if (isRecordingSolution || fastForward || editSandMode) return;
        fastForward = true;
        Log.Info("begin fastforward");
        Time.timeScale = FastForwardTimeScale;
        UIManager.instance?.fastForwardIcon?.SetActive(true);
        HoldTipScript.instance?.sceneObject.SetActive(false);
        usedFastForward++;
    }

    public void EndFastForward()
    {
        if (!fastForward) return;
        Log.Info("end fastforward");
        fastForward = false;
        Time.timeScale = 1f;
        UIManager.instance?.fastForwardIcon?.SetActive(false);
        touchTime = Time.time;
    }
}
