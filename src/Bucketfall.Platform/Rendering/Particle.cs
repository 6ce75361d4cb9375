using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>One particle of a burst, in world units; dead slots wait in the pool for the next Play.</summary>
public struct Particle
{
    public bool Alive;
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
