using System.Text.Json.Serialization;

namespace Bucketfall.Desktop.Window;

/// <summary>
/// What the window remembers between runs, in its own file beside the saved progress: the windowed size and
/// place, whether it was fullscreen, and the player's comfort choices. A position is null until the window has
/// been placed once, so a first run opens centred.
/// </summary>
internal sealed record WindowState
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int? X { get; init; }
    public int? Y { get; init; }
    public bool Fullscreen { get; init; }
    public bool ReducedMotion { get; init; }
    public bool SafePalette { get; init; }
    public bool LargeText { get; init; }

    [JsonIgnore]
    public bool HasPosition => X.HasValue && Y.HasValue;
}
