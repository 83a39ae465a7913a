using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

// Turning round. A normal turn eases the facing a half turn in 0.5 s; a turn that gives up a push first faces
// along the depth axis for a moment (0.3 s there, 0.5 s standing, 0.3 s on), as if the miner shrugged.
public partial class MinerScript
{
    const float TurnSeconds = 0.5f;
    const float GiveUpTurnSeconds = 0.3f;
    const float GiveUpPauseSeconds = 0.5f;

    public void Turn(float dir)
    {
        DebugText("turn:" + dir);
        if (pushObstacle != null || state == MinerState.pushing)
        {
            bool bomb = false;
            if (pushObstacle != null)
            {
                pushObstacle.EndPush(this);
                pushedBomb = pushObstacle.GetComponent<BombScript>();
                bomb = pushedBomb != null;
            }
            if (bomb)
            {
                animator?.SetTrigger(MinerAnimator.FinishPushing);
                giveUp = false;
            }
            else
            {
                animator?.SetTrigger(MinerAnimator.StopPushingTrigger);
                giveUp = true;
            }
            pushObstacle = null;
        }
        StopRoutine("Turn_CR");
        StartRoutine("Turn_CR", Sign(dir));
        animator?.SetFloat(MinerAnimator.Speed, TurnAnimationSpeed);
        DebugText("miner #" + index + ": " + state + " -->  turning " + dir);
        state = MinerState.turning;
        turnNumAfterLeavingLadder++;
    }

    /// <summary>The turning routine; a state set while it runs (a fall, a jump) keeps the figure turning but
    /// skips the walk at its end.</summary>
    IEnumerator Turn_CR(float dir)
    {
        DebugText("miner #" + index + ": " + state + " -->  turning " + dir);
        state = MinerState.turning;
        float startAngle = turnAngle, endAngle, duration, fromOffset, toOffset;
        if (!giveUp)
        {
            duration = TurnSeconds;
            endAngle = dir * 90;
            fromOffset = dirX;
            toOffset = -dirX;
        }
        else
        {
            duration = GiveUpTurnSeconds;
            endAngle = Sign(turnAngle) * 180;
            fromOffset = dirX;
            toOffset = dirX;
        }
        dirX = Sign(endAngle);
        yield return Ease(startAngle, endAngle, fromOffset, toOffset, duration);
        turnAngle = endAngle;

        if (giveUp)
        {
            yield return new WaitSeconds(GiveUpPauseSeconds);
            startAngle = -turnAngle;
            endAngle = -90 * dir - turnAngle;
            fromOffset = dirX;
            toOffset = Sign(endAngle);
            dirX = Sign(endAngle);
            yield return Ease(startAngle, endAngle, fromOffset, toOffset, GiveUpTurnSeconds);
        }

        giveUp = false;
        turnAngle = BWMath.FixAngle(endAngle);
        ApplyFacing();
        dirX = Sign(turnAngle);
        ApplyDepthOffset();
        if (state == MinerState.turning)
        {
            StartWalking();
            DebugText("turning completed: state:" + state);
        }
        else DebugText("turning aborted by state:" + state);
    }

    IEnumerator Ease(float fromAngle, float toAngle, float fromOffset, float toOffset, float duration)
    {
        float elapsed = 0;
        while (elapsed < duration)
        {
            turnAngle = BWLerp.EaseInOut(fromAngle, toAngle, elapsed, duration);
            offsetZ = BWLerp.EaseInOut(fromOffset, toOffset, elapsed, duration);
            ApplyFacing();
            ApplyDepthOffset();
            speed = 0;
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
        }
    }
}
