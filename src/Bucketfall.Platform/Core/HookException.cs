namespace Bucketfall.Platform;

/// <summary>A lifecycle hook or routine threw while <see cref="World.RethrowHookErrors"/> was set.</summary>
public sealed class HookException(string message, Exception inner) : Exception(message, inner);
