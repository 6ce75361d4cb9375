/*
 * Drives the leaderboard shown after a win, from the rank curve to the rows, the scroll, the
 * count-up and the milestones. Tests of the board alone call Create or UpdateBotRank directly.
 * Tests of the whole sequence set a win and a curve first, then call ShowLeaderBoard, which fixes
 * the past and new rank, then AnimReceptionPoints, and step frames until the animation is over.
 * What shows only for a while, such as flying balls or the milestone badge, is sampled on each
 * frame.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Leaderboard;

public class LeaderboardTests
{
    /// <summary>
    /// Numbered names let a test work out which entry of the list a row was given.
    /// </summary>
    private static List<string> Names(int count) => Enumerable.Range(0, count).Select(i => "n" + i).ToList();

    /// <summary>
    /// The height is relative to the parent: the board for the player's row, but m_N1 for the bot
    /// rows, so the two can't be compared directly while m_N1 is scrolled.
    /// </summary>
    private static float YOf(LeaderboardPlayerSlot row) => row.Transform.LocalPosition.Y;

    /// <summary>
    /// Scores outside 0 to 1000 are clamped first: -50 reads as 0 and gives 2000, and 5000 reads as
    /// 1000 and gives 1. Halfway, the line from 2000 to 1 gives 1000.5, which becomes 1001.
    /// </summary>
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

    /// <summary>
    /// Sorted from the bottom up, so the worst rank comes first; hidden rows are left out.
    /// </summary>
    private static List<LeaderboardPlayerSlot> Shown(LeaderBoard board) =>
        board.m_BotSlotList.Where(b => b.SceneObject.ActiveSelf).OrderBy(YOf).ToList();

    [Fact]
    public void A_board_for_rank_1000_shows_the_rows_next_to_the_player_in_place()
    {
        using var scene = WinScene.Create();
        var board = scene.Board;

        // Rank 1000 and score 4321, with 5 rows below and 15 above, and one name for each of the
        // 20 rows.
        board.Create(1000, 4321, 5, 15, Names(20));

        Assert.Equal(1000, board.m_PlayerSlot!.m_Rank);
        Assert.Equal("#1000", board.m_PlayerSlot.m_TextRank!.Value);
        Assert.Equal("4321", board.m_PlayerSlot.m_TextScore!.Value);
        Assert.Equal("You", board.m_PlayerSlot.m_TextName!.Value);
        Assert.Equal(0f, YOf(board.m_PlayerSlot));
        Assert.Same(board.Transform, board.m_PlayerSlot.Transform.Parent);
        Assert.Equal((15, 5), (board.RowsAbove, board.RowsBelow));

        // Three and a half rows fit either side: ranks 1003 to 997 show, each in its place, named in draw order
        // (the five below first, then upwards).
        var shown = Shown(board);
        Assert.Equal(new[] { 1003, 1002, 1001, 999, 998, 997 }, shown.Select(b => b.m_Rank));
        foreach (var row in shown)
        {
            // Places above the player are positive: rank 997 gives 3 and rank 1003 gives -3.
            int j = 1000 - row.m_Rank;
            Assert.Equal(board.m_SlotOffset * j, YOf(row), 3);
            // Names n0 to n4 go to the five rows below, nearest first, so rank 1003 has n2. The
            // rows above go on from n5, so rank 997 has n7.
            Assert.Equal("n" + (j < 0 ? -j - 1 : 4 + j), row.m_TextName!.Value);
        }
        Assert.All(shown, b => Assert.Same(board.m_N1, b.Transform.Parent));
        Assert.All(shown, b => Assert.StartsWith("flag:", b.m_FlagImage!.Sprite));
        Assert.All(shown, b => Assert.False(b.m_TextScore!.SceneObject.ActiveSelf));
        Assert.True(board.m_LeaderboardObject!.ActiveSelf);
    }

    /// <summary>
    /// The rows above are the ranks passed plus the smaller of 5 and the ranks left above the new
    /// one. From 8 to 3 that is 5 + 2 = 7, and at rank 1 nothing is left to add.
    /// </summary>
    [Theory]
    [InlineData(1000, 990, 15)] // ten passed, five above the new rank
    [InlineData(8, 3, 7)]        // five passed, only two above rank 3
    [InlineData(4, 1, 3)]        // three passed, none above rank 1
    public void Opening_the_board_counts_a_row_for_each_rank_passed_and_up_to_five_above(int pastRank, int newRank, int rowsAbove)
    {
        using var scene = WinScene.Create();
        // The win takes the total score from 0 to 100, the two ends of the curve below, so the
        // past and new ranks are exactly the curve's two keys.
        scene.WinWith(stars: 2, starsBefore: 0, score: 100, cumulatedBefore: 0);
        scene.UseCurve(100, (0, pastRank), (100, newRank));

        scene.Manager.ShowLeaderBoard();

        Assert.Equal(pastRank, scene.Manager.m_PastRank);
        Assert.Equal(newRank, scene.Manager.m_NewRank);
        Assert.Equal((rowsAbove, 5), (scene.Board.RowsAbove, scene.Board.RowsBelow));
        var bots = scene.Board.m_BotSlotList;
        // As many distinct names as rows means no name is used twice.
        Assert.Equal(bots.Count, bots.Select(b => b.m_TextName!.Value).Distinct().Count());
    }

    /// <summary>
    /// A jump of 3249 ranks, scrolled to its end frame by frame: only the rows in view exist, no name shows twice
    /// at once, a row on show never changes its name or rank (but for the one step down at the end), and the row
    /// of five-digit and six-digit ranks keeps its number inside its box.
    /// </summary>
    [Theory]
    [InlineData(5000, 1751)]
    [InlineData(150_000, 146_751)]
    public void A_big_jump_builds_only_the_rows_in_view_and_keeps_each_row_it_shows(int pastRank, int newRank)
    {
        using var scene = WinScene.Create();
        scene.WinWith(stars: 3, starsBefore: 0, score: 1000, cumulatedBefore: 0);
        scene.UseCurve(1000, (0, pastRank), (1000, newRank));
        // With no milestones, no celebration takes part in the run.
        scene.Manager.m_RankToCelebrateList = [];
        scene.Manager.ShowLeaderBoard();
        var board = scene.Board;
        // For 5000 to 1751 this is 3249 + 5 = 3254 rows, counted by the board though only a few
        // exist as objects.
        Assert.Equal(pastRank - newRank + 5, board.RowsAbove);

        scene.Manager.AnimReceptionPoints();
        // What each rank of the board looked like whenever it was on show: its name and flag never change.
        var looks = new Dictionary<int, (string Name, string? Flag)>();
        int mostRows = 0;
        // Seven seconds at 60 frames per second.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            scene.Run(1);
            mostRows = Math.Max(mostRows, scene.World.FindAll<LeaderboardPlayerSlot>().Count);
            var shown = Shown(board);
            Assert.Equal(shown.Count, shown.Select(b => b.m_TextName!.Value).Distinct().Count());
            foreach (var row in shown)
            {
                // Once the overtaken rows have stepped down, each has a rank one higher than at
                // the start. Taking 1 off finds its earlier entry: with a new rank of 1751, the
                // row that now reads 1752 was recorded as 1751.
                bool overtaken = board.HasSteppedDown && row.m_Rank > newRank && row.m_Rank <= pastRank;
                int rankAtStart = overtaken ? row.m_Rank - 1 : row.m_Rank;
                var look = (row.m_TextName!.Value, row.m_FlagImage!.Sprite);
                // The first sight of a rank records its look and later ones must match it, even if
                // the row scrolled out of view in between.
                if (looks.TryGetValue(rankAtStart, out var was)) Assert.Equal(was, look);
                else looks[rankAtStart] = look;
            }
            foreach (var row in shown.Append(board.m_PlayerSlot!))
            {
                var label = row.m_TextRank!;
                // Half a unit of tolerance is allowed on the width.
                Assert.True(label.Layout.ContentSize.X <= label.RectTransform.Rect.Size.X + 0.5f,
                    $"{label.Value} is {label.Layout.ContentSize.X} wide in a box of {label.RectTransform.Rect.Size.X}");
            }
        }

        Assert.InRange(mostRows, 1, 14);
        // The last check below adds the scroll of m_N1 to the row's own height to get its height
        // on the board. The player's row is at 0, so the row one rank worse must be at minus one
        // slot offset.
        Assert.Equal(newRank, board.m_PlayerSlot!.m_Rank);
        // At the end the player sits at the new rank with the overtaken rows one place lower.
        Assert.Contains(Shown(board), b => b.m_Rank == newRank + 1 && Math.Abs(YOf(b) + board.m_N1!.LocalPosition.Y + board.m_SlotOffset) < 1f);
    }

    /// <summary>
    /// The colour index is the rank divided by 50, rounded down, then taken modulo the number of
    /// colours: 150 gives 3, which wraps to 0.
    /// </summary>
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
        // Set before Create, so that the rows it makes use these three colours.
        scene.Board.m_PlayerSlotObject!.GetComponent<LeaderboardPlayerSlot>()!.m_ColorList = colours;

        // One row below and none above gives a single bot to inspect, whatever the rank.
        scene.Board.Create(rank, 0, 1, 0, Names(1));

        var player = scene.Board.m_PlayerSlot!;
        Assert.Equal(colours[colour], player.m_FondColorized[0]!.Color);
        Assert.Equal(Color.White, player.m_FondColorized[1]!.Color);

        var bot = scene.Board.m_BotSlotList[0];
        // The bot below the player has another rank, which at 49 or 99 would fall in the next
        // band. Giving it the player's rank and recolouring lets both be checked against the same
        // colour.
        bot.m_Rank = rank;
        bot.UpdateColor();
        // A bot's colours are paler than the player's: the first is 30% of the way to white, and
        // the second goes half of the rest, 65% in all.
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

        // The returned time covers more than the count-up: between 1.5 and 2 seconds come on top
        // of it.
        Assert.InRange(total - countUp, 1.5f, 2f);
        // Balls come and go during the run, so they are gathered in a set over all frames instead
        // of counted at one moment.
        var seen = new HashSet<SceneObject>();
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            scene.Run(1);
            // The flying balls are siblings of the template and share its name, so the template is
            // excluded by reference.
            foreach (var child in scene.Board.m_BallPictoObject!.Transform.Parent!.Children)
                if (child.SceneObject.Name == "BallPicto" && child.SceneObject.ActiveSelf && child.SceneObject != scene.Board.m_BallPictoObject)
                    seen.Add(child.SceneObject);
        }
        Assert.Equal(balls, seen.Count);
        // The set still holds the references after the balls are gone, which lets the test check
        // that none was left behind.
        Assert.All(seen, b => Assert.True(b.IsDestroyed));
        // The total before the win was 0, so the final score shown equals the gain.
        Assert.Equal(gain.ToString(), scene.Board.m_PlayerSlot!.m_TextScore!.Value);
    }

    [Fact]
    public void After_the_scroll_the_overtaken_rows_step_down_one_place()
    {
        using var scene = WinScene.Create();
        var board = scene.Board;
        board.Create(1000, 0, 5, 15, Names(20));
        // Ranks and heights are copied as values, because the step down changes the rows
        // themselves.
        var before = board.m_BotSlotList.ToDictionary(b => b, b => (b.m_Rank, Y: YOf(b)));

        // The new rank comes first, then the past one.
        board.UpdateBotRank(990, 1000);
        scene.RunSeconds(1f);

        foreach (var (row, was) in before)
        {
            // Ranks 990 to 999 are overtaken. Row 990 becomes 991 and row 999 takes 1000, the
            // place the player leaves, while rows 989 and 1001 stay as they were.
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
        // The win of 1000 points moves the player from rank 6000 to 900, past all three milestones
        // below. The last key keeps rank 1 out of reach.
        scene.UseCurve(2000, (0, 6000), (1000, 900), (2000, 1));
        scene.Manager.m_RankToCelebrateList = [5000, 2500, 1000];
        scene.Manager.ShowLeaderBoard();
        var badge = scene.Board.m_TextRankCohort!;

        var shown = new List<string>();
        scene.Manager.AnimReceptionPoints();
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            scene.Run(1);
            // The badge is recorded only when its number changes, as it stays up for many frames.
            // The count is tested first because an empty list has no last entry.
            if (badge.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != badge.Value)) shown.Add(badge.Value);
        }

        Assert.Equal(new[] { "5000", "2500", "1000" }, shown);
        // The stored rank is the last and best milestone celebrated, not the player's rank of 900.
        Assert.Equal(1000, scene.World.Store.GetInt(LeaderboardManager.c_LastRankCelebratedKey, 0));
        // Rank 1000 is celebrated but sends no event; only 5000 and 2500 do.
        Assert.Equal(new[] { "Top5000Reached", "Top2500Reached" }, scene.Services.CustomEvents);
        Assert.Equal(1, scene.World.Store.GetInt(LeaderboardManager.c_Top5000ReachedKey, 0));
        Assert.Equal(1, scene.World.Store.GetInt(LeaderboardManager.c_Top2500ReachedKey, 0));
    }

    [Fact]
    public void A_milestone_already_celebrated_is_not_celebrated_again()
    {
        using var scene = WinScene.Create();
        // Stored before the win, as if an earlier session had celebrated 2500.
        scene.World.Store.SetInt(LeaderboardManager.c_LastRankCelebratedKey, 2500);
        scene.WinWith(stars: 3, starsBefore: 0, score: 1000, cumulatedBefore: 0);
        // The rank goes from 6000 to 2000, which passes 5000 and 2500 again but doesn't reach
        // 1000, so no new milestone is left.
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
        // Rank 1 has to be in the list of milestones here, since the report comes with its
        // celebration.
        scene.Manager.m_RankToCelebrateList = [1];
        scene.Manager.ShowLeaderBoard();

        scene.Manager.AnimReceptionPoints();
        scene.RunSeconds(6f);

        Assert.Equal(new[] { "TopOneReached" }, scene.Services.CustomEvents);
        Assert.Equal("1", scene.Board.m_TextRankCohort!.Value);
    }
}
