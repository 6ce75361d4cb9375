namespace Bucketfall.Platform;

/// <summary>Writes warnings and errors to standard error and, when verbose, information to standard output.</summary>
public sealed class ConsoleLog(bool verbose = false) : ILogPort
{
    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: if (verbose) Console.Out.WriteLine(message); break;
            case LogLevel.Debug: break;
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + message); break;
            default: Console.Error.WriteLine("error: " + message); break;
        }
    }
}
