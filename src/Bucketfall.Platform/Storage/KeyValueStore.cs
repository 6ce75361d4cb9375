using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bucketfall.Platform;

/// <summary>
/// Typed integers, floats and strings under string keys, kept in one JSON document. Values change in memory at
/// once; <see cref="Flush"/> (run by the world at the end of every frame that changed something) writes the
/// document atomically. A damaged document is moved aside with a warning and the store falls back on the
/// medium's other copies (an interrupted write, the backup), else starts empty; a medium that cannot be written
/// keeps the values in memory and says so once.
/// </summary>
public sealed class KeyValueStore
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly IStoreMedium _medium;
    private Action<string> _warn = _ => { };
    private bool _writeFailedReported;

    public KeyValueStore(IStoreMedium medium, Action<string>? warn = null)
    {
        _medium = medium;
        if (warn != null) _warn = warn;
        Load();
    }

    public static KeyValueStore InMemory(string? json = null) => new(new MemoryStoreMedium(json));

    public bool IsDirty { get; private set; }
    /// <summary>False once a write failed: progress is then only kept in memory.</summary>
    public bool IsPersistent { get; private set; } = true;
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

    /// <summary>Writes the document if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (!IsPersistent) return;
        try
        {
            _medium.Write(Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsPersistent = false;
            if (!_writeFailedReported)
            {
                _writeFailedReported = true;
                _warn($"Progress cannot be saved to {_medium.Describe()} ({e.Message}). " +
                      "It is kept in memory for this run only; choose a writable folder with --data-dir.");
            }
        }
    }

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
        string? text;
        try { text = _medium.Read(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"The saved progress at {_medium.Describe()} could not be read ({e.Message}); starting from defaults.");
            return;
        }
        if (text != null && TryParse(text)) return;

        string? aside = null;
        if (text != null)
        {
            try { aside = _medium.MoveAside(); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + moveError.Message + ")"; }
        }
        string state = text != null && text.Trim().Length == 0 ? "was empty" : "was damaged";
        string damaged = $"The saved progress at {_medium.Describe()} {state} and has been moved to {aside}";
        foreach (var (where, fallback) in _medium.ReadFallbacks(includeBackup: text != null))
        {
            if (!TryParse(fallback)) continue;
            IsDirty = true; // write it back where it belongs
            if (text != null) _warn($"{damaged}; the progress was restored from {where} and may miss the last moments of play.");
            return;
        }
        if (text != null) _warn($"{damaged}; starting from defaults.");
    }

    private bool TryParse(string text)
    {
        try
        {
            Parse(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            _values.Clear();
            return false;
        }
    }

    private void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the document is not a JSON object");
        ReadSection(root, "int", (k, v) => Put(k, new Entry(Kind.Int, v.GetValue<int>(), 0, null)));
        ReadSection(root, "float", (k, v) => Put(k, new Entry(Kind.Float, 0, ReadFloat(v), null)));
        ReadSection(root, "string", (k, v) => Put(k, new Entry(Kind.String, 0, 0, v.GetValue<string>())));
        IsDirty = false;
    }

    private static float ReadFloat(JsonNode v) =>
        v.GetValueKind() == JsonValueKind.String
            ? float.Parse(v.GetValue<string>(), CultureInfo.InvariantCulture)
            : v.GetValue<float>();

    private static void ReadSection(JsonObject root, string name, Action<string, JsonNode> read)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var (key, value) in section)
            read(key, value ?? throw new FormatException($"'{key}' has no value"));
    }
}
