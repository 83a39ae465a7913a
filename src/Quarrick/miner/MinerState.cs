namespace Quarrick;

/// <summary>The miner's locomotion states; the value is also what a recorded solution stores per miner.</summary>
public enum MinerState
{
    idle = 0,
    walking = 1,
    pushing = 2,
    turning = 3,
    jumping = 4,
    sliding = 5,
    falling = 6,
    crashing = 7,
    startClimbing = 8,
    climbing = 9,
    stopClimbing = 10,
    exiting = 11,
    dead = 12,
    waiting = 13,
    drilling = 14,
    picking = 15,
}
