/*
 * Checks that pooled tween objects can be reused without one life leaking into the next. The tests
 * let a tween finish or kill it, ask for another, and use Assert.Same or Assert.NotSame to see
 * whether the pool handed out the same object. Old handles and old references are then used on
 * purpose, to show that they don't reach the new tween. A reflection test compares a reused tween
 * with a new one, field by field, using InstanceFields.
 */
using System.Reflection;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Tweening;

/// <summary>Recyclable tweens come back from the pool as new ones; handles and raw references of other tweens stay safe.</summary>
public class TweenRecyclingTests
{
    private const float Step = 0.25f;

    private static (World World, Transform Label) Scene()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("label").Transform);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_object()
    {
        var (world, label) = Scene();
        var first = label.DoMoveX(4f, 0.5f).SetRecyclable();
        // The handle must be taken during the first life. It stays tied to that life, even after
        // the object is in use again.
        var stale = first.Handle;
        world.Run(4, Step);
        Assert.False(stale.IsActive);

        var second = label.DoMoveX(8f, 1f).SetEase(Ease.Linear).SetRecyclable();
        Assert.Same(first, second); // the pool handed the same object out again
        Assert.False(stale.IsActive);
        // If this reached the new tween, X would jump to 8 and the tween would die. It must still
        // be active, with X at the 4 where the first one ended.
        stale.Kill(complete: true);
        Assert.True(second.IsActive);
        Assert.Equal(4f, label.Position.X);

        // Half of the linear way from 4 to 8 is 6, so the reused object reads a new start value
        // instead of keeping its old one.
        world.Run(2, Step);
        Assert.Equal(6f, label.Position.X);
        var current = second.Handle;
        current.Kill();
        Assert.False(current.IsActive);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Tweens_not_made_recyclable_are_never_handed_out_again()
    {
        var (world, label) = Scene();
        var kept = label.DoMoveX(4f, 0.5f);
        world.Run(4, Step);
        // The finished tween never opted in, so code may still hold it. If its object were reused
        // here, the later kept.Kill() would stop a stranger's tween.
        var next = label.DoMoveX(8f, 0.5f).SetRecyclable();
        Assert.NotSame(kept, next);
        Assert.False(kept.IsActive);
        kept.Kill();
        Assert.True(next.IsActive);
    }

    [Fact]
    public void A_recycled_tween_is_field_for_field_a_new_one()
    {
        // The old life used every setting there is, so any setting the reset forgets shows up here.
        var (world, label) = Scene();
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var old = label.DoLocalRotate(90f, 0.5f).SetDelay(0.25f).SetLoops(3, LoopType.Yoyo).SetEase(curve).SetRelative()
            .SetUpdate(true).SetAutoKill(false).OnStart(() => { }).OnUpdate(() => { }).OnComplete(() => { }).OnKill(() => { })
            .From(1f).SetRecyclable();
        // Delay and three loops take 0.25 + 3 × 0.5 = 1.75 seconds, so three seconds play them
        // out. With auto-kill off the tween outlives its end and has to be killed by hand.
        world.Run(12, Step);
        old.Kill();
        // One frame passes after the kill, and by its end the object must be back in the pool for
        // Assert.Same below to hold.
        world.Run(1, Step);

        var reused = label.DoLocalMoveY(2f, 0.75f);
        Assert.Same(old, reused);
        // Same target, end and duration as the reused tween, and no frame runs between them, so a
        // difference in any field compared below must come from the old life.
        var fresh = label.DoLocalMoveY(2f, 0.75f);
        Assert.NotSame(reused, fresh);
        foreach (var field in InstanceFields(reused.GetType()))
        {
            // Version fields are left out, as they are allowed to differ between a reused object
            // and a new one.
            if (field.Name.Contains("Version")) continue;
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(reused)), $"{field.DeclaringType!.Name}.{field.Name} was not reset");
        }
    }

    [Fact]
    public void Tweens_made_ahead_for_the_pool_are_dead_until_handed_out_and_then_play_as_new_ones()
    {
        var (world, label) = Scene();
        // Reserved tweens exist but must not count as active or be updated before something asks
        // for them.
        world.Tweens.Reserve(3);
        Assert.Equal(0, world.Tweens.ActiveCount);
        var move = label.DoMoveX(4f, 1f).SetEase(Ease.Linear);
        // Turns by a vector where the move above works on a float, so two kinds of value are tried
        // after reserving. Half way through, they stand at 2 and 45.
        var turn = label.DoLocalRotate(new System.Numerics.Vector3(0f, 0f, 90f), 1f).SetEase(Ease.Linear);
        Assert.Equal(2, world.Tweens.ActiveCount);
        world.Run(2, Step);
        Assert.Equal(2f, label.Position.X);
        Assert.Equal(45f, label.LocalEulerAngles.Z, 3);
        world.Run(3, Step);
        Assert.False(move.IsActive || turn.IsActive);
        Assert.Equal(4f, label.Position.X);
    }

    [Fact]
    public void A_recyclable_tween_inside_a_running_sequence_is_not_handed_out()
    {
        var (world, label) = Scene();
        var child = label.DoMoveX(4f, 1f).SetRecyclable();
        // The sequence lasts two seconds, so after two steps it is running with its child half
        // played. Handing the child out now would let the scale tween overwrite it in mid-play.
        var sequence = world.Tweens.Sequence().Append(child).AppendInterval(1f);
        world.Run(2, Step);
        var other = label.DoScale(2f, 0.5f).SetRecyclable();
        Assert.NotSame(child, other);
        Assert.True(sequence.IsActive && child.IsActive);
    }

    /// <summary>
    /// Walks up the base types one at a time because reflection doesn't return a base class's
    /// private fields from a derived type. DeclaredOnly keeps inherited fields from being listed
    /// twice.
    /// </summary>
    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }
}
