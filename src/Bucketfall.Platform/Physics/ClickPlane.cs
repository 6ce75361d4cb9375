using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// A flat rectangle in the level, facing the camera at the object's depth, that pointer rays land on
/// (<see cref="PhysicsWorld.Raycast"/>). Lifecycle: it takes rays from OnEnable to OnDisable.
/// </summary>
public sealed class ClickPlane : Component
{
    /// <summary>Width and height in the object's frame, centred on it.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    protected internal override void OnEnable() => World.Physics.AddClickPlane(this);

    protected internal override void OnDisable() => World.Physics.RemoveClickPlane(this);

    internal override void OnUnregistered() => World.Physics.RemoveClickPlane(this);

    internal bool TryHit(Ray3 ray, out float distance, out Vector3 point)
    {
        distance = 0f;
        point = default;
        float depth = Transform.Position.Z;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false; // parallel to the plane
        distance = (depth - ray.Origin.Z) / ray.Direction.Z;
        if (distance < 0f) return false;
        point = ray.GetPoint(distance);
        point.Z = depth;
        var local = Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
    }
}
