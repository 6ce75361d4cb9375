using System.Diagnostics;
using System.Numerics;
using Bucketfall.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Bucketfall.Platform.World;

namespace Bucketfall.Bench;

/// <summary>
/// A pile of balls in a container under rows of static pegs and bars, once through the game's physics (whole
/// frames of a world holding only that scene) and once through the library alone, with the same bodies, masses,
/// swept-collision setting and solver passes. The container widens with the ball count so the pile keeps its
/// height. Both sides must simulate the very same pile, or the figure compares two simulations instead of
/// measuring the facade: the balls start low enough that none ever moves fast enough for a swept test (the
/// facade sweeps fast balls itself where the library uses bullets), and after the run the two piles are compared
/// ball by ball and contact by contact.
/// </summary>
internal static class PhysicsBench
{
    private const float BallRadius = 0.45f;
    /// <summary>Three seconds: the balls, started just above the floor, have settled into a pile.</summary>
    private const int WarmupSteps = 150;
    private const float Step = Clock.FixedDeltaTime;

    /// <summary>One solid shape of the scene: a box (width, height, angle) or a peg (radius).</summary>
    private readonly record struct Solid(Vector2 Center, Vector2 Size, float AngleDegrees, float Radius);

    /// <summary>Where one side's pile ended: its balls in the order they were made, its touching contacts, its awake balls.</summary>
    private sealed record Pile(AVector2[] Balls, int Touching, int Awake)
    {
        public static Pile Of(AetherWorld world)
        {
            var balls = world.BodyList.Where(b => b.BodyType == BodyType.Dynamic).ToArray();
            int touching = 0;
            var head = world.ContactManager.ContactList;
            for (var c = head.Next; c != head; c = c.Next)
                if (c.IsTouching) touching++;
            return new Pile(balls.Select(b => b.Position).ToArray(), touching, balls.Count(b => b.Awake));
        }

        /// <summary>The largest distance between a ball here and the same ball in the other pile (infinite when they differ in number).</summary>
        public float LargestDifference(Pile other) =>
            Balls.Length != other.Balls.Length ? float.PositiveInfinity
                : Balls.Zip(other.Balls, (a, b) => (a - b).Length()).DefaultIfEmpty(0f).Max();
    }

    public static IEnumerable<BenchRow> Run()
    {
        // A first small pile through both sides so the JIT has compiled every step before anything is timed.
        Progress.Say("physics: warming up");
        Compare(1000, 2);
        foreach (var (balls, blocks) in new[] { (1000, 30), (3000, 20) })
        {
            Progress.Say($"physics: {balls} balls, library and facade, {blocks} blocks of {BlockSteps} steps each, taking turns");
            var c = Compare(balls, blocks);
            yield return BenchRow.Info($"physics, {balls} balls: touching contacts at the end, library / facade ({c.LibraryPile.Touching} / {c.FacadePile.Touching}); awake balls {c.LibraryPile.Awake} / {c.FacadePile.Awake}",
                c.FacadePile.Touching - c.LibraryPile.Touching, "", "F0");
            yield return BenchRow.AtMost($"physics, {balls} balls: same pile on both sides, largest gap between a ball's two end positions",
                c.LibraryPile.LargestDifference(c.FacadePile), 0, "", "G3");
            int steps = blocks * BlockSteps;
            yield return BenchRow.Info($"physics, {balls} balls: library alone, bytes per step", (double)c.LibraryBytes / steps, "B", "F0");
            yield return BenchRow.AtMost($"physics, {balls} balls: facade bytes per step beyond the library's", (double)(c.FacadeBytes - c.LibraryBytes) / steps, 0, "B", "F0");
            yield return BenchRow.Info($"physics, {balls} balls: library alone, median step", c.Library.Median, "ms");
            // The pile keeps its height, so each ball has as many contacts at every count: a rise here is the cost of
            // memory, not of more work per ball.
            yield return BenchRow.Info($"physics, {balls} balls: library alone, median step per touching contact", c.Library.Median * 1000.0 / Math.Max(1, c.LibraryPile.Touching), "us", "F3");
            yield return BenchRow.Info($"physics, {balls} balls: facade, median step (the library's own step within it, mean {c.InsideMs:F2} ms)", c.Facade.Median, "ms");
            yield return BenchRow.Info($"physics, {balls} balls: the facade's own code, share of its step (mean)", (c.Facade.Mean - c.InsideMs) / c.Facade.Mean * 100.0, "%", "F1");
            yield return BenchRow.AtMost($"physics, {balls} balls: facade overhead, median of {blocks} block pairs", c.Overheads.Median, 15, "%", "F1");
        }
    }

    /// <summary>Rows of the library-alone piles the growth is set against: each count piled as deep as the others.</summary>
    private const int GrowthPileRows = 25;

