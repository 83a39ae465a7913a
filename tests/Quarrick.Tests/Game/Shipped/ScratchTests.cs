/*
 * Runs candidate digs for a few levels through the solution recorder and prints how the miners
 * moved, so the digs can be compared by reading the output. Each variant becomes one theory case
 * with a scene of its own. Nothing is asserted, so a dig that leaves miners behind still passes.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Quarrick.Tests.Game.Shipped;

public class ScratchTests(ITestOutputHelper output)
{
    static Vector2 P(float x, float y) => new(x, y);
    static readonly DigScript[] Variants =
    [
        new(1047, 1500, new DigStroke(10, P(7.5f, 61), P(33, 46), P(36, 38), P(32.5f, 20))),
        new(1047, 1500, new DigStroke(10, P(7.5f, 61), P(33, 46), P(36, 40), P(20, 30), P(32.5f, 19))),
        new(1047, 1500, new DigStroke(10, P(7.5f, 61), P(31, 47), P(36, 38), P(36, 30), P(32.5f, 19))),
        new(1049, 2000, new DigStroke(10, P(7.5f, 61), P(13, 45), P(20, 20)), new DigStroke(5, P(32.5f, 61), P(27, 45), P(20, 20))),
        new(1049, 2000, new DigStroke(10, P(7.5f, 61), P(11, 42), P(20, 20)), new DigStroke(5, P(32.5f, 61), P(29, 42), P(20, 20))),
        new(1050, 2000, new DigStroke(10, P(7.5f, 61), P(33, 55), P(37, 49), P(10, 36), P(7.5f, 19))),
        new(1050, 2000, new DigStroke(10, P(7.5f, 61), P(30, 56), P(36, 50), P(34, 44), P(6, 33), P(7.5f, 19))),
        new(1048, 2000, new DigStroke(10, P(32.5f, 61), P(36, 52), P(30, 44), P(7.5f, 19))),
        new(1048, 2000, new DigStroke(10, P(32.5f, 61), P(38, 50), P(20, 30), P(7.5f, 19))),
    ];

    /// <summary>
    /// Cases are indices into the variants, because several variants share a level id and only the
    /// index tells them apart.
    /// </summary>
    public static TheoryData<int> Ids => new(Enumerable.Range(0, Variants.Length));

    [Theory]
    [MemberData(nameof(Ids))]
    public void Explore(int v)
    {
        using var scene = new PlayScene();
        var script = Variants[v];
        float best = 1e9f;
        var lines = new List<string>();
        // The null returned for a failed dig is ignored; only the trace, sampled every 50 steps
        // after the strokes, is kept.
        SolutionRecorder.Record(scene, script, l => lines.Add(l));
        var exit = scene.gm.levelData!.exitItem.pos;
        foreach (var m in scene.gm.minerList) best = MathF.Min(best, Vector2.Distance(new(m.transform.position.X, m.transform.position.Y), exit));
        output.WriteLine($"level {script.level_id} v{v} exit {exit} final: " + lines[^1]);
        // Every fourth sample is printed, 200 steps apart: 0, 200, 400 and so on.
        output.WriteLine(string.Join("\n", lines.Where((_, i) => i % 4 == 0)));
    }
}
