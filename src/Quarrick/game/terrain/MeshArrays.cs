namespace Quarrick;

/// <summary>Arrays of sand cells' meshes, given back when a cell's shape is replaced and handed out again for a mesh
/// of the same length, so carving does not build its meshes' arrays anew at every cut.</summary>
/// <remarks>A taken array holds whatever it held before: the taker writes every element. Kept per thread, since
/// nothing but the thread that builds a cell touches its meshes.</remarks>
static class MeshArrays<T>
{
    /// <summary>How many arrays of one length are kept; more are left to the collector.</summary>
    const int KeptPerLength = 8;

    [ThreadStatic] static Dictionary<int, Stack<T[]>>? kept;

    public static T[] Take(int length)
    {
        if (length == 0) return [];
        if (kept != null && kept.TryGetValue(length, out var stack) && stack.TryPop(out var array)) return array;
        return new T[length];
    }

    /// <summary>Gives back an array nothing refers to any more.</summary>
    public static void Give(T[] array)
    {
        if (array.Length == 0) return;
        kept ??= [];
        if (!kept.TryGetValue(array.Length, out var stack)) kept[array.Length] = stack = new Stack<T[]>(KeptPerLength);
        if (stack.Count < KeptPerLength) stack.Push(array);
    }
}
