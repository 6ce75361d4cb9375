using System.Globalization;
using System.Text.Json;

namespace Bucketfall.Game;

/// <summary>
/// Reads one JSON object of a content file into a typed record, field by field. Every field asked for is ticked
/// off, so <see cref="Finish"/> can report the rest: a misspelt field must never quietly keep its default.
/// Every problem is a <see cref="ContentException"/> naming the file, the record and the field.
/// </summary>
public sealed class RecordReader
{
    private readonly JsonElement _element;
    private readonly string _fieldPrefix;
    private readonly RecordReader? _owner;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);
    private readonly string? _label;

    /// <summary>The root record of a file.</summary>
    internal RecordReader(string file, JsonElement element) : this(file, element, null, "", null) { }

    private RecordReader(string file, JsonElement element, string? label, string fieldPrefix, RecordReader? owner)
    {
        File = file;
        _element = element;
        _label = label;
        _fieldPrefix = fieldPrefix;
        _owner = owner;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
            if (!seen.Add(property.Name)) throw Problem(property.Name, "appears twice");
    }

    public string File { get; }

    /// <summary>How messages name this record ("regular[3]"); null for the file's root.</summary>
    public string? RecordName => _owner != null ? _owner.RecordName : _label;

    public bool Has(string field) => _element.TryGetProperty(field, out _);

    public int Int(string field, int fallback) => TryGet(field, out var e) ? ToInt(field, e) : fallback;

    public int Int(string field) => ToInt(field, Required(field));

    public float Float(string field, float fallback) => TryGet(field, out var e) ? ToFloat(field, e) : fallback;

    /// <summary>A text field that must be given.</summary>
    public string String(string field)
    {
        var e = Required(field);
        return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Problem(field, $"must be a text in quotes (found {Describe(e)})");
    }

    public bool Bool(string field, bool fallback)
    {
        if (!TryGet(field, out var e)) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Problem(field, $"must be true or false (found {Describe(e)})"),
        };
    }

    public int[] IntList(string field, int[] fallback)
    {
        if (!TryGet(field, out var e)) return fallback;
        if (e.ValueKind != JsonValueKind.Array) throw Problem(field, $"must be a list of whole numbers (found {Describe(e)})");
        var values = new int[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            values[i] = ToInt($"{field}[{i}]", item);
            i++;
        }
        return values;
    }

    public string[] StringList(string field)
    {
        var e = Required(field);
        if (e.ValueKind != JsonValueKind.Array) throw Problem(field, $"must be a list of texts (found {Describe(e)})");
        var values = new string[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            values[i] = item.ValueKind == JsonValueKind.String
                ? item.GetString()!
                : throw Problem($"{field}[{i}]", $"must be a text (found {Describe(item)})");
            i++;
        }
        return values;
    }

    /// <summary>A range written as {"Min": 1, "Max": 3}; both ends must be given.</summary>
    public IntRange Range(string field, IntRange fallback)
    {
        if (!Has(field)) { _read.Add(field); return fallback; }
        var range = Object(field);
        var value = new IntRange(range.Int(nameof(IntRange.Min)), range.Int(nameof(IntRange.Max)));
        range.Finish();
        return value;
    }

    /// <summary>A nested object that belongs to this record; its fields show as "Field.Inner".</summary>
    public RecordReader Object(string field)
    {
        var e = Required(field);
        if (e.ValueKind != JsonValueKind.Object) throw Problem(field, $"must be an object (found {Describe(e)})");
        return new RecordReader(File, e, null, _fieldPrefix + field + ".", this);
    }

    /// <summary>A nested object that is a record of its own, named after its field.</summary>
    public RecordReader Record(string field)
    {
        var e = Required(field);
        if (e.ValueKind != JsonValueKind.Object) throw Problem(field, $"must be an object (found {Describe(e)})");
        return new RecordReader(File, e, Name(field), "", null);
    }

    /// <summary>A list of records, each named by its place ("regular[3]").</summary>
    public IReadOnlyList<RecordReader> Records(string field)
    {
        var e = Required(field);
        if (e.ValueKind != JsonValueKind.Array) throw Problem(field, $"must be a list (found {Describe(e)})");
        var records = new List<RecordReader>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var name = $"{field}[{i}]";
            if (item.ValueKind != JsonValueKind.Object) throw Problem(name, $"must be an object (found {Describe(item)})");
            records.Add(new RecordReader(File, item, Name(name), "", null));
            i++;
        }
        return records;
    }

    /// <summary>Reports the first field of the object that no one read.</summary>
    public void Finish()
    {
        foreach (var property in _element.EnumerateObject())
            if (!_read.Contains(property.Name)) throw Problem(property.Name, "is not a known field (check its spelling)");
    }

    /// <summary>A problem with one field of this record.</summary>
    public ContentException Problem(string field, string problem) =>
        new(RecordName == null ? $"{File}: \"{_fieldPrefix}{field}\" {problem}" : $"{File}: {RecordName} \"{_fieldPrefix}{field}\" {problem}");

    /// <summary>Stops unless <paramref name="value"/> lies in [<paramref name="least"/>, <paramref name="most"/>].</summary>
    public void CheckBetween(string field, float value, float least, float most)
    {
        if (value < least || value > most)
            throw Problem(field, $"must be between {Show(least)} and {Show(most)} (found {Show(value)})");
    }

    /// <summary>Stops when <paramref name="value"/> is past <paramref name="most"/>: content is checked against what the game can play in memory and time.</summary>
    public void CheckAtMost(string field, float value, float most)
    {
        if (value > most) throw Problem(field, $"must be at most {Show(most)} (found {Show(value)})");
    }

    /// <summary>The same for whole numbers, shown as they are written.</summary>
    public void CheckBetween(string field, int value, int least, int most)
    {
        if (value < least || value > most) throw Problem(field, $"must be between {least} and {most} (found {value})");
    }

    public void CheckAtMost(string field, int value, int most)
    {
        if (value > most) throw Problem(field, $"must be at most {most} (found {value})");
    }

    /// <summary>The same for every entry of a list.</summary>
    public void CheckAtMost(string field, int[] values, int most)
    {
        for (int i = 0; i < values.Length; i++) CheckAtMost($"{field}[{i}]", values[i], most);
    }

    /// <summary>A value as messages show it.</summary>
    public static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Quote(e.GetString() ?? ""),
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => "nothing",
    };

    private static string Quote(string text) => text.Length <= 40 ? $"\"{text}\"" : $"\"{text[..40]}…\"";

    // A record inside a nested object keeps the whole path in its name.
    private string Name(string field) => RecordName == null ? _fieldPrefix + field : $"{RecordName}.{_fieldPrefix}{field}";

    private bool TryGet(string field, out JsonElement value)
    {
        _read.Add(field);
        return _element.TryGetProperty(field, out value);
    }

    private JsonElement Required(string field) =>
        TryGet(field, out var e) ? e : throw Problem(field, "is missing");

    private int ToInt(string field, JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int value)
            ? value
            : throw Problem(field, $"must be a whole number (found {Describe(e)})");

    private float ToFloat(string field, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double value) && float.IsFinite((float)value))
            return (float)value;
        throw Problem(field, $"must be a number (found {Describe(e)})");
    }
}
