namespace Bucketfall.Platform;

/// <summary>
/// Tweens laid out on one timeline: appended one after another, joined to run together, inserted at a time,
/// with intervals and callbacks between them. The sequence owns its tweens: it moves them, and they die with it.
/// Set each tween up before adding it and build the sequence when it is made; it starts on the next frame like
/// any tween and runs linearly by default.
/// </summary>
public sealed class Sequence : Tween
{
    // Kept sorted by start time so tweens later on the timeline read their start values after earlier ones ended.
    private readonly List<Tween> _children = new();
    private float _lastAddedAt;
    private float _timelineTime;

    internal Sequence(TweenManager manager) : base(manager, 0f)
    {
        SetDefaultEase(Ease.Linear);
    }

    public IReadOnlyList<Tween> Children => _children;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(tween, Duration);

    /// <summary>Adds the tween at the same time as the last one appended, joined or inserted.</summary>
    public Sequence Join(Tween tween) => Add(tween, _lastAddedAt);

    public Sequence Insert(float atTime, Tween tween) => Add(tween, Math.Max(0f, atTime));

    public Sequence AppendInterval(float interval)
    {
        RequireNotStarted();
        _lastAddedAt = Duration;
        Duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Pushes everything already in the sequence later by the interval.</summary>
    public Sequence PrependInterval(float interval)
    {
        RequireNotStarted();
        interval = Math.Max(0f, interval);
        foreach (var child in _children) child.SequenceStart += interval;
        _lastAddedAt += interval;
        Duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action action) => Append(new CallbackTween(Manager, action));

    public Sequence InsertCallback(float atTime, Action action) => Insert(atTime, new CallbackTween(Manager, action));

    private Sequence Add(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireNotStarted();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("A killed tween cannot go into a sequence.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.IsStarted) throw new ArgumentException("A tween that already started cannot go into a sequence.", nameof(tween));
        if (tween.IsInfinite) throw new ArgumentException("A tween that loops forever cannot go into a sequence; loop the sequence instead.", nameof(tween));
        if (!ReferenceEquals(tween.Manager, Manager)) throw new ArgumentException("The tween belongs to another world.", nameof(tween));

        tween.Parent = this;
        tween.SequenceStart = at + tween.Delay; // the tween's own delay becomes a gap on the timeline
        int index = _children.Count;
        while (index > 0 && _children[index - 1].SequenceStart > tween.SequenceStart) index--;
        _children.Insert(index, tween);
        _lastAddedAt = at;
        Duration = Math.Max(Duration, tween.SequenceStart + tween.FullDuration);
        Manager.NoteKilled(); // the manager stops updating the tween on its own
        return this;
    }

    private protected override void ApplyAt(float t)
    {
        float time = EaseValue(t) * Duration;
        if (time >= _timelineTime) MoveForwardTo(time);
        else MoveBackwardTo(time);
        _timelineTime = time;
    }

    private void MoveForwardTo(float time)
    {
        for (int i = 0; i < _children.Count && IsActive; i++)
        {
            var child = _children[i];
            if (time < child.SequenceStart) break;
            float local = time - child.SequenceStart;
            if (local >= child.FullDuration)
            {
                // Infinity lands exactly on the end whatever the rounding of the times.
                if (!child.IsComplete) child.AdvanceForward(float.PositiveInfinity);
            }
            else if (!child.IsStarted || local > child.Elapsed)
            {
                child.AdvanceForward(local - child.Elapsed);
            }
        }
    }

    private void MoveBackwardTo(float time)
    {
        for (int i = _children.Count - 1; i >= 0 && IsActive; i--)
        {
            var child = _children[i];
            if (!child.IsStarted) continue;
            float local = time - child.SequenceStart;
            if (local <= 0f)
            {
                if (child.Elapsed > 0f || child.IsComplete) child.AdvanceBackward(float.PositiveInfinity);
            }
            else if (local < child.Elapsed)
            {
                child.AdvanceBackward(child.Elapsed - local);
            }
        }
    }

    private protected override void OnLoopRestarted()
    {
        // A new loop plays every tween again from the start values it read the first time.
        foreach (var child in _children) child.ResetLoopPosition();
        _timelineTime = 0f;
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        foreach (var child in _children)
            if (child.HasDeadTarget()) return true;
        return false;
    }

    internal override bool SurvivesSceneLoad()
    {
        if (Target != null) return base.SurvivesSceneLoad();
        bool any = false;
        foreach (var child in _children)
        {
            if (child is CallbackTween) continue;
            if (!child.SurvivesSceneLoad()) return false;
            any = true;
        }
        return any;
    }

    private protected override void KillNow(bool runCallbacks)
    {
        if (!IsActive) return;
        base.KillNow(runCallbacks);
        foreach (var child in _children) child.Drop();
    }

    private void RequireNotStarted()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }
}
