using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>What the player feels when something gives way (a wall, the final bucket): a shake, a crunch, a heavy tap and a shower of sparks.</summary>
public static class BurstAnswer
{
    public static void Play(ParticleBurst? _sparks, Vector3 _position, float _shake)
    {
        ShakeCam.shakeIt(_shake);
        SoundManager.Instance?.playBumperDestoyed();
        HapticManager.ImpactHeavy();
        Sparks.Throw(_sparks, _position);
    }
}
