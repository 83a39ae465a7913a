/*
 * Gives physics tests a headless engine of their own and short builders for bodies and colliders.
 * The constructor creates the host before a test body runs, and disposal ends it after the test.
 * Builders add components to objects made by Place, the body before the collider, and return the
 * component a test is most likely to use. Scenes are then advanced through Steps, and positions
 * are compared with Near.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>Small builders for physics scenes, and a base that runs each test in its own headless engine
/// whose frames are exactly one fixed step.</summary>
public abstract class PhysicsTest : IDisposable
{
    protected readonly HeadlessHost host;

    protected PhysicsTest(float fixedDelta = 0.02f)
    {
        // Frame time and fixed delta have to be the same value: that is what makes one frame equal
        // one physics step and lets tests count in steps.
        host = new HeadlessHost(frameTime: fixedDelta);
        host.engine.fixedDeltaTime = fixedDelta;
    }

    /// <summary>
    /// An override has to call this one, or the host outlives its test.
    /// </summary>
    public virtual void Dispose() => host.Dispose();

    /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
    protected void Steps(int steps) => host.Step(steps);

    /// <summary>
    /// Puts the object at depth 0, which matters to queries with a depth range. The angle is in
    /// degrees about Z.
    /// </summary>
    protected static SceneObject Place(string name, Vector2 at, float angle = 0)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(at, 0);
        o.transform.localEulerAngles = new Vector3(0, 0, angle);
        return o;
    }

    protected static PhysicsBody Body(SceneObject o, BodyType type = BodyType.Dynamic, float mass = 1)
    {
        var b = o.AddComponent<PhysicsBody>();
        b.bodyType = type;
        b.mass = mass;
        return b;
    }

    protected static BoxCollider Box(SceneObject o, Vector2 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    protected static CircleCollider Circle(SceneObject o, float radius)
    {
        var c = o.AddComponent<CircleCollider>();
        c.radius = radius;
        return c;
    }

    /// <summary>
    /// The outline may be concave and may run in either direction; tests pass both.
    /// </summary>
    protected static PolygonCollider Polygon(SceneObject o, params Vector2[] outline)
    {
        var c = o.AddComponent<PolygonCollider>();
        c.points = outline;
        return c;
    }

    /// <summary>A dynamic box body.</summary>
    protected static PhysicsBody DynamicBox(string name, Vector2 at, Vector2 size, float mass = 1)
    {
        var o = Place(name, at);
        var b = Body(o, BodyType.Dynamic, mass);
        Box(o, size);
        return b;
    }

    protected static PhysicsBody DynamicBall(string name, Vector2 at, float radius, float mass = 1)
    {
        var o = Place(name, at);
        var b = Body(o, BodyType.Dynamic, mass);
        Circle(o, radius);
        return b;
    }

    /// <summary>A static box collider (no body) centred at <paramref name="at"/>.</summary>
    protected static BoxCollider Wall(string name, Vector2 at, Vector2 size, float angle = 0) => Box(Place(name, at, angle), size);

    /// <summary>
    /// Drops the depth, so a comparison made with the result says nothing about Z.
    /// </summary>
    protected static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance, string what = "")
    {
        // Measures straight-line distance, not each axis, and accepts a distance equal to the
        // tolerance. A NaN coordinate fails, as its comparison is false.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
    }
}
