using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Physics;

/// <summary>Counts what the physics reports to its object, and can act on it the way game code would.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<Collider2D> Triggers = new();
    public readonly List<Collider2D> Collisions = new();
    public Action<Collider2D>? OnTrigger;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Triggers.Add(other);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnCollisionEnter2D(Collider2D other) => Collisions.Add(other);
}
