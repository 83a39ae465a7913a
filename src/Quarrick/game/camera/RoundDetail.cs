using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Draws a sphere part with as few segments and rings as its size on the screen needs. The sphere of
/// facets lies within <see cref="MaxGapPixels"/> of the true sphere, so its outline does too from any side; it never
/// takes more segments or rings than it was made with, and a sphere too large for those keeps them. The drawn size is
/// read from the game camera every frame; the choice is made again only when it moves by more than a few percent,
/// and each choice's mesh is built once and shared.</summary>
public sealed class RoundDetail : Behaviour
{
    /// <summary>How far, in pixels, the facets may lie inside the true sphere.</summary>
    public const float MaxGapPixels = 0.25f;

    /// <summary>How far the drawn radius may move before the choice is made again.</summary>
    const float Hysteresis = 0.02f;

    readonly record struct Shape(float radius, Vector3 centre, int segments, int rings, bool upperHalfOnly);

    static readonly Dictionary<Shape, Mesh> built = new();

    Shape full;
    MeshRenderer? target;
    float chosenFor = -1;

    /// <summary>A child object showing a sphere (<see cref="ModelMeshes.Sphere"/>) of at most the given segments and
    /// rings, with as many as its drawn size needs.</summary>
    public static MeshRenderer Part(string name, Transform parent, float radius, Material material, Vector3 localPosition = default,
        int segments = 16, int rings = 10, bool upperHalfOnly = false)
    {
        var shape = new Shape(radius, default, segments, rings, upperHalfOnly);
        var r = ModelMeshes.Part(name, parent, MeshOf(shape), material, localPosition);
        var detail = r.sceneObject.AddComponent<RoundDetail>();
        detail.full = shape;
        detail.target = r;
        return r;
    }

    /// <summary>The segments and rings, at most <paramref name="segments"/> and <paramref name="rings"/>, with the fewest
    /// triangles whose facets lie within <see cref="MaxGapPixels"/> of a sphere drawn <paramref name="radiusPixels"/>
    /// across its radius; the full counts when none do.</summary>
    public static (int segments, int rings) Choose(float radiusPixels, int segments, int rings, bool upperHalfOnly)
    {
        float span = upperHalfOnly ? MathF.PI / 2 : MathF.PI;
        int bestS = segments, bestR = rings;
        if (!(radiusPixels > 0)) return (bestS, bestR);
        if (Gap(radiusPixels, segments, rings, span) > MaxGapPixels) return (bestS, bestR);
        // even segments keep the sphere's widest points, left and right, among its corners
        for (int s = 4; s <= segments; s += 2)
            for (int r = upperHalfOnly ? 1 : 2; r <= rings; r++)
            {
                if (s * r >= bestS * bestR) break;
                if (Gap(radiusPixels, s, r, span) <= MaxGapPixels)
                {
                    bestS = s;
                    bestR = r;
                    break;
                }
            }
        return (bestS, bestR);
    }

    /// <summary>How far inside the sphere the facets reach, in pixels. The facets between two rings are the halves of
    /// flat trapezoids, one segment wide, whose plane is as far from the centre as the line through their corners'
    /// cut in the middle of the segment; the band nearest the centre counts.</summary>
    static float Gap(float radiusPixels, int segments, int rings, float span)
    {
        float lowest = MathF.PI / 2 - span, halfSegment = MathF.Cos(MathF.PI / segments), nearest = 1;
        for (int r = 0; r < rings; r++)
        {
            float a = lowest + span * r / rings, b = lowest + span * (r + 1) / rings;
            var p = new Vector2(MathF.Cos(a) * halfSegment, MathF.Sin(a));
            var q = new Vector2(MathF.Cos(b) * halfSegment, MathF.Sin(b));
            var along = q - p;
            nearest = MathF.Min(nearest, MathF.Abs(p.X * along.Y - p.Y * along.X) / along.Length());
        }
        return radiusPixels * (1 - nearest);
    }

    static Mesh MeshOf(Shape s)
    {
        if (!built.TryGetValue(s, out var m))
            built[s] = m = ModelMeshes.Sphere(s.radius, s.centre, s.segments, s.rings, s.upperHalfOnly);
        return m;
    }

    protected override void LateUpdate()
    {
        if (target == null || CameraScript.instance?.cam is not { } cam) return;
        float radiusPixels = DrawnRadius(cam);
        if (chosenFor > 0 && MathF.Abs(radiusPixels - chosenFor) <= chosenFor * Hysteresis) return;
        if (float.IsPositiveInfinity(radiusPixels) && float.IsPositiveInfinity(chosenFor)) return;
        chosenFor = radiusPixels;
        // chosen for a little more than the radius, so that it still holds wherever within the step the radius moves
        var (segments, rings) = Choose(radiusPixels * (1 + Hysteresis), full.segments, full.rings, full.upperHalfOnly);
        var mesh = MeshOf(full with { segments = segments, rings = rings });
        if (!ReferenceEquals(target.mesh, mesh)) target.mesh = mesh;
    }

    /// <summary>The sphere's radius on the screen in pixels, a little over (the far side of a sphere off the middle of
    /// the view is drawn stretched); infinite when the camera is inside it or it is behind the camera.</summary>
    float DrawnRadius(Camera cam)
    {
        var scale = Vector3.Abs(transform.lossyScale);
        float radius = full.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var d = cam.WorldToCameraPoint(transform.TransformPoint(full.centre));
        float depthSquared = d.Z * d.Z - radius * radius;
        if (d.Z <= 0 || depthSquared <= 0) return float.PositiveInfinity;
        float tanHalf = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float pixelsPerUnit = MathF.Max(Screen.height, Screen.width / cam.aspect) / 2 / tanHalf;
        return pixelsPerUnit * radius * d.Length() / depthSquared;
    }
}
