using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Gives decoration a random offset and size. Lifecycle: once, on its first frame.</summary>
public class RandomScale : Component
{
    protected override void Start()
    {
        var random = World.Random;
        float dx = random.Range(-4f, 4f);
        float dz = random.Range(-2f, 2f);
        Transform.Position += new Vector3(dx, 0f, dz);
        float sx = random.Range(0.5f, 3f);
        float sy = random.Range(0.25f, 1.5f);
        float sz = random.Range(1f, 4f);
        Transform.LocalScale = new Vector3(sx, sy, sz);
    }
}
