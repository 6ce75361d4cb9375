namespace Bucketfall.Platform;

/// <summary>The world's log: a thin front over the log port.</summary>
public sealed class Log(ILogPort port)
{
    public ILogPort Port { get; } = port;
    public void Info(string message) => Port.Write(LogLevel.Info, message);
    public void Warning(string message) => Port.Write(LogLevel.Warning, message);
    public void Error(string message) => Port.Write(LogLevel.Error, message);
}
