using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A hinged mechanism: the trap door, and the base of the see-saw, cross and cog. The physics engine
/// swings the door on its hinge joint; this script gives it a lever-like push when a bomb goes off and records
/// and replays the door's angle.</summary>
public class TrapDoorScript : ObstacleScript
{
    /// <summary>A door turned less than this (degrees) since its last entry writes none.</summary>
    public const float RecordAngle = 0.1f;
    /// <summary>A mechanism takes this many times an ordinary obstacle's blast.</summary>
    const float BlastFactor = 3f;

    /// <summary>The swinging part with the body and the hinge joint; set with the template.</summary>
    public SceneObject? door;
    /// <summary>The door's rotation about z at the last recorded entry, degrees.</summary>
    public float lastRotation;

    /// <summary>Thaws the door with the body type and velocities it had when it was paused.</summary>
    public override void Resume()
    {
        if (rigidBody == null || !paused) return;
        rigidBody.bodyType = savedBodyType;
        rigidBody.velocity = savedVelocity;
        rigidBody.angularVelocity = savedAngularVelocity;
        rigidBody.WakeUp();
        paused = false;
    }

    protected float DoorRotation => door != null ? door.transform.eulerAngles.Z : 0;

    public override void RecordChanges(SolutionPlaybackFrame frame) => RecordAngleAt(frame, transform.position);

    /// <summary>An entry at <paramref name="position"/> when the door turned far enough since the last one.</summary>
    protected void RecordAngleAt(SolutionPlaybackFrame frame, Vector3 position)
    {
        float rotation = DoorRotation;
        if (MathF.Abs(rotation - lastRotation) < RecordAngle) return;
        frame.pList.Add(new SolutionPlayback(PlaybackItem.obstacle, index, new Vector2(position.X, position.Y), rotation,
            PlaybackAction.Default, MinerState.idle));
        lastPos = position;
        lastRotation = rotation;
    }

    public override void Playback(SolutionPlayback playback)
    {
        if (playback.item != PlaybackItem.obstacle || playback.i != index) return;
        transform.position = playback.ToVector3(transform.position.Z);
        if (door != null) door.transform.eulerAngles = playback.ToEulerAngle();
    }

    /// <summary>One push at the door's far end, measured from the hinge.</summary>
    public override void BombDidExplode(BombScript bomb)
    {
        if (door?.GetComponent<PhysicsBody>() is not { } body) return;
        var root = transform.position;
        var farEnd = root - door.transform.right * door.transform.localScale.X;
        PushAt(body, bomb, farEnd, root - bomb.transform.position);
    }

    /// <summary>The mechanism's blast: three times the ordinary push along <paramref name="d"/>, at a point. The
    /// push is measured in the board's plane: the bomb and the mechanism stand at different depths, which must
    /// not weaken it.</summary>
    protected static void PushAt(PhysicsBody body, BombScript bomb, Vector3 at, Vector3 d3)
    {
        float r = bomb.blastRadius * bomb.scale;
        var d = new Vector2(d3.X, d3.Y);
        float length = d.Length();
        var n = length > 0 ? d / length : Vector2.Zero;
        var impulse = BlastFactor * GameGlobals.bombForce * bomb.scale * n / MathF.Max(length, r);
        body.AddForceAtPosition(impulse, new Vector2(at.X, at.Y), ForceMode.Impulse);
    }

    /// <summary>Pushes at both ends of the board or bar, each along its own direction from the bomb.</summary>
    protected void PushBothEnds(BombScript bomb)
    {
        if (door?.GetComponent<PhysicsBody>() is not { } body) return;
        var half = door.transform.right * door.transform.localScale.X * 0.5f;
        var centre = door.transform.position;
        var bombAt = bomb.transform.position;
        PushAt(body, bomb, centre + half, centre + half - bombAt);
        PushAt(body, bomb, centre - half, centre - half - bombAt);
    }
}
