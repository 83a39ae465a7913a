/*
 * Checks SceneOrder against a plain sort with its comparer over six frames of a random scene of 60
 * surfaces. Each named change edits the scene between frames, and a fresh list of its items goes
 * both to SceneOrder and to the reference sort, which must agree. One SceneOrder serves all frames
 * of a case, so whatever it keeps from one frame meets the next.
 */
using Quarrick.Desktop.Rendering;
using Quarrick.Platform;

namespace Quarrick.Tests.Desktop;

/// <summary>The window keeps the last frame's drawing order where it still holds; whatever way it takes, each frame
/// must come out in the one order the comparer defines, however the surfaces changed since the frame before.</summary>
public class SceneOrderTests
{
    const int Opaque = Material.GeometryQueue, Blended = Material.TransparentQueue;

    /// <summary>
    /// Keyed by the name the theory shows; only the names go through the test data, and the test
    /// looks the action up again.
    /// </summary>
    static readonly Dictionary<string, Action<List<SceneItem>, Random>> changes = new()
    {
        { "nothing", (_, _) => { } },
        { "blended surfaces move", (items, rng) => Change(items, rng, it => it.queue == Blended, it => it with { distance = rng.NextSingle() * 100 }) },
        { "a blended surface jumps to the front", (items, _) => Set(items, items.FindIndex(it => it.queue == Blended), it => it with { distance = -1 }) },
        { "an opaque surface changes look", (items, rng) => Set(items, items.FindIndex(it => it.queue == Opaque), it => it with { look = rng.Next(6) }) },
        { "a surface changes queue", (items, _) => Set(items, items.FindIndex(it => it.queue == Opaque), it => it with { queue = Blended }) },
        { "a sorting order changes", (items, _) => Set(items, items.FindLastIndex(it => it.queue == Blended), it => it with { sortingOrder = -3 }) },
        { "a surface comes", (items, rng) => items.Add(Item(items.Count, rng)) },
        { "a surface goes", (items, _) => items.RemoveAt(items.Count / 2) },
        { "a look too big for the key", (items, _) => Set(items, 0, it => it with { look = 1 << 23 }) },
    };

    public static TheoryData<string> Changes => new(changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryFrameComesOutInTheComparersOrder(string change)
    {
        var apply = changes[change];
        // Seeded from the name's length, so a case sees the same scene and changes on each run.
        var rng = new Random(change.Length);
        var order = new SceneOrder();
        var scene = Enumerable.Range(0, 60).Select(i => Item(i, rng)).ToList();
        for (int frame = 0; frame < 6; frame++)
        {
            // Frames 0 and 1 show the same scene, so an unchanged repeat is checked before the
            // change is applied in each of frames 2 to 5.
            if (frame >= 2) apply(scene, rng);
            // a frame lists the surfaces afresh, numbered in the order they are found
            var items = scene.Select((it, i) => it with { serial = i }).ToList();
            // Copied before order.Sort reorders items in place, so both sorts start from the same
            // list.
            var expected = items.ToList();
            expected.Sort(new SceneOrder.Comparer());
            order.Sort(items);
            Assert.Equal(expected, items);
        }
    }

    /// <summary>
    /// About one surface in three is blended, the rest opaque.
    /// </summary>
    static SceneItem Item(int serial, Random rng) => new(null!, 0, null!, rng.Next(6), 0, rng.NextSingle() * 100, serial,
        rng.Next(3) == 0 ? Blended : Opaque, rng.Next(4) == 0 ? 1 : 0);

    /// <summary>
    /// Each matching surface has an even chance of changing, so moved and unmoved ones mix.
    /// </summary>
    static void Change(List<SceneItem> items, Random rng, Func<SceneItem, bool> which, Func<SceneItem, SceneItem> how)
    {
        for (int i = 0; i < items.Count; i++)
            if (which(items[i]) && rng.Next(2) == 0) items[i] = how(items[i]);
    }

    /// <summary>
    /// The index must exist: a search that finds nothing gives -1 and throws here, so a change
    /// cannot pass by doing nothing.
    /// </summary>
    static void Set(List<SceneItem> items, int i, Func<SceneItem, SceneItem> how) => items[i] = how(items[i]);
}
