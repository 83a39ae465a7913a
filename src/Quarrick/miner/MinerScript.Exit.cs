using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Leaving through the exit: the miner hops into the doorway turning a further quarter, cheers, turns into the
// tunnel and walks away along the depth axis while its colours and lamp fade. Shortly into the walk it is
// counted as saved. Both routines run on drawn frames, so a physics pause does not stop them.
public partial class MinerScript
{
    public const string StartWinning = "startWinning", EndWinning = "endWinning";
    const float HopSeconds = 0.4f, CheerSeconds = 0.25f, TurnInSeconds = 0.5f, WalkAwaySeconds = 4f;
    /// <summary>Seconds into the walk away after which the miner counts as saved.</summary>
    const float SavedAfter = 0.6f;
    /// <summary>Depth of the tilt pivot in the doorway and at the end of the walk away.</summary>
    static readonly Vector3 DoorwayDepth = new(0, 0, 3), TunnelEnd = new(0, 0, 40);
    const float WalkSpeedStart = 0.5f, WalkSpeedEnd = 2f;
    const float StepOffSound = 10f;

    /// <summary>Offered by the exit's trigger; a miner able to leave starts its exit.</summary>
    public void CheckIfMinerWillExit()
    {
        if (isMonster || isPlayingSolution || hasLeftThroughExit) return;
        if (state is MinerState.crashing or MinerState.exiting or MinerState.dead) return;
        StartExit();
    }

    IEnumerator Celebrate_CR()
    {
        StopRoutine("Turn_CR");
        float elapsed = 0;
        float startAngle = dirX * 90, endAngle = dirX * 180;
        StopJumping();
        StopFalling();
        StopSliding();
        animator?.SetTrigger(StartWinning);
        jumpX = dirX;
        var body = rigidBody;
        var startPos = position2;
        var endPos = GameManager.instance?.exitDoor?.exitItem?.pos ?? startPos;
        floorAngle = 0;
        var startDepth = rotateZObject?.localPosition ?? Vector3.Zero;
        if (body != null)
        {
            body.velocity = Vector2.Zero;
            body.bodyType = BodyType.Kinematic;
        }

        while (elapsed < HopSeconds)
        {
            float x = BWLerp.LinearTween(startPos.X, endPos.X, elapsed, HopSeconds);
            float y = BWLerp.EaseInCubic(startPos.Y, endPos.Y, Math.Clamp(2 * elapsed / HopSeconds, 0, 1), 1);
            MoveBody(new Vector2(x, y));
            if (rotateZObject != null) rotateZObject.localPosition = BWLerp.EaseInQuad(startDepth, DoorwayDepth, elapsed, HopSeconds);
            currentAngle += (0 - currentAngle) * TiltRecovery;
            turnAngle = BWLerp.EaseInOut(startAngle, endAngle, elapsed, HopSeconds);
            ApplyPose();
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(HopSeconds, elapsed + Time.deltaTime);
        }

        animator?.SetFloat(MinerAnimator.Speed, 1);
        MoveBody(endPos);
        currentAngle = 0;
        turnAngle = endAngle;
        ApplyPose();
        yield return new WaitSeconds(CheerSeconds);
        animator?.SetTrigger(EndWinning);
        yield return new WaitSeconds(CheerSeconds);
        StartRoutine("Exit_CR");
    }

    IEnumerator Exit_CR()
    {
        float elapsed = 0, startAngle = turnAngle;
        currentAngle = 0;
        while (elapsed < TurnInSeconds)
        {
            turnAngle = BWLerp.EaseInOut(startAngle, 0, elapsed, TurnInSeconds);
            animator?.SetFloat(MinerAnimator.Speed, BWLerp.EaseInOut(WalkSpeedStart, WalkSpeedEnd, elapsed, TurnInSeconds));
            ApplyPose();
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(TurnInSeconds, elapsed + Time.deltaTime);
        }
        turnAngle = 0;
        minerSoundScript?.BounceSound(MaterialType.stone, StepOffSound);
        SetColliderLayers(GameLayers.Hidden);
        animator?.SetFloat(MinerAnimator.Speed, WalkSpeedEnd);
        if (thisRenderer == null || spotRenderer == null)
        {
            animator?.SetFloat(MinerAnimator.Speed, 0);
            yield break;
        }

        var spotColor = spotRenderer.material.GetColor(Material.ColorProperty);
        var sky = GameManager.instance?.skyColor ?? Color.black;
        bool saved = false, cutShort = false;
        elapsed = 0;
        while (true)
        {
            elapsed = MathF.Min(WalkAwaySeconds, elapsed + Time.deltaTime);
            if (elapsed > SavedAfter && !saved)
            {
                if (GameManager.instance is { isRecordingSolution: true })
                {
                    elapsed = WalkAwaySeconds;
                    cutShort = true;
                }
                DebugText($"will exit, didExit={saved}");
                GameManager.instance?.MinerDidExit(this);
                saved = true;
            }
            if (elapsed >= WalkAwaySeconds) break;
            var colour = BWLerp.EaseInCubic(Color.white, Color.black, elapsed, WalkAwaySeconds);
            var glow = BWLerp.EaseInCubic(Color.black, sky, elapsed, WalkAwaySeconds);
            foreach (var r in new[] { thisRenderer, helmetRenderer })
            {
                if (r == null) continue;
                r.material.SetColor(Material.ColorProperty, colour);
                r.material.SetColor(Material.EmissionProperty, glow);
            }
            spotRenderer.material.SetColor(Material.ColorProperty, BWLerp.EaseInCubic(spotColor, Color.black, elapsed, WalkAwaySeconds));
            ApplyPose();
            if (rotateZObject != null) rotateZObject.localPosition = BWLerp.LinearTween(DoorwayDepth, TunnelEnd, elapsed, WalkAwaySeconds);
            yield return WaitEndOfFrame.instance;
        }
        if (!cutShort) animator?.SetFloat(MinerAnimator.Speed, 0);
    }

    /// <summary>Moves the kinematic body (and so the whole miner) to a point of the board.</summary>
    void MoveBody(Vector2 p)
    {
        if (rigidBody != null) rigidBody.position = p;
        else transform.position = new Vector3(p, transform.position.Z);
    }
}
