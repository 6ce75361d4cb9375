using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Replay;

/// <summary>
/// The text form of a recording. The first line names the format and its version, the second is the header as
/// JSON, and then each frame is one line that lists only what changed since the frame before, so a frame like the
/// last one is an empty line:
/// <c>d0.016666668</c> time step, <c>w540 t960</c> size, <c>x270.5 y480</c> pointer, <c>h1</c>/<c>h0</c> held,
/// <c>i1</c>/<c>i0</c> inside the window, <c>kSpace,Left</c> keys down (<c>k-</c> none).
/// </summary>
internal static class RecordingFile
{
    public const string Magic = "bucketfall-recording";
    // Choices such as the ads mode and the quality rank are written by name ("simulated", "mid_end").
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower, allowIntegerValues: false) },
    };

    public static string HeaderLines(RunHeader header) =>
        $"{Magic} {header.Version}\n{JsonSerializer.Serialize(header, Json)}\n";

    public static RunHeader ReadHeader(TextReader reader, string path)
    {
        var first = reader.ReadLine();
        if (first == null || !first.StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new InvalidDataException($"{path} is not a Bucketfall recording (it does not start with '{Magic}')");
        if (!int.TryParse(first.AsSpan(Magic.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != RunHeader.CurrentVersion)
            throw new InvalidDataException($"{path} is a recording of format {first[(Magic.Length + 1)..]}; this build reads format {RunHeader.CurrentVersion}");
        var json = reader.ReadLine() ?? throw new InvalidDataException($"{path} ends before its header");
        try
        {
            return JsonSerializer.Deserialize<RunHeader>(json, Json) ?? throw new InvalidDataException($"{path}: the header is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: the header (line 2) cannot be read: {e.Message}");
        }
    }

    /// <summary>The line for <paramref name="frame"/> after <paramref name="previous"/>.</summary>
    public static string Line(InputFrame frame, InputFrame previous)
    {
        var line = new StringBuilder();
        void Add(char field, string value) { if (line.Length > 0) line.Append(' '); line.Append(field).Append(value); }
        if (frame.Delta != previous.Delta) Add('d', Number(frame.Delta));
        if (frame.Width != previous.Width) Add('w', frame.Width.ToString(CultureInfo.InvariantCulture));
        if (frame.Height != previous.Height) Add('t', frame.Height.ToString(CultureInfo.InvariantCulture));
        if (frame.Pointer.X != previous.Pointer.X) Add('x', Number(frame.Pointer.X));
        if (frame.Pointer.Y != previous.Pointer.Y) Add('y', Number(frame.Pointer.Y));
        if (frame.Held != previous.Held) Add('h', frame.Held ? "1" : "0");
        if (frame.Inside != previous.Inside) Add('i', frame.Inside ? "1" : "0");
        if (!frame.Keys.SequenceEqual(previous.Keys)) Add('k', frame.Keys.Count == 0 ? "-" : string.Join(',', frame.Keys));
        return line.ToString();
    }

    /// <summary>Reads one frame line on top of the frame before it; <paramref name="lineNumber"/> names it in errors.</summary>
    public static InputFrame Parse(string line, InputFrame previous, string path, int lineNumber)
    {
        var frame = previous;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string value = token[1..];
            frame = token[0] switch
            {
                'd' => frame with { Delta = ParseFloat(value) },
                'w' => frame with { Width = ParseInt(value) },
                't' => frame with { Height = ParseInt(value) },
                'x' => frame with { Pointer = frame.Pointer with { X = ParseFloat(value) } },
                'y' => frame with { Pointer = frame.Pointer with { Y = ParseFloat(value) } },
                'h' => frame with { Held = value == "1" },
                'i' => frame with { Inside = value == "1" },
                'k' => frame with { Keys = value == "-" ? [] : value.Split(',').Select(ParseKey).ToArray() },
                _ => throw Bad($"unknown field '{token[0]}'"),
            };
        }
        return frame;

        float ParseFloat(string text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw Bad($"'{text}' is not a number");
        int ParseInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw Bad($"'{text}' is not a whole number");
        Key ParseKey(string name) => Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) ? key : throw Bad($"key '{name}' is not one this build knows");
        InvalidDataException Bad(string what) => new($"{path}, line {lineNumber}: {what}");
    }

    /// <summary>The frame a recording starts from, before its first line.</summary>
    public static InputFrame Start => new(0f, 0, 0, Vector2.Zero, false, true, Array.Empty<Key>());

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
