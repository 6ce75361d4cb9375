namespace Bucketfall.Platform;

/// <summary>
/// Copies of lists taken for walks whose callbacks may change the list walked, kept on one reusable stack so a
/// walk costs no garbage. A walk takes its copy with <see cref="Take"/> in a using, reads it by index (a nested
/// walk may grow the stack meanwhile) and the copy's disposal pops the stack back to where it began, so a failing
/// hook cannot leave stale entries.
/// </summary>
internal sealed class SnapshotStack<T> where T : class
{
    private T?[] _items = new T?[64];

    public int Count { get; private set; }

    /// <summary>Pushes a copy of <paramref name="source"/>; dispose it to pop it again.</summary>
    public Snapshot Take(IReadOnlyList<T> source)
    {
        int start = Count, needed = start + source.Count;
        if (needed > _items.Length) Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        for (int i = 0; i < source.Count; i++) _items[start + i] = source[i];
        Count = needed;
        return new Snapshot(this, start, source.Count);
    }

    /// <summary>Drops everything pushed since <paramref name="start"/>, keeping no references to it.</summary>
    private void PopTo(int start)
    {
        Array.Clear(_items, start, Count - start);
        Count = start;
    }

    /// <summary>One walk's copy: read through the stack, since a nested walk may move its array.</summary>
    public readonly ref struct Snapshot
    {
        private readonly SnapshotStack<T> _stack;
        private readonly int _start;

        internal Snapshot(SnapshotStack<T> stack, int start, int count)
        {
            _stack = stack;
            _start = start;
            Count = count;
        }

        public int Count { get; }

        public T this[int index] => _stack._items[_start + index]!;

        public void Dispose() => _stack.PopTo(_start);
    }
}
