/*
 * Checks the loader of the leaderboard content by feeding it the shipped JSON, whole or with one
 * value spoiled. The first test loads the shipped content through a world and checks its curves
 * and lists. The two theories parse a fresh copy, replace one node and pass it back through an
 * in-memory folder, so the failure they expect comes from that one edit. They match parts of the
 * exception's message, which makes its wording part of what is tested.
 */
using System.Text.Json.Nodes;
using Bucketfall.Game.Tests.Content;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Leaderboard;

public class LeaderboardContentTests
{
    /// <summary>
    /// Comments have to be skipped explicitly, because the JSON parser rejects them by default.
    /// </summary>
    private static JsonNode Shipped() =>
        JsonNode.Parse(ShippedContent.Text(LeaderboardContentReader.FileName), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    private static LeaderboardContent Read(JsonNode root) =>
        LeaderboardContentReader.Load(ContentFolder.InMemory(new Dictionary<string, string> { [LeaderboardContentReader.FileName] = root.ToJsonString() }));

    [Fact]
    public void The_shipped_leaderboard_falls_to_rank_one_and_has_enough_names()
    {
        var world = ShippedContent.CreateWorld();
        var content = GameContent.Load(world).Leaderboard!;

        foreach (var data in new[] { content.ProgressionData, content.ProgressionDataBalancing2 })
        {
            // Exactly 1 is required at the final score, while the start only needs to be rank 5000
            // or worse.
            Assert.True(data.m_ProgressionCurve.Evaluate(0) >= 5000);
            Assert.Equal(1f, data.m_ProgressionCurve.Evaluate(data.m_CumulatedScoreToBeOne));
        }
        Assert.True(content.PseudosPool._strings.Count >= 200);
        Assert.NotEmpty(content.FlagList);
        Assert.NotEmpty(content.ColorList);
        Assert.Equal(content.RankToCelebrateList.OrderByDescending(m => m), content.RankToCelebrateList);
    }

    [Theory]
    [InlineData("m_RankToCelebrateList", "[5000, 2500, 2500]", "m_RankToCelebrateList[2]\" must be below the milestone before it")]
    [InlineData("m_PseudosPool", "[\"Ann\", \"Ann\"]", "m_PseudosPool[1]\" appears twice")]
    [InlineData("m_PseudosPool", "[]", "\"m_PseudosPool\" needs at least one name")]
    [InlineData("m_FlagList", "[\"flag:12345\"]", "m_FlagList[0]\" must be \"flag:\" then colours")]
    [InlineData("m_ColorList", "[\"red\"]", "m_ColorList[0]\" must be a colour")]
    public void A_bad_list_stops_start_up_naming_the_field(string field, string value, string message)
    {
        // Parsed anew for each case, so one case's edit can't reach the next.
        var root = Shipped();
        root[field] = JsonNode.Parse(value);

        var e = Assert.Throws<ContentException>(() => Read(root));

        Assert.StartsWith("content/leaderboard.json: ", e.Message);
        // The expected texts hold the zero-based index of the entry: in [5000, 2500, 2500] it is
        // entry 2 that fails, as an equal milestone isn't below the one before.
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("[{\"Score\": 0, \"Rank\": 900}, {\"Score\": 1000, \"Rank\": 5}]", "must end at score 1000 (m_CumulatedScoreToBeOne) with rank 1")]
    [InlineData("[{\"Score\": 10, \"Rank\": 900}, {\"Score\": 1000, \"Rank\": 1}]", "must start at score 0")]
    [InlineData("[{\"Score\": 0, \"Rank\": 900}, {\"Score\": 500, \"Rank\": 950}, {\"Score\": 1000, \"Rank\": 1}]", "\"Rank\" must not be above the previous key's rank 900")]
    [InlineData("[{\"Score\": 0, \"Rank\": 900}]", "needs at least 2 keys")]
    public void A_curve_that_does_not_fall_to_rank_one_stops_start_up(string keys, string message)
    {
        var root = Shipped();
        // Only the second progression is replaced; doubled braces are literal ones in the
        // interpolated string.
        root["progressionBalancing2"] = JsonNode.Parse($"{{\"m_CumulatedScoreToBeOne\": 1000, \"m_ProgressionCurve\": {keys}}}");

        var e = Assert.Throws<ContentException>(() => Read(root));

        Assert.Contains("progressionBalancing2", e.Message);
        Assert.Contains(message, e.Message);
    }
}
