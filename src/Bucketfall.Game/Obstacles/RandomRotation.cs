using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Gives decoration a random turn. Lifecycle: once, on its first frame.</summary>
public class RandomRotation : Component
{
    protected override void Start() =>
        Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, World.Random.Range(-180, 180));
}
