namespace Bucketfall.Platform;

/// <summary>Where a line of text sits against its anchor point.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
