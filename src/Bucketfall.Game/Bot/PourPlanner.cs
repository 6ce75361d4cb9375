using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// How the built-in player reads the field below its bucket: what a player sees of each obstacle (a number, "??",
/// a wall's goal, where a slanted wall leads) turned into how many balls a pour at a given x is likely to bring to
/// the next bucket. It follows one ball down, splits it where a multiplier makes new ones and averages where
/// balls scatter; it never reads what a player cannot see, such as the number behind a mystery.
/// </summary>
public sealed class PourPlanner
{
    // Where new balls of a multiplier land beside the one that made them, and how far scattering spreads a ball.
    private const float c_SpawnSpread = 0.6f;
    private const float c_ScatterSpread = 1.2f;
    // What a "??" is worth to a player who does not know what is behind it; in the first step it can only help.
    private const float c_HiddenFirstStep = 2.5f;
    private const float c_HiddenLater = 1.3f;
    // A bumper throws the ball back up to somewhere random: mostly lost time, a little value.
    private const float c_Bumper = 0.85f;
    // Subtracting from a big stream costs little, but a player still steers clear when there is a choice.
    private const float c_SubtractorCaution = 0.9f;
    private const float c_CandidateStep = 0.25f;
    private const int c_MaxSplits = 4;
    // Enough for every obstacle of a step; a teleporter may send a ball back up, so the way down is bounded.
    private const int c_MaxHops = 32;

    private enum Kind { Multiplier, Subtractor, Hidden, Bumper, Teleporter, Wall, Slant, Scatter }

    private readonly record struct Item(Kind Kind, float Left, float Right, float Top, float Bottom, float Value, float Coverage, float ToX, float ToY);

    private readonly List<Item> m_Items = new();
    private readonly bool m_FixedMultipliers;
    private readonly bool m_FirstStep;

    private PourPlanner(bool fixedMultipliers, bool firstStep)
    {
        m_FixedMultipliers = fixedMultipliers;
        m_FirstStep = firstStep;
    }

    /// <summary>The field between <paramref name="top"/> and <paramref name="bottom"/>, as it stands now.</summary>
    public static PourPlanner Read(World world, float top, float bottom, bool firstStep)
    {
        string? cohort = Vantrell.GetPlayerCohort();
        var planner = new PourPlanner(
            cohort is Constants.AbTest.c_AB_MultiplierFixed or Constants.AbTest.c_AB_BalancingMultValue1, firstStep);
        bool Inside(float y) => y <= top && y >= bottom;

        foreach (var o in world.FindAll<Obstacle>())
        {
            var p = o.Transform.Position;
            if (!Inside(p.Y) || o.SceneObject.IsDestroyed) continue;
            float half = MathF.Max(0f, o.Size.X - LevelManager.Instance!.m_widthPatternWall) / 2f;
            float halfHeight = o.Size.Y / 2f;
            Kind kind;
            float value = 0f;
            switch (o)
            {
                case Multiplicator m when !m.m_hideObstacle: kind = Kind.Multiplier; value = m.m_operator; break;
                case Substractor s when !s.m_hideObstacle: kind = Kind.Subtractor; value = s.m_operator; break;
                case Operator: kind = Kind.Hidden; break;
                case Bumper b when b.m_hideObstacle: kind = Kind.Hidden; break;
                case Bumper b when b.m_NbrHitted > 0: kind = Kind.Bumper; break;
                case Teleporter t when t.m_maxAmountBall > 0 && t.m_TeleporterLinked != null:
                    kind = Kind.Teleporter;
                    var to = t.m_TeleporterLinked.Transform.Position;
                    planner.m_Items.Add(new Item(kind, p.X - half, p.X + half, p.Y + halfHeight, p.Y - halfHeight, 0f, 1f,
                        to.X - p.X, to.Y - t.m_TeleporterLinked.Size.Y / 2f));
                    continue;
                default: continue;
            }
            // A sliding obstacle may be anywhere on its track when the balls arrive: spread its worth along the track.
            if (o.m_oscillateComp is { } osc && osc.Oscilliated)
            {
                float reach = osc.m_posXMax + 2f;
                planner.m_Items.Add(new Item(kind, -reach, reach, p.Y + halfHeight, p.Y - halfHeight, value, 4f / (2f * reach), 0f, 0f));
            }
            else planner.m_Items.Add(new Item(kind, p.X - half, p.X + half, p.Y + halfHeight, p.Y - halfHeight, value, 1f, 0f, 0f));
        }

        foreach (var wall in world.FindAll<BreakableWall>())
        {
            var p = wall.Transform.Position;
            if (!Inside(p.Y) || wall.m_IsExplosed || wall.SceneObject.IsDestroyed) continue;
            float half = wall.m_Largeur / 2f;
            planner.m_Items.Add(new Item(Kind.Wall, p.X - half, p.X + half, p.Y + 0.5f, p.Y - 0.5f,
                Math.Max(0, wall.m_Goal - wall.m_NbrBallsOnIt), 1f, 0f, 0f));
        }

        foreach (var wall in world.FindAll<PatternWall>())
        {
            if (wall.m_N3 == null || wall.GetComponentInParent<Oscillate>() != null) continue;
            var a = wall.Transform.Position;
            var b = wall.m_N3.Position;
            if (MathF.Abs(a.X - b.X) < 0.2f || !Inside(MathF.Max(a.Y, b.Y))) continue;
            var (high, low) = a.Y >= b.Y ? (a, b) : (b, a);
            float off = MathF.Sign(low.X - high.X) * 0.35f;
            planner.m_Items.Add(new Item(Kind.Slant, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), high.Y, low.Y, 0f, 1f, low.X + off, low.Y));
        }

