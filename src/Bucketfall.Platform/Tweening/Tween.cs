namespace Bucketfall.Platform;

/// <summary>
/// A value animated over time: after its delay it starts (reads its start value, OnStart), runs one or more
/// loops of <see cref="Duration"/> seconds through its ease (OnUpdate every frame), completes at the end of the
/// last loop (OnComplete) and is then killed (OnKill) unless auto-kill is off. A tween first moves on the frame
/// after the one that made it. The handle stays safe to use after the tween dies: its operations do nothing.
/// Settings are chained through <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of a tween that sets none. Sequences run linearly unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private float _delayLeft;
    private int _loopIndex;
    private float _loopTime;
    private Action? _onStart, _onUpdate, _onComplete, _onKill;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = ValidDuration(duration);
    }

    private static float ValidDuration(float duration) => float.IsFinite(duration) && duration > 0f ? duration : 0f;

    internal TweenManager Manager { get; }
    /// <summary>Goes back to the tween pool once it dies (see SetRecyclable).</summary>
    internal bool Recyclable { get; private set; }
    /// <summary>Counts the lives of this object in the tween pool, so a handle from an earlier life goes stale.</summary>
    internal int Version { get; private set; }
    internal int CreatedFrame { get; set; }
    /// <summary>The game event open when this tween was made, for a probe run.</summary>
    internal long FeedbackEvent { get; set; } = FeedbackRecorder.NoEvent;
    /// <summary>The sequence that drives this tween, if any; such a tween is not updated or controlled on its own.</summary>
    internal Sequence? Parent { get; set; }
    /// <summary>Where a tween inside a sequence begins on the sequence's timeline (its own delay included).</summary>
    internal float SequenceStart { get; set; }

    public object? Target { get; private set; }
    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; private protected set; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = DefaultEase;
    public Curve? EaseCurve { get; private set; }
    public bool IsRelative { get; private set; }
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }
    public bool AutoKill { get; private set; } = true;

    /// <summary>False once killed (by Kill, auto-kill, its target's destruction or a scene load).</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsBackwards { get; private set; }
    private bool _playing = true;
    /// <summary>Active, not paused and not complete (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => IsActive && _playing && !IsComplete;

    public bool IsInfinite => Loops < 0;
    /// <summary>Every loop together, without the delay; infinite for endless loops.</summary>
    public float FullDuration => IsInfinite ? float.PositiveInfinity : Duration * Loops;
    /// <summary>Time played since the delay ended, over all loops.</summary>
    public float Elapsed => _loopIndex * Duration + _loopTime;
    public int CompletedLoops => _loopIndex;

    // ---- control -------------------------------------------------------------------------------------

    public void Play()
    {
        if (!IsControllable || (IsComplete && !IsBackwards)) return;
        _playing = true;
    }

    public void Pause()
    {
        if (IsControllable) _playing = false;
    }

    public void PlayForward()
    {
        if (!IsControllable) return;
        IsBackwards = false;
        if (!IsComplete) _playing = true;
    }

    /// <summary>Plays back towards the start, where the tween then rests; reaching the start is not a completion.</summary>
    public void PlayBackwards()
    {
        if (!IsControllable) return;
        IsBackwards = true;
        _delayLeft = 0f;
        _playing = IsStarted && (Elapsed > 0f || IsComplete);
        if (_playing) IsComplete = false;
    }

    /// <summary>Back to the start values and playing forwards again, waiting out the delay again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsControllable) return;
        GoToStart();
        if (!IsActive) return;
        _delayLeft = includeDelay ? Delay : 0f;
        _playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (!IsControllable) return;
        GoToStart();
        if (!IsActive) return;
        _delayLeft = Delay;
        _playing = false;
    }

    /// <summary>
    /// Jumps to where the tween ends (the start again for an even number of yoyo loops, the end of the current
    /// loop for endless loops) and completes it. A tween still in its delay starts first.
    /// </summary>
    public void Complete()
    {
        if (!IsControllable || IsComplete) return;
        if (HasDeadTarget()) { Drop(); return; }
        IsBackwards = false;
        _delayLeft = 0f;
        if (IsInfinite)
        {
            if (!EnsureStarted()) return;
            _loopTime = Duration;
            ApplyCurrent();
            if (!InvokeUpdate()) return;
            Finish();
            return;
        }
        AdvanceForward(float.PositiveInfinity);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsControllable) return;
        if (complete)
        {
            Complete();
            if (!IsActive) return;
        }
        KillNow(runCallbacks: true);
    }

    // ---- settings (through TweenSettingsExtensions) ---------------------------------------------------

    internal void SetDelayCore(float delay)
    {
        // A negative delay starts at once.
        Delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        if (!IsStarted) _delayLeft = Delay;
    }

    internal void SetLoopsCore(int loops, LoopType type)
    {
        if (loops < 0 && Parent != null)
            throw new InvalidOperationException("A tween inside a sequence cannot loop forever; loop the sequence instead.");
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void SetEaseCore(Ease ease) { Ease = ease; EaseCurve = null; }
    internal void SetEaseCore(Curve curve) => EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
    internal void SetRelativeCore(bool relative) => IsRelative = relative;
    internal void SetUnscaledCore(bool unscaled) => IsUnscaled = unscaled;
    internal void SetAutoKillCore(bool autoKill) => AutoKill = autoKill;
    internal void SetRecyclableCore(bool recyclable) => Recyclable = recyclable;
    internal void SetTargetCore(object? target) => Target = target;
    internal void SetOnStart(Action? action) => _onStart = action;
    internal void SetOnUpdate(Action? action) => _onUpdate = action;
    internal void SetOnComplete(Action? action) => _onComplete = action;
    internal void SetOnKill(Action? action) => _onKill = action;

    // ---- stepping ------------------------------------------------------------------------------------

    /// <summary>One frame of a top-level tween.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!_playing || (IsComplete && !IsBackwards)) return;
        float dt = IsUnscaled ? unscaledDelta : scaledDelta;
        if (IsBackwards) { AdvanceBackward(dt); return; }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        AdvanceForward(dt);
    }

    internal void AdvanceForward(float dt)
    {
        if (!EnsureStarted()) return;
        if (Duration <= 0f)
        {
            if (!IsInfinite) _loopIndex = Loops - 1;
            ApplyCurrent();
            if (!InvokeUpdate() || IsInfinite) return;
            Finish();
            return;
        }
        _loopTime += dt;
        while (_loopTime >= Duration && !IsLastLoop)
        {
            _loopTime = float.IsInfinity(_loopTime) ? _loopTime : _loopTime - Duration;
            ApplyLoop(_loopIndex, 1f); // each loop ends exactly on its end value
            if (!IsActive) return;
            _loopIndex++;
            if (LoopType == LoopType.Restart) OnLoopRestarted();
            if (!IsActive) return;
        }
        bool finished = _loopTime >= Duration;
        if (finished) _loopTime = Duration;
        ApplyCurrent();
        if (!InvokeUpdate()) return;
        if (finished) Finish();
    }

    internal void AdvanceBackward(float dt)
    {
        if (!EnsureStarted()) return;
        IsComplete = false;
        _loopTime -= dt;
        if (Duration <= 0f) { _loopIndex = 0; _loopTime = 0f; }
        while (_loopTime < 0f && _loopIndex > 0)
        {
            ApplyLoop(_loopIndex, 0f);
            if (!IsActive) return;
            _loopIndex--;
            _loopTime = float.IsInfinity(_loopTime) ? _loopTime : _loopTime + Duration;
        }
        bool atStart = _loopTime <= 0f;
        if (atStart) _loopTime = 0f;
        ApplyCurrent();
        if (!InvokeUpdate()) return;
        if (atStart && Parent == null) _playing = false; // rests at the start
    }

    /// <summary>Drops the tween without any callback: its target is gone or its scene was unloaded.</summary>
    internal virtual void Drop() => KillNow(runCallbacks: false);

    internal virtual bool HasDeadTarget() => Target != null && TweenTargets.IsDead(Target);

    /// <summary>A tween outlives a scene load only when its target is a scene thing that survives it.</summary>
    internal virtual bool SurvivesSceneLoad() => Target != null && TweenTargets.IsLiveSceneTarget(Target);

    /// <summary>Rewinds the loop counters of a tween inside a sequence, keeping its start values.</summary>
    internal void ResetLoopPosition()
    {
        _loopIndex = 0;
        _loopTime = 0f;
        IsComplete = false;
    }

    // ---- the tween pool --------------------------------------------------------------------------------

    /// <summary>A handle to this life of the tween, safe to keep: once the tween dies and its object is reused it does nothing.</summary>
    public TweenHandle Handle => new(this, Version);

    /// <summary>Into the pool: the tween is dead, forgets what it pointed at, and handles to this life go stale.</summary>
    internal virtual void ReleaseToPool()
    {
        Version++;
        IsActive = false; // a tween made ahead for the pool was never alive
        _playing = false;
        Target = null;
        Parent = null;
        EaseCurve = null;
        _onStart = _onUpdate = _onComplete = _onKill = null;
    }

    /// <summary>Out of the pool as a freshly made tween of <paramref name="duration"/>, every setting at its default.</summary>
    private protected void ResetForReuse(float duration)
    {
        _delayLeft = 0f;
        _loopIndex = 0;
        _loopTime = 0f;
        _onStart = _onUpdate = _onComplete = _onKill = null;
        CreatedFrame = 0;
        FeedbackEvent = FeedbackRecorder.NoEvent;
        Parent = null;
        SequenceStart = 0f;
        Recyclable = false;
        Target = null;
        Duration = ValidDuration(duration);
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = DefaultEase;
        EaseCurve = null;
        IsRelative = false;
        IsUnscaled = false;
        AutoKill = true;
        IsActive = true;
        IsStarted = false;
        IsComplete = false;
        IsBackwards = false;
        _playing = true;
    }

    // ---- what subclasses provide --------------------------------------------------------------------

    /// <summary>Reads start values; called once, when the tween starts.</summary>
    private protected virtual void OnStarted() { }

    /// <summary>Shows the tween at progress t in [0, 1] of one loop (before easing).</summary>
    private protected abstract void ApplyAt(float t);

    private protected virtual void OnLoopRestarted() { }

    private protected float EaseValue(float t) => EaseCurve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);

    private protected void SetDefaultEase(Ease ease) => Ease = ease;

    // ---- internals -----------------------------------------------------------------------------------

    private bool IsControllable => IsActive && Parent == null;
    private bool IsLastLoop => !IsInfinite && _loopIndex >= Loops - 1;

    private bool EnsureStarted()
    {
        if (IsStarted) return IsActive;
        IsStarted = true;
        Manager.NoteStarted(this);
        OnStarted();
        Call(_onStart);
        return IsActive;
    }

    private void ApplyCurrent() => ApplyLoop(_loopIndex, Duration > 0f ? _loopTime / Duration : 1f);

    private void ApplyLoop(int loop, float t)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        ApplyAt(t);
    }

    private bool InvokeUpdate()
    {
        Call(_onUpdate);
        return IsActive;
    }

    private void Finish()
    {
        IsComplete = true;
        if (Parent == null) _playing = false;
        Call(_onComplete);
        // The completion callback may have restarted or killed the tween.
        if (IsActive && IsComplete && AutoKill && Parent == null) KillNow(runCallbacks: true);
    }

    private void GoToStart()
    {
        IsBackwards = false;
        if (IsStarted)
        {
            AdvanceBackward(float.PositiveInfinity);
            if (!IsActive) return;
        }
        _loopIndex = 0;
        _loopTime = 0f;
        IsComplete = false;
    }

    private protected virtual void KillNow(bool runCallbacks)
    {
        if (!IsActive) return;
        IsActive = false;
        _playing = false;
        Manager.NoteKilled();
        if (runCallbacks) Call(_onKill);
    }

    // A tween whose target outlives a scene load may still carry a callback into a component that did not.
    private static void Call(Action? callback)
    {
        if (callback == null || callback.Target is Component { IsDestroyed: true }) return;
        callback();
    }
}
