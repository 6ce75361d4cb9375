namespace Bucketfall.Platform;

/// <summary>Delayed and repeating calls (Invoke), on game time, dropped when their owner is destroyed.</summary>
internal sealed class TimerList
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();

    private sealed class Entry
    {
        public required Component Owner;
        public required Action Action;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    public TimerList(World world) { _world = world; }

    public void Add(Component owner, Action action, float delay, float rate) =>
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.Time + Math.Max(0f, delay), Rate = rate });

    public void Cancel(Component owner)
    {
        foreach (var e in _entries) if (e.Owner == owner) e.Cancelled = true;
    }

    /// <summary>Forgets the calls of destroyed owners at once, so an unloaded scene is not kept until the next frame.</summary>
    public void DropDestroyedOwners() => _entries.RemoveAll(static e => e.Cancelled || e.Owner.IsDestroyed);

    public void Advance()
    {
        float now = _world.Time.Time;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // A repeating call that fell behind (big hitch) catches up one call per frame at most.
            if (now < e.Due) continue;
            try { e.Action(); }
            catch (Exception ex) { _world.ReportHookError(e.Owner, "invoke", ex); }
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
