namespace Bucketfall.Platform;

/// <summary>The drawing surface in pixels: the letterboxed 9:16 view inside the window.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Aspect => Height == 0 ? 0 : (float)Width / Height;
}
