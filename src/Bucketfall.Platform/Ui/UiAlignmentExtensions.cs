namespace Bucketfall.Platform;

public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this UiAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower: the share of free space that goes above the content.</summary>
    public static float VerticalFraction(this UiAlignment a) => ((int)a / 3) * 0.5f;
}
