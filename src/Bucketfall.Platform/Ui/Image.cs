namespace Bucketfall.Platform;

/// <summary>
/// A picture in a canvas: a generated sprite by name, or a plain (optionally rounded) rectangle of its colour
/// when it has none. With a fill method it shows only <see cref="FillAmount"/> of itself: a bar that grows
/// from one side, or a sector that sweeps round the centre.
/// </summary>
public sealed class Image : Graphic, ITweenFill
{
    private float _fillAmount = 1f;

    /// <summary>Name of a generated picture (see the sprite names); null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for a plain rectangle; 0 keeps square corners.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the picture shown, 0 to 1; only used with a fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's own proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
