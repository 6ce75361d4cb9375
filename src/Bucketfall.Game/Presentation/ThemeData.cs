using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>One theme: colours and the materials of walls, chutes, blades, pins and the background.</summary>
public sealed class ThemeData
{
    public Color m_ColorIndestructible = Color.White;
    public Color m_ColorBackground = Color.Black;
    public Color m_ColorDecorLevel = Color.White;
    public Gradient? m_ColorBumper;
    public Material WallMaterial = new("Wall", Color.White);
    public Material DecorFondMaterial = new("DecorFond", Color.White);
    public Material PinMaterial = new("Pin", Color.White);
    public Material SpinningBladeMaterial = new("SpinningBlade", Color.White);
    public Material BackgroundMaterial = new("Background", Color.White);
}
