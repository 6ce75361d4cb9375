namespace Bucketfall.Platform;

/// <summary>
/// Copies of lists taken for walks whose callbacks may change the list walked, kept on one reusable stack so a
/// walk costs no garbage. A walk pushes its copy, reads it by index (a nested walk may grow the stack meanwhile)
/// and pops back to where it began, in a finally so a failing hook cannot leave stale entries.
/// </summary>
internal sealed class SnapshotStack<T> where T : class
{
    private T?[] _items = new T?[64];

    public int Count { get; private set; }

    public T this[int index] => _items[index]!;

    /// <summary>Pushes a copy of <paramref name="source"/>; returns where it begins.</summary>
    public int Push(IReadOnlyList<T> source)
    {
        int start = Count, needed = start + source.Count;
        if (needed > _items.Length) Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        for (int i = 0; i < source.Count; i++) _items[start + i] = source[i];
        Count = needed;
        return start;
    }

    /// <summary>Drops everything pushed since <paramref name="start"/>, keeping no references to it.</summary>
    public void PopTo(int start)
    {
        Array.Clear(_items, start, Count - start);
        Count = start;
    }
}
