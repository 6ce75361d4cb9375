namespace Bucketfall.Platform;

/// <summary>What sits at a path: nothing, a plain file, a folder, or something else (a pipe, a device, a socket, a link not followed).</summary>
public enum FileKind { Missing, Regular, Directory, Other }
