using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Leaderboard;

public class LeaderboardTests
{
    private static List<string> Names(int count) => Enumerable.Range(0, count).Select(i => "n" + i).ToList();

    private static float YOf(LeaderboardPlayerSlot row) => row.Transform.LocalPosition.Y;

    [Theory]
    [InlineData(-50, 2000)]
    [InlineData(0, 2000)]
    [InlineData(500, 1001)] // 1000.5 rounds up
    [InlineData(1000, 1)]
    [InlineData(5000, 1)]
    public void The_rank_is_read_from_the_curve_with_the_score_clamped_and_rounded_up(int score, int rank)
    {
        using var scene = WinScene.Create();
        scene.UseCurve(1000, (0, 2000), (1000, 1));
        scene.Manager.m_CumulatedScoreToBeOne = 1000;

        Assert.Equal(rank, scene.Manager.GetRankWithScore(score));
    }

    [Fact]
    public void A_board_for_rank_1000_has_five_rows_below_and_the_rows_above_in_place()
    {
        using var scene = WinScene.Create();
        var board = scene.Board;

        board.Create(1000, 4321, 5, 15, Names(20));

        Assert.Equal(1000, board.m_PlayerSlot!.m_Rank);
        Assert.Equal("#1000", board.m_PlayerSlot.m_TextRank!.Value);
        Assert.Equal("4321", board.m_PlayerSlot.m_TextScore!.Value);
        Assert.Equal("You", board.m_PlayerSlot.m_TextName!.Value);
        Assert.Equal(0f, YOf(board.m_PlayerSlot));
        Assert.Same(board.Transform, board.m_PlayerSlot.Transform.Parent);

        var bots = board.m_BotSlotList;
        Assert.Equal(20, bots.Count);
        for (int i = 1; i <= 5; i++)
        {
            Assert.Equal(1000 + i, bots[i - 1].m_Rank);
            Assert.Equal(-board.m_SlotOffset * i, YOf(bots[i - 1]), 3);
            Assert.Equal("n" + (i - 1), bots[i - 1].m_TextName!.Value);
        }
        for (int j = 1; j <= 15; j++)
        {
            var row = bots[4 + j];
            Assert.Equal(1000 - j, row.m_Rank);
            Assert.Equal(board.m_SlotOffset * j, YOf(row), 3);
            Assert.Equal("n" + (4 + j), row.m_TextName!.Value);
        }
        Assert.All(bots, b => Assert.Same(board.m_N1, b.Transform.Parent));
        Assert.All(bots, b => Assert.StartsWith("flag:", b.m_FlagImage!.Sprite));
        Assert.All(bots, b => Assert.False(b.m_TextScore!.SceneObject.ActiveSelf));
        Assert.True(board.m_LeaderboardObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(1000, 990, 15)] // ten passed, five above the new rank
    [InlineData(8, 3, 7)]        // five passed, only two above rank 3
    [InlineData(4, 1, 3)]        // three passed, none above rank 1
    public void Opening_the_board_names_a_row_for_each_rank_passed_and_up_to_five_above(int pastRank, int newRank, int rowsAbove)
    {
        using var scene = WinScene.Create();
        scene.WinWith(stars: 2, starsBefore: 0, score: 100, cumulatedBefore: 0);
        scene.UseCurve(100, (0, pastRank), (100, newRank));

        scene.Manager.ShowLeaderBoard();

        Assert.Equal(pastRank, scene.Manager.m_PastRank);
        Assert.Equal(newRank, scene.Manager.m_NewRank);
        var bots = scene.Board.m_BotSlotList;
        Assert.Equal(5 + rowsAbove, bots.Count);
        Assert.Equal(pastRank - rowsAbove, bots.Min(b => b.m_Rank));
        Assert.Equal(bots.Count, bots.Select(b => b.m_TextName!.Value).Distinct().Count());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(150, 0)] // three colours: the bands wrap around
    public void Row_colours_change_every_fifty_ranks(int rank, int colour)
    {
        using var scene = WinScene.Create();
        var colours = new[] { Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF") };
        scene.Board.m_PlayerSlotObject!.GetComponent<LeaderboardPlayerSlot>()!.m_ColorList = colours;

        scene.Board.Create(rank, 0, 1, 0, Names(1));

        var player = scene.Board.m_PlayerSlot!;
        Assert.Equal(colours[colour], player.m_FondColorized[0]!.Color);
        Assert.Equal(Color.White, player.m_FondColorized[1]!.Color);

        var bot = scene.Board.m_BotSlotList[0];
        bot.m_Rank = rank;
        bot.UpdateColor();
        var background = Color.Lerp(colours[colour], Color.White, 0.3f);
        Assert.Equal(background, bot.m_FondColorized[0]!.Color);
        Assert.Equal(Color.Lerp(background, Color.White, 0.5f), bot.m_FondColorized[1]!.Color);
    }

    [Theory]
    [InlineData(100, 1f, 3)]
    [InlineData(700, 3f, 24)]
    public void The_count_up_lasts_by_the_score_gained_and_balls_fly_for_it(int gain, float countUp, int balls)
    {
        using var scene = WinScene.Create();
        scene.WinWith(stars: 1, starsBefore: 0, score: gain, cumulatedBefore: 0);
        scene.UseCurve(1000, (0, 500), (1000, 1));
        scene.Manager.ShowLeaderBoard();

        float total = scene.Manager.AnimReceptionPoints();

        Assert.InRange(total - countUp, 1.5f, 2f);
        var seen = new HashSet<SceneObject>();
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            scene.Run(1);
            foreach (var child in scene.Board.m_BallPictoObject!.Transform.Parent!.Children)
                if (child.SceneObject.Name == "BallPicto" && child.SceneObject.ActiveSelf && child.SceneObject != scene.Board.m_BallPictoObject)
                    seen.Add(child.SceneObject);
        }
        Assert.Equal(balls, seen.Count);
        Assert.All(seen, b => Assert.True(b.IsDestroyed));
        Assert.Equal(gain.ToString(), scene.Board.m_PlayerSlot!.m_TextScore!.Value);
    }

    [Fact]
    public void After_the_scroll_the_overtaken_rows_step_down_one_place()
    {
        using var scene = WinScene.Create();
        var board = scene.Board;
        board.Create(1000, 0, 5, 15, Names(20));
        var before = board.m_BotSlotList.ToDictionary(b => b, b => (b.m_Rank, Y: YOf(b)));

        board.UpdateBotRank(990, 1000);
        scene.RunSeconds(1f);

        foreach (var (row, was) in before)
        {
            bool overtaken = was.m_Rank >= 990 && was.m_Rank < 1000;
            Assert.Equal(overtaken ? was.m_Rank + 1 : was.m_Rank, row.m_Rank);
            Assert.Equal(overtaken ? was.Y - board.m_SlotOffset : was.Y, YOf(row), 2);
        }
    }

    [Fact]
    public void Milestones_are_celebrated_largest_first_once_and_report_the_top_ranks()
    {
        using var scene = WinScene.Create();
        scene.WinWith(stars: 3, starsBefore: 0, score: 1000, cumulatedBefore: 0);
        scene.UseCurve(2000, (0, 6000), (1000, 900), (2000, 1));
        scene.Manager.m_RankToCelebrateList = [5000, 2500, 1000];
        scene.Manager.ShowLeaderBoard();
        var badge = scene.Board.m_TextRankCohort!;

        var shown = new List<string>();
        scene.Manager.AnimReceptionPoints();
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            scene.Run(1);
            if (badge.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != badge.Value)) shown.Add(badge.Value);
        }

