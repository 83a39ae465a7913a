using System.Runtime.InteropServices;
using Quarrick.Platform;
using PMaterial = Quarrick.Platform.Material;

namespace Quarrick.Desktop.Rendering;

/// <summary>A surface to draw, with what it sorts by read once.</summary>
internal readonly record struct SceneItem(Renderer renderer, int slot, PMaterial material, int look, int group, float distance,
    int serial, int queue, int sortingOrder);

/// <summary>Puts a frame's surfaces in drawing order: render queue; then transparent surfaces by sorting order and far to
/// near, opaque ones by look; then the order they were found in.</summary>
/// <remarks>A scene seldom changes its order from one frame to the next, so the last frame's order is tried first: when
/// it still holds for the opaque surfaces it is kept, and the transparent ones, which move, are put right from where they
/// were by insertion. Otherwise opaque surfaces sort by one number made of queue, look and serial, which is much quicker
/// than calling the comparer, and the transparent ones of a queue are then put in order by the comparer; numbers too
/// big for the key fall back to the comparer for all. Every way ends in the one order the comparer defines.</remarks>
internal sealed class SceneOrder
{
    const int KeyFieldBits = 22, QueueShift = 2 * KeyFieldBits;

    /// <summary>The comparer of the order. A struct, so that the sort calls it directly.</summary>
    internal readonly struct Comparer : IComparer<SceneItem>
    {
        public int Compare(SceneItem a, SceneItem b)
        {
            int q = a.queue.CompareTo(b.queue);
            if (q != 0) return q;
            if (PMaterial.IsTransparentQueue(a.queue))
            {
                int s = a.sortingOrder.CompareTo(b.sortingOrder);
                if (s != 0) return s;
                int d = b.distance.CompareTo(a.distance);
                if (d != 0) return d;
            }
            else
            {
                int l = a.look.CompareTo(b.look);
                if (l != 0) return l;
            }
            return a.serial.CompareTo(b.serial);
        }
    }

    long[] keys = new long[256];
    /// <summary>Where each place of the last frame's order took its item from (by the item's serial).</summary>
    int[] last = new int[256];
    int lastCount = -1;
    SceneItem[] scratch = new SceneItem[256];

    /// <summary>Sorts <paramref name="items"/>, whose serials are their places in the list.</summary>
    public void Sort(List<SceneItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        int n = span.Length;
        if (keys.Length < n)
        {
            int size = Math.Max(n, 2 * keys.Length);
            keys = new long[size];
            last = new int[size];
            scratch = new SceneItem[size];
        }
        if (!MakeKeys(span))
        {
            span.Sort(new Comparer());
            lastCount = -1;
            return;
        }
        if (n != lastCount || !KeepLast(span))
        {
            keys.AsSpan(0, n).Sort(span);
            SortTransparentRuns(span);
        }
        for (int i = 0; i < n; i++) last[i] = span[i].serial;
        lastCount = n;
    }

    /// <summary>The opaque items' keys by serial; false when a number does not fit a key.</summary>
    bool MakeKeys(ReadOnlySpan<SceneItem> span)
    {
        const long fieldLimit = 1L << KeyFieldBits;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var it = ref span[i];
            bool transparent = PMaterial.IsTransparentQueue(it.queue);
            long look = transparent ? 0 : it.look;
            if (it.queue < 0 || it.queue >= 1 << (63 - QueueShift) || look >= fieldLimit || it.serial >= fieldLimit || it.serial != i)
                return false;
            keys[i] = ((long)it.queue << QueueShift) | (look << KeyFieldBits) | (long)it.serial;
        }
        return true;
    }

    /// <summary>Puts the items in the last frame's order and keeps it when the keys still rise along it (queues rising
    /// throughout, opaque items rising within a queue); transparent runs are then sorted by insertion.</summary>
    bool KeepLast(Span<SceneItem> span)
    {
        int n = span.Length;
        for (int i = 1; i < n; i++)
        {
            long a = keys[last[i - 1]], b = keys[last[i]];
            int qa = (int)(a >> QueueShift), qb = (int)(b >> QueueShift);
            if (qa > qb || qa == qb && !PMaterial.IsTransparentQueue(qa) && a >= b) return false;
        }
        for (int i = 0; i < n; i++) scratch[i] = span[last[i]];
        scratch.AsSpan(0, n).CopyTo(span);
        for (int start = 0; start < n;)
        {
            int end = RunEnd(span, start);
            if (PMaterial.IsTransparentQueue(span[start].queue)) InsertionSort(span[start..end]);
            start = end;
        }
        return true;
    }

    /// <summary>Puts the blended items of <paramref name="span"/>, which were in order before some of their distances
    /// changed, in order again, each queue's run on its own.</summary>
    public static void SortTransparent(Span<SceneItem> span)
    {
        for (int start = 0; start < span.Length;)
        {
            int end = RunEnd(span, start);
            if (PMaterial.IsTransparentQueue(span[start].queue)) InsertionSort(span[start..end]);
            start = end;
        }
    }

    /// <summary>Puts <paramref name="span"/>, which was in order before some of its items changed their looks, in
    /// order again.</summary>
    public static void Resort(Span<SceneItem> span) => InsertionSort(span);

    static void SortTransparentRuns(Span<SceneItem> span)
    {
        for (int start = 0; start < span.Length;)
        {
            int end = RunEnd(span, start);
            if (PMaterial.IsTransparentQueue(span[start].queue) && end - start > 1) span[start..end].Sort(new Comparer());
            start = end;
        }
    }

    static int RunEnd(ReadOnlySpan<SceneItem> span, int start)
    {
        int end = start + 1;
        while (end < span.Length && span[end].queue == span[start].queue) end++;
        return end;
    }

    /// <summary>Sorts a run that is mostly in order already; one that is not is handed to the full sort.</summary>
    static void InsertionSort(Span<SceneItem> run)
    {
        var order = new Comparer();
        int moves = 0, most = 8 * run.Length;
        for (int i = 1; i < run.Length; i++)
        {
            var it = run[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(run[j], it) > 0)
            {
                run[j + 1] = run[j];
                j--;
                if (++moves > most)
                {
                    run[j + 1] = it;
                    run.Sort(order);
                    return;
                }
            }
            run[j + 1] = it;
        }
    }
}
