using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Tweening;

/// <summary>A component with one opacity, standing in for a UI group.</summary>
internal sealed class AlphaProbe : Component, ITweenAlpha
{
    public float Alpha { get; set; } = 1f;
}
