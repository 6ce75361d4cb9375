/*
 * Holds a store's text in memory: a write replaces and counts it, and moving aside leaves Read
 * returning null until the next write.
 */
namespace Bucketfall.Platform;

public sealed class MemoryStoreMedium(string? initial = null) : IStoreMedium
{
    public string? Text { get; private set; } = initial;
    public string? MovedAside { get; private set; }
    public int Writes { get; private set; }

    public string? Read() => Text;
    public void Write(string text) { Text = text; Writes++; }
    public string MoveAside() { MovedAside = Text; Text = null; return "memory (moved aside)"; }
    public string Describe() => "memory";
}
