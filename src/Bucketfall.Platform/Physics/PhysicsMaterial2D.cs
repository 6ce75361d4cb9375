namespace Bucketfall.Platform;

/// <summary>Surface values shared by colliders; a collider with a material takes its values from it.</summary>
public sealed class PhysicsMaterial2D
{
    public float Friction { get; init; } = 0.4f;
    public float Bounciness { get; init; }
}
