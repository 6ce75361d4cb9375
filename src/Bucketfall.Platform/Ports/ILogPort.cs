namespace Bucketfall.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where the game's log lines go.</summary>
public interface ILogPort
{
    void Write(LogLevel level, string message);
}
