using System.Collections;

namespace Bucketfall.Platform;

/// <summary>Advances every routine once a frame, after the Update hooks.</summary>
internal sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _idle = new();

    public RoutineRunner(World world) { _world = world; }

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Starts <paramref name="body"/> as <see cref="Start"/> does, in <paramref name="finished"/> when that routine
    /// is over and gone from the list (a fresh one otherwise), so a routine started again and again makes nothing.
    /// </summary>
    public Routine Restart(Routine finished, Component owner, IEnumerator body)
    {
        if (!finished.IsDone || finished.Then != null || _routines.Contains(finished)) return Start(owner, body);
        finished.Rearm(owner, body);
        _routines.Add(finished);
        Step(finished);
        return finished;
    }

    /// <summary>
    /// A routine that waits <paramref name="seconds"/> of game time and then calls <paramref name="then"/>: it runs
    /// exactly as a started routine yielding one WaitForSeconds before the call, but needs no enumerator or wait
    /// object, and its routine is recycled once done (none is handed out, so nothing can hold it).
    /// </summary>
    public void StartDelayed(Component owner, float seconds, Action then)
    {
        var clock = _world.Time;
        var r = _idle.Count > 0 ? _idle.Pop() : new Routine(owner, null);
        r.Reuse(owner, then);
        _routines.Add(r);
        r.Wait = Routine.WaitKind.GameTime;
        r.WaitUntilTime = clock.Time + seconds;
        r.ResumeFrame = clock.FrameCount + 1;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    /// <summary>Forgets the routines of destroyed owners at once, so an unloaded scene is not kept until the next frame.</summary>
    public void DropDestroyedOwners() => _routines.RemoveAll(static r => r.IsDone || r.Owner.IsDestroyed);

    public void Advance()
    {
        var clock = _world.Time;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            bool ready = r.Wait switch
            {
                Routine.WaitKind.None => true,
                Routine.WaitKind.Frame => clock.FrameCount >= r.ResumeFrame,
                Routine.WaitKind.GameTime => clock.Time >= r.WaitUntilTime && clock.FrameCount >= r.ResumeFrame,
                Routine.WaitKind.RealTime => clock.UnscaledTime >= r.WaitUntilTime && clock.FrameCount >= r.ResumeFrame,
                Routine.WaitKind.Condition => SafeCondition(r),
                Routine.WaitKind.Routine => r.WaitRoutine!.IsDone,
                _ => true,
            };
            if (ready) Step(r);
        }
        // Finished routines leave in order; finished delayed calls wait to be used again.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) { _routines[kept++] = r; continue; }
            if (r.Then != null)
            {
                r.Then = null;
                _idle.Push(r);
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.WaitCondition!(); }
        catch (Exception e) { _world.ReportHookError(r.Owner, "routine condition", e); r.IsDone = true; return false; }
    }

    private void Step(Routine r)
    {
        var clock = _world.Time;
        r.Wait = Routine.WaitKind.None;
        if (r.Then is { } then)
        {
            try { then(); }
            catch (Exception e) { _world.ReportHookError(r.Owner, "routine", e); }
            finally { r.IsDone = true; }
            return;
        }
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { _world.ReportHookError(r.Owner, "routine", e); r.IsDone = true; return; }
            if (!moved) { r.Stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.Frame; r.ResumeFrame = clock.FrameCount + 1; return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.GameTime; r.WaitUntilTime = clock.Time + w.Seconds; r.ResumeFrame = clock.FrameCount + 1; return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.RealTime; r.WaitUntilTime = clock.UnscaledTime + w.Seconds; r.ResumeFrame = clock.FrameCount + 1; return;
                case WaitUntil w:
                    if (w.Condition()) continue;
                    r.Wait = Routine.WaitKind.Condition; r.WaitCondition = w.Condition; return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Wait = Routine.WaitKind.Routine; r.WaitRoutine = other; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                default:
                    r.Wait = Routine.WaitKind.Frame; r.ResumeFrame = clock.FrameCount + 1; return;
            }
        }
    }
}
