namespace Bucketfall.Platform;

/// <summary>Something with one opacity that fade tweens can drive (canvas groups).</summary>
public interface ITweenAlpha
{
    float Alpha { get; set; }
}
