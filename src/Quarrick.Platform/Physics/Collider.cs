using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quarrick.Platform;

/// <summary>The base of every collider shape. A collider belongs to the nearest body on its object or above
/// it; without one it is static. Its geometry is given in its object's local space and follows the object's
/// position, rotation and scale. Its layer is its object's layer.</summary>
public abstract class Collider : Behaviour, IQueued
{
    internal PhysicsWorld world = null!;
    internal int id;
    internal bool queued;
    bool IQueued.queued { get => queued; set => queued = value; }

    bool trigger;
    float frictionValue = 0.4f, bouncinessValue;

    /// <summary>The body carrying the fixtures; null for a static collider, which has a solver body of its own.</summary>
    internal PhysicsBody? attached;
    ABody? staticHost;
    internal ABody? host;
    internal readonly List<Fixture> fixtures = new();
    /// <summary>Beside each fixture, the points in the body's frame its polygon was made from; null for other shapes.</summary>
    internal readonly List<Vector2[]?> fixtureSources = new();
    Affine2 builtRelative;
    bool built, shapeDirty = true, live, destroyedFlag;

    /// <summary>The contacts this collider is in, kept by the contact tracker.</summary>
    internal readonly List<ColliderPair> pairs = new();
    /// <summary>Scratch fields of the query that is running.</summary>
    internal int queryStamp, queryIndex;

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            ShapeChanged();
        }
    }

    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = MathF.Max(0, value);
            foreach (var f in fixtures) f.Friction = frictionValue;
            RemixTouchingContacts();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            bouncinessValue = Math.Clamp(value, 0, 1);
            foreach (var f in fixtures) f.Restitution = bouncinessValue;
            RemixTouchingContacts();
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public PhysicsBody? attachedBody
    {
        get
        {
            if (world != null && queued && !world.stepping) world.Flush();
            return attached;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds2D bounds
    {
        get
        {
            world?.Flush();
            if (fixtures.Count == 0) return new Bounds2D(new Vector2(transform.position.X, transform.position.Y), Vector2.Zero);
            var shape = world!.queries.scratch;
            Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            foreach (var f in fixtures)
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    shape.Load(f, child);
                    shape.Extend(ref min, ref max);
                }
            return Bounds2D.FromMinMax(min, max);
        }
    }

    /// <summary>True when the world point lies inside the collider (never for an edge collider).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world?.Flush();
        if (!queryable) return false;
        var p = point.ToA();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    // ---- shapes

    /// <summary>Adds the solver shapes of this collider, mapped into the carrying body's frame by <paramref name="toBody"/>;
    /// for a collider of polygons alone, those of <see cref="MapPolygons"/>.</summary>
    internal virtual void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density)
    {
        var polygons = world.queries.polygonPoints;
        if (!MapPolygons(toBody, polygons)) return;
        for (int k = 0; k < polygons.count; k++) shapes.Add(ShapeFactory.Polygon(polygons[k], density));
    }

    /// <summary>The polygons <see cref="BuildShapes"/> makes, as points in the carrying body's frame, in the same
    /// order; false when this kind of collider is not made of polygons alone (it then builds its own shapes).</summary>
    internal virtual bool MapPolygons(in Affine2 toBody, PolygonPoints into) => false;

    /// <summary>Called by the shape classes when their geometry changed.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        world?.MarkDirty(this);
    }

    // ---- life cycle

    protected internal override void Awake()
    {
        world = PhysicsWorld.For(sceneObject.engine);
        id = world.NewId();
        world.Register(this);
        world.MarkDirty(this);
    }

    protected internal override void OnEnable() => SetLive(true);
    protected internal override void OnDisable() => SetLive(false);
    protected internal override void OnDestroyRequested() => SetLive(false);

    protected internal override void OnDestroy()
    {
        destroyedFlag = true;
        SetLive(false);
    }

    void SetLive(bool value)
    {
        if (world == null) return; // never active: nothing was registered
        live = value && !destroyRequested && !destroyedFlag;
        world.MarkDirty(this);
    }

    protected internal override void OnTransformChanged()
    {
        // the step's own pose writes move whole bodies: the shape relative to its body stays as it is
        if (world != null && !world.writingBack) world.MarkDirty(this);
    }

    protected internal override void OnLayerChanged() => RefreshFilter();

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    internal bool queryable => live && fixtures.Count > 0 && (attached == null || (attached.simulated && attached.isLive));

    /// <summary>True while the collider's own behaviours take contact callbacks.</summary>
    internal bool isLive => live;

    /// <summary>Applies queued changes; false when something must wait for the end of the running step.</summary>
    internal bool Sync(bool structural)
    {
        if (destroyedFlag || !live)
        {
            if (!structural) return false;
            RemoveFixtures();
            if (destroyedFlag)
            {
                if (staticHost != null && staticHost.World != null)
                {
                    using (world.sensors.Around(staticHost)) world.aether.Remove(staticHost);
                }
                staticHost = null;
                world.Unregister(this);
            }
            return true;
        }

        var target = FindBody();
        if (!built || target != attached)
        {
            if (!structural || (target != null && !target.inSolver)) return false;
        }

        var shapeFrame = Affine2.From(transform.localToWorldMatrix);
        var frame = target != null ? Affine2.From(target.transform.localToWorldMatrix) : shapeFrame;
        var relative = shapeFrame.Then(Affine2.InverseRigid(frame.translation, frame.angle));

        if (built && target == attached && host != null && shapeDirty && relative.ApproxEquals(builtRelative))
        {
            // a new outline in the same place: only the pieces that changed go to the solver again
            ReplaceChangedFixtures(relative);
            shapeDirty = false;
            attached?.ApplyMass();
        }
        else if (built && target == attached && target != null && host != null && host.Awake && !shapeDirty
                 && !relative.ApproxEquals(builtRelative) && MoveShapes(relative))
        {
            // the same shape moved on its awake body (a nodding head): its pieces are moved where they are, keeping
            // their contacts, and their place in the broad phase follows at once
            builtRelative = relative;
            target.ApplyMass();
            var at = host.Position;
            host.SetTransformIgnoreContacts(ref at, host.Rotation);
        }
        else if (!built || target != attached || shapeDirty || !relative.ApproxEquals(builtRelative))
        {
            if (target == null && staticHost == null)
            {
                // continuous detection is the moving body's choice: a static side never asks for it
                staticHost = new ABody { Tag = this, IgnoreCCD = true };
                staticHost.Position = frame.translation.ToA();
                staticHost.Rotation = frame.angle;
                world.aether.Add(staticHost);
            }
            RemoveFixtures();
            if (attached != target) ContactTracker.stayListenersVersion++;
            attached = target;
            host = target != null ? target.body : staticHost;
            AddFixtures(relative);
            builtRelative = relative;
            built = true;
            shapeDirty = false;
            attached?.ApplyMass();
        }

        if (attached == null && host != null)
        {
            // a static collider's own body follows its object
            var p = host.Position;
            float angle = host.Rotation + AetherConvert.WrapPi(frame.angle - host.Rotation);
            if (p.X != frame.tx || p.Y != frame.ty || angle != host.Rotation)
            {
                var np = frame.translation.ToA();
                host.SetTransformIgnoreContacts(ref np, angle);
                for (var ce = host.ContactList; ce != null; ce = ce.Next) ce.Other.Awake = true;
                world.sensors.WakeOthers(host);
            }
        }
        return true;
    }

    /// <summary>The nearest live body on this object or above it.</summary>
    PhysicsBody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is PhysicsBody b && b.isLive) return b;
        return null;
    }

    /// <summary>Moves the built pieces to <paramref name="relative"/> on the same body without building them again;
    /// false when this kind of collider cannot, and its pieces are built anew.</summary>
    internal virtual bool MoveShapes(in Affine2 relative) => false;

    void AddFixtures(in Affine2 relative)
    {
        float density = trigger ? 0f : 1f;
        var polygons = world.queries.polygonPoints;
        if (MapPolygons(relative, polygons))
        {
            for (int k = 0; k < polygons.count; k++) AddFixture(ShapeFactory.Polygon(polygons[k], density), polygons[k].ToArray());
        }
        else
        {
            var shapes = world.queries.shapeList;
            shapes.Clear();
            BuildShapes(relative, shapes, density);
            foreach (var shape in shapes) AddFixture(shape, null);
            shapes.Clear();
        }
        RefreshFilter();
    }

    Fixture AddFixture(Shape shape, Vector2[]? source)
    {
        var f = new Fixture(shape)
        {
            Tag = this,
            IsSensor = trigger,
            Friction = frictionValue,
            Restitution = bouncinessValue,
        };
        host!.Add(f);
        fixtures.Add(f);
        fixtureSources.Add(source);
        return f;
    }

    /// <summary>Keeps the fixtures whose shape the new outline still has, removes the others and adds the new shapes:
    /// a dig through a cell leaves its untouched pieces, their contacts and their place in the broad phase as they were.</summary>
    /// <remarks>Each fixture in turn keeps the first new shape equal to its own, and the shapes left over are added in
    /// their order. A polygon made from the same points as a fixture's is that fixture's shape, so such polygons are
    /// compared through that fixture and only the others are built.</remarks>
    void ReplaceChangedFixtures(in Affine2 relative)
    {
        float density = trigger ? 0f : 1f;
        var q = world.queries;
        var polygons = q.polygonPoints;
        bool fromPoints = MapPolygons(relative, polygons);
        var shapes = q.shapeList;
        shapes.Clear();
        if (!fromPoints) BuildShapes(relative, shapes, density);
        int count = fromPoints ? polygons.count : shapes.Count;

        // for each new polygon, the fixture made from the same points (and density), if any
        var twins = q.twinFixtures;
        twins.Clear();
        for (int k = 0; k < count; k++)
        {
            int twin = -1;
            if (fromPoints)
                for (int j = 0; j < fixtures.Count; j++)
                    if (fixtureSources[j] is { } source && fixtures[j].Shape.Density == density && PolygonPoints.SameBits(source, polygons[k]))
                    {
                        twin = j;
                        break;
                    }
            twins.Add(twin);
            if (fromPoints) shapes.Add(null!); // built when first needed
        }

        var kept = q.keptFixtures;
        var keptSources = q.keptSources;
        kept.Clear();
        keptSources.Clear();
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            int match = -1;
            for (int k = 0; k < count; k++)
            {
                if (twins[k] == -2) continue; // taken
                var candidate = twins[k] >= 0 ? fixtures[twins[k]].Shape : shapes[k] ??= ShapeFactory.Polygon(polygons[k], density);
                if (SameShape(f.Shape, candidate)) { match = k; break; }
            }
            if (match >= 0)
            {
                twins[match] = -2;
                kept.Add(f);
                keptSources.Add(fixtureSources[i]);
            }
            else if (host!.World != null) RemoveFromHost(f);
        }
        fixtures.Clear();
        fixtureSources.Clear();
        fixtures.AddRange(kept);
        fixtureSources.AddRange(keptSources);
        kept.Clear();
        keptSources.Clear();
        int layer = sceneObject.layer & (Layers.Count - 1);
        var category = (Category)(1 << layer);
        var mask = (Category)world.layerMatrix.CollisionMask(layer);
        for (int k = 0; k < count; k++)
        {
            if (twins[k] == -2) continue;
            var shape = fromPoints ? shapes[k] ?? ShapeFactory.Polygon(polygons[k], density) : shapes[k];
            var f = AddFixture(shape, fromPoints ? polygons[k].ToArray() : null);
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        shapes.Clear();
        twins.Clear();
    }

    static bool SameShape(Shape a, Shape b)
    {
        if (a is PolygonShape pa && b is PolygonShape pb)
        {
            var va = pa.Vertices;
            var vb = pb.Vertices;
            if (va.Count != vb.Count || pa.Radius != pb.Radius || pa.Density != pb.Density) return false;
            for (int i = 0; i < va.Count; i++)
                if (va[i] != vb[i]) return false;
            return true;
        }
        if (a is CircleShape ca && b is CircleShape cb)
            return ca.Radius == cb.Radius && ca.Position == cb.Position && ca.Density == cb.Density;
        return false;
    }

    void RemoveFixtures()
    {
        if (fixtures.Count == 0) return;
        if (host != null && host.World != null)
            foreach (var f in fixtures) RemoveFromHost(f);
        fixtures.Clear();
        fixtureSources.Clear();
        if (attached != null && attached.inSolver) attached.ApplyMass();
    }

    /// <summary>Takes a piece off the host; the trigger contacts kept outside the solver end among the solver's.</summary>
    void RemoveFromHost(Fixture f)
    {
        using (world.sensors.Around(host!, f)) host!.Remove(f);
    }

    internal void RefreshFilter()
    {
        if (world == null) return;
        int layer = sceneObject.layer & (Layers.Count - 1);
        var category = (Category)(1 << layer);
        var mask = (Category)world.layerMatrix.CollisionMask(layer);
        foreach (var f in fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    /// <summary>Friction and restitution are mixed when a contact starts; running contacts take the new values too.</summary>
    void RemixTouchingContacts()
    {
        if (host == null) return;
        for (var ce = host.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (c.FixtureA.Tag == this || c.FixtureB.Tag == this)
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }
}
