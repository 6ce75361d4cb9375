using System.Collections;

namespace Bucketfall.Platform;

/// <summary>A running timed routine. Yield null for one frame, a wait object, another routine or an enumerator.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal float WaitUntilTime;
    internal Func<bool>? WaitCondition;
    internal Routine? WaitRoutine;
    internal int ResumeFrame;

    internal enum WaitKind { None, Frame, GameTime, RealTime, Condition, Routine }
}
