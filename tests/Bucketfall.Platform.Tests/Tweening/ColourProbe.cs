using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Tweening;

/// <summary>A component with a colour, standing in for a renderer or a UI image; counts the writes it gets.</summary>
internal sealed class ColourProbe : Component, ITweenColor
{
    private Color _color = Color.White;
    public int Writes { get; private set; }
    public Color Color { get => _color; set { _color = value; Writes++; } }
}
