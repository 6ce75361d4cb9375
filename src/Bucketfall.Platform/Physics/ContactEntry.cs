namespace Bucketfall.Platform;

/// <summary>A touch that began during a step, kept until the step is over and the world can change again.</summary>
internal readonly record struct ContactEntry(Collider2D A, Collider2D B, bool IsTrigger);
