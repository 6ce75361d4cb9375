namespace Bucketfall.Platform;

/// <summary>
/// One key of a <see cref="Curve"/>: the value at a time, and the slopes (value per unit of time) with which
/// the curve arrives at it and leaves it. An infinite tangent holds the value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
