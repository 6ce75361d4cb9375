/*
 * Replays the growth pour of FrameBench and prints what lies behind its frame times to the error
 * stream, giving no benchmark rows. Run takes a Look at the physics world for each frame it is
 * handed, and calls Describe the first time a held count appears. Once the pour is over it groups
 * the looks by held count and prints medians for each target. Inspect only reads the library's
 * lists, so its phase timings are those of the last physics step, while frame and library times
 * come from the pour.
 */
using System.Diagnostics;
using Bucketfall.Game;
using Bucketfall.Platform;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Bucketfall.Bench;

/// <summary>
/// Why the frame grows with the balls: the growth pours again, and at each count they hold what the library had to do per
/// step (contacts per ball, touching ones, deep ball overlaps, awake bodies, bullets, time in its collide, solve and
/// swept phases) and where the balls are. A tool for finding causes, printed to the error stream.
/// </summary>
internal static class GrowthProbe
{
    /// <summary>
    /// Run fills in Held afterwards and groups by it, while the per-ball figures divide by Balls.
    /// Rows and DeepRows hold RowCount entries each, top row first.
    /// </summary>
    private readonly record struct Look(int Balls, double Ms, double LibraryMs, int Contacts, int Touching, int DeepOverlaps,
        int Awake, int Bullets, double CollideMs, double SolveMs, double SweptMs, float MedianY, float LowY, float HighY, int[] Rows, int[] DeepRows, int Growing, int SweptEvents, int MovingKinematic, int Held = 0);
    // The library keeps its count of swept (time-of-impact) events per contact to itself.
    private static readonly System.Reflection.FieldInfo ToiCount = typeof(nkast.Aether.Physics2D.Dynamics.Contacts.Contact)
        .GetField("_toiCount", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    private const int RowCount = 12;
    private const float RowHeight = 10f;

    public static IEnumerable<BenchRow> Run()
    {
        int[] targets = FrameBench.GrowthTargets;
        var looks = new List<Look>();
        var described = new HashSet<int>();
        FrameBench.GrowthPour((run, frame) =>
        {
            looks.Add(Inspect(run.World.Physics, frame.LiveBalls, frame.Milliseconds, frame.LibraryMilliseconds) with { Held = frame.Held });
            if (described.Add(frame.Held)) Describe(run);
        });
        foreach (int count in targets)
        {
            var band = looks.Where(l => l.Held == count).ToList();
            // An empty band must stop here: its medians would be NaN and the Average below would
            // throw.
            if (band.Count == 0) { Console.Error.WriteLine($"{count}: no frames"); continue; }
            // Each figure has its own median, so the numbers on one line need not come from the
            // same frame.
            double M(Func<Look, double> f) => Median(band.Select(f));
            Console.Error.WriteLine(
                $"{count,5} balls ({band.Count} frames): frame {M(l => l.Ms):F2} ms, library {M(l => l.LibraryMs):F2} ms " +
                $"[last step: collide {M(l => l.CollideMs):F3}, solve {M(l => l.SolveMs):F3}, swept phase {M(l => l.SweptMs):F3} ms] " +
                $"contacts/ball {M(l => (double)l.Contacts / l.Balls):F2}, touching/ball {M(l => (double)l.Touching / l.Balls):F2}, " +
                $"deep overlaps {M(l => l.DeepOverlaps):F0}, awake {M(l => l.Awake):F0}, bullets {M(l => l.Bullets):F0}, " +
                $"ball y low/median/high {M(l => l.LowY):F1}/{M(l => l.MedianY):F1}/{M(l => l.HighY):F1}, growing colliders {M(l => l.Growing):F0}, swept events a step {M(l => l.SweptEvents):F0} (mean {band.Average(l => l.SweptEvents):F1}), moving kinematic bodies {M(l => l.MovingKinematic):F0}");
            Console.Error.WriteLine("      balls by height (top 0 down, 10 units a row): " + string.Join(" ", Enumerable.Range(0, RowCount).Select(r => M(l => l.Rows[r]).ToString("F0"))));
            Console.Error.WriteLine("      deep overlaps by height:                     " + string.Join(" ", Enumerable.Range(0, RowCount).Select(r => M(l => l.DeepRows[r]).ToString("F0"))));
        }
        // There are no rows to give, but this makes the method an iterator: the pour runs only
        // when a caller enumerates the result.
        yield break;
    }

    private static Look Inspect(PhysicsWorld physics, int balls, double ms, double libraryMs)
    {
        var aether = physics.Aether;
        int contacts = 0, touching = 0, deep = 0, events = 0, moving = 0;
        var rows = new int[RowCount];
        var deepRows = new int[RowCount];
        // Rows count downwards from zero: a y of -37 gives row 3, anything above 0 goes to row 0,
        // and anything from -110 down to row 11.
        static int Row(float y) => Math.Clamp((int)(-y / RowHeight), 0, RowCount - 1);
        var head = aether.ContactManager.ContactList;
        // The contact list is a ring whose head is a marker and not a contact, so the walk ends on
        // coming back to it.
        for (var c = head.Next; c != head; c = c.Next)
        {
            contacts++;
            if (!c.IsTouching) continue;
            touching++;
            events += (int)ToiCount.GetValue(c)!;
            if (c.FixtureA.Shape is CircleShape a && c.FixtureB.Shape is CircleShape b
                && c.FixtureA.Body.BodyType == BodyType.Dynamic && c.FixtureB.Body.BodyType == BodyType.Dynamic)
            {
                float d = (c.FixtureA.Body.Position - c.FixtureB.Body.Position).Length();
                // Deep means overlapping by more than a quarter of the smaller radius: two balls
                // of radius 0.45 count once their centres are closer than 0.7875. The pair is
                // filed under the row of its first body.
                if (a.Radius + b.Radius - d > 0.25f * MathF.Min(a.Radius, b.Radius)) { deep++; deepRows[Row(c.FixtureA.Body.Position.Y)]++; }
            }
        }
        int awake = 0, bullets = 0, growing = 0;
        var ys = new List<float>();
        foreach (var body in aether.BodyList)
        {
            // This has to come before the next line, which drops every body that is not dynamic.
            if (body.BodyType == BodyType.Kinematic && body.Enabled && !body.IgnoreCCD && (body.LinearVelocity != default || body.AngularVelocity != 0f)) moving++;
            if (body.BodyType != BodyType.Dynamic || !body.Enabled) continue;
            if (body.Awake) awake++;
            if (body.IsBullet) bullets++;
            ys.Add(body.Position.Y);
            rows[Row(body.Position.Y)]++;
            if (body.FixtureList.Count == 1 && body.FixtureList[0].Shape is CircleShape circle && circle.Radius < 0.44f) growing++;
        }
        // Ascending order puts the lowest ball first and the highest last; with no balls the three
        // heights are reported as 0.
        ys.Sort();
        return new Look(balls, ms, libraryMs, contacts, touching, deep, awake, bullets,
            LibraryMs(aether.ContactsUpdateTime), LibraryMs(aether.SolveUpdateTime), LibraryMs(aether.ContinuousPhysicsTime),
            ys.Count > 0 ? ys[ys.Count / 2] : 0f, ys.Count > 0 ? ys[0] : 0f, ys.Count > 0 ? ys[^1] : 0f, rows, deepRows, growing, events, moving);
    }

    private static void Describe(GameRun run)
    {
        // The world stays entered until the method returns, as the game manager is reached through
        // a static Instance.
        using var _ = run.World.Enter();
        var gm = GameManager.Instance!;
        Console.Error.WriteLine($"  at {run.LiveBalls} balls: step {gm.m_CurrentStep}, controlled bucket at {gm.m_ControlledBallBucket?.Transform.Position}");
        foreach (var b in gm.m_BallBucketList)
            Console.Error.WriteLine($"    bucket at {b.Transform.Position} scale {b.m_N3?.LocalScale} receiving {b.m_IsReceiving} inside {b.NbBallInside}");
    }

    /// <summary>The library files stopwatch ticks as time-span ticks: milliseconds of one of its phase timings.</summary>
    private static double LibraryMs(TimeSpan phase) => phase.Ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Takes the upper middle of an even count without averaging, so 1, 2, 3, 4 gives 3; an empty
    /// sequence gives NaN.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
