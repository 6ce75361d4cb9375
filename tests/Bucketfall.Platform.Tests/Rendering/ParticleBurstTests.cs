/*
 * Checks how a ParticleBurst throws, ages and replaces its particles, and how their size, colour
 * and motion change over life. MakeBurst sets a count and lifetimes and runs one frame before
 * handing the burst over; tests then adjust further settings and call Play. Run moves the world on
 * in frames of 1/60 s, so ages depend on the number of frames and not on real time.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

public class ParticleBurstTests
{
    private const float Dt = 1f / 60f;
    private readonly World _world = new(PlatformServices.Headless()) { RethrowHookErrors = true };

    private ParticleBurst MakeBurst(int count = 10)
    {
        var burst = _world.CreateObject("burst").AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.LifetimeMin = 0.2f;
        burst.LifetimeMax = 0.5f;
        _world.Frame(Dt);
        return burst;
    }

    /// <summary>
    /// Runs whole frames until the given time is reached, so it can overshoot by about a frame;
    /// zero runs none.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt) _world.Frame(Dt);
    }

    [Fact]
    public void A_play_throws_count_particles_that_all_die_within_the_longest_lifetime()
    {
        var burst = MakeBurst(count: 10);
        burst.Play();
        Assert.Equal(10, burst.AliveCount);
        foreach (var p in burst.Particles)
            Assert.InRange(p.Lifetime, 0.2f, 0.5f);

        // By 0.25 s only lifetimes near the lower limit of 0.2 s have ended. The next run brings
        // the total to 0.55 s, past the upper limit of 0.5 s.
        Run(0.25f);
        Assert.InRange(burst.AliveCount, 1, 9); // the short-lived ones are gone, not all of them
        Run(0.3f);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_play_on_a_full_pool_replaces_the_oldest_particles()
    {
        var burst = MakeBurst(count: 4);
        // Keeps the first four particles alive at the second Play, so no slot is free and each
        // must be reused.
        burst.LifetimeMin = burst.LifetimeMax = 10f;
        burst.Play();
        Run(0.5f);
        burst.Play();
        Assert.Equal(4, burst.AliveCount);
        Assert.Equal(4, burst.Particles.Length);
        // No frame follows the second Play, so an age of zero shows that a particle is new; one
        // left from the first throw would be about 0.5 s old.
        foreach (var p in burst.Particles) Assert.Equal(0f, p.Age);
    }

    [Fact]
    public void Size_and_colour_change_over_life_and_gravity_pulls_particles_down()
    {
        var burst = MakeBurst(count: 1);
        burst.LifetimeMin = burst.LifetimeMax = 1f;
        burst.SizeMin = burst.SizeMax = 0.4f;
        // A factor on the starting size, not a size: the particle ends at 0.4 * 0.5 = 0.2.
        burst.EndSize = 0.5f;
        burst.SpeedMin = burst.SpeedMax = 0f;
        burst.Colors = new[] { Color.White };
        burst.ColorOverLife = new Gradient(Color.White, Color.Red);
        burst.Play();
        Run(0.5f);

        var p = burst.Particles[0];
        Assert.Equal(0.5f, p.Progress, 1);
        Assert.Equal(0.3f, burst.SizeOf(p), 1);   // halfway from 0.4 to 0.2
        var c = burst.ColorOf(p);
        Assert.Equal(0.5f, c.G, 1);               // halfway from white to red
        Assert.Equal(0.5f, c.A, 1);               // and half faded
        // Half a second of free fall covers about 9.81 * 0.25 / 2 = 1.2 units, so the bound leaves
        // room for how the steps are summed.
        Assert.True(p.Position.Y < -0.5f);        // fell from rest under -9.81
        Assert.True(p.Velocity.Y < 0f);
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst()
    {
        var a = MakeBurst();
        var b = MakeBurst();
        a.Seed = b.Seed = 42;
        a.Play();
        b.Play();
        // Velocities are compared before any frame runs, so they are the thrown ones, still
        // untouched by gravity.
        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles.ToArray().Select(p => p.Velocity));
    }

    [Fact]
    public void Copies_of_a_template_play_from_their_own_pools()
    {
        var template = _world.CreateTemplate("fx");
        var source = template.AddComponent<ParticleBurst>();
        source.Count = 6;
        source.Colors = new[] { Color.Red, Color.Blue };
        var a = _world.Instantiate(source, Vector3.Zero);
        var b = _world.Instantiate(source, Vector3.Zero);
        _world.Frame(Dt);

        a.Play();
        Assert.Equal(6, a.AliveCount);
        Assert.Equal(0, b.AliveCount);
        // b's pool was made with the copy (so its first burst allocates nothing), and a's burst did not land in it.
        Assert.Equal(6, b.Particles.Length);
        Assert.DoesNotContain(b.Particles.ToArray(), p => p.Alive);
        // Equal contents in separate arrays: changing one copy's colours in place cannot reach
        // another copy.
        Assert.NotSame(a.Colors, b.Colors);
        Assert.Equal(source.Colors, b.Colors);
    }
}
