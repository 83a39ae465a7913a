using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>What digging costs the physics: a 5 × 5 cell outline with three round bites (about 60 points,
/// concave) replaced on a static polygon collider and applied (split into convex pieces, fixtures rebuilt).</summary>
public class PolygonRebuildBenchmark
{
    HeadlessHost host = null!;
    PolygonCollider cell = null!;
    Vector2[] square = null!, bitten = null!;
    bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 0.02f);
        cell = new SceneObject("SandPoly").AddComponent<PolygonCollider>();
        square = new Vector2[] { new(0, 0), new(5, 0), new(5, 5), new(0, 5) };
        var points = new List<Vector2> { new(0, 0) };
        Bite(points, new Vector2(2.5f, 0), 1.2f, 0);        // bottom edge
        points.Add(new Vector2(5, 0));
        Bite(points, new Vector2(5, 2.5f), 1.5f, 90);       // right edge
        points.Add(new Vector2(5, 5));
        Bite(points, new Vector2(2.5f, 5), 2f, 180);        // top edge
        points.Add(new Vector2(0, 5));
        bitten = points.ToArray();
    }

    /// <summary>A half disc dug into the edge through <paramref name="centre"/> that runs along <paramref name="edgeAngle"/>.</summary>
    static void Bite(List<Vector2> points, Vector2 centre, float radius, float edgeAngle)
    {
        float a0 = edgeAngle * MathF.PI / 180;
        for (int i = 0; i <= 16; i++)
        {
            float a = a0 + MathF.PI - MathF.PI * i / 16; // from the edge inwards and back
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            points.Add(new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Only the split of the bitten outline into convex pieces.</summary>
    [Benchmark]
    public int SplitBittenOutline() => ConvexDecomposition.Decompose(bitten).Count;

    /// <summary>Alternately the bitten outline and the plain square, each split and rebuilt, then one step of
    /// the otherwise empty world (as digging happens between steps; the step settles the solver's pair lists).</summary>
    [Benchmark]
    public void ReplaceOutline()
    {
        flip = !flip;
        cell.points = flip ? bitten : square;
        PhysicsWorld.current.Step(0.02f);
    }
}
