using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Tools: the shown tool models and the drilling and picking strokes. A pickaxe breaks a rock beside the miner with
// five strokes, a jackhammer a rock under it with ten after a hop onto it; each is spent on one rock. The state
// machine starts and stops the routines.
public partial class MinerScript
{
    /// <summary>The hop onto the rock, and the depth the figure moves into the board while drilling.</summary>
    const float DrillApproachSeconds = 0.4f, DrillDepth = 3f, DrillHopHeight = 2.5f, DrillTiltKeep = 0.3f;
    const float DrillStrokeSeconds = 0.1f, PickStrokeSeconds = 0.4f;
    public const int DrillStrokes = 10, PickStrokes = 5;
    const int ChipsPerStroke = 4;
    /// <summary>The check below the miner when the hop ends: from this high, this far down, this wide.</summary>
    const float DrillCheckLift = 0.5f, DrillCheckLength = 1f, DrillCheckRadius = 0.1f;

    /// <summary>Shows the tools carried.</summary>
    public void UpdateTool()
    {
        pickaxe?.SetActive(toolType is ToolType.pickaxe or ToolType.both);
        jackhammer?.SetActive(toolType is ToolType.jackhammer or ToolType.both);
    }

    IEnumerator StartDrilling_CR()
    {
        float startAngle = dirX * 90, endAngle = dirX * 180;
        state = MinerState.drilling;
        drillCount = 0;
        StopRoutine("Turn_CR");
        StopJumping();
        StopFalling();
        StopSliding();
        animator?.SetBool(MinerAnimator.IsDrilling, false);
        animator?.SetTrigger(MinerAnimator.StartDrillingTrigger);
        jumpX = dirX;
        var startPos = rigidBody?.position ?? XY(transform.position);
        var endPos = !isPlayingSolution && breakableRock != null ? XY(breakableRock.transform.position) + DrillHopHeight * Up : startPos;
        floorAngle = 0;
        if (rigidBody != null) rigidBody.velocity = Vector2.Zero;
        float start = Time.time;

        float a = 0;
        while (a < DrillApproachSeconds)
        {
            if (!isPlayingSolution && rigidBody != null)
            {
                float x = BWLerp.LinearTween(startPos.X, endPos.X, a, DrillApproachSeconds);
                float y = BWLerp.EaseInCubic(startPos.Y, endPos.Y, Math.Clamp(2 * a / DrillApproachSeconds, 0, 1), 1);
                rigidBody.position = new Vector2(x, y);
                rigidBody.velocity = Vector2.Zero;
            }
            if (rotateZObject != null) rotateZObject.localPosition = BWLerp.EaseInQuad(Vector3.Zero, new Vector3(0, 0, DrillDepth), a, DrillApproachSeconds);
            currentAngle += (0 - currentAngle) * DrillTiltKeep;
            turnAngle = BWLerp.EaseInOut(startAngle, endAngle, a, DrillApproachSeconds);
            ApplyPose();
            yield return WaitFixedStep.instance;
            a = MathF.Min(DrillApproachSeconds, Time.time - start);
        }

        if (!isPlayingSolution && rigidBody != null) rigidBody.position = endPos;
        DebugText("Done start drilling");
        var up = rotateYObject != null ? XY(rotateYObject.up) : Up;
        var hit = Physics.CircleCast((rigidBody?.position ?? XY(transform.position)) + DrillCheckLift * up, DrillCheckRadius, Down,
            DrillCheckLength, footMask);
        if (hit && hit.collider?.GetComponentInParent<BreakableRockScript>() is var found && found != breakableRock)
        {
            if (isPlayingSolution) breakableRock = found;
            else
            {
                // soil or another rock below: the drill is not spent
                StopDrilling(false);
                yield break;
            }
        }

        currentAngle = 0;
        turnAngle = endAngle;
        ApplyPose();
        drillCount = 0;
        animator?.SetBool(MinerAnimator.IsDrilling, true);
        while (state == MinerState.drilling)
        {
            Drill();
            yield return new WaitSeconds(DrillStrokeSeconds);
        }
    }

    /// <summary>One jackhammer stroke; the tenth spends the jackhammer and breaks the rock.</summary>
    public void Drill()
    {
        if (state != MinerState.drilling) return;
        DebugText($"Drill{drillCount}");
        drillCount++;
        if (drillCount < DrillStrokes)
        {
            animator?.SetTrigger(MinerAnimator.DrillStroke);
            jackhammerParty?.Emit(ChipsPerStroke);
            return;
        }
        // the stop starts the fall, which lets go of the rock: hold on to it for the break
        var rock = breakableRock;
        StopDrilling(true);
        if (!isPlayingSolution)
        {
            if (rock != null)
            {
                DebugText($"BreakRock:{rock.sceneObject.name}");
                rock.BreakRock(XY(rock.transform.position), Up);
            }
            else DebugText("Breakable rock was null in Drill()");
        }
        breakableRock = null;
    }

    IEnumerator StartPicking_CR()
    {
        DebugText("StartPicking()");
        state = MinerState.picking;
        StopJumping();
        StopFalling();
        StopSliding();
        floorAngle = 0;
        if (rigidBody != null) rigidBody.velocity = Vector2.Zero;
        currentAngle = 0;
        ApplyPose();
        animator?.SetBool(MinerAnimator.IsPicking, true);
        pickCount = 0;
        while (state == MinerState.picking)
        {
            Pick();
            yield return new WaitSeconds(PickStrokeSeconds);
        }
    }

    /// <summary>One pickaxe stroke; the fifth spends the pickaxe and breaks the rock beside the miner.</summary>
    public void Pick()
    {
        if (state != MinerState.picking) return;
        pickaxeParty?.Emit(ChipsPerStroke);
        animator?.SetTrigger(MinerAnimator.PickStroke);
        pickCount++;
        DebugText($"Pick() count:{pickCount}");
        if (pickCount < PickStrokes) return;
        StopPicking();
        breakableRock?.BreakRock(XY(breakableRock.transform.position), new Vector2(-dirX, 0));
        breakableRock = null;
    }

    /// <summary>A miner thrown off its tool work (a fall, a blast) stops its strokes; the rock stays whole and
    /// the tool stays with it.</summary>
    void AbandonTool()
    {
        if (state == MinerState.picking)
        {
            StopRoutine("StartPicking_CR");
            animator?.SetBool(MinerAnimator.IsPicking, false);
        }
        else if (state == MinerState.drilling)
        {
            StopRoutine("StartDrilling_CR");
            animator?.SetBool(MinerAnimator.IsDrilling, false);
            if (rotateZObject != null) rotateZObject.localPosition = Vector3.Zero;
        }
        breakableRock = null;
    }
}
