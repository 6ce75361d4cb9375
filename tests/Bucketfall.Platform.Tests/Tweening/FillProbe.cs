using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Tweening;

/// <summary>A component with a fill amount, standing in for a UI image.</summary>
internal sealed class FillProbe : Component, ITweenFill
{
    public float FillAmount { get; set; }
}
