using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Kept across scene loads: ticks the publisher backend once a frame, so held callbacks and ad cards run on the
/// main loop. Created by <see cref="Vantrell.Install"/>; it has no Awake or Start work of its own.
/// </summary>
public sealed class PublisherServicesRunner : Component
{
    internal IPublisherBackend? Backend;

    protected override void Update() => Backend?.Tick(Time.UnscaledDeltaTime);
}
