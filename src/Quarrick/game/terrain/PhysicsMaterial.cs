using Quarrick.Platform;

namespace Quarrick;

/// <summary>The surface of a collider: friction and bounciness, taken from or given to colliders as one.</summary>
public sealed record PhysicsMaterial(float friction, float bounciness)
{
    public static PhysicsMaterial Of(Collider c) => new(c.friction, c.bounciness);

    public void ApplyTo(Collider c)
    {
        c.friction = friction;
        c.bounciness = bounciness;
    }
}
