namespace Bucketfall.Platform;

/// <summary>
/// Text in the world, drawn through the camera like any renderer. The block is centred vertically on the object;
/// each line is placed by <see cref="Alignment"/> against the object's x. Lines break at '\n' only.
/// </summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in local units.</summary>
    public float FontSize { get; set; } = 1f;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Drawn around each letter when not clear.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness as a fraction of the font size.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    public bool HasOutline => OutlineColor.A > 0f && OutlineWidth > 0f;
}
