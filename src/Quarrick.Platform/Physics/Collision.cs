using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Quarrick.Platform;

/// <summary>One point where two solid colliders touch. The normal points from the other collider towards
/// this one (for a ball resting on the ground, up).</summary>
public readonly struct ContactPoint
{
    public Vector2 point { get; }
    public Vector2 normal { get; }

    public ContactPoint(Vector2 point, Vector2 normal)
    {
        this.point = point;
        this.normal = normal;
    }
}

/// <summary>What a behaviour learns about a contact between two solid colliders. The engine reuses the object
/// for the same pair from step to step and works the points and velocity out when first read: read it
/// during the callback.</summary>
public sealed class Collision
{
    ColliderPair pair = null!;
    bool exit, enter;
    ContactPoint[] points = Array.Empty<ContactPoint>();
    /// <summary>The arrays handed out so far, by length: a pair whose point count goes back and forth reuses them.</summary>
    ContactPoint[][] byCount = Array.Empty<ContactPoint[]>();
    bool pointsReady, velocityReady;
    Vector2 velocity;

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; private set; } = null!;
    /// <summary>This object's collider.</summary>
    public Collider otherCollider { get; private set; } = null!;
    /// <summary>The other collider's body (null when it is static).</summary>
    public PhysicsBody? rigidbody => collider.attached;
    /// <summary>This collider's body.</summary>
    public PhysicsBody? otherRigidbody => otherCollider.attached;
    /// <summary>The other collider's object.</summary>
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;

    internal void Reset(ColliderPair pair, Collider own, Collider other, bool enter, bool exit)
    {
        this.pair = pair;
        otherCollider = own;
        collider = other;
        this.enter = enter;
        this.exit = exit;
        pointsReady = velocityReady = false;
    }

    internal void Release()
    {
        pair = null!;
        collider = otherCollider = null!;
    }

    /// <summary>The touching points; empty on exit.</summary>
    public ContactPoint[] contacts
    {
        get
        {
            if (!pointsReady) FillPoints();
            return points;
        }
    }

    public int contactCount
    {
        get
        {
            if (pointsReady) return points.Length;
            int count = 0;
            if (!exit)
                foreach (var c in pair.contacts)
                    if (c is Contact s && s.IsTouching) count += s.Manifold.PointCount;
            return count;
        }
    }

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>The other side's velocity minus this side's, at the first contact point; on enter, as they met.</summary>
    public Vector2 relativeVelocity
    {
        get
        {
            if (velocityReady) return velocity;
            velocityReady = true;
            if (enter) velocity = otherCollider == pair.a ? pair.enterVelocity : -pair.enterVelocity;
            else
            {
                var at = contactCount > 0 ? contacts[0].point : ContactTracker.Centre(otherCollider);
                velocity = ContactTracker.VelocityAt(collider, at) - ContactTracker.VelocityAt(otherCollider, at);
            }
            return velocity;
        }
    }

    /// <summary>The velocity of the other collider's body (zero when it is static); on enter, as it was when the
    /// contact began, before the solver stopped it: what a falling object brings to the hit.</summary>
    public Vector2 rigidbodyVelocity
    {
        get
        {
            if (enter) return otherCollider == pair.a ? pair.enterVelocityOfB : pair.enterVelocityOfA;
            return ContactTracker.BodyVelocity(collider);
        }
    }

    ContactPoint[] PointsOf(int count)
    {
        if (count == 0) return Array.Empty<ContactPoint>();
        if (byCount.Length < count) Array.Resize(ref byCount, Math.Max(count, byCount.Length * 2));
        return byCount[count - 1] ??= new ContactPoint[count];
    }

    void FillPoints()
    {
        pointsReady = true;
        int count = 0;
        if (!exit)
            foreach (var c in pair.contacts)
                if (c is Contact s && s.IsTouching) count += s.Manifold.PointCount;
        if (points.Length != count) points = PointsOf(count);
        int k = 0;
        if (count == 0) return;
        foreach (var o in pair.contacts)
        {
            // trigger contacts kept outside the solver have no points
            if (o is not Contact c || !c.IsTouching || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> world);
            // the solver's normal points from its fixture A to its fixture B
            var n = c.FixtureA.Tag == otherCollider ? -normal.ToN() : normal.ToN();
            for (int i = 0; i < c.Manifold.PointCount && k < count; i++) points[k++] = new ContactPoint(world[i].ToN(), n);
        }
    }
}
