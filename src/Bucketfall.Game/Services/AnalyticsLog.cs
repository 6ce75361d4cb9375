using System.Globalization;
using System.Text;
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

    public void Write(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        string line = Format(_clock(), eventName, parameters);
        try
        {
            folder.AppendLine(FileName, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (_failureReported) return;
            _failureReported = true;
            log.Warning($"Analytics cannot be written to {FileName} in {folder.Describe()} ({e.Message}); " +
                        "the game goes on without them. Choose a writable folder with --data-dir.");
        }
    }

    public static string Format(DateTimeOffset time, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var buffer = new MemoryStream();
        // The writer escapes quotes, control characters and line breaks, so one event is always one line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters) WriteValue(json, key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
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
