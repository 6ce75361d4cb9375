using System.Runtime.InteropServices;

namespace Bucketfall.Platform;

/// <summary>
/// Asks the system what sits at a path. .NET does not tell a pipe or a device from a file, and opening a pipe to
/// read it waits for a writer forever, so the store asks before it opens anything.
/// </summary>
public static class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    /// <summary>The kind of the path; with <paramref name="followLinks"/> a link counts as what it points to.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        int? mode = OperatingSystem.IsLinux() ? LinuxMode(path, followLinks)
            : OperatingSystem.IsMacOS() ? MacMode(path, followLinks)
            : null;
        if (mode == null) return Portable(path, followLinks);
        if (mode == -1) return FileKind.Missing;
        return (mode.Value & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>True when the path itself is a symbolic link.</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // Where the system cannot be asked (Windows has no pipes in the file system): folders and files only.
    private static FileKind Portable(string path, bool followLinks)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (File.Exists(path)) return FileKind.Regular;
        return !followLinks && IsLink(path) ? FileKind.Other : FileKind.Missing;
    }

    // statx's record has the same layout on every Linux architecture; the mode is the 16 bits at byte 28.
    private static int? LinuxMode(string path, bool followLinks)
    {
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) == 0)
                return BitConverter.ToUInt16(buffer, 28);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        int error = Marshal.GetLastPInvokeError();
        return error is NoSuchFile or NotADirectory ? -1 : throw new IOException($"{path} cannot be examined (error {error})");
    }

    // macOS's 64-bit stat record starts with a 32-bit device number, then the 16-bit mode.
    private static int? MacMode(string path, bool followLinks)
    {
        var buffer = new byte[256];
        try
        {
            int result = followLinks ? stat(path, buffer) : lstat(path, buffer);
            if (result == 0) return BitConverter.ToUInt16(buffer, 4);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        int error = Marshal.GetLastPInvokeError();
        return error is NoSuchFile or NotADirectory ? -1 : throw new IOException($"{path} cannot be examined (error {error})");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directoryFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
