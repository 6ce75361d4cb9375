namespace Bucketfall.Platform;

/// <summary>Something with a fill amount in [0, 1] that fill tweens can drive (images).</summary>
public interface ITweenFill
{
    float FillAmount { get; set; }
}
