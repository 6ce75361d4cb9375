namespace Bucketfall.Game;

/// <summary>Where one segment of the progress bar stands.</summary>
public enum ItemState
{
    Empty = 0,
    WaitingToFill = 1,
    Filling = 2,
    Filled = 3,
}
