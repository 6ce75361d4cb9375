namespace Bucketfall.Bench;

/// <summary>The frames measured "at" a count of live balls: those within a tenth of it, either side.</summary>
internal static class BallBand
{
    public static bool Holds(int liveBalls, int count) => Math.Abs(liveBalls - count) <= count / 10;
}
