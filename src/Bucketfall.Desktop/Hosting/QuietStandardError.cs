using System.Runtime.InteropServices;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Sends the process's standard error to /dev/null until disposed. The sound library writes its own lines there
/// when no sound device answers; the game says that once, in its own words.
/// </summary>
internal sealed class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private readonly int _saved = -1;

    public QuietStandardError()
    {
        try
        {
            Console.Error.Flush();
            int devNull = open("/dev/null", WriteOnly);
            if (devNull < 0) return;
            _saved = dup(StandardError);
            if (_saved >= 0 && dup2(devNull, StandardError) < 0)
            {
                close(_saved);
                _saved = -1;
            }
            close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1; // not a Unix libc: the lines stay
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StandardError);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
