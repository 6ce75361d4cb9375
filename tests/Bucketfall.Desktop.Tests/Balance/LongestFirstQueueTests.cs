using Bucketfall.Desktop.Balance;

namespace Bucketfall.Desktop.Tests.Balance;

public sealed class LongestFirstQueueTests
{
    private TimeSpan _now;

    private static BalanceJob Job(int level, int seed, string cohort = "") => new(level, seed, cohort);

    private BalanceJob Take(LongestFirstQueue queue)
    {
        Assert.True(queue.TryTake(out var job));
        return job;
    }

    private void At(int seconds) => _now = TimeSpan.FromSeconds(seconds);

    [Fact]
    public void Each_level_is_timed_once_in_plan_order_then_the_longest_on_average_goes_first()
    {
        // Levels 1-3 with seeds 1, 2, 3, seed after seed, as a run plans them.
        var plan = new[] { 1, 2, 3 }.SelectMany(s => Enumerable.Range(1, 3).Select(l => Job(l, s))).ToList();
        var queue = new LongestFirstQueue(plan, () => _now);

        Assert.Equal([Job(1, 1), Job(2, 1), Job(3, 1)], [Take(queue), Take(queue), Take(queue)]);
        At(2); queue.Finished(Job(1, 1));
        At(3); queue.Finished(Job(3, 1));
        // Level 2 is still running after 3 s: as long as level 3 so far, and earlier in the plan.
        Assert.Equal(Job(2, 2), Take(queue));
        // Level 2's mean is now 1.5 s (3 s and a play just begun); level 3's is 3 s.
        Assert.Equal(Job(3, 2), Take(queue));
        At(10); queue.Finished(Job(2, 1));
        Assert.Equal(Job(2, 3), Take(queue));
        Assert.Equal([Job(3, 3), Job(1, 2), Job(1, 3)], [Take(queue), Take(queue), Take(queue)]);
        Assert.False(queue.TryTake(out _));
    }

    [Fact]
    public void A_level_in_another_cohort_is_timed_on_its_own()
    {
        var plan = new[] { Job(1, 1), Job(1, 2), Job(1, 1, "AB_NoHand"), Job(1, 2, "AB_NoHand") };
        var queue = new LongestFirstQueue(plan, () => _now);

        Assert.Equal(Job(1, 1), Take(queue));
        At(5); queue.Finished(Job(1, 1));
        Assert.Equal(Job(1, 1, "AB_NoHand"), Take(queue));
    }
}
