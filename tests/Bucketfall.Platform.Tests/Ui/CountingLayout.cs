namespace Bucketfall.Platform.Tests.Ui;

/// <summary>A grid that counts its rebuilds, to see the layout pass skip unchanged groups.</summary>
internal sealed class CountingLayout : GridLayoutGroup
{
    public int Builds;

    protected override void SetLayout()
    {
        Builds++;
        base.SetLayout();
    }
}
