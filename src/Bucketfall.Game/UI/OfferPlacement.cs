using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Where the two buttons of the offer between steps stand so that neither covers anything of the field: each is
/// moved only up or down, within a range of the screen, and the video button stays above the play button. The
/// pair keeps its own spacing when a free band fits it whole (the one nearest the usual place); otherwise each
/// button takes the free place nearest its own usual one. Failing both, the thin walls between the obstacles may
/// be covered, then the buttons try again a little smaller; when even that fails they stay where they are, at
/// full size. All
/// values are screen pixels, y up. The lists are kept, so a placement makes no garbage.
/// </summary>
public sealed class OfferPlacement
{
    // Blocked and free ranges of a shift, as (from, to).
    private readonly List<Vector2> m_Blocked = new();
    private readonly List<Vector2> m_FreeTop = new();
    private readonly List<Vector2> m_FreeBottom = new();

    /// <summary>
    /// Smaller sizes the buttons may take, in order, when the field leaves no room for them at full size; at the
    /// smallest their captions still read at half the reference resolution.
    /// </summary>
    public static readonly float[] Scales = [1f, 0.85f, 0.75f];

    /// <summary>
    /// The vertical shifts of the upper (video) and lower (play) button and the scale both take (about their
    /// centres). <paramref name="clearance"/> is the gap kept to everything of the field and between the two.
    /// </summary>
    public (float Top, float Bottom, float Scale) Place(IReadOnlyList<Rect> solid, IReadOnlyList<Rect> walls, Rect top, Rect bottom,
        float screenBottom, float screenTop, float clearance)
    {
        foreach (float scale in Scales)
        {
            var scaledTop = Scaled(top, scale);
            var scaledBottom = Scaled(bottom, scale);
            if (TryPlace(solid, walls, scaledTop, scaledBottom, screenBottom, screenTop, clearance, out var shifts) ||
                TryPlace(solid, null, scaledTop, scaledBottom, screenBottom, screenTop, clearance, out shifts))
                return (shifts.Top, shifts.Bottom, scale);
        }
        return (0f, 0f, 1f);
    }

    private static Rect Scaled(Rect r, float scale) =>
        new(r.Center.X - r.Width * scale * 0.5f, r.Center.Y - r.Height * scale * 0.5f, r.Width * scale, r.Height * scale);

    private bool TryPlace(IReadOnlyList<Rect> solid, IReadOnlyList<Rect>? walls, Rect top, Rect bottom, float screenBottom, float screenTop, float clearance,
        out (float Top, float Bottom) shifts)
    {
        // Together, at their usual spacing.
        m_Blocked.Clear();
        AddBlocked(solid, walls, top, clearance);
        AddBlocked(solid, walls, bottom, clearance);
        float lo = screenBottom - MathF.Min(top.YMin, bottom.YMin);
        float hi = screenTop - MathF.Max(top.YMax, bottom.YMax);
        FreeRanges(lo, hi, m_FreeTop);
        if (TryNearest(m_FreeTop, 0f, float.PositiveInfinity, out float together))
        {
            shifts = (together, together);
            return true;
        }

        // Apart: the lower button somewhere under the upper one.
        m_Blocked.Clear();
        AddBlocked(solid, walls, top, clearance);
        FreeRanges(screenBottom - top.YMin, screenTop - top.YMax, m_FreeTop);
        m_Blocked.Clear();
        AddBlocked(solid, walls, bottom, clearance);
        FreeRanges(screenBottom - bottom.YMin, screenTop - bottom.YMax, m_FreeBottom);
        // The lower button's shift may reach this far above the upper button's shift.
        float reach = top.YMin - clearance - bottom.YMax;

        float bestCost = float.PositiveInfinity;
        var best = (Top: 0f, Bottom: 0f);
        foreach (var range in m_FreeTop)
        {
            // Nearest the usual place, or just high enough to open a free range below for the other button.
            Consider(Math.Clamp(0f, range.X, range.Y));
            foreach (var under in m_FreeBottom) Consider(Math.Clamp(under.X - reach, range.X, range.Y));
        }
        shifts = best;
        return bestCost < float.PositiveInfinity;

        void Consider(float upper)
        {
            if (!TryNearest(m_FreeBottom, 0f, upper + reach, out float lower)) return;
            float cost = MathF.Abs(upper) + MathF.Abs(lower);
            if (cost >= bestCost) return;
            bestCost = cost;
            best = (upper, lower);
        }
    }

    // The shifts at which the button would come nearer than the clearance to a piece of the field beside it.
    private void AddBlocked(IReadOnlyList<Rect> solid, IReadOnlyList<Rect>? walls, Rect button, float clearance)
    {
        AddBlocked(solid, button, clearance);
        if (walls != null) AddBlocked(walls, button, clearance);
    }

    private void AddBlocked(IReadOnlyList<Rect> field, Rect button, float clearance)
    {
        for (int i = 0; i < field.Count; i++)
        {
            var r = field[i];
            if (r.XMax + clearance <= button.XMin || r.XMin - clearance >= button.XMax) continue;
            m_Blocked.Add(new Vector2(r.YMin - clearance - button.YMax, r.YMax + clearance - button.YMin));
        }
    }

    // The parts of [lo, hi] that no blocked range covers (a blocked range excludes its ends).
    private void FreeRanges(float lo, float hi, List<Vector2> free)
    {
        free.Clear();
        if (lo > hi) return;
        m_Blocked.Sort(static (a, b) => a.X.CompareTo(b.X));
        float cursor = lo;
        foreach (var blocked in m_Blocked)
        {
            if (blocked.X >= cursor && cursor <= hi) free.Add(new Vector2(cursor, MathF.Min(blocked.X, hi)));
            cursor = MathF.Max(cursor, blocked.Y);
        }
        if (cursor <= hi) free.Add(new Vector2(cursor, hi));
    }

    // The value nearest the target in the free ranges, at most the limit.
    private static bool TryNearest(List<Vector2> free, float target, float limit, out float nearest)
    {
        nearest = 0f;
        float bestDistance = float.PositiveInfinity;
        foreach (var range in free)
        {
            if (range.X > limit) continue;
            float value = Math.Clamp(target, range.X, MathF.Min(range.Y, limit));
            float distance = MathF.Abs(value - target);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            nearest = value;
        }
        return bestDistance < float.PositiveInfinity;
    }
}
