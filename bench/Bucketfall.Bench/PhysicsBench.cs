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
/// frames of a world holding only that scene) and once through the library alone, with the same swept-collision
/// setting and solver passes. The container widens with the ball count so the pile keeps its height.
/// </summary>
internal static class PhysicsBench
{
    private const float BallRadius = 0.45f;
    /// <summary>Three seconds: the balls, started just above the floor, have settled into a pile.</summary>
    private const int WarmupSteps = 150;
    private const float Step = Clock.FixedDeltaTime;
    private const int Rounds = 4;

    /// <summary>One solid shape of the scene: a box (width, height, angle) or a peg (radius).</summary>
    private readonly record struct Solid(Vector2 Center, Vector2 Size, float AngleDegrees, float Radius);

    public static IEnumerable<BenchRow> Run()
    {
        foreach (var (balls, steps) in new[] { (1000, 400), (3000, 300) })
        {
            Progress.Say($"physics: {balls} balls, library and facade, {steps} steps each ({Rounds} times, the first to warm up)");
            // Alternate the two sides so a slow spell of the machine (it is shared) does not land on one side only.
            var library = new Samples();
            var facade = new Samples();
            // Each round's facade median against the same round's library median: the two run back to back, so a
            // slow spell of the machine (it is shared) weighs on both sides of a ratio alike.
            var overheads = new Samples();
            long libraryBytes = 0, bytes = 0;
            for (int round = 0; round < Rounds; round++)
            {
                // The first round fills the JIT's and the pools' caches and is not counted.
                var libraryRound = new Samples();
                var facadeRound = new Samples();
                RunLibrary(balls, steps, libraryRound, out libraryBytes);
                RunFacade(balls, steps, facadeRound, out bytes);
                if (round == 0) continue;
                library.AddAll(libraryRound);
                facade.AddAll(facadeRound);
                overheads.Add((facadeRound.Median / libraryRound.Median - 1.0) * 100.0);
            }
            yield return BenchRow.Info($"physics, {balls} balls: library alone, bytes per step (its swept tests)", (double)libraryBytes / steps, "B", "F0");
            yield return BenchRow.AtMost($"physics, {balls} balls: facade bytes per step beyond the library's", (double)(bytes - libraryBytes) / steps, 0, "B", "F0");
            yield return BenchRow.Info($"physics, {balls} balls: library alone, median step", library.Median, "ms");
            yield return BenchRow.Info($"physics, {balls} balls: facade, median step", facade.Median, "ms");
            yield return BenchRow.AtMost($"physics, {balls} balls: facade overhead, median of {Rounds - 1} rounds", overheads.Median, 15, "%", "F1");
        }
    }

    // ---- the scene -------------------------------------------------------------------------------------

    private static int Width(int balls) => Math.Max(1, balls / 1000);

    private static IEnumerable<Solid> Container(int balls)
    {
        float half = 9f * Width(balls);
        yield return new Solid(new Vector2(0f, -61f), new Vector2(2f * half, 2f), 0f, 0f);
        yield return new Solid(new Vector2(-half, -10f), new Vector2(1f, 104f), 0f, 0f);
        yield return new Solid(new Vector2(half, -10f), new Vector2(1f, 104f), 0f, 0f);
    }

    /// <summary>Six staggered rows of pegs and tilted bars.</summary>
    private static IEnumerable<Solid> Obstacles(int balls)
    {
        int columns = 10 * Width(balls);
        float left = -9f * Width(balls) + 1.8f;
        for (int row = 0; row < 6; row++)
        for (int col = 0; col < columns; col++)
        {
            float x = left + col * 1.6f + (row % 2) * 0.8f;
            float y = -6f - row * 4f;
            if ((row + col) % 2 == 0) yield return new Solid(new Vector2(x, y), default, 0f, 0.3f);
            else yield return new Solid(new Vector2(x, y), new Vector2(1f, 0.25f), row % 4 < 2 ? 20f : -20f, 0f);
        }
    }

    /// <summary>
    /// A loose grid from the floor up, so the pile forms at once and both sides measure the same settled work
    /// (a long fall would make the two runs diverge, and with them the number of swept tests).
    /// </summary>
    private static IEnumerable<Vector2> BallStarts(int balls)
    {
        var random = new Random(7);
        int columns = 16 * Width(balls);
        float left = -9f * Width(balls) + 1.5f;
        for (int i = 0; i < balls; i++)
        {
            int col = i % columns, row = i / columns;
            yield return new Vector2(left + col + (float)(random.NextDouble() - 0.5) * 0.1f, -59.4f + row * 0.95f);
        }
    }

    // ---- through the game's physics --------------------------------------------------------------------

    private static void RunFacade(int balls, int steps, Samples into, out long bytes)
    {
        var world = new World(PlatformServices.Headless());
        foreach (var solid in Container(balls).Concat(Obstacles(balls)))
        {
            var obj = world.CreateObject("solid");
            obj.Transform.Position = new Vector3(solid.Center, 0f);
            obj.Transform.Rotation = solid.AngleDegrees;
            if (solid.Radius > 0f) obj.AddComponent<CircleCollider2D>().Radius = solid.Radius;
            else obj.AddComponent<BoxCollider2D>().Size = solid.Size;
        }
        var template = world.CreateTemplate("ball");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<CircleCollider2D>().Radius = BallRadius;
        foreach (var start in BallStarts(balls)) world.Instantiate(template, new Vector3(start, 0f));

        for (int i = 0; i < WarmupSteps; i++) world.Frame(Step);
        bytes = Measure(steps, () => world.Frame(Step), into);
    }

    // ---- through the library alone ---------------------------------------------------------------------

    private static void RunLibrary(int balls, int steps, Samples into, out long bytes)
    {
        var world = new AetherWorld(new AVector2(0f, -9.81f));
        foreach (var solid in Container(balls).Concat(Obstacles(balls)))
        {
            var body = world.CreateBody(new AVector2(solid.Center.X, solid.Center.Y), solid.AngleDegrees * MathF.PI / 180f, BodyType.Static);
            body.IgnoreCCD = true; // as the facade sets it up: fast balls are swept against statics, not the reverse
            var fixture = solid.Radius > 0f
                ? body.CreateCircle(solid.Radius, 1f)
                : body.CreateRectangle(solid.Size.X, solid.Size.Y, 1f, AVector2.Zero);
            fixture.Friction = 0.4f;
        }
        var ballBodies = new List<Body>();
        foreach (var start in BallStarts(balls))
        {
            var body = world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            body.AngularDamping = 0.05f;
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
        for (int i = 0; i < WarmupSteps; i++) StepOnce();
        bytes = Measure(steps, StepOnce, into);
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
