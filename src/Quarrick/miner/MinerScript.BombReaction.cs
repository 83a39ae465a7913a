using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// A bomb explosion anywhere in the level: it kills the miners near it and throws the others off their feet.
public partial class MinerScript
{
    /// <summary>Set on every miner by any blast, and never lowered during the level.</summary>
    public const int StunnedByBlast = 120;
    /// <summary>Closer than this many blast radii kills; a climber closer than the other is thrown off its ladder.</summary>
    const float KillReach = 2f, ClimberReach = 4f;

    public void BombDidExplode(BombScript bomb)
    {
        if (pushedBomb == bomb) pushedBomb = null;
        var d = XY(transform.position) - XY(bomb.transform.position);
        float r = d.Length();
        var force = r > 0 ? GameGlobals.bombForce * bomb.scale * d / r / r : Vector2.Zero;
        stunned = StunnedByBlast;
        if (state is MinerState.exiting or MinerState.dead)
        {
            ragdoll?.AddForce(force);
            return;
        }
        float R = bomb.blastRadius * bomb.scale;
        if (r < KillReach * R)
        {
            StartDead();
            ragdoll?.AddForce(force);
        }
        else if (state == MinerState.climbing)
        {
            if (r >= ClimberReach * R) return;
            rigidBody?.AddForce(force, ForceMode.Impulse);
            StartFalling();
            ladder = lastLadder = null;
        }
        else if (force.Length() > 1)
        {
            StopJumping();
            StopSliding();
            StopClimbing();
            StopPushing(false);
            rigidBody?.AddForce(force, ForceMode.Impulse);
            StartFalling();
        }
    }
}
