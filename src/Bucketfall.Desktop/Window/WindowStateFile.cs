using System.Text.Json;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Window;

/// <summary>
/// Reads and writes <c>window.json</c> in the data folder. A missing file gives the defaults; a damaged one gives
/// the defaults with one warning (the file is written afresh at the next save). Writes go to a temporary file
/// that replaces the old one, so a crash never leaves half a file. A folder that cannot be written only costs
/// the remembering, with one warning; without a data folder at all the window remembers nothing.
/// </summary>
internal sealed class WindowStateFile(string? folder, Log log)
{
    public const string FileName = "window.json";
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
    private bool _warnedWrite;

    public string? Path => folder == null ? null : System.IO.Path.Combine(folder, FileName);

    public WindowState Load()
    {
        if (Path == null) return new WindowState();
        try
        {
            if (!File.Exists(Path)) return new WindowState();
            var state = JsonSerializer.Deserialize<WindowState>(File.ReadAllText(Path), Json);
            return Sane(state ?? new WindowState());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"The window settings in {Path} cannot be read ({e.Message}); the window opens as on a first run.");
            return new WindowState();
        }
    }

    public void Save(WindowState state)
    {
        if (Path == null) return;
        try
        {
            ReplacedFile.WriteAllText(Path, JsonSerializer.Serialize(state, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warnedWrite) return;
            _warnedWrite = true;
            log.Warning($"The window settings cannot be written to {Path} ({e.Message}); they are kept for this run only.");
        }
    }

    // A hand-edited size of nothing, or of a million pixels, opens the usual window instead.
    private static WindowState Sane(WindowState state)
    {
        const int largest = 16384;
        bool sizeOk = state.Width >= WindowPlacement.MinimumWidth && state.Height >= WindowPlacement.MinimumHeight
                      && state.Width <= largest && state.Height <= largest;
        return sizeOk ? state : state with { Width = WindowPlacement.StartWidth, Height = WindowPlacement.StartHeight };
    }
}
