/*
 * Writes an obstacle's movement into a solution frame and, in a replay, sets the obstacle from
 * such entries, matched by index. Trapdoors are left out both ways.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Solutions: one movement entry per recorded step for an obstacle that moved, and following replayed entries.
public partial class ObstacleScript
{
    /// <summary>An obstacle that moved less than this since its last entry writes none.</summary>
    const float RecordDistance = 0.01f;

    public virtual void RecordChanges(SolutionPlaybackFrame frame)
    {
        if (obstacle?.type == ObstacleType.Trapdoor) return;
        var pos = transform.position;
        // The distance runs from the last written entry, so slow drift adds up: at 0.004 a step,
        // the third step writes one. A turn on the spot writes nothing, and a waiting sound stays
        // flagged until the next entry.
        if (Vector3.Distance(pos, lastPos) < RecordDistance) return;
        var entry = new SolutionPlayback(PlaybackItem.obstacle, index, new Vector2(pos.X, pos.Y), transform.eulerAngles.Z,
            PlaybackAction.Default, MinerState.idle);
        // An entry holds one sound; a slide goes first and a bounce waits for a later entry.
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

    public virtual void Playback(SolutionPlayback playback)
    {
        if (obstacle?.type == ObstacleType.Trapdoor || playback.item != PlaybackItem.obstacle || playback.i != index) return;
        transform.position = playback.ToVector3(transform.position.Z);
        // EndPush measures a bomb's travel from this first replayed position.
        if (startPos == Vector3.Zero) startPos = transform.position;
        transform.eulerAngles = playback.ToEulerAngle();
    }
}
