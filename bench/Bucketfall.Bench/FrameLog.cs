namespace Bucketfall.Bench;

/// <summary>What one headless frame of the game cost, with the live balls it ended with.</summary>
internal readonly record struct FrameLog(double Milliseconds, long Bytes, int LiveBalls, bool Playing);
