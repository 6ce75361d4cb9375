namespace Bucketfall.Platform;

/// <summary>Where the store's bytes live: a file on disk, or memory in tests.</summary>
public interface IStoreMedium
{
    /// <summary>
    /// The stored text, or null when nothing has been stored yet. Throws <see cref="InvalidDataException"/> when
    /// what is there cannot be a store (a folder, a pipe, far too large), IOException when it cannot be read.
    /// </summary>
    string? Read();
    /// <summary>Replaces the stored text in one step: either all of it lands or the old text stays.</summary>
    void Write(string text);
    /// <summary>Moves unreadable text out of the way and says where it went.</summary>
    string MoveAside();
    string Describe();

    /// <summary>False when this game may only read the medium: it keeps what it changes in memory and moves nothing.</summary>
    bool CanWrite => true;

    /// <summary>
    /// Other copies to fall back on when the stored text is missing or damaged, newest first, with where each was
    /// found.
    /// </summary>
    IEnumerable<(string Where, string Text)> ReadFallbacks() => [];
}
