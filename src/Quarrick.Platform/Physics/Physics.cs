using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Gravity, the layer collision matrix and the queries of the current engine's physics.
/// Queries take a layer mask and an optional depth range (the z of the collider's object); they hit
/// triggers too, and a cast that starts touching a collider hits it at distance 0. A cast without a length
/// limit reaches 10,000 units.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    static PhysicsWorld world => PhysicsWorld.current;

    public static Vector2 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    // ---- layer matrix

    /// <summary>Stops (or restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        var w = world;
        w.layerMatrix.Ignore(layer1, layer2, ignore);
        w.RefreshFilters(layer1);
        if (layer2 != layer1) w.RefreshFilters(layer2);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => world.layerMatrix.IsIgnored(layer1, layer2);

    // ---- casts

    /// <summary>The first collider along the ray; a ray that starts inside a collider hits it at distance 0.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        world.queries.Cast(origin, 0, direction, distance, layerMask, minDepth, maxDepth, null);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<RaycastHit>();
        world.queries.Cast(origin, 0, direction, distance, layerMask, minDepth, maxDepth, list);
        return list.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first): the form
    /// for code that runs every step, as it allocates nothing.</summary>
    public static List<RaycastHit> RaycastAll(List<RaycastHit> results, Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        results.Clear();
        world.queries.Cast(origin, 0, direction, distance, layerMask, minDepth, maxDepth, results);
        return results;
    }

    /// <summary>The first collider a circle meets when moved from the origin along the direction.</summary>
    public static RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        world.queries.Cast(origin, radius, direction, distance, layerMask, minDepth, maxDepth, null);

    /// <summary>Every collider the moving circle meets, nearest first (equal distances in creation order).</summary>
    public static RaycastHit[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<RaycastHit>();
        world.queries.Cast(origin, radius, direction, distance, layerMask, minDepth, maxDepth, list);
        return list.ToArray();
    }

    /// <summary>Every collider the moving circle meets, nearest first, into <paramref name="results"/> (cleared first):
    /// the form for code that runs every step, as it allocates nothing.</summary>
    public static List<RaycastHit> CircleCastAll(List<RaycastHit> results, Vector2 origin, float radius, Vector2 direction,
        float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity,
        float maxDepth = float.PositiveInfinity)
    {
        results.Clear();
        world.queries.Cast(origin, radius, direction, distance, layerMask, minDepth, maxDepth, results);
        return results;
    }

    // ---- overlaps (the single forms give the earliest created collider)

    public static Collider? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        world.queries.OverlapCircle(point, radius, layerMask, minDepth, maxDepth, null);

    public static Collider[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider>();
        world.queries.OverlapCircle(point, radius, layerMask, minDepth, maxDepth, list);
        return list.ToArray();
    }

    /// <summary>Colliders touching a box of the size centred at the point and turned by the angle (degrees).</summary>
    public static Collider? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        world.queries.OverlapBox(point, size, angle, layerMask, minDepth, maxDepth, null);

    public static Collider[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider>();
        world.queries.OverlapBox(point, size, angle, layerMask, minDepth, maxDepth, list);
        return list.ToArray();
    }

    public static Collider? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity) =>
        world.queries.OverlapPoint(point, layerMask, minDepth, maxDepth, null);

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var list = new List<Collider>();
        world.queries.OverlapPoint(point, layerMask, minDepth, maxDepth, list);
        return list.ToArray();
    }

    /// <summary>Every collider at the point into <paramref name="results"/> (cleared first), lowest id first.</summary>
    public static List<Collider> OverlapPointAll(List<Collider> results, Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        world.queries.OverlapPoint(point, layerMask, float.NegativeInfinity, float.PositiveInfinity, results);
        return results;
    }
}
