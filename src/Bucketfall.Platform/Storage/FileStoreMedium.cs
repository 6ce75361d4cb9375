namespace Bucketfall.Platform;

/// <summary>
/// A JSON file written atomically: the new text goes to a temporary file beside it and is flushed to disk, the
/// current file is written afresh as the backup the same way, then the temporary file is renamed over the current
/// one. A kill at any moment leaves the current file whole (old or new) and the backup whole. A link to a plain
/// file is written through, so it stays a link. Only plain files of a sane size are read: a folder, a pipe or a
/// device where the file should be is damage, never something to wait on or to fill memory with.
/// </summary>
public sealed class FileStoreMedium : IStoreMedium
{
    /// <summary>A save is a few hundred bytes; anything past this is not one.</summary>
    public const long MaximumBytes = 1024 * 1024;

    public FileStoreMedium(string path, bool readOnly = false)
    {
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        CanWrite = !readOnly;
    }

    public string FilePath { get; }
    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath { get; }
    /// <summary>False for a folder this game only reads (another game owns it, or it cannot be written).</summary>
    public bool CanWrite { get; }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename { get; set; }

    public string? Read() => ReadChecked(Target());

    public void Write(string text)
    {
        if (!CanWrite) throw new InvalidOperationException($"{FilePath} is only read by this game");
        var target = Target();
        if (FileProbe.Of(target) is FileKind.Directory or FileKind.Other)
            throw new IOException($"{target} is not a plain file and cannot be replaced");
        var dir = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = target + ".tmp";
        WriteDurably(temp, text);
        BeforeRename?.Invoke();
        // Written afresh rather than copied, so the backup never takes a read-only mode from the file. Without a
        // current file the backup stays as it is: it may be all the progress there is.
        try
        {
            // Only a plain file of a save's size gives a backup (reading it asks what it is).
            string? current;
            try { current = ReadChecked(target); }
            catch (InvalidDataException) { current = null; } // not a plain file, or grown past a save's size behind our back
            if (current != null && FileProbe.Of(BackupPath) is FileKind.Regular or FileKind.Missing)
                WriteDurably(BackupPath + ".tmp", current, BackupPath);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp); // a full disk wants its room back before the next try
            throw;
        }
    }

    public string MoveAside()
    {
        var target = Target();
        var aside = $"{target}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 2; Path.Exists(aside) || FileProbe.IsLink(aside); n++)
            aside = $"{target}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        if (FileProbe.Of(target, followLinks: false) == FileKind.Directory) Directory.Move(target, aside);
        else File.Move(target, aside);
        return aside;
    }

    public string Describe() => FilePath;

    /// <summary>
    /// A temporary file still there is a write that a kill cut short before its rename: whole, it is the newest
    /// save; cut off, it does not parse and is passed over. Then the backup.
    /// </summary>
    public IEnumerable<(string Where, string Text)> ReadFallbacks()
    {
        foreach (var path in new[] { Target() + ".tmp", BackupPath })
        {
            string? text;
            try { text = ReadChecked(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = null; }
            if (text != null) yield return (path, text);
        }
    }

    /// <summary>
    /// Where the store lives: the file, or the target of a link to a plain file (or to where one can be made).
    /// A link to anything else is itself the thing moved aside or replaced.
    /// </summary>
    private string Target()
    {
        if (!FileProbe.IsLink(FilePath)) return FilePath;
        try
        {
            var target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName;
            return target != null && FileProbe.Of(target) is FileKind.Regular or FileKind.Missing ? target : FilePath;
        }
        catch (IOException)
        {
            return FilePath; // a loop of links
        }
    }

    /// <summary>The file's text; null when nothing is there. Throws <see cref="InvalidDataException"/> for what cannot be a save.</summary>
    private static string? ReadChecked(string path)
    {
        switch (FileProbe.Of(path))
        {
            case FileKind.Missing: return null;
            case FileKind.Directory: throw new InvalidDataException("is a folder, not a file");
            case FileKind.Other: throw new InvalidDataException("is not a plain file (a pipe, a device or a socket)");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaximumBytes)
            throw new InvalidDataException($"is {stream.Length} bytes, far larger than a save ({MaximumBytes} bytes at most)");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Writes the text to <paramref name="path"/> and flushes it to disk; renamed to <paramref name="renameTo"/> when given. Nothing is left behind on failure.</summary>
    private static void WriteDurably(string path, string text, string? renameTo = null)
    {
        try
        {
            using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            if (renameTo != null) File.Move(path, renameTo, overwrite: true);
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
