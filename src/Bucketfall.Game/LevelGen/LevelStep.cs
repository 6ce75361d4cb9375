using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The root object of one step of a level; everything the step holds is created as its child. The generator
/// sets its vertical extent, which the camera frames and the step flow keeps in creation order.
/// </summary>
public sealed class LevelStep : Component
{
    /// <summary>World y of the top of the step.</summary>
    public float m_PosYMax { get; set; }
    /// <summary>World y of the bottom of the step.</summary>
    public float m_PosYMin { get; set; }
}
