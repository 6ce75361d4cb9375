using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>A ray in world space (the camera looks along +z into the level).</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
