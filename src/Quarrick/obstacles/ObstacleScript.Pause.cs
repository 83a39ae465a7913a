using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Pause and resume: the body freezes in place and later goes on as it was.
public partial class ObstacleScript
{
    /// <summary>Freezes the body; a second pause keeps the velocities the first one saved.</summary>
    public void Pause()
    {
        if (rigidBody == null) return;
        if (paused)
        {
            Log.Info("already paused");
            return;
        }
        Log.Info("pause obstacle");
        savedVelocity = rigidBody.velocity;
        savedAngularVelocity = rigidBody.angularVelocity;
        savedBodyType = rigidBody.bodyType;
        rigidBody.velocity = Vector2.Zero;
        rigidBody.angularVelocity = 0;
        rigidBody.bodyType = BodyType.Kinematic;
        paused = true;
    }

    /// <summary>Thaws the body with the type and velocities it had when it was paused.</summary>
    public virtual void Resume()
    {
        if (rigidBody == null) return;
        if (!paused)
        {
            Log.Info("not paused");
            return;
        }
        rigidBody.bodyType = savedBodyType;
        rigidBody.velocity = savedVelocity;
        rigidBody.angularVelocity = savedAngularVelocity;
        rigidBody.WakeUp();
        paused = false;
    }
}
