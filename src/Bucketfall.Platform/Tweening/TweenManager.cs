using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// The world's tween service (World.Tweens): makes tweens and sequences, runs them once a frame after the timed
/// routines, and stops them by target. A tween whose target is destroyed is dropped without callbacks before it
/// would touch it again; a scene load drops every tween whose target does not survive the load.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private bool _updating;
    private bool _needsCompaction;

    internal TweenManager(World world) { _world = world; }

    /// <summary>Tweens and sequences that are alive and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        MakeFloat(ValueAccess<float>.Of(getter, setter), endValue, duration, shortWayAngle: false);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        MakeVector2(ValueAccess<Vector2>.Of(getter, setter), endValue, duration);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        MakeVector3(ValueAccess<Vector3>.Of(getter, setter), endValue, duration, shortWayAngles: false);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        MakeColor(ValueAccess<Color>.Of(getter, setter), endValue, duration);

    /// <summary>A tween of an angle in degrees that turns the short way.</summary>
    public ValueTween<float> ToAngle(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        MakeFloat(ValueAccess<float>.Of(getter, setter), endValue, duration, shortWayAngle: true);

    /// <summary>A tween of Euler angles in degrees, each axis turning the short way.</summary>
    public ValueTween<Vector3> ToAngles(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        MakeVector3(ValueAccess<Vector3>.Of(getter, setter), endValue, duration, shortWayAngles: true);

    // Recyclable tweens that died wait here to be handed out again, one pool per kind of value.
    private readonly Stack<FloatTween> _freeFloats = new();
    private readonly Stack<Vector2Tween> _freeVector2s = new();
    private readonly Stack<Vector3Tween> _freeVector3s = new();
    private readonly Stack<ColorTween> _freeColors = new();

    /// <summary>
    /// Dead tweens made ahead for the pools of recyclable float and Vector3 tweens, and room in the running list, so
    /// a pour that reaches a new peak of tweens running at once (a grow-in per new ball) makes none mid-level.
    /// </summary>
    public void Reserve(int tweens)
    {
        _tweens.EnsureCapacity(tweens);
        while (_freeFloats.Count < tweens) Recycle(new FloatTween(this, default, 0f, 0f));
        while (_freeVector3s.Count < tweens) Recycle(new Vector3Tween(this, default, default, 0f));
    }

    internal ValueTween<float> MakeFloat(ValueAccess<float> access, float endValue, float duration, bool shortWayAngle) =>
        Add(_freeFloats.TryPop(out var t) ? t.Reuse(access, endValue, duration, shortWayAngle) : new FloatTween(this, access, endValue, duration, shortWayAngle));

    internal ValueTween<Vector2> MakeVector2(ValueAccess<Vector2> access, Vector2 endValue, float duration) =>
        Add(_freeVector2s.TryPop(out var t) ? t.Reuse(access, endValue, duration) : new Vector2Tween(this, access, endValue, duration));

    internal ValueTween<Vector3> MakeVector3(ValueAccess<Vector3> access, Vector3 endValue, float duration, bool shortWayAngles) =>
        Add(_freeVector3s.TryPop(out var t) ? t.Reuse(access, endValue, duration, shortWayAngles) : new Vector3Tween(this, access, endValue, duration, shortWayAngles));

    internal ValueTween<Color> MakeColor(ValueAccess<Color> access, Color endValue, float duration) =>
        Add(_freeColors.TryPop(out var t) ? t.Reuse(access, endValue, duration) : new ColorTween(this, access, endValue, duration));

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills the running tweens of a target, completing them first if asked; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Only the tweens running now: a callback that starts a new tween on the target keeps it.
        int count = _tweens.Count, killed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Completes the running tweens of a target without killing those that stay alive after completion.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int count = _tweens.Count, completed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || t.IsComplete || !ReferenceEquals(t.Target, target)) continue;
            t.Complete();
            completed++;
        }
        return completed;
    }

    public int KillAll(bool complete = false)
    {
        int count = _tweens.Count, killed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True while the target has a tween that is alive and not complete.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && !t.IsComplete && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _world.Time.FrameCount;
        if (_world.Services.Feedback is { } feedback) tween.FeedbackEvent = feedback.CurrentEvent;
        _tweens.Add(tween);
        return tween;
    }

    internal void NoteKilled() => _needsCompaction = true;

    /// <summary>A probe run counts a started tween on a scene object as an answer (a colour tween as a flash).</summary>
    internal void NoteStarted(Tween tween)
    {
        if (_world.Services.Feedback is not { } feedback) return;
        var target = tween.Target switch
        {
            Transform t => t.SceneObject,
            Component c => c.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        if (target == null) return;
        var channel = tween is ValueTween<Color> ? FeedbackChannel.Flash : FeedbackChannel.Tween;
        feedback.Answer(channel, target, tween.FeedbackEvent);
    }

    internal void Update(float dt, float unscaledDt)
    {
        int frame = _world.Time.FrameCount;
        _updating = true;
        try
        {
            // Tweens made by callbacks during this loop are appended and skipped: they start next frame.
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent != null || t.CreatedFrame == frame) continue;
                if (t.HasDeadTarget()) { t.Drop(); continue; }
                try { t.Step(dt, unscaledDt); }
                catch (Exception e) when (!_world.RethrowHookErrors)
                {
                    _world.ReportError($"A tween on {TweenTargets.Describe(t.Target)} failed and was stopped", e);
                    t.Drop();
                }
            }
        }
        finally { _updating = false; }
        Compact();
    }

    /// <summary>Called by the world when a scene is torn down, after its objects were destroyed.</summary>
    internal void OnSceneUnloaded()
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && !t.SurvivesSceneLoad()) t.Drop();
        Compact();
        _tweens.TrimAfterPeak();
    }

    private void Compact()
    {
        if (!_needsCompaction || _updating) return;
        // Tweens inside a sequence leave the list too: the sequence moves them.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null) _tweens[kept++] = t;
            else if (!t.IsActive && t.Parent == null && t.Recyclable) Recycle(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _needsCompaction = false;
    }

    private void Recycle(Tween tween)
    {
        tween.ReleaseToPool();
        switch (tween)
        {
            case FloatTween f: _freeFloats.Push(f); break;
            case Vector2Tween v: _freeVector2s.Push(v); break;
            case Vector3Tween v: _freeVector3s.Push(v); break;
            case ColorTween c: _freeColors.Push(c); break;
            default: throw new InvalidOperationException($"{tween.GetType().Name} has no pool");
        }
    }
}
