using System.Runtime.InteropServices;

namespace Bucketfall.Platform;

/// <summary>Delayed and repeating calls (Invoke), on game time, dropped when their owner is destroyed.</summary>
internal sealed class TimerList
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();

    // A value, so a ball's delayed call each time it is handed out makes no garbage.
    private struct Entry
    {
        public Component Owner;
        public Action Action;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    public TimerList(World world) { _world = world; }

    /// <summary>Room for this many pending calls, so a pour handing out a ball's delayed call never grows the list.</summary>
    public void Reserve(int calls) => _entries.EnsureCapacity(calls);

    public void Add(Component owner, Action action, float delay, float rate) =>
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.Time + Math.Max(0f, delay), Rate = rate });

    public void Cancel(Component owner)
    {
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < entries.Length; i++) if (entries[i].Owner == owner) entries[i].Cancelled = true;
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
            if (e.Owner.IsDestroyed) { Cancel(i); continue; }
            // A repeating call that fell behind (big hitch) catches up one call per frame at most.
            if (now < e.Due) continue;
            try { e.Action(); }
            catch (Exception ex) { _world.ReportHookError(e.Owner, "invoke", ex); }
            // The call may have added entries (the list may have moved) or cancelled this one: write through the list,
            // and only into the slot that still holds this call.
            var entries = CollectionsMarshal.AsSpan(_entries);
            if (i >= entries.Length || entries[i].Owner != e.Owner || entries[i].Action != e.Action) continue;
            ref var entry = ref entries[i];
            if (entry.Rate > 0f) entry.Due += entry.Rate; else entry.Cancelled = true;
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private void Cancel(int index) => CollectionsMarshal.AsSpan(_entries)[index].Cancelled = true;
}
