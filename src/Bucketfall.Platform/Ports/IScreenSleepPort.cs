namespace Bucketfall.Platform;

/// <summary>Keeps the screen awake while the game runs.</summary>
public interface IScreenSleepPort
{
    bool NeverSleep { get; set; }
}