        Assert.Equal(new[] { "5000", "2500", "1000" }, shown);
        Assert.Equal(1000, scene.World.Store.GetInt(LeaderboardManager.c_LastRankCelebratedKey, 0));
        Assert.Equal(new[] { "Top5000Reached", "Top2500Reached" }, scene.Services.CustomEvents);
        Assert.Equal(1, scene.World.Store.GetInt(LeaderboardManager.c_Top5000ReachedKey, 0));
        Assert.Equal(1, scene.World.Store.GetInt(LeaderboardManager.c_Top2500ReachedKey, 0));
    }

    [Fact]
    public void A_milestone_already_celebrated_is_not_celebrated_again()
    {
        using var scene = WinScene.Create();
        scene.World.Store.SetInt(LeaderboardManager.c_LastRankCelebratedKey, 2500);
        scene.WinWith(stars: 3, starsBefore: 0, score: 1000, cumulatedBefore: 0);
        scene.UseCurve(2000, (0, 6000), (1000, 2000), (2000, 1));
        scene.Manager.m_RankToCelebrateList = [5000, 2500, 1000];
        scene.Manager.ShowLeaderBoard();

        scene.Manager.AnimReceptionPoints();
        scene.RunSeconds(6f);

        Assert.False(scene.Board.m_RankCohortObject!.ActiveSelf);
        Assert.Equal(2500, scene.World.Store.GetInt(LeaderboardManager.c_LastRankCelebratedKey, 0));
        Assert.Empty(scene.Services.CustomEvents);
    }

    [Fact]
    public void Reaching_rank_one_is_reported_with_its_celebration()
    {
        using var scene = WinScene.Create();
        scene.WinWith(stars: 3, starsBefore: 0, score: 100, cumulatedBefore: 0);
        scene.UseCurve(100, (0, 3), (100, 1));
        scene.Manager.m_RankToCelebrateList = [1];
        scene.Manager.ShowLeaderBoard();

        scene.Manager.AnimReceptionPoints();
        scene.RunSeconds(6f);

        Assert.Equal(new[] { "TopOneReached" }, scene.Services.CustomEvents);
        Assert.Equal("1", scene.Board.m_TextRankCohort!.Value);
    }
}
