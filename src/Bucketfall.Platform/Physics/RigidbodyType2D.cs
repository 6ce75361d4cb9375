namespace Bucketfall.Platform;

/// <summary>How a body moves: under forces, only where it is told, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
