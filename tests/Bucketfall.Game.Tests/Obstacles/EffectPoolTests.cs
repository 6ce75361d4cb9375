/*
 * Checks that EffectPool reuses a copy only after its time has passed, makes another while none is
 * free, and can destroy them together.
 */
using System.Numerics;
using Bucketfall.Platform;
using Xunit;

namespace Bucketfall.Game.Tests;

public class EffectPoolTests
{
    [Fact]
    public void A_copy_is_replayed_at_the_new_place_once_its_time_is_up_and_not_before()
    {
        var world = GameTestWorld.Create();
        var template = world.CreateTemplate("Sparks");
        var burst = template.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = true;
        burst.Count = 4;
        burst.LifetimeMin = burst.LifetimeMax = 0.3f;
        // The pool's 0.5 s is longer than the 0.3 s particle life, so after 0.6 s the burst has
        // stopped and its copy may be replayed.
        var pool = new EffectPool(template, 0.5f);

        var first = pool.Play(world, new Vector3(1f, 0f, 0f), null);
        world.Run(1);
        var second = pool.Play(world, new Vector3(2f, 0f, 0f), null);
        Assert.NotSame(first, second); // the first is still playing

        world.RunSeconds(0.6f);
        Assert.False(first.GetComponent<ParticleBurst>()!.IsPlaying);
        var again = pool.Play(world, new Vector3(3f, 0f, 0f), new Vector3(2f));
        Assert.Same(first, again);
        // Three plays need only two copies, since the third took over the first one's.
        Assert.Equal(2, pool.CopyCount);
        Assert.True(again.GetComponent<ParticleBurst>()!.IsPlaying);
        Assert.Equal(new Vector3(3f, 0f, 0f), again.Transform.Position);
        Assert.Equal(new Vector3(2f), again.Transform.LocalScale);

        pool.DestroyAll(world);
        world.Run(1);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }
}
