namespace Bucketfall.Platform;

/// <summary>The world's log: a thin front over the log port.</summary>
public sealed class Log(ILogPort port)
{
    public ILogPort Port { get; } = port;
    public void Info(string message) => Port.Write(LogLevel.Info, message);
    /// <summary>A line for the game's developers: the log file keeps it, the console never shows it.</summary>
    public void Debug(string message) => Port.Write(LogLevel.Debug, message);
    public void Warning(string message) => Port.Write(LogLevel.Warning, message);
    public void Error(string message) => Port.Write(LogLevel.Error, message);
}