        foreach (var blades in world.FindAll<SpinningBlades>())
        {
            var p = blades.Transform.Position;
            if (!Inside(p.Y)) continue;
            float half = (blades.m_N1?.LocalScale.X ?? 4f) / 2f;
            planner.m_Items.Add(new Item(Kind.Scatter, p.X - half, p.X + half, p.Y + 0.3f, p.Y - 0.3f, 0f, 1f, 0f, 0f));
        }
        return planner;
    }

    /// <summary>
    /// The x where the balls should leave the bucket, within [<paramref name="minX"/>, <paramref name="maxX"/>], for a pour
    /// of <paramref name="balls"/> starting at height <paramref name="fromY"/>; the nearest to <paramref name="currentX"/>
    /// among equals. Also returns how far the aim may wander each way without losing much.
    /// </summary>
    public (float X, float Slack, float Worth) Best(float minX, float maxX, float fromY, int balls, float currentX)
    {
        int count = Math.Max(1, (int)MathF.Floor((maxX - minX) / c_CandidateStep) + 1);
        var worth = new float[count];
        for (int i = 0; i < count; i++) worth[i] = Trace(minX + i * c_CandidateStep, fromY, Math.Max(1, balls), 0, 0, teleported: false);

        // A player's aim is not exact: judge each x with its neighbours.
        int best = 0;
        float bestScore = float.MinValue;
        var score = new float[count];
        for (int i = 0; i < count; i++)
        {
            float left = worth[Math.Max(0, i - 2)], right = worth[Math.Min(count - 1, i + 2)];
            score[i] = 0.5f * worth[i] + 0.25f * left + 0.25f * right;
            float x = minX + i * c_CandidateStep;
            bool better = score[i] > bestScore * 1.0001f + 1e-6f
                || (MathF.Abs(score[i] - bestScore) <= bestScore * 0.0001f + 1e-6f && MathF.Abs(x - currentX) < MathF.Abs(minX + best * c_CandidateStep - currentX));
            if (better)
            {
                best = i;
                bestScore = score[i];
            }
        }

        int lo = best, hi = best;
        while (lo > 0 && worth[lo - 1] >= worth[best] * 0.97f) lo--;
        while (hi < count - 1 && worth[hi + 1] >= worth[best] * 0.97f) hi++;
        float slack = MathF.Min(best - lo, hi - best) * c_CandidateStep;
        return (minX + best * c_CandidateStep, slack, worth[best]);
    }

    /// <summary>The balls one ball falling from (x, y) is likely to become, with <paramref name="stream"/> balls on the same way.</summary>
    private float Trace(float x, float y, float stream, int splits, int hops, bool teleported)
    {
        if (hops >= c_MaxHops) return 1f;
        int index = -1;
        float top = float.MinValue;
        for (int i = 0; i < m_Items.Count; i++)
        {
            var it = m_Items[i];
            if (x < it.Left || x > it.Right || (teleported && it.Kind == Kind.Teleporter)) continue;
            float itemTop = it.Kind == Kind.Slant ? SlantY(it, x) : it.Top;
            if (itemTop >= y - 0.01f || itemTop <= top) continue;
            index = i;
            top = itemTop;
        }
        if (index < 0) return 1f;

        var item = m_Items[index];
        float below = item.Kind == Kind.Slant ? item.Bottom : item.Bottom - 0.01f;
        switch (item.Kind)
        {
            case Kind.Slant:
                return Trace(item.ToX, item.ToY - 0.01f, stream, splits, hops + 1, teleported);
            case Kind.Teleporter:
                // A ball goes through one teleporter, then passes the others.
                return Trace(x + item.ToX, item.ToY - 0.01f, stream, splits, hops + 1, teleported: true);
            case Kind.Scatter:
                return Spread(x, below, stream, splits, hops + 1, teleported, c_ScatterSpread, item.Left, item.Right);
            case Kind.Bumper:
                return c_Bumper * Trace(x, below, stream, splits, hops + 1, teleported);
            case Kind.Wall:
                // Balls wait on the wall until it holds its goal; a stream too small to break it stays there.
                return stream >= 1.2f * item.Value ? Trace(x, below, stream, splits, hops + 1, teleported) : 0.1f;
            case Kind.Subtractor:
            {
                float kept = MathF.Max(0f, 1f - item.Value / stream);
                float factor = 1f - item.Coverage * (1f - kept * c_SubtractorCaution);
                return factor * Trace(x, below, stream * factor, splits, hops + 1, teleported);
            }
            case Kind.Hidden:
            {
                float factor = 1f + item.Coverage * ((m_FirstStep ? c_HiddenFirstStep : c_HiddenLater) - 1f);
                return factor * Trace(x, below, stream * factor, splits, hops + 1, teleported);
            }
            default:
            {
                float extra = m_FixedMultipliers ? MathF.Max(0f, item.Value - 1f) : item.Value;
                float made = item.Coverage * extra;
                float self = Trace(x, below, stream * (1f + made), splits, hops + 1, teleported);
                if (made <= 0f) return self;
                float children = splits >= c_MaxSplits ? self
                    : Spread(x, below, stream * (1f + made), splits + 1, hops + 1, teleported, c_SpawnSpread, item.Left, item.Right);
                return self + made * children;
            }
        }
    }

    /// <summary>The mean of a ball moved a little to each side, kept within the obstacle that moved it.</summary>
    private float Spread(float x, float y, float stream, int splits, int hops, bool teleported, float spread, float left, float right)
    {
        float a = Math.Clamp(x - spread, left, right), b = Math.Clamp(x + spread, left, right);
        return (Trace(a, y, stream, splits, hops, teleported) + Trace(b, y, stream, splits, hops, teleported)) / 2f;
    }

    private static float SlantY(Item it, float x)
    {
        // Left and right are the x ends; the high end is the one it slides away from.
        bool highOnLeft = it.ToX > (it.Left + it.Right) / 2f;
        float t = (x - it.Left) / MathF.Max(0.001f, it.Right - it.Left);
        return highOnLeft ? it.Top + (it.Bottom - it.Top) * t : it.Bottom + (it.Top - it.Bottom) * t;
    }
}
