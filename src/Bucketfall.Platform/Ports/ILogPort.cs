namespace Bucketfall.Platform;

/// <summary>
/// Info is what a run reports (a bot's levels, the memory of a soak); Debug is for the game's developers (the
/// name pool ran short, a late callback was dropped) and is kept in the log file only, never on the console.
/// </summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>Where the game's log lines go.</summary>
public interface ILogPort
{
    void Write(LogLevel level, string message);
}
