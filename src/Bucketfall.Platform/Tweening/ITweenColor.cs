namespace Bucketfall.Platform;

/// <summary>Something with a colour that colour and fade tweens can drive (renderers, images, texts).</summary>
public interface ITweenColor
{
    Color Color { get; set; }
}
