namespace Bucketfall.Platform;

/// <summary>
/// Counts game events and which channels answered each within <see cref="Window"/> seconds of real time. The
/// game opens a scope for an event where it happens; an answer belongs to the event whose scope was open when it
/// was played or made (a tween started frames later keeps the event it was made in), or else to the latest event
/// of the object it plays on or of one of that object's parents. Each answer is counted for one event only.
/// Only probe runs make one: without it the game's scopes and the platform's hooks do nothing.
/// </summary>
public sealed class FeedbackRecorder
{
    public const float Window = 0.1f;
    public const long NoEvent = -1;
    private static readonly int ChannelCount = Enum.GetValues<FeedbackChannel>().Length;

    private struct OpenEvent
    {
        public int Kind;
        public float Time;
        public SceneObject? Source;
        public int Answered;
    }

    private readonly struct ScopeFrame(long eventId, SceneObject? source)
    {
        public readonly long EventId = eventId;
        public readonly SceneObject? Source = source;
    }

    private readonly List<string> _kinds = new();
    private readonly Dictionary<string, int> _kindIndex = new(StringComparer.Ordinal);
    private readonly List<int> _counts = new();
    private readonly List<int[]> _answers = new();
    private readonly List<HashSet<float>> _pitches = new();
    private readonly List<OpenEvent> _open = new();
    private long _firstOpenId;
    private readonly List<ScopeFrame> _scopes = new();
    private readonly Func<float> _clock;

    /// <param name="clock">Real time in seconds; the running world's unscaled time when not given.</param>
    public FeedbackRecorder(Func<float>? clock = null) => _clock = clock ?? (() => World.Current.Time.UnscaledTime);

    /// <summary>The event whose scope is open now, if any.</summary>
    public long CurrentEvent
    {
        get
        {
            for (int i = _scopes.Count - 1; i >= 0; i--)
                if (_scopes[i].EventId != NoEvent) return _scopes[i].EventId;
            return NoEvent;
        }
    }

    /// <summary>An event of <paramref name="kind"/> happens now on <paramref name="source"/> (null for the whole game).</summary>
    public FeedbackScope BeginEvent(string kind, SceneObject? source)
    {
        float now = _clock();
        Expire(now);
        if (!_kindIndex.TryGetValue(kind, out int index))
        {
            index = _kinds.Count;
            _kindIndex[kind] = index;
            _kinds.Add(kind);
            _counts.Add(0);
            _answers.Add(new int[ChannelCount]);
            _pitches.Add(new HashSet<float>());
        }
        _counts[index]++;
        long id = _firstOpenId + _open.Count;
        _open.Add(new OpenEvent { Kind = index, Time = now, Source = source });
        _scopes.Add(new ScopeFrame(id, source));
        return new FeedbackScope(this);
    }

    /// <summary>What is played inside answers on behalf of <paramref name="source"/>, without a new event.</summary>
    public FeedbackScope BeginAbout(SceneObject? source)
    {
        _scopes.Add(new ScopeFrame(NoEvent, source));
        return new FeedbackScope(this);
    }

    internal void EndScope()
    {
        if (_scopes.Count > 0) _scopes.RemoveAt(_scopes.Count - 1);
    }

    /// <summary>
    /// A channel played now on <paramref name="target"/> (null: not on an object), made inside
    /// <paramref name="madeIn"/> (or in the scope open now); <paramref name="pitch"/> for sounds.
    /// </summary>
    public void Answer(FeedbackChannel channel, SceneObject? target, long madeIn = NoEvent, float pitch = 1f)
    {
        float now = _clock();
        Expire(now);
        if (madeIn == NoEvent) madeIn = CurrentEvent;
        if (target == null && _scopes.Count > 0) target = _scopes[^1].Source;
        int bit = 1 << (int)channel;
        if (Mark(madeIn, bit, now, channel, pitch)) return;
        for (var node = target; node != null; node = node.Transform.Parent?.SceneObject)
        {
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                var open = _open[i];
                if (!ReferenceEquals(open.Source, node) || (open.Answered & bit) != 0) continue;
                if (Mark(_firstOpenId + i, bit, now, channel, pitch)) return;
            }
        }
    }

    /// <summary>Closes every event still open; call before reading the summary of a finished run.</summary>
    public void Flush() => Expire(float.PositiveInfinity);

    /// <summary>Per kind, in the order first seen: how many happened and how many of them each channel answered.</summary>
    public IReadOnlyList<FeedbackKindSummary> Summary()
    {
        var list = new List<FeedbackKindSummary>(_kinds.Count);
        for (int k = 0; k < _kinds.Count; k++)
        {
            var channels = new Dictionary<FeedbackChannel, int>();
            for (int c = 0; c < ChannelCount; c++)
                if (_answers[k][c] > 0) channels[(FeedbackChannel)c] = _answers[k][c];
            list.Add(new FeedbackKindSummary(_kinds[k], _counts[k], channels, _pitches[k].Count));
        }
        return list;
    }

    private bool Mark(long id, int bit, float now, FeedbackChannel channel, float pitch)
    {
        if (id < _firstOpenId || id >= _firstOpenId + _open.Count) return false;
        int index = (int)(id - _firstOpenId);
        var open = _open[index];
        if ((open.Answered & bit) != 0 || now > open.Time + Window) return false;
        open.Answered |= bit;
        _open[index] = open;
        if (channel == FeedbackChannel.Sound) _pitches[open.Kind].Add(MathF.Round(pitch, 2));
        return true;
    }

    private void Expire(float now)
    {
        int gone = 0;
        while (gone < _open.Count && _open[gone].Time + Window < now)
        {
            var open = _open[gone];
            // An event whose scope is still open (one long call) keeps listening until it closes.
            if (IsScoped(_firstOpenId + gone)) break;
            for (int c = 0; c < ChannelCount; c++)
                if ((open.Answered & (1 << c)) != 0) _answers[open.Kind][c]++;
            gone++;
        }
        if (gone == 0) return;
        _open.RemoveRange(0, gone);
        _firstOpenId += gone;
    }

    private bool IsScoped(long id)
    {
        foreach (var frame in _scopes)
            if (frame.EventId == id) return true;
        return false;
    }
}
