namespace Bucketfall.Game;

/// <summary>What a marker of the progress bar shows: nothing, its outline, or outline and fill.</summary>
public enum SlotState
{
    Hidden = 0,
    Empty = 1,
    Filled = 2,
}
