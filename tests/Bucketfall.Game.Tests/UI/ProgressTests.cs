/*
 * Drives the progress bar through Init and Refresh and reads back what its segments draw. Boot
 * builds a bar in a fresh world and runs one frame before the test looks at it; the test disposes
 * the scope. Refresh starts a timed fill, so the tests run the world partway into it and then past
 * its end. Look flattens a segment into one tuple of fill, marker states and beats, which a single
 * assertion can compare.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class ProgressTests
{
    private static (World World, IDisposable Scope, ProgressBar Bar) Boot(int segments = 5)
    {
        var world = GameTestWorld.Create();
        var scope = world.Enter();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = ProgressBuilder.BuildProgressBar(world, canvas.Transform, new Vector2(0.5f), Vector2.Zero);
        bar.Init(segments);
        world.Run(1);
        return (world, scope, bar);
    }

    private static (float Fill, SlotState Left, bool LeftBeats, SlotState Right, bool RightBeats) Look(ProgressBarItem item) =>
        (item.m_ProgressLine!.FillAmount, StateOf(item.m_SlotLeft!), item.m_SlotLeft!.IsBeating, StateOf(item.m_SlotRight!), item.m_SlotRight!.IsBeating);

    /// <summary>
    /// The background is tested first: with it off, the marker counts as hidden whatever the
    /// foreground does.
    /// </summary>
    private static SlotState StateOf(ProgressBarSlot slot) =>
        !slot.m_SlotBackground!.Enabled ? SlotState.Hidden : slot.m_SlotForeground!.Enabled ? SlotState.Filled : SlotState.Empty;

    private static readonly (float, SlotState, bool, SlotState, bool) Empty = (0f, SlotState.Empty, false, SlotState.Empty, false);
    /// <summary>
    /// A segment already passed: neither marker beats, because the beat belongs to the marker now
    /// waiting.
    /// </summary>
    private static readonly (float, SlotState, bool, SlotState, bool) Full = (1f, SlotState.Filled, false, SlotState.Filled, false);

    [Fact]
    public void Init_names_the_segments_in_order_and_only_the_last_carries_the_star()
    {
        var (_, scope, bar) = Boot();
        using var _ = scope;
        Assert.Equal(["step_0", "step_1", "step_2", "step_3", "step_4"], bar.m_Items.Select(i => i.Name));
        Assert.Equal([false, false, false, false, true], bar.m_Items.Select(i => i is ProgressBarItemEnd));
        // The grid lays the five segments side by side across the bar, left to right.
        var xs = bar.m_Items.Select(i => i.Transform.Position.X).ToArray();
        Assert.Equal(xs.Order(), xs);
        // Equal first and last gaps show even spacing, which the ordering alone would not.
        Assert.Equal(xs[1] - xs[0], xs[4] - xs[3], 2);
    }

    [Fact]
    public void Refresh_0_fills_the_first_segment_then_the_next_one_waits_and_the_rest_stay_empty()
    {
        var (world, scope, bar) = Boot();
        using var _ = scope;
        bar.Refresh(0);
        // Half a second lands inside the fill: the left marker is lit, the right one not until the
        // line is full.
        world.RunSeconds(0.5f);
        var first = Look(bar.m_Items[0]);
        Assert.InRange(first.Fill, 0.1f, 0.99f);
        Assert.Equal((SlotState.Filled, SlotState.Empty), (first.Left, first.Right));
        Assert.Equal(Empty, Look(bar.m_Items[1]));

        // At 1.1 seconds in total the fill is over and the beat has gone to the next segment's
        // left marker.
        world.RunSeconds(0.6f);
        Assert.Equal((1f, SlotState.Filled, false, SlotState.Filled, false), Look(bar.m_Items[0]));
        Assert.Equal((0f, SlotState.Filled, true, SlotState.Empty, false), Look(bar.m_Items[1]));
        for (int i = 2; i < 5; i++) Assert.Equal(Empty, Look(bar.m_Items[i]));

        // The waiting marker beats between its rest size and 1.3.
        float largest = 1f;
        // Sampled on each of 60 frames, because a single reading could fall anywhere in the beat.
        for (int f = 0; f < 60; f++) { world.Run(1); largest = MathF.Max(largest, bar.m_Items[1].m_SlotLeft!.Transform.LocalScale.X); }
        Assert.InRange(largest, 1.25f, 1.3001f);
    }

    [Fact]
    public void Refresh_4_fills_the_last_segment_and_its_star_marker_beats()
    {
        var (world, scope, bar) = Boot();
        using var _ = scope;
        bar.Refresh(4);
        var end = (ProgressBarItemEnd)bar.m_Items[4];
        Assert.Equal(new Vector3(0.7f), end.m_SlotStar!.Transform.LocalScale);
        world.RunSeconds(0.5f);
        // The earlier segments are full while the last is still filling, so they do not wait for
        // one another.
        for (int i = 0; i < 4; i++) Assert.Equal(Full, Look(bar.m_Items[i]));
        Assert.False(Look(end).RightBeats);

        world.RunSeconds(0.6f);
        // No segment follows the last, so its own right marker beats instead of a next left one.
        Assert.Equal((1f, SlotState.Filled, false, SlotState.Filled, true), Look(end));
        for (int i = 0; i < 4; i++) Assert.Equal(Full, Look(bar.m_Items[i]));
    }

    [Fact]
    public void A_stopped_beat_stays_where_it_is_and_a_hidden_marker_shows_nothing()
    {
        var (world, scope, bar) = Boot(1);
        using var _ = scope;
        var slot = bar.m_Items[0].m_SlotLeft!;
        slot.SetBeatScaleLoop(true);
        world.RunSeconds(0.25f);
        slot.SetBeatScaleLoop(false);
        float scale = slot.Transform.LocalScale.X;
        world.RunSeconds(1f);
        // The range leaves out both 1 and 1.3, so stopping neither resets the scale nor carries it
        // to the peak.
        Assert.InRange(scale, 1.05f, 1.29f);
        Assert.Equal(scale, slot.Transform.LocalScale.X);

        slot.SetStateTo(SlotState.Hidden);
        Assert.Equal(SlotState.Hidden, StateOf(slot));
    }
}
