using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>Draws the graphic on its object once more behind itself, offset and in the effect colour.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(4f, -4f);
}
