using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The root object of one step of a level; everything the step holds is created as its child. The generator
/// sets its vertical extent, which the camera frames and the step flow keeps in creation order.
/// Lifecycle: no hooks of its own; it lives until the next scene load.
/// </summary>
public sealed class LevelStep : Component
{
    /// <summary>World y of the top of the step.</summary>
    public float m_PosYMax { get; set; }
    /// <summary>World y of the bottom of the step.</summary>
    public float m_PosYMin { get; set; }

    /// <summary>Lifts the step by 10 over one second, after half a second. For content to call; the game never does.</summary>
    public void MoveMeUp2() =>
        Transform.DoMoveY(Transform.Position.Y + 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
}
