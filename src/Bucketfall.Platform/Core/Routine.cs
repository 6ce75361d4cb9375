using System.Collections;

namespace Bucketfall.Platform;

/// <summary>A running timed routine. Yield null for one frame, a wait object, another routine or an enumerator.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator? body)
    {
        Owner = owner;
        if (body != null) Stack.Push(body);
    }

    public Component Owner { get; private set; }
    public bool IsDone { get; internal set; }

    /// <summary>A delayed call's action, run when its one wait is over (it has no enumerator); such routines are recycled.</summary>
    internal Action? Then;

    /// <summary>Makes a recycled routine a fresh delayed call of <paramref name="owner"/>.</summary>
    internal void Reuse(Component owner, Action then)
    {
        StartOver(owner);
        Then = then;
    }

    /// <summary>Makes a finished routine, out of the runner's list, run <paramref name="body"/> for <paramref name="owner"/> from its start.</summary>
    internal void Rearm(Component owner, IEnumerator body)
    {
        StartOver(owner);
        Stack.Clear();
        Stack.Push(body);
    }

    // Not done and waiting on nothing, for its new owner.
    private void StartOver(Component owner)
    {
        Owner = owner;
        IsDone = false;
        WaitCondition = null;
        WaitRoutine = null;
    }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal float WaitUntilTime;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;
    internal int ResumeFrame;

    internal enum WaitKind { None, Frame, GameTime, RealTime, Condition, Routine }
}