    /// <summary>
    /// The growth's doublings in the library alone, with no game around it: a pile of each count, all of the same
    /// depth (so each ball has as many neighbours at every count) and kept awake (as a pour being fed is), stepped in
    /// turns. What these ratios exceed 2 by is the library's own cost per ball rising with the pile, which nothing the
    /// game does per ball can take back.
    /// </summary>
    public static IEnumerable<BenchRow> LibraryGrowth(IReadOnlyList<int> counts)
    {
        Progress.Say($"growth: the library alone, piles of {string.Join(", ", counts)} balls {GrowthPileRows} rows deep, in turns");
        var piles = counts.Select(c => BuildLibrary(c, c / GrowthPileRows, sleep: false)).ToArray();
        for (int i = 0; i < WarmupSteps; i++)
            foreach (var pile in piles) pile.Step();
        var steps = counts.Select(_ => new Samples()).ToArray();
        for (int turn = 0; turn < GrowthTurns; turn++)
            for (int k = 0; k < piles.Length; k++)
                Measure(BlockSteps, piles[k].Step, steps[k]);
        for (int k = 0; k < piles.Length; k++)
        {
            int contacts = piles[k].World.ContactManager.ContactCount;
            string name = $"growth: the library alone (no game), {counts[k]} balls piled {GrowthPileRows} rows deep and kept awake, median step";
            yield return BenchRow.Info($"{name} ({contacts / (double)counts[k]:F2} contacts a ball)", steps[k].Median, "ms");
            yield return BenchRow.Info("growth:   its time per contact", steps[k].Median * 1000.0 / Math.Max(1, contacts), "us", "F3");
            if (k > 0) yield return BenchRow.Info($"growth: the library alone, step at {counts[k]} / step at {counts[k - 1]} balls", steps[k].Median / steps[k - 1].Median, "x");
        }
    }

    private const int GrowthTurns = 30;

    /// <summary>Steps of one side run back to back before the other side takes its turn.</summary>
    private const int BlockSteps = 20;

    private sealed record Comparison(Samples Library, Samples Facade, Samples Overheads, double InsideMs,
        long LibraryBytes, long FacadeBytes, Pile LibraryPile, Pile FacadePile);

    /// <summary>
    /// Both sides' piles made and warmed up, then stepped in turns of <see cref="BlockSteps"/> steps: each turn of the
    /// facade is set against the library's turn just before it, so a slow spell of the machine (it is shared) weighs
    /// on both sides of a ratio alike.
    /// </summary>
    private static Comparison Compare(int balls, int blocks)
    {
        var (libraryStep, libraryWorld) = BuildLibrary(balls);
        var (facadeStep, physics) = BuildFacade(balls);
        for (int i = 0; i < WarmupSteps; i++)
        {
            libraryStep();
            facadeStep();
        }
        var library = new Samples();
        var facade = new Samples();
        var overheads = new Samples();
        long libraryBytes = 0, facadeBytes = 0, insideTicks = 0;
        for (int block = 0; block < blocks; block++)
        {
            var libraryBlock = new Samples();
            var facadeBlock = new Samples();
            libraryBytes += Measure(BlockSteps, libraryStep, libraryBlock);
            long inside = physics.LibraryStepTicks;
            facadeBytes += Measure(BlockSteps, facadeStep, facadeBlock);
            insideTicks += physics.LibraryStepTicks - inside;
            library.AddAll(libraryBlock);
            facade.AddAll(facadeBlock);
            overheads.Add((facadeBlock.Median / libraryBlock.Median - 1.0) * 100.0);
        }
        double insideMs = insideTicks * 1000.0 / Stopwatch.Frequency / (blocks * BlockSteps);
        return new Comparison(library, facade, overheads, insideMs, libraryBytes, facadeBytes, Pile.Of(libraryWorld), Pile.Of(physics.Aether));
    }

    // ---- the scene -------------------------------------------------------------------------------------

    /// <summary>Balls a row of the starting grid: 32 rows of them for each thousand, well below the obstacles.</summary>
    private static int Columns(int balls) => 32 * Math.Max(1, balls / 1000);

    // The starting grid fills the container from wall to wall, so the pile has no room to slump sideways (a slump
    // sends balls fast enough for a swept test).
    private static float HalfWidth(int columns) => columns / 2f + 1f;

    private static IEnumerable<Solid> Container(int columns)
    {
        float half = HalfWidth(columns);
        yield return new Solid(new Vector2(0f, -61f), new Vector2(2f * half, 2f), 0f, 0f);
        yield return new Solid(new Vector2(-half, -10f), new Vector2(1f, 104f), 0f, 0f);
        yield return new Solid(new Vector2(half, -10f), new Vector2(1f, 104f), 0f, 0f);
    }

