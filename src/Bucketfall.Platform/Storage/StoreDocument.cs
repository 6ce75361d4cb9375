using System.Globalization;
using System.Text.Json;

namespace Bucketfall.Platform;

/// <summary>
/// The store's JSON document read strictly: an object whose "int", "float" and "string" members, when there,
/// are objects of whole numbers, finite numbers and texts. A key given twice, a value of the wrong kind, a number
/// out of range or a section of the wrong shape makes the whole document unusable (FormatException), so damage
/// is never half-read into defaults that would then be saved over the backup.
/// </summary>
public static class StoreDocument
{
    public enum Section { Int, Float, String }

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>Calls <paramref name="value"/> for every stored value. Throws FormatException or JsonException for a document that cannot be used.</summary>
    public static void Read(string text, Action<string, Section, JsonElement> value)
    {
        using var document = JsonDocument.Parse(text, Options);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        var sections = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!sections.Add(member.Name)) throw new FormatException($"\"{member.Name}\" appears twice");
            Section? section = member.Name switch
            {
                "int" => Section.Int,
                "float" => Section.Float,
                "string" => Section.String,
                _ => null,
            };
            if (section is not { } kind) continue; // "version", and whatever a later version adds
            if (member.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{member.Name}\" is not an object");
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in member.Value.EnumerateObject())
            {
                if (!keys.Add(entry.Name)) throw new FormatException($"\"{member.Name}.{entry.Name}\" appears twice");
                Check(member.Name, entry.Name, kind, entry.Value);
                value(entry.Name, kind, entry.Value);
            }
        }
    }

    /// <summary>A float value: a finite number, or a text holding one.</summary>
    public static float ReadFloat(JsonElement v)
    {
        double number = v.ValueKind == JsonValueKind.String
            ? double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : double.NaN
            : v.GetDouble();
        return (float)number;
    }

    private static void Check(string section, string key, Section kind, JsonElement v)
    {
        bool fits = kind switch
        {
            Section.Int => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _),
            Section.Float => v.ValueKind is JsonValueKind.Number or JsonValueKind.String && float.IsFinite(ReadFloat(v)),
            _ => v.ValueKind == JsonValueKind.String,
        };
        if (fits) return;
        var shown = v.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "…";
        throw new FormatException($"\"{section}.{key}\" holds {shown}, not {Expected(kind)}");
    }

    private static string Expected(Section kind) => kind switch
    {
        Section.Int => "a whole number the store can hold",
        Section.Float => "a finite number",
        _ => "a text",
    };
}
