namespace Bucketfall.Platform;

public enum DebugEntryKind { Integer, Text, Action }

/// <summary>One property or action shown by the debug options panel.</summary>
public sealed class DebugEntry
{
    public required string Name { get; init; }
    public required DebugEntryKind Kind { get; init; }
    public Func<object?>? Get { get; init; }
    public Action<object?>? Set { get; init; }
    public Action? Invoke { get; init; }
    /// <summary>Choices offered for a text entry (a cohort list, say); empty when free text.</summary>
    public Func<IReadOnlyList<string>>? Choices { get; init; }
}
