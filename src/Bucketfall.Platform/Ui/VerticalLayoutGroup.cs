namespace Bucketfall.Platform;

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void SetLayout() => Arrange(vertical: true);
}
