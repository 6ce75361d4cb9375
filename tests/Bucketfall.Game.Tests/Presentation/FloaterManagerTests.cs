/*
 * Checks the floating numbers that obstacles show when they change the ball count. ShowAmount
 * merges calls from the same obstacle while its floater is fresh, and otherwise takes a floater
 * from a fixed stock of labels. The tests call it inside the entered world, then read the visible
 * texts through Shown.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class FloaterManagerTests
{
    private static (World World, FloaterManager Floaters) Boot()
    {
        // Errors thrown inside component hooks are rethrown, so they fail the test.
        var world = new World(PlatformServices.Headless()) { RethrowHookErrors = true };
        world.Scenes.Register("game_01", w => w.CreateObject("floaters").AddComponent<FloaterManager>());
        world.LoadSceneNow("game_01");
        world.Run(1);
        using (world.Enter()) return (world, FloaterManager.Instance!);
    }

    private static List<string> Shown(World world) => world.FindAll<TextLabel>().Where(l => l.Visible).Select(l => l.Text).ToList();

    [Fact]
    public void Numbers_from_one_obstacle_close_in_time_merge_into_one_that_keeps_counting()
    {
        var (world, floaters) = Boot();
        SceneObject a, b, c;
        using (world.Enter())
        {
            a = world.CreateObject("+2");
            b = world.CreateObject("-2");
            c = world.CreateObject("x3");
            floaters.ShowAmount(a, Vector3.Zero, 2, FloaterManager.Kind.Plus, Color.White);
            floaters.ShowAmount(a, Vector3.Zero, 4, FloaterManager.Kind.Plus, Color.White);
            floaters.ShowAmount(b, Vector3.Zero, 1, FloaterManager.Kind.Minus, Color.White);
            floaters.ShowAmount(c, Vector3.Zero, 2, FloaterManager.Kind.Times, Color.White);
            floaters.ShowAmount(c, Vector3.Zero, 3, FloaterManager.Kind.Times, Color.White); // a factor shows, never a sum
        }
        // Plus amounts add up (2 + 4 = 6), while a factor is replaced by the latest one. Both
        // sides are sorted because the order in which labels are found does not matter here.
        Assert.Equal(new[] { "+6", "-1", "X3" }.Order(StringComparer.Ordinal), Shown(world).Order(StringComparer.Ordinal));

        // Once the first has had its time, the next number starts a floater of its own.
        world.Run(36);
        // After 36 frames the obstacle no longer merges: this shows +2 and not +8.
        using (world.Enter()) floaters.ShowAmount(a, Vector3.Zero, 2, FloaterManager.Kind.Plus, Color.White);
        Assert.Contains("+2", Shown(world));
        world.Run(120);
        Assert.Empty(Shown(world));
    }

    [Fact]
    public void A_crowd_of_obstacles_reuses_the_oldest_floaters_instead_of_making_more()
    {
        var (world, floaters) = Boot();
        int labels = world.FindAll<TextLabel>().Count;
        using (world.Enter())
            for (int i = 0; i < 100; i++)
                floaters.ShowAmount(world.CreateObject("obstacle"), Vector3.Zero, i, FloaterManager.Kind.Plus, Color.White);
        // A hundred different obstacles rule out merging, yet the label count must not grow. That
        // +99 is visible shows the newest number takes over an older floater and is not dropped.
        Assert.Equal(labels, world.FindAll<TextLabel>().Count);
        Assert.Equal(labels, floaters.AliveCount);
        Assert.Contains("+99", Shown(world));
    }
}
