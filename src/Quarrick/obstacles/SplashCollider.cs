using Quarrick.Platform;

namespace Quarrick;

/// <summary>On the capsule of a miner or an obstacle that makes water and lava splash: the body whose speed
/// sets the size of the splash.</summary>
public class SplashCollider : Behaviour
{
    public PhysicsBody? thisRigidBody;
}
