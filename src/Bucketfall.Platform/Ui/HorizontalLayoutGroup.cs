namespace Bucketfall.Platform;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override void SetLayout() => Arrange(vertical: false);
}