    /// <summary>Six staggered rows of pegs and tilted bars.</summary>
    private static IEnumerable<Solid> Obstacles(int columns)
    {
        int pegs = (int)(2f * HalfWidth(columns) / 1.6f) - 2;
        float left = -HalfWidth(columns) + 1.8f;
        for (int row = 0; row < 6; row++)
        for (int col = 0; col < pegs; col++)
        {
            float x = left + col * 1.6f + (row % 2) * 0.8f;
            float y = -6f - row * 4f;
            if ((row + col) % 2 == 0) yield return new Solid(new Vector2(x, y), default, 0f, 0.3f);
            else yield return new Solid(new Vector2(x, y), new Vector2(1f, 0.25f), row % 4 < 2 ? 20f : -20f, 0f);
        }
    }

    /// <summary>
    /// A loose grid from the floor up, below the obstacles, so the pile forms at once: the top row falls less than
    /// two units, far too slowly for a swept test on either side.
    /// </summary>
    private static IEnumerable<Vector2> BallStarts(int balls, int columns)
    {
        var random = new Random(7);
        float left = -HalfWidth(columns) + 1.5f;
        for (int i = 0; i < balls; i++)
        {
            int col = i % columns, row = i / columns;
            yield return new Vector2(left + col + (float)(random.NextDouble() - 0.5) * 0.1f, -59.4f + row * 0.95f);
        }
    }

    // ---- through the game's physics --------------------------------------------------------------------

    /// <summary>The scene in a world of the game's own; returns one whole frame of it, and the library's world under it.</summary>
    internal static (Action Step, PhysicsWorld Physics) BuildFacade(int balls)
    {
        var world = new World(PlatformServices.Headless());
        int columns = Columns(balls);
        foreach (var solid in Container(columns).Concat(Obstacles(columns)))
        {
            // Sized while switched off, so the shape is built once at its size (as the library side's is).
            var obj = world.CreateObject("solid");
            obj.SetActive(false);
            obj.Transform.Position = new Vector3(solid.Center, 0f);
            obj.Transform.Rotation = solid.AngleDegrees;
            if (solid.Radius > 0f) obj.AddComponent<CircleCollider2D>().Radius = solid.Radius;
            else obj.AddComponent<BoxCollider2D>().Size = solid.Size;
            obj.SetActive(true);
        }
        var template = world.CreateTemplate("ball");
        // Mass from the shape, as the library side's bodies have it.
        template.AddComponent<Rigidbody2D>().UseAutoMass = true;
        template.AddComponent<CircleCollider2D>().Radius = BallRadius;
        foreach (var start in BallStarts(balls, columns)) world.Instantiate(template, new Vector3(start, 0f));
        return (() => world.Frame(Step), world.Physics);
    }

    // ---- through the library alone ---------------------------------------------------------------------

    /// <summary>The scene in the library's world alone; returns one step of it, and the world.</summary>
    /// <param name="columns">Balls a row of the starting grid (by default as wide as the facade's scene).</param>
    /// <param name="sleep">Whether a still pile may fall asleep (the facade's may).</param>
    internal static (Action Step, AetherWorld World) BuildLibrary(int balls, int? columns = null, bool sleep = true)
    {
        var world = new AetherWorld(new AVector2(0f, -9.81f));
        int across = columns ?? Columns(balls);
        foreach (var solid in Container(across).Concat(Obstacles(across)))
        {
            var body = world.CreateBody(new AVector2(solid.Center.X, solid.Center.Y), solid.AngleDegrees * AetherConvert.DegToRad, BodyType.Static);
            body.IgnoreCCD = true; // as the facade sets it up: fast balls are swept against statics, not the reverse
            var fixture = solid.Radius > 0f
                ? body.CreateCircle(solid.Radius, 1f)
                : body.CreateRectangle(solid.Size.X, solid.Size.Y, 1f, AVector2.Zero);
            fixture.Friction = 0.4f;
        }
        var ballBodies = new List<Body>();
        foreach (var start in BallStarts(balls, across))
        {
            var body = world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            body.AngularDamping = 0.05f;
            body.SleepingAllowed = sleep;
            body.CreateCircle(BallRadius, 1f).Friction = 0.4f;
            ballBodies.Add(body);
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        // The same swept-test choice the facade makes: only balls that would move more than half their radius.
        float safe = 0.5f * BallRadius;
        void StepOnce()
        {
            foreach (var body in ballBodies)
            {
                bool fast = body.Awake && body.LinearVelocity.LengthSquared() * (Step * Step) > safe * safe;
                if (body.IsBullet != fast) body.IsBullet = fast;
            }
            world.Step(Step, ref iterations);
        }
        return (StepOnce, world);
    }

    /// <summary>Times each step into <paramref name="into"/>; returns the bytes this thread allocated meanwhile.</summary>
    private static long Measure(int steps, Action step, Samples into)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            step();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
