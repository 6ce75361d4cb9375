using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bucketfall.Platform;

/// <summary>
/// Typed integers, floats and strings under string keys, kept in one JSON document. Values change in memory at
/// once; <see cref="Flush"/> (run by the world at the end of every frame that changed something) writes the
/// document atomically. A document the store cannot use (damaged, of the wrong shape, not a plain file) is moved
/// aside with a warning and the store falls back on the medium's other copies (an interrupted write, the
/// backup), else starts empty. A write that fails is tried again at a later flush, waiting longer after each
/// failure: the failure is said once, and so is the first write that lands again.
/// </summary>
public sealed class KeyValueStore
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly IStoreMedium _medium;
    private readonly Func<TimeSpan> _clock;
    private Action<string> _warn = _ => { };
    private TimeSpan _retryDelay = FirstRetryDelay;
    private TimeSpan _retryAt;

    /// <param name="clock">Real time for the waits between failed writes; a stopwatch unless a test gives one.</param>
    public KeyValueStore(IStoreMedium medium, Action<string>? warn = null, Func<TimeSpan>? clock = null)
    {
        _medium = medium;
        if (warn != null) _warn = warn;
        if (clock == null)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }
        _clock = clock;
        Load();
    }

    public static KeyValueStore InMemory(string? json = null) => new(new MemoryStoreMedium(json));

    public bool IsDirty { get; private set; }
    /// <summary>False while changes only live in memory: the medium is only read, or the last write failed.</summary>
    public bool IsPersistent => _medium.CanWrite && !SaveFailing;
    /// <summary>True from a failed write until a write lands again; the game shows a notice meanwhile.</summary>
    public bool SaveFailing { get; private set; }
    /// <summary>How many times saving came back after failing (the game tells the player each time).</summary>
    public int SaveRecoveries { get; private set; }
    public string Location => _medium.Describe();
    public int Count => _values.Count;

    /// <summary>Where warnings go (the world's log once it exists).</summary>
    public void SetWarningSink(Action<string> warn) => _warn = warn;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? defaultValue : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }

    public void DeleteAll() { _values.Clear(); IsDirty = true; }

    private void Put(string key, Entry entry)
    {
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        IsDirty = true;
    }

    /// <summary>
    /// Writes the document if anything changed since the last write. After a failed write it waits out the
    /// back-off first (the change stays pending, so the next flush after it tries again).
    /// </summary>
    public void Flush()
    {
        if (SaveFailing && _clock() < _retryAt) return;
        FlushNow();
    }

    /// <summary>Writes now, even while a failed write is waiting out its back-off (before the game exits).</summary>
    public void FlushNow()
    {
        if (!IsDirty) return;
        if (!_medium.CanWrite)
        {
            IsDirty = false; // a medium only read keeps the values in memory, as its owner said at the start
            return;
        }
        try
        {
            _medium.Write(Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!SaveFailing)
                _warn($"Progress cannot be saved to {_medium.Describe()} ({WithoutPath(e.Message)}). " +
                      "It is kept in memory and saving is tried again; if this goes on, free some disk space or choose a writable folder with --data-dir.");
            else _retryDelay = _retryDelay * 2 < LongestRetryDelay ? _retryDelay * 2 : LongestRetryDelay;
            SaveFailing = true;
            _retryAt = _clock() + _retryDelay;
            return;
        }
        IsDirty = false;
        if (!SaveFailing) return;
        SaveFailing = false;
        SaveRecoveries++;
        _retryDelay = FirstRetryDelay;
        _warn($"Progress is saved again to {_medium.Describe()}.");
    }

    // The system's message ends with the file it tried (the temporary one), which the player's message names already.
    private static string WithoutPath(string message) =>
        System.Text.RegularExpressions.Regex.Replace(message, @" : '[^']*'$", "");

    public string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, e) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (e.Kind)
            {
                case Kind.Int: ints[key] = e.Int; break;
                case Kind.Float: floats[key] = e.Float; break;
                default: strings[key] = e.Text; break;
            }
        }
        var root = new JsonObject { ["version"] = 1, ["int"] = ints, ["float"] = floats, ["string"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        string? text = null;
        string? problem = null; // why the stored text cannot be used; null when it can or when there is none
        try
        {
            text = _medium.Read();
            if (text != null) problem = ParseProblem(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e is InvalidDataException ? e.Message : $"could not be read ({e.Message})";
        }
        if (text != null && problem == null) return;

        // A missing document with a backup beside it was deleted or lost mid-recovery: the backup is the progress.
        foreach (var (where, fallback) in _medium.ReadFallbacks())
        {
            if (ParseProblem(fallback) != null) continue;
            IsDirty = true; // write it back where it belongs
            if (problem != null) _warn($"{Damaged(problem)}; the progress was restored from {where}, which may miss the last moments of play.");
            // A write cut short before its rename is simply the newest save.
            else if (!where.EndsWith(".tmp", StringComparison.Ordinal))
                _warn($"The saved progress at {_medium.Describe()} was missing; it was restored from {where}.");
            return;
        }
        if (problem != null) _warn($"{Damaged(problem)}; starting from defaults.");
    }

    /// <summary>Moves the unusable document aside (when this game may) and says what was wrong with it.</summary>
    private string Damaged(string problem)
    {
        string what = $"The saved progress at {_medium.Describe()} {problem}";
        if (!_medium.CanWrite) return what + "; it is left where it is (this game only reads that folder)";
        try { return $"{what}; it was moved to {_medium.MoveAside()}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{what}; it could not be moved aside ({e.Message})";
        }
    }

    /// <summary>Reads the document into the store; says what is wrong with it (and keeps nothing) when it cannot be used.</summary>
    private string? ParseProblem(string text)
    {
        _values.Clear();
        if (text.Trim().Length == 0) return "was empty";
        try
        {
            StoreDocument.Read(text, (key, kind, value) =>
            {
                switch (kind)
                {
                    case StoreDocument.Section.Int: Put(key, new Entry(Kind.Int, value.GetInt32(), 0, null)); break;
                    case StoreDocument.Section.Float: Put(key, new Entry(Kind.Float, 0, StoreDocument.ReadFloat(value), null)); break;
                    default: Put(key, new Entry(Kind.String, 0, 0, value.GetString())); break;
                }
            });
            IsDirty = false;
            return null;
        }
        catch (JsonException e)
        {
            _values.Clear();
            return $"was damaged (not valid JSON at line {e.LineNumber + 1})";
        }
        catch (FormatException e)
        {
            _values.Clear();
            return $"was damaged ({e.Message})";
        }
    }
}
