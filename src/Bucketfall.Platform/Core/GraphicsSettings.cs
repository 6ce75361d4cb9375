namespace Bucketfall.Platform;

/// <summary>Renderer-wide quality values the game may set; the host applies what it can.</summary>
public sealed class GraphicsSettings
{
    public float ShadowDistance { get; set; } = 20f;
    public int QualityLevel { get; set; } = 2;
}
