using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quarrick.Platform;

/// <summary>Two solver pieces whose boxes overlap, at least one of them a trigger: the contact the solver would make
/// for them, kept by <see cref="SensorContacts"/> with copies of both shapes for its overlap test. The pieces are
/// in the order the solver would put them.</summary>
internal sealed class SensorContact
{
    public Fixture fixtureA = null!, fixtureB = null!;
    public int childA, childB;
    public int proxyA, proxyB;
    public long key;
    /// <summary>When it was made, counted with the solver's own contacts: the solver visits its contacts newest first.</summary>
    public long stamp;
    public bool touching;
    /// <summary>The pieces' filter may have changed: checked again at the next visit.</summary>
    public bool filterFlag;
    public readonly ShapeCopy copyA = new(), copyB = new();

    // What the solver's contact pass sees of the two bodies, taken as the pass starts: nothing of it changes while
    // the pass runs but whether a body is awake, and a visit may come after the pass, once the solver moved them.
    public bool awakeA, awakeB;
    public ATransform transformA, transformB;
    /// <summary>What the tracker keeps of a pair that begins touching, worked out as the pass starts.</summary>
    public Vector2 enterVelocity, enterVelocityOfA, enterVelocityOfB;

    public Collider? colliderA => fixtureA.Tag as Collider;
    public Collider? colliderB => fixtureB.Tag as Collider;

    public bool Involves(Body body) => fixtureA.Body == body || fixtureB.Body == body;
    public bool Involves(Fixture fixture) => fixtureA == fixture || fixtureB == fixture;
    public bool Involves(int proxy) => proxyA == proxy || proxyB == proxy;

    public void Release()
    {
        fixtureA = fixtureB = null!;
    }
}
