namespace Bucketfall.Platform;

/// <summary>The picture each particle of a burst is drawn with.</summary>
public enum ParticleShape
{
    Disc,
    Star,
    Square,
}
