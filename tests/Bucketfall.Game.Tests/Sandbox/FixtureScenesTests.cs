/*
 * Opens the fixture scenes through the same Scene option the game reads and checks what state each
 * has reached after six seconds. Open does the shared setup, and each test then enters the world
 * before it uses the static Instance properties. The last test checks only which names are
 * accepted, without loading anything.
 */
using Bucketfall.Game.Tests.Content;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Sandbox;

public class FixtureScenesTests
{
    /// <summary>
    /// Runs six seconds before returning, so callers see a scene already in motion, not its first
    /// frame.
    /// </summary>
    private static World Open(string name)
    {
        var world = ShippedContent.CreateWorld();
        var options = new GameOptions { Scene = name };
        GameSetup.Configure(world, options);
        world.LoadSceneNow(GameSetup.StartScene(options));
        world.RunSeconds(6f);
        return world;
    }

    [Fact]
    public void The_obstacle_scene_rains_balls_that_the_multiplier_multiplies_and_the_subtractor_takes()
    {
        var world = Open("obstacle");
        using var _ = world.Enter();
        var balls = world.FindAll<Ball>().Where(b => b.PoolObjectState == PoolObjectState.Enabled).ToList();
        Assert.Contains(balls, b => b.ObstacleHitList.Any(o => o is Multiplicator));
        // Both ends count: 1 and 98 pass, 0 and 99 fail.
        Assert.InRange(world.FindFirst<Substractor>()!.m_operator, 1, 98);
    }

    [Fact]
    public void The_bucket_scene_fills_its_bucket_then_lets_the_pointer_pour_it()
    {
        var world = Open("bucket");
        using var _ = world.Enter();
        var general = GeneralManager.Instance!;
        var player = PlayerController.Instance!;
        Assert.Equal(GameStateList.playing, general.m_GameState);
        var top = player.m_BallBucketControlled!;
        Assert.Equal(6, top.NbBallInside);

        var camera = player.m_CameraPointToWorld!;
        // The pointer works in screen coordinates, so the bucket's world position is projected
        // through the game's camera first.
        var at = camera.WorldToScreenPoint(top.Transform.Position);
        for (int frame = 0; frame < 60; frame++)
        {
            world.Input.Feed(new System.Numerics.Vector2(at.X, at.Y), held: true);
            world.Frame(GameTestWorld.Frame);
        }
        // One ball leaving the bucket is enough to pass; the test doesn't require it to be empty.
        Assert.True(top.NbBallInsideBuffer < 6);
    }

    [Theory]
    [InlineData("win", FixtureScenes.DefaultRankGain)]
    [InlineData("win:0", 0)]
    [InlineData("win:40", 40)]
    public void The_win_scene_climbs_the_ranks_it_was_told(string name, int gain)
    {
        var world = Open(name);
        using var _ = world.Enter();
        var board = LeaderboardManager.Instance!;
        // A gain lowers the rank number: with win:40 the new rank is RankBefore minus 40, and with
        // win:0 both are equal.
        Assert.Equal((FixtureScenes.RankBefore, FixtureScenes.RankBefore - gain), (board.m_PastRank, board.m_NewRank));
        Assert.True(WinView.Instance!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The gain may be at most 100000, and a negative or missing one is refused. Names are
    /// case-sensitive, so Bucket fails where bucket opens.
    /// </summary>
    [Theory]
    [InlineData("obstacle", true)]
    [InlineData("win:100000", true)]
    [InlineData("win:100001", false)]
    [InlineData("win:-3", false)]
    [InlineData("win:", false)]
    [InlineData("Bucket", false)]
    [InlineData("", false)]
    public void Only_the_fixture_names_open_a_scene(string name, bool known)
    {
        // SceneProblem answers null for a name that can be opened.
        Assert.Equal(known, GameSetup.SceneProblem(name) == null);
    }
}
