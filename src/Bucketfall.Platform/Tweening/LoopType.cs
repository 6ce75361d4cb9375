namespace Bucketfall.Platform;

/// <summary>How a looping tween repeats: from the start each time, or out and back.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
