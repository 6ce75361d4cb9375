using System.Text.Json;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Opens one content file as its root record. Comments are allowed so authors can say why a value is what it is.</summary>
public static class ContentFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <param name="files">The folder's files as <see cref="ContentFolder.ReadAll"/> gave them.</param>
    public static RecordReader Open(ContentFolder folder, IReadOnlyDictionary<string, string> files, string fileName)
    {
        var path = folder.PathOf(fileName);
        if (!files.TryGetValue(fileName, out var text))
            // The folder is found from where the program lies, never from where it was started.
            throw new ContentException($"{path}: file not found (looked in {folder.FullDirectory}, where the game keeps its content files; " +
                                       "reinstall the game, or build it again so the content folder is copied beside the program)");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            throw new ContentException($"{path}: line {line}: not valid JSON: {Reason(e.Message)}");
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{path}: the file must hold one JSON object (found {RecordReader.Describe(document.RootElement)})");
        return new RecordReader(path, document.RootElement);
    }

    // The parser appends its own position ("LineNumber: 3 | BytePositionInLine: 4."); the line is already given.
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '.', '|');
    }
}
