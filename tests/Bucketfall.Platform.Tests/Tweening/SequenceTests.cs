/*
 * Checks how several tweens share one timeline inside a sequence. Each test builds the sequence
 * first and then runs the world in steps of a quarter second, which binary floats hold exactly, so
 * positions can be compared at known moments. Linear easing keeps the expected values simple
 * fractions. Once appended, a tween is driven by its sequence and can no longer be ended or made
 * endless on its own.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Tweening;

public class SequenceTests
{
    private const float Step = 0.25f;

    private static (World World, Transform Box) Scene()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("box").Transform);
    }

    [Fact]
    public void Append_join_insert_and_intervals_lay_tweens_out_on_one_timeline()
    {
        var (world, box) = Scene();
        var events = new List<string>();
        var sequence = world.Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))             // 0 .. 0.5
            .Join(box.DoScaleY(3f, 1f).SetEase(Ease.Linear))                // 0 .. 1
            .AppendInterval(0.5f)                                           // 1 .. 1.5 nothing
            .AppendCallback(() => events.Add($"callback {box.Position.Y}"))  // at 1.5
            .Append(box.DoMoveY(2f, 0.5f).SetEase(Ease.Linear))             // 1.5 .. 2
            .Insert(0.25f, box.DoLocalRotate(90f, 0.5f).SetEase(Ease.Linear)) // 0.25 .. 0.75
            .OnComplete(() => events.Add("done"));
        // The joined scale starts with the first move at 0 and lasts longer, so the interval
        // begins at 1 and not at 0.5. Adding 0.5 of interval and 0.5 of the last move gives 2; the
        // inserted rotation ends at 0.75 and does not extend it.
        Assert.Equal(2f, sequence.Duration);

        world.Run(2, Step); // 0.5
        Assert.Equal(1f, box.Position.X);
        Assert.Equal(2f, box.LocalScale.Y);
        Assert.Equal(45f, box.LocalRotation, 4);
        world.Run(4, Step); // 1.5
        Assert.Equal(3f, box.LocalScale.Y);
        Assert.Equal(90f, box.LocalRotation);
        // The Y of 0 shows that the callback runs before the move starting at the same moment has
        // changed anything.
        Assert.Equal(new[] { "callback 0" }, events);
        world.Run(2, Step); // 2
        Assert.Equal(2f, box.Position.Y);
        Assert.Equal(new[] { "callback 0", "done" }, events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_later_tween_reads_its_start_value_when_its_turn_comes()
    {
        var (world, box) = Scene();
        world.Tweens.Sequence()
            .Append(box.DoScale(1.3f, 0.5f).SetEase(Ease.Linear))
            .Append(box.DoScale(1f, 0.5f).SetEase(Ease.Linear));

        world.Run(3, Step); // a quarter of the way back from 1.3
        // At 0.75 the second tween is 0.25 into its 0.5, halfway from 1.3 to 1. Had it read its
        // start when it was built, it would run from 1 to 1 and give 1.
        Assert.Equal(1.15f, box.LocalScale.X, 4);
    }

    [Fact]
    public void An_endless_restart_sequence_beats_and_stops_where_it_is_when_killed()
    {
        var (world, box) = Scene();
        var beat = world.Tweens.Sequence()
            .Append(box.DoScale(1.3f, 0.5f).SetEase(Ease.Linear))
            .Append(box.DoScale(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // One cycle lasts a second, so 10.25 is ten full cycles plus half of the growing tween: 1
        // + 0.3 / 2 = 1.15.
        world.RunSeconds(10.25f, Step);
        Assert.Equal(1.15f, box.LocalScale.X, 4);
        world.Run(1, Step);
        Assert.Equal(1.3f, box.LocalScale.X, 4);

        beat.Kill();
        world.Run(3, Step);
        Assert.Equal(1.3f, box.LocalScale.X, 4);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_a_delay_holds_it()
    {
        var (world, box) = Scene();
        int callbacks = 0;
        world.Tweens.Sequence()
            .Append(box.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .Append(box.DoMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .SetDelay(0.5f);

        world.Run(2, Step);
        Assert.Equal(Vector3.Zero, box.Position);
        world.Run(4, Step);
        Assert.Equal(new Vector3(1f, 1f, 0f), box.Position);
        // The way back undoes the steps in reverse order. Of its 0.75 seconds, Y takes the first
        // 0.5 to return to 0, and X has then covered half of its own way.
        world.Run(3, Step);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), box.Position);
        world.Run(1, Step);
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Equal(1, callbacks); // callbacks fire going forwards only
    }

    [Fact]
    public void Completing_a_sequence_runs_every_step_to_its_end_in_order()
    {
        var (world, box) = Scene();
        var order = new List<string>();
        var sequence = world.Tweens.Sequence()
            .PrependInterval(3f)
            .Append(box.DoMoveX(1f, 1f).OnComplete(() => order.Add($"x {box.Position.X}")))
            .AppendCallback(() => order.Add("callback"))
            .Append(box.DoMoveX(5f, 1f).OnComplete(() => order.Add($"x {box.Position.X}")))
            .OnComplete(() => order.Add("sequence"));
        Assert.Equal(5f, sequence.Duration);
        // One step ends well inside the three-second interval, so neither move has begun when the
        // sequence is completed.
        world.Run(1, Step);

        sequence.Kill(complete: true);
        // Seeing "x 1" before "x 5" proves that each move reaches its own end in turn, with no
        // jump straight to the final pose.
        Assert.Equal(new[] { "x 1", "callback", "x 5", "sequence" }, order);
    }

    [Fact]
    public void Tweens_cannot_join_a_sequence_twice_or_loop_forever_inside_one()
    {
        var (world, box) = Scene();
        var tween = box.DoMoveX(1f, 1f);
        var sequence = world.Tweens.Sequence().Append(tween);

        Assert.Throws<ArgumentException>(() => world.Tweens.Sequence().Append(tween));
        // An endless tween has no end time, so nothing could be placed after it. The ban holds
        // both when joining and, below, for a tween already inside.
        Assert.Throws<ArgumentException>(() => sequence.Append(box.DoMoveY(1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(-1));
        tween.Kill(); // the sequence owns it: nothing happens
        Assert.True(tween.IsActive);
    }
}
