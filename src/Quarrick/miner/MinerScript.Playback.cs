/*
 * Records a miner's motion as entries of a solution and lets those entries drive the miner again.
 * While recording, RecordChanges appends position, tilt, state and pending sound to a frame. For a
 * replay, StartPlayback takes the body out of the simulation, Playback writes an entry's pose and
 * leaves its state in nextState, and PlaybackStep, called from FixedUpdate in place of the normal
 * step, performs the state change and the animation. Recording and replay share lastPos as their
 * reference for distance moved.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The miner's side of solutions: writing its moves into the recording, and being driven by a replayed one.
public partial class MinerScript
{
    /// <summary>A miner that moved less than this since its last entry writes none (unless it uses a tool).</summary>
    const float RecordDistance = 0.02f;

    /// <summary>
    /// Kinematic and at rest, the body goes where the entries put it instead of being pulled by
    /// gravity or contacts. The isPlayingSolution guard makes a second call harmless.
    /// </summary>
    public void StartPlayback()
    {
        DebugText("StartPlayback");
        if (rigidBody == null || isPlayingSolution) return;
        if (animator != null) animator.enabled = true;
        rigidBody.velocity = Vector2.Zero;
        rigidBody.angularVelocity = 0;
        rigidBody.bodyType = BodyType.Kinematic;
        ragdoll?.PausePhysics(true);
        isPlayingSolution = true;
        lastPos = transform.position;
    }

    public void EndPlayback()
    {
        if (rigidBody == null || !isPlayingSolution) return;
        DebugText("EndPlayback");
        // A miner that is already out keeps isPlayingSolution and its kinematic body, so
        // FixedUpdate goes on calling PlaybackStep for it.
        if (hasLeftThroughExit) return;
        if (animator != null) animator.enabled = true;
        rigidBody.bodyType = BodyType.Dynamic;
        ragdoll?.PausePhysics(false);
        rigidBody.WakeUp();
        isPlayingSolution = false;
    }

    /// <summary>The replay waits for the player to retrace the next stroke.</summary>
    public void PausePlaybackAnim()
    {
        DebugText("miner - PausePlaybackAnim");
        StopRoutine("StartClimb_CR");
        StopRoutine("Turn_CR");
        StopRoutine("FinishClimb_CR");
        // The disabled animator doubles as the pause flag: PlaybackStep returns at once while it
        // is off. An exiting miner is left running.
        if (animator != null && state != MinerState.exiting) animator.enabled = false;
    }

    public void ResumePlaybackAnim()
    {
        DebugText("miner - ResumePlaybackAnim");
        if (animator != null) animator.enabled = true;
    }

    public void RecordChanges(SolutionPlaybackFrame frame)
    {
        var pos = transform.position;
        // lastPos moves only when an entry is written, so slow motion adds up: after calls 0.008
        // apart, the third is 0.024 away and gets recorded. A change of state alone writes
        // nothing.
        if (Vector3.Distance(lastPos, pos) < RecordDistance && state is not (MinerState.drilling or MinerState.picking)) return;
        var entry = new SolutionPlayback(PlaybackItem.miner, index, XY(pos), transform.eulerAngles.Z, PlaybackAction.Default, state);
        // An entry holds one sound. If both are pending, the slide goes first and the bounce keeps
        // its flag for the next entry.
        if (slideSoundFrame.changed)
        {
            entry.sound = slideSoundFrame.savedMaterialType;
            entry.speed = slideSoundFrame.savedSpeed;
            slideSoundFrame.changed = false;
        }
        else if (bounceSoundFrame.changed)
        {
            entry.sound = bounceSoundFrame.savedMaterialType;
            entry.speed = bounceSoundFrame.savedSpeed;
            bounceSoundFrame.changed = false;
        }
        frame.pList.Add(entry);
        lastPos = pos;
    }

    public void Playback(SolutionPlayback playback)
    {
        if (playback.item != PlaybackItem.miner || playback.i != index) return;
        transform.position = playback.ToVector3(transform.position.Z);
        transform.eulerAngles = playback.ToEulerAngle();
        // Only the target state is set here; PlaybackStep compares it with state and runs the
        // matching stop and start methods.
        nextState = playback.minerState;
    }

    /// <summary>Each physics step of a replay: the recorded states are entered and left, the animation follows
    /// the recorded motion.</summary>
    void PlaybackStep()
    {
        if (animator != null && !animator.enabled) return;
        var pos = transform.position;
        speed = Vector3.Distance(lastPos, pos) / Time.fixedDeltaTime;

        if (state != nextState)
        {
            // Returning leaves state and lastPos untouched, so the miner goes on drilling until a
            // state other than falling arrives.
            if (state == MinerState.drilling && nextState == MinerState.falling) return;
            DebugText($"playback {state} --> {nextState}");
            switch (state)
            {
                case MinerState.pushing:
                    StopPushing(false);
                    break;
                case MinerState.falling:
                    StopFalling();
                    break;
                case MinerState.climbing:
                    // The ladder is left only once x has changed; until then nextState stays
                    // pending and is tested again at the next step.
                    if (pos.X == lastPos.X) return;
                    FinishClimbing();
                    break;
                case MinerState.drilling:
                    StopDrilling(true);
                    break;
                case MinerState.picking:
                    StopPicking();
                    break;
            }
            // States without a case, such as idle and climbing, need no start method and are
            // entered by the assignment below.
            switch (nextState)
            {
                case MinerState.walking: StartWalking(); break;
                case MinerState.pushing: StartPushing(); break;
                // Entries carry no facing, so the new direction is the reverse of the current one.
                case MinerState.turning: Turn(-dirX); break;
                case MinerState.jumping: StartJumping(); break;
                case MinerState.sliding: StartSliding(); break;
                case MinerState.falling: StartFalling(); break;
                case MinerState.startClimbing:
                    // Entries do not name the ladder either; it is searched for around the
                    // replayed position.
                    ladder = FindLadder();
                    StartClimbing();
                    break;
                case MinerState.exiting: StartExit(); break;
                case MinerState.drilling: StartDrilling(); break;
                case MinerState.picking: StartPicking(); break;
            }
            state = nextState;
        }

        switch (state)
        {
            case MinerState.idle:
                animator?.SetFloat(MinerAnimator.Speed, 0);
                break;
            case MinerState.walking:
                // Without a new entry the distance, and so the speed, is 0; the lower bound keeps
                // the legs moving.
                animator?.SetFloat(MinerAnimator.Speed, MathF.Max(MinWalkAnimationSpeed, speed / walkSpeed));
                FailSafe();
                break;
            case MinerState.pushing:
                animator?.SetFloat(MinerAnimator.Speed, MathF.Max(MinWalkAnimationSpeed, speed / walkSpeed));
                break;
            case MinerState.turning:
                DebugText("turning");
                break;
            case MinerState.jumping:
                FailSafe();
                break;
            case MinerState.sliding:
                animator?.SetFloat(MinerAnimator.Speed, speed / walkSpeed);
                FailSafe();
                break;
            case MinerState.climbing:
                animator?.SetFloat(MinerAnimator.Speed, speed / walkSpeed);
                // Climbing advances by itself between entries, centred on the ladder if one was
                // found; the next entry sets the position outright, so no drift builds up.
                var to = XY(pos) + Vector2.UnitY * climbDir * Time.fixedDeltaTime * climbSpeed;
                if (ladder != null) to.X = ladder.transform.position.X;
                rigidBody?.MovePosition(to);
                currentAngle = turnAngle = 0;
                ApplyPose();
                break;
            case MinerState.exiting:
                animator?.SetFloat(MinerAnimator.Speed, walkSpeed);
                break;
        }
        lastPos = transform.position;
    }
}
