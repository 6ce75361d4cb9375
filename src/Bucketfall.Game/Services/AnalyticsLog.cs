using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Analytics as JSON lines in the data folder: one object per line with the time, the event name and its
/// parameters. A folder that cannot be written is reported once; the game goes on without analytics.
/// </summary>
public sealed class AnalyticsLog(IDataFolder folder, Log log, Func<DateTimeOffset>? clock = null)
{
    public const string FileName = "analytics.log";

    private readonly Func<DateTimeOffset> _clock = clock ?? (() => DateTimeOffset.UtcNow);
    private bool _failureReported;
    // One line's bytes and the writer that makes them, kept from event to event: an event mid-pour makes nothing.
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private Utf8JsonWriter? _json;

    /// <summary>
    /// Writes the event with <paramref name="fixedParameters"/> first, in order, then those of
    /// <paramref name="properties"/> whose keys are not among them.
    /// </summary>
    public void Write(string eventName, ReadOnlySpan<(string Key, object? Value)> fixedParameters, IReadOnlyDictionary<string, object?>? properties)
    {
        Format(_clock(), eventName, fixedParameters, properties);
        try
        {
            folder.AppendLine(FileName, _line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (_failureReported) return;
            _failureReported = true;
            log.Warning($"Analytics cannot be written to {FileName} in {folder.Describe()} ({e.Message}); " +
                        "the game goes on without them. Choose a writable folder with --data-dir.");
        }
    }

    private void Format(DateTimeOffset time, string eventName, ReadOnlySpan<(string Key, object? Value)> fixedParameters, IReadOnlyDictionary<string, object?>? properties)
    {
        _line.ResetWrittenCount();
        // The writer escapes quotes, control characters and line breaks, so one event is always one line.
        var json = _json ??= new Utf8JsonWriter(_line);
        json.Reset(_line);
        Span<char> stamp = stackalloc char[32];
        time.ToUniversalTime().TryFormat(stamp, out int stampLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", stamp[..stampLength]);
        json.WriteString("event", eventName);
        json.WriteStartObject("params");
        foreach (var (key, value) in fixedParameters) WriteValue(json, key, value);
        if (properties != null)
            foreach (var (key, value) in properties)
                if (!IsFixed(fixedParameters, key)) WriteValue(json, key, value);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    private static bool IsFixed(ReadOnlySpan<(string Key, object? Value)> fixedParameters, string key)
    {
        foreach (var (fixedKey, _) in fixedParameters)
            if (fixedKey == key) return true;
        return false;
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            // JSON has no NaN or infinity: such a number goes in as text rather than breaking the line.
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case IEnumerable<string> list:
                json.WriteStartArray(key);
                foreach (var item in list) json.WriteStringValue(item);
                json.WriteEndArray();
                break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
