namespace Bucketfall.Platform;

/// <summary>How a rotation tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round: from 350 to 10 degrees turns 20 degrees, not 340.</summary>
    Fast,
    /// <summary>Exactly the angles given: from 0 to 720 turns twice.</summary>
    FastBeyond360,
}
