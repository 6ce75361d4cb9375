using System.Numerics;
using Bucketfall.Platform;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Bucketfall.Platform.World;

namespace Bucketfall.Bench;

/// <summary>
/// 1000 balls falling through 60 static obstacles into a container, once through the game's physics (whole
/// frames) and once through the library alone, with and without swept collision.
/// </summary>
internal static class PhysicsBench
{
    private const int Balls = 1000;
    private const float BallRadius = 0.45f;
    private const int WarmupSteps = 150;
    private const int MeasuredSteps = 500;
    private const float Step = Clock.FixedDeltaTime;

    /// <summary>One solid shape of the level: a box (width, height, angle) or a peg (radius).</summary>
    private readonly record struct Solid(Vector2 Center, Vector2 Size, float AngleDegrees, float Radius);

    public static void Run()
    {
        Console.WriteLine($"Physics: {Balls} balls (r {BallRadius}), {Obstacles().Count()} obstacles, container; " +
                          $"{WarmupSteps} warm-up steps, {MeasuredSteps} measured steps of {Step} s, one thread");
        Console.WriteLine();
        Console.WriteLine("| case                   | mean ms | median ms | max ms | bytes/step | overhead |");
        Console.WriteLine("|------------------------|--------:|----------:|-------:|-----------:|---------:|");
        foreach (bool continuous in new[] { true, false })
        {
            var library = RunLibrary(continuous);
            var facade = RunFacade(continuous);
            string label = continuous ? "swept on " : "swept off";
            Print($"library, {label}", library, null);
            Print($"facade,  {label}", facade, facade.Mean / library.Mean - 1.0);
        }
        // The same scene with a cheaper solver (a knob for low-end quality ranks), against the library set alike.
        var cheapLibrary = RunLibrary(false, 4, 2);
        var cheapFacade = RunFacade(false, 4, 2);
        Print("library, off, 4/2 iter", cheapLibrary, null);
        Print("facade,  off, 4/2 iter", cheapFacade, cheapFacade.Mean / cheapLibrary.Mean - 1.0);
        Console.WriteLine();
        Console.WriteLine("Targets: facade overhead <= 15 %, mean step <= 3 ms, no allocation per step in steady state.");
    }

    private static void Print(string label, StepTimings t, double? overhead) =>
        Console.WriteLine($"| {label,-22} | {t.Mean,7:F3} | {t.Median,9:F3} | {t.Max,6:F2} | {t.BytesPerStep,10:F1} | " +
                          $"{(overhead is { } o ? $"{o * 100,7:F1}%" : "       -")} |");

    // ---- the scene -------------------------------------------------------------------------------------

    private static IEnumerable<Solid> Container()
    {
        yield return new Solid(new Vector2(0f, -61f), new Vector2(18f, 2f), 0f, 0f);
        yield return new Solid(new Vector2(-9f, -10f), new Vector2(1f, 104f), 0f, 0f);
        yield return new Solid(new Vector2(9f, -10f), new Vector2(1f, 104f), 0f, 0f);
    }

    /// <summary>Six rows of ten: pegs and tilted bars, staggered.</summary>
    private static IEnumerable<Solid> Obstacles()
    {
        for (int row = 0; row < 6; row++)
        for (int col = 0; col < 10; col++)
        {
            float x = -7.2f + col * 1.6f + (row % 2) * 0.8f;
            float y = -6f - row * 4f;
            if ((row + col) % 2 == 0) yield return new Solid(new Vector2(x, y), default, 0f, 0.3f);
            else yield return new Solid(new Vector2(x, y), new Vector2(1f, 0.25f), row % 4 < 2 ? 20f : -20f, 0f);
        }
    }

    private static IEnumerable<Vector2> BallStarts()
    {
        var random = new Random(7);
        for (int i = 0; i < Balls; i++)
        {
            int col = i % 16, row = i / 16;
            yield return new Vector2(-7.5f + col + (float)(random.NextDouble() - 0.5) * 0.1f, 1f + row);
        }
    }

    // ---- through the game's physics --------------------------------------------------------------------

    private static StepTimings RunFacade(bool continuous, int velocityIterations = 8, int positionIterations = 3)
    {
        var world = new World(PlatformServices.Headless());
        world.Physics.ContinuousCollision = continuous;
        world.Physics.VelocityIterations = velocityIterations;
        world.Physics.PositionIterations = positionIterations;
        foreach (var solid in Container().Concat(Obstacles()))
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
        foreach (var start in BallStarts()) world.Instantiate(template, new Vector3(start, 0f));

        for (int i = 0; i < WarmupSteps; i++) world.Frame(Step);
        return StepTimings.Measure(MeasuredSteps, () => world.Frame(Step));
    }

    // ---- through the library alone ---------------------------------------------------------------------

    private static StepTimings RunLibrary(bool continuous, int velocityIterations = 8, int positionIterations = 3)
    {
        var world = new AetherWorld(new AVector2(0f, -9.81f));
        foreach (var solid in Container().Concat(Obstacles()))
        {
            var body = world.CreateBody(new AVector2(solid.Center.X, solid.Center.Y), solid.AngleDegrees * MathF.PI / 180f, BodyType.Static);
            body.IgnoreCCD = !continuous;
            var fixture = solid.Radius > 0f
                ? body.CreateCircle(solid.Radius, 1f)
                : body.CreateRectangle(solid.Size.X, solid.Size.Y, 1f, AVector2.Zero);
            fixture.Friction = 0.4f;
        }
        foreach (var start in BallStarts())
        {
            var body = world.CreateBody(new AVector2(start.X, start.Y), 0f, BodyType.Dynamic);
            body.IgnoreCCD = !continuous;
            body.AngularDamping = 0.05f;
            body.CreateCircle(BallRadius, 1f).Friction = 0.4f;
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = velocityIterations,
            PositionIterations = positionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        for (int i = 0; i < WarmupSteps; i++) world.Step(Step, ref iterations);
        return StepTimings.Measure(MeasuredSteps, () => world.Step(Step, ref iterations));
    }
}
