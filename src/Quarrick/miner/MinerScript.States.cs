/*
 * Moves the miner from one state to another: each start or stop operation keeps `state`, the
 * animator flags, the running routines and the death timer in step. The stop operations mostly
 * clear flags and leave the next state to their caller, so the order of calls matters. Falling is
 * the hub, ending tool work, climbing and pushing before it takes over, and `StopDrilling` leads
 * into it. Climbing, drilling, picking and the exit hand their longer work to named routines,
 * which are stopped by the same name.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The operations that change the miner's state, in one place.
public partial class MinerScript
{
    /// <summary>A fall that lasts this long kills.</summary>
    public const float FallDeathSeconds = 5f;
    /// <summary>How long a miner stands still after giving up a push, and after giving up a bomb.</summary>
    const float WaitAfterPush = 1.1f, WaitAfterBombPush = 3.4f;
    /// <summary>The body keeps this part of its velocity when a wait begins.</summary>
    const float WaitVelocityKept = 0.1f;
    /// <summary>
    /// `Turn` writes this to the animator's Speed parameter; the walking step later replaces it
    /// with its own value.
    /// </summary>
    const float TurnAnimationSpeed = 0.75f;
    /// <summary>A replayed miner that moved this far against its facing is turned round.</summary>
    const float FailSafeDistance = 0.02f;

    public void StartWalking()
    {
        StopJumping();
        // Has to run before `state` is overwritten, since it clears the falling flag only while
        // the state is falling or crashing.
        StopFalling();
        StopSliding();
        DebugText($"{state} --> Walking");
        stoppedFrames = 0;
        idleTries = 0;
        state = MinerState.walking;
    }

    public void StartFalling()
    {
        // A repeated call must not schedule a second death or restart the turn.
        if (state == MinerState.falling) return;
        // `AbandonTool` reads `state` to choose which routine to stop, and it also clears
        // `breakableRock`, so a caller that still needs the rock must keep its own reference.
        if (state is MinerState.picking or MinerState.drilling) AbandonTool();
        if (!isPlayingSolution) Invoke("StartDead", FallDeathSeconds);
        idleTries = 0;
        StopJumping();
        StopSliding();
        StopClimbing();
        StopPushing(false);
        animator?.SetBool(MinerAnimator.IsFalling, true);
        if (state == MinerState.dead) return;
        // Eases the figure back to its side-on facing, for example from 180 after drilling to 90.
        // `Turn` sets the state to turning, so falling is assigned after it.
        Turn(dirX);
        SetColliderLayers(layerName);
        DebugText($"{state} --> Falling");
        startFallPos = transform.position;
        state = MinerState.falling;
        if (rigidBody != null) rigidBody.gravityScale = ownGravityScale;
    }

    public void StopFalling()
    {
        // Cancelled whatever the state is, so a landed miner is not killed by the timer from
        // `StartFalling`.
        CancelInvoke("StartDead");
        if (state is MinerState.falling or MinerState.crashing)
        {
            DebugText($"stop falling from {state}");
            animator?.SetBool(MinerAnimator.IsFalling, false);
        }
        else if (state == MinerState.drilling) return;
        // With `turnAngle` 180 and `dirX` 1 the signs agree, but 180 exceeds 90, so the figure
        // still turns. The drilling return above keeps this turn from replacing the drilling
        // state, which would end the stroke loop.
        if (Sign(turnAngle) != Sign(dirX) || MathF.Abs(turnAngle) > 90)
        {
            DebugText($"turn:{dirX}");
            Turn(dirX);
        }
    }

    public void StartSliding()
    {
        DebugText($"miner #{index}: {state} -->  sliding");
        animator?.SetBool(MinerAnimator.IsSliding, true);
        state = MinerState.sliding;
    }

    public void StopSliding() => animator?.SetBool(MinerAnimator.IsSliding, false);

    public void StartJumping()
    {
        JumpVoice();
        animator?.SetBool(MinerAnimator.IsJumping, true);
        state = MinerState.jumping;
    }

    public void StopJumping() => animator?.SetBool(MinerAnimator.IsJumping, false);

    public void StartPushing()
    {
        if (isMonster) return;
        switch (pushObstacle)
        {
            case WoodBoxScript box:
                box.StartPush();
                break;
            case MetalBoxScript box:
                box.StartPush();
                break;
        }
        state = MinerState.pushing;
        animator?.SetTrigger(MinerAnimator.StartPushingTrigger);
        minerSoundScript?.Voice(minerSoundScript.pushClips, false);
        ladder = lastLadder = null;
    }

    /// <summary>
    /// With `willWait` the miner stands until `waitTimestamp` with walking as its next state;
    /// without it `state` is left for the caller to set.
    /// </summary>
    public void StopPushing(bool willWait)
    {
        if (pushObstacle != null || state == MinerState.pushing)
        {
            animator?.SetTrigger(MinerAnimator.FinishPushing);
            DebugText("stop pushing");
            if (pushObstacle != null)
            {
                pushObstacle.EndPush(this);
                pushedBomb = pushObstacle.GetComponent<BombScript>();
            }
        }
        if (pushObstacle != null) DebugText($"Stop pusing:{pushObstacle.obstacle?.type}");
        if (willWait)
        {
            DebugText($"{state} --> Waiting");
            state = MinerState.waiting;
            animator?.SetFloat(MinerAnimator.Speed, 0);
            nextState = MinerState.walking;
            // Read before `pushObstacle` is cleared below; a bomb gives a wait of 3.4 s, anything
            // else or no obstacle 1.1 s.
            bool bomb = pushObstacle?.obstacle?.type == ObstacleType.Bomb;
            waitTimestamp = Time.time + (bomb ? WaitAfterBombPush : WaitAfterPush);
            if (rigidBody != null) rigidBody.velocity *= WaitVelocityKept;
        }
        pushObstacle = null;
    }

    public void StartClimbing()
    {
        turnNumAfterLeavingLadder = 0;
        JumpVoice();
        // Both climbing routines are stopped so that an earlier start or finish cannot run
        // alongside the new one.
        StopRoutine("StartClimb_CR");
        StopRoutine("FinishClimb_CR");
        StartRoutine("StartClimb_CR");
    }

    public void FinishClimbing()
    {
        StopRoutine("StartClimb_CR");
        StopRoutine("FinishClimb_CR");
        animator?.SetBool(MinerAnimator.IsClimbing, false);
        StartRoutine("FinishClimb_CR");
    }

    public void StartExit()
    {
        if (hasLeftThroughExit)
        {
            DebugText("Miner could not start exit because it has already left (fail-safe)");
            return;
        }
        // Cancels a pending fall death, and may begin a turn that sets the state to turning, so
        // exiting is assigned afterwards.
        StopFalling();
        drowningScript?.StopDrowning();
        state = MinerState.exiting;
        hasLeftThroughExit = true;
        StartRoutine("Celebrate_CR");
    }

    public void StartDrilling()
    {
        if (state == MinerState.drilling) return;
        JumpVoice();
        DebugText("StartDrilling");
        StartRoutine("StartDrilling_CR");
    }

    public void StopDrilling(bool removeTool)
    {
        StopRoutine("StartDrilling_CR");
        DebugText("StopDrilling() ••••");
        // Only the jackhammer is spent: both becomes pickaxe, and jackhammer alone becomes none. A
        // hop that ends over something other than the chosen rock passes false and keeps it.
        if (removeTool) toolType = toolType == ToolType.both ? ToolType.pickaxe : ToolType.none;
        UpdateTool();
        if (rotateZObject != null) rotateZObject.localPosition = Vector3.Zero;
        animator?.SetBool(MinerAnimator.IsDrilling, false);
        // The state is still drilling here, so `StartFalling` also runs `AbandonTool`, which drops
        // `breakableRock`.
        StartFalling();
    }

    public void StartPicking()
    {
        if (state != MinerState.picking) StartRoutine("StartPicking_CR");
    }

    public void StopPicking()
    {
        DebugText("StopPicking()");
        toolType = toolType == ToolType.both ? ToolType.jackhammer : ToolType.none;
        UpdateTool();
        animator?.SetBool(MinerAnimator.IsPicking, false);
        StopRoutine("StartPicking_CR");
        // Ends the stroke loop, which runs only while picking. `breakableRock` is left set because
        // `Pick` breaks it after this call.
        state = MinerState.idle;
    }

    /// <summary>Replay only: a miner that the recording moved against its facing is turned round.</summary>
    public void FailSafe()
    {
        float dx = transform.position.X - lastPos.X;
        // With `dirX` 1, a move of -0.05 turns the miner left, while -0.01 is within the threshold
        // and ignored.
        if (MathF.Abs(dx) > FailSafeDistance && Sign(dx) != Sign(dirX))
        {
            DebugText($"newDirX:{Sign(dx)} dirX:{dirX}");
            Turn(Sign(dx));
        }
    }

    /// <summary>The foot, head and body colliders go to the named layer.</summary>
    void SetColliderLayers(string name)
    {
        int layer = Layers.NameToLayer(name);
        SetLayer(footCollider, layer);
        SetLayer(headCollider, layer);
        SetLayer(bodyCollider, layer);
    }

    static void SetLayer(Collider? c, int layer)
    {
        if (c != null) c.sceneObject.layer = layer;
    }
}
