namespace Quarrick;

// The controller's own physics step: exits that waited for the game view, a pending skip, then one frame of a solution being recorded or
// played back. Nothing happens outside the game view.
public partial class GameManager
{
    /// <summary>A skip waits for the next physics step in the game view.</summary>
    public bool skipLevelInNextFrame;

    protected override void FixedUpdate()
    {
        if (UIManager.state != GameState.gameView) return;
        ApplyPendingExits();
        if (skipLevelInNextFrame)
        {
            skipLevelInNextFrame = false;
            SkipLevelNow();
            return;
        }
        if (isRecordingSolution) RecordStep();
        if (isPlayingSolution) PlaybackStep();
    }

    /// <summary>Adds this step's frame to the recording.</summary>
    partial void RecordStep();

    /// <summary>Replays one frame of the solution, or guides the player along its next stroke.</summary>
    partial void PlaybackStep();
}
