using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

/// <summary>
/// Copies made ahead must be indistinguishable from fresh ones once handed out: same particles for the same seed,
/// same place in draw order among equal renderers, woken only when handed out.
/// </summary>
public class ReservedCopyTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A world with an effect template, a camera, and a shape drawn at the same sorting order and depth.</summary>
    private sealed class Scene
    {
        public readonly World World = new(PlatformServices.Headless(), seed: 9) { RethrowHookErrors = true };
        public readonly SceneObject Template;
        private readonly Camera _camera;

        public Scene(int reserved)
        {
            var cam = World.CreateObject("camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            _camera = cam.AddComponent<Camera>();
            Template = World.CreateTemplate("fx");
            var burst = Template.AddComponent<ParticleBurst>();
            burst.Count = 6;
            burst.PlayOnEnable = true;
            burst.SortingOrder = 3;
            burst.Colors = new[] { Color.White, Color.Red, Color.Blue };
            if (reserved > 0) World.ReserveCopies(Template, reserved);
        }

        /// <summary>A shape made now (after the reserve), tied with the effect in sorting order and depth.</summary>
        public void Shape(string name) => World.CreateObject(name).AddComponent<ShapeRenderer>().SortingOrder = 3;

        public string[] Drawn()
        {
            World.Frame(Dt);
            return World.Rendering.CollectVisible(_camera).Where(r => r.SortingOrder == 3).Select(r => r.Name).ToArray();
        }
    }

    [Fact]
    public void A_reserved_copy_plays_and_draws_as_a_fresh_copy_made_at_the_same_moment()
    {
        var fresh = new Scene(reserved: 0);
        var reserved = new Scene(reserved: 2);
        Particle[] Play(Scene s, string shapeName)
        {
            s.World.Frame(Dt);
            s.Shape(shapeName);
            var copy = s.World.Instantiate(s.Template, new Vector3(1f, 2f, 0f));
            s.Shape("after");
            return copy.GetComponent<ParticleBurst>()!.Particles.ToArray();
        }

        var freshParticles = Play(fresh, "before");
        var reservedParticles = Play(reserved, "before");

        Assert.Equal(freshParticles, reservedParticles);
        Assert.Equal(new[] { "before", "fx", "after" }, fresh.Drawn());
        Assert.Equal(fresh.Drawn(), reserved.Drawn());
        // The second copy of the reserve comes out the same way.
        Assert.Equal(Play(fresh, "again"), Play(reserved, "again"));
        Assert.Equal(fresh.Drawn(), reserved.Drawn());
    }

    [Fact]
    public void Reserved_copies_sleep_until_handed_out_and_the_reserve_is_topped_up_not_doubled()
    {
        var scene = new Scene(reserved: 3);
        scene.World.ReserveCopies(scene.Template, 2);
        var spares = scene.World.Roots.Where(o => o.Name == "fx").ToList();
        Assert.Equal(3, spares.Count);
        Assert.All(spares, o => Assert.False(o.ActiveSelf));
        Assert.All(spares, o => Assert.Equal(0, o.GetComponent<ParticleBurst>()!.AliveCount));

        var handed = Enumerable.Range(0, 4).Select(_ => scene.World.Instantiate(scene.Template, Vector3.Zero)).ToList();

        Assert.Equal(3, handed.Count(spares.Contains)); // then a fourth is cloned as before
        Assert.All(handed, o => Assert.True(o.ActiveSelf));
        Assert.All(handed, o => Assert.Equal(6, o.GetComponent<ParticleBurst>()!.AliveCount));
    }

    [Fact]
    public void Reserving_copies_of_a_live_object_is_refused()
    {
        var scene = new Scene(reserved: 0);
        var live = scene.World.CreateObject("live");
        Assert.Throws<ArgumentException>(() => scene.World.ReserveCopies(live, 1));
    }
}
