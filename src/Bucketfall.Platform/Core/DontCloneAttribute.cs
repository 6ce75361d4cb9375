namespace Bucketfall.Platform;

/// <summary>Marks a field that a copy made by Instantiate starts without (runtime handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontCloneAttribute : Attribute { }
