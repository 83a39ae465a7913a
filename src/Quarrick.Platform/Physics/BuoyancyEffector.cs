using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Makes the trigger colliders on its object a fluid. Each step, every solid collider of a dynamic
/// body that overlaps one of them and lies partly below the surface line gets, at the centroid of its part
/// under the surface: a lift of density × submerged area against gravity (scaled by the body's gravity
/// scale), a drag of linearDrag × area against its velocity, the flow force flowMagnitude × area along
/// flowAngle, and a turning drag of angularDrag × area. A body lighter than the fluid per unit of area
/// floats with that share of itself under the surface.</summary>
public sealed class BuoyancyEffector : Behaviour
{
    PhysicsWorld? world;

    /// <summary>The surface height above the object's origin, in the object's local units (its y scale applies).</summary>
    public float surfaceLevel { get; set; }
    /// <summary>Mass per unit of area of the fluid.</summary>
    public float density { get; set; } = 2f;
    public float linearDrag { get; set; } = 1f;
    public float angularDrag { get; set; } = 1f;
    /// <summary>World direction of the current, in degrees.</summary>
    public float flowAngle { get; set; }
    public float flowMagnitude { get; set; }
    /// <summary>The layers whose colliders the fluid acts on.</summary>
    public int colliderMask { get; set; } = Layers.AllLayers;

    /// <summary>The world height of the surface line.</summary>
    public float surfaceY => transform.position.Y + surfaceLevel * transform.lossyScale.Y;

    protected internal override void Awake() => world = PhysicsWorld.For(sceneObject.engine);
    protected internal override void OnEnable() => world!.effectors.Add(this);
    protected internal override void OnDisable() => world!.effectors.Remove(this);

    internal void Apply()
    {
        float level = surfaceY;
        var shape = world!.queries.scratch;
        Vector2 g = world.gravity;
        float flowRad = flowAngle * AetherConvert.Deg2Rad;
        Vector2 flow = new Vector2(MathF.Cos(flowRad), MathF.Sin(flowRad)) * flowMagnitude;

        foreach (var component in sceneObject.components)
        {
            if (component is not Collider fluid || !fluid.isTrigger || !fluid.queryable) continue;
            foreach (var pair in fluid.pairs)
            {
                if (pair.touching <= 0) continue;
                var other = pair.Other(fluid);
                var body = other.attached;
                if (other.isTrigger || body == null || body.bodyType != BodyType.Dynamic || !body.simulated || !other.queryable) continue;
                if ((colliderMask & (1 << (other.sceneObject.layer & 31))) == 0) continue;

                float area = 0;
                Vector2 moment = Vector2.Zero;
                foreach (var f in other.fixtures)
                {
                    shape.Load(f, 0);
                    Vector2 centroid = default;
                    float part = shape.kind switch
                    {
                        WorldShape.Kind.Circle => SubmergedArea.OfCircle(shape.center, shape.radius, level, out centroid),
                        WorldShape.Kind.Polygon => SubmergedArea.OfPolygon(shape.vertices, level, out centroid),
                        _ => 0,
                    };
                    area += part;
                    moment += centroid * part;
                }
                if (area <= 1e-6f) continue;

                Vector2 centre = moment / area;
                Vector2 force = -g * (density * area * body.gravityScale)
                    - body.PointVelocity(centre) * (linearDrag * area)
                    + flow * area;
                body.AddForceAtPosition(force, centre);
                float inertiaPerMass = body.body.Mass > 0 ? body.body.Inertia / body.body.Mass : 0;
                body.AddTorque(-angularDrag * area * inertiaPerMass * body.body.AngularVelocity);
            }
        }
    }
}
