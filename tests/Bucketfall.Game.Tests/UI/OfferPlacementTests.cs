using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>
/// Where the offer's two buttons go among the field's pieces, on a 540 x 960 screen (pixels, y up) whose free range
/// runs from 8 up to the HUD band at 842. At home the video button spans y 289-421 (x 105-435) and the play button
/// y 185-255 (x 165-375); 8 pixels are kept clear. Pieces are given as "yMin-yMax" across the whole field, or
/// "yMin-yMax@xMin-xMax"; walls may be covered, solid pieces may not.
/// </summary>
public class OfferPlacementTests
{
    private static readonly Rect Video = new(105f, 289f, 330f, 132f);
    private static readonly Rect Play = new(165f, 185f, 210f, 70f);
    private const float ScreenBottom = 8f, ScreenTop = 842.5f, Clearance = 8f;

    public static TheoryData<string, string, string, float, float, float> Cases => new()
    {
        // legend: case, solid pieces, walls, video shift, play shift, scale
        { "an empty field keeps the usual place", "", "", 0f, 0f, 1f },
        { "the pair moves up whole, off an obstacle under PLAY", "150-260", "", 83f, 83f, 1f },
        { "no band holds the pair: each button takes the nearest free place, video above", "160-180 420-440 640-700", "", -9f, 3f, 1f },
        { "a wall under PLAY is avoided while there is room", "", "200-240@260-280", 63f, 63f, 1f },
        { "a wall that cannot be avoided is covered, the obstacle is not", "200-240", "0-960@265-275", 63f, 63f, 1f },
        { "a band too low for the full size takes both a size smaller", "200-260 400-842", "", -19.1f, -57.75f, 0.85f },
        { "nothing fits: the usual place, full size", "8-800", "", 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_buttons_go_to_the_nearest_place_clear_of_the_field(string @case, string solid, string walls, float video, float play, float scale)
    {
        var solidPieces = Pieces(solid);
        var placed = new OfferPlacement().Place(solidPieces, Pieces(walls), Video, Play, ScreenBottom, ScreenTop, Clearance);

        Assert.True(MathF.Abs(placed.Top - video) < 0.1f && MathF.Abs(placed.Bottom - play) < 0.1f && placed.Scale == scale,
            $"{@case}: got {placed}");
        if (placed == (0f, 0f, 1f)) return;
        var videoAt = Moved(Video, placed.Top, placed.Scale);
        var playAt = Moved(Play, placed.Bottom, placed.Scale);
        Assert.True(playAt.YMax <= videoAt.YMin, $"{@case}: PLAY is not under the video button");
        Assert.True(videoAt.YMax <= ScreenTop && playAt.YMin >= ScreenBottom, $"{@case}: a button left the free range");
        foreach (var piece in solidPieces)
            Assert.False(Overlaps(piece, videoAt) || Overlaps(piece, playAt), $"{@case}: a button covers {piece}");
    }

    private static List<Rect> Pieces(string text)
    {
        var pieces = new List<Rect>();
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('@');
            var (y0, y1) = Span(parts[0]);
            var (x0, x1) = parts.Length > 1 ? Span(parts[1]) : (75f, 465f);
            pieces.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        }
        return pieces;
    }

    private static (float, float) Span(string text)
    {
        var ends = text.Split('-');
        return (float.Parse(ends[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(ends[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static Rect Moved(Rect r, float shift, float scale) =>
        new(r.Center.X - r.Width * scale / 2f, r.Center.Y + shift - r.Height * scale / 2f, r.Width * scale, r.Height * scale);

    private static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
