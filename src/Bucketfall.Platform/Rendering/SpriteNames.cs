using System.Text;

namespace Bucketfall.Platform;

/// <summary>
/// Names of the pictures the drawer generates (no image files). Pictures are white or grey so the renderer's
/// colour tints them; flags carry their own colours. An unknown name draws as a plain square.
/// </summary>
public static class SpriteNames
{
    public const string Square = "square";
    public const string Disc = "disc";
    /// <summary>A disc fading out to its rim: glows and soft shadows.</summary>
    public const string SoftDisc = "softdisc";
    /// <summary>A disc shaded like a lit sphere: bright towards the upper left with a white glint, darker at the lower rim.</summary>
    public const string ShadedBall = "shadedball";
    public const string Ring = "ring";
    /// <summary>A grey-shaded coin; tint it gold (the text markup asks for FFCC00).</summary>
    public const string Coin = "coin";
    public const string Star = "star";
    /// <summary>A pointing hand, finger up, white with a grey outline.</summary>
    public const string Hand = "hand";
    /// <summary>An arrow pointing up.</summary>
    public const string Arrow = "arrow";
    public const string Check = "check";
    public const string Cross = "cross";
    /// <summary>A rounded box whose corners take a quarter of the picture's shorter side.</summary>
    public const string RoundBox = "roundbox";

    public const string FlagPrefix = "flag:";

    /// <summary>
    /// "flag:" then colours as RRGGBB separated by '-': vertical bands left to right, or horizontal bands top to
    /// bottom when the colours start with "h:" (for example "flag:h:FFFFFF-FF0000").
    /// </summary>
    public static string Flag(bool horizontalBands, params Color[] bands)
    {
        var sb = new StringBuilder(FlagPrefix);
        if (horizontalBands) sb.Append("h:");
        for (int i = 0; i < bands.Length; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(bands[i].ToHex(), 0, 6);
        }
        return sb.ToString();
    }
}
