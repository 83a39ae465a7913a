namespace Quarrick.Platform;

/// <summary>Arrays lent for a moment and handed back: copies of lists that are walked while the callbacks they call
/// may change them. One engine's, used on its thread.</summary>
internal sealed class ScratchArrays<T> where T : class
{
    readonly Stack<T[]> spare = new();

    /// <summary>An array of at least <paramref name="length"/> items.</summary>
    public T[] Rent(int length)
    {
        while (spare.Count > 0)
        {
            var array = spare.Pop();
            if (array.Length >= length) return array;
        }
        return new T[Math.Max(16, length)];
    }

    /// <summary>Takes the array back, its first <paramref name="used"/> items cleared.</summary>
    public void Return(T[] array, int used)
    {
        Array.Clear(array, 0, used);
        spare.Push(array);
    }
}
