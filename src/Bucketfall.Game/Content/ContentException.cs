namespace Bucketfall.Game;

/// <summary>A content file that cannot be used. The message names the file, the record and the field.</summary>
public sealed class ContentException(string message) : Exception(message);
