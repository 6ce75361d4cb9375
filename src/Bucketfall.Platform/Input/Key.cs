namespace Bucketfall.Platform;

/// <summary>The keyboard keys the game and its debug tools listen to.</summary>
public enum Key
{
    None = 0,
    L, F1, Escape, Space, Enter, Up, Down, Left, Right, R, S, D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    // Added later, at the end, so recorded key numbers keep their meaning.
    A, D, M, Tab, Shift, F11,
}
