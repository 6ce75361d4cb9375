using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Spins its object about its own axes. Lifecycle: turns a little every frame.</summary>
public class Rotate : Component
{
    public float speed = 1f;
    public Vector3 eulerAngles;

    protected override void Update() =>
        Transform.LocalEulerAngles += eulerAngles * (speed * Time.DeltaTime);
}
