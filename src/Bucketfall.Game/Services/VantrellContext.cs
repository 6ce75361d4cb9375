namespace Bucketfall.Game;

/// <summary>The publisher backend of one world, reached through <see cref="Vantrell"/>.</summary>
public sealed class VantrellContext
{
    public IPublisherBackend? Backend;
    public PublisherServicesRunner? Runner;
}
