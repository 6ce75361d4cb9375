namespace Bucketfall.Platform;

/// <summary>
/// Pictures of the screen the game asks the host to take (named by what is on show). Off unless the host turns it
/// on; while off, requests are dropped so a game without captures keeps nothing.
/// </summary>
public sealed class ScreenCaptures
{
    private readonly Queue<string> _pending = new();

    /// <summary>The host writes the pictures somewhere; the game only asks when this is set.</summary>
    public bool Enabled { get; init; }

    public void Request(string name)
    {
        if (Enabled) _pending.Enqueue(name);
    }

    /// <summary>The next picture to take, oldest first.</summary>
    public bool TryTake(out string name) => _pending.TryDequeue(out name!);
}
