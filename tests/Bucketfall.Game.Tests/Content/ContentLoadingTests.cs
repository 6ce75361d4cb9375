/*
 * Checks how the game's JSON content is read, validated and reported when it is wrong. Most tests
 * take the shipped files, change one value by its path, and read the result from an in-memory
 * folder together with other files that are left intact. The messages are compared whole or by
 * their start, because they must lead whoever edits the content to the file, the record and the
 * field. The shipped files themselves are loaded through a world, as is a folder that does not
 * exist.
 */
using System.Text.Json.Nodes;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Content;

public class ContentLoadingTests
{
    /// <summary>
    /// A file passed as null is left out of the folder, which is how the missing-file case is made.
    /// The themes always come from the shipped content, so they do not cause the error under test.
    /// </summary>
    private static GameContent ReadWith(string? levels = null, string? quality = null)
    {
        var files = new Dictionary<string, string>();
        if (levels != null) files["levels.json"] = levels;
        if (quality != null) files["quality.json"] = quality;
        files["themes.json"] = ShippedContent.Text("themes.json");
        return GameContent.Read(ContentFolder.InMemory(files));
    }

    /// <summary>
    /// Returns a shipped file with one value replaced, added or removed. For
    /// "regular/3/NbrColumn/Min" it walks to entry 3 of "regular", then to its "NbrColumn", and
    /// sets "Min" there. The raw value is JSON text, so a string needs its own quotes, as in
    /// "\"wide\"".
    /// </summary>
    private static string ShippedWith(string fileName, string path, string rawValue)
    {
        // Comments have to be skipped, because the parser rejects them by default.
        var root = JsonNode.Parse(ShippedContent.Text(fileName), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('/');
        JsonNode node = root;
        // Every part but the last is walked: a number picks an array entry, anything else a
        // property. With a single part, such as "high", the loop does nothing and the change
        // applies to the root.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        var value = rawValue == "<remove>" ? null : JsonNode.Parse(rawValue);
        // Setting a property that does not exist adds it, which is how the misspelled "NbrColum"
        // gets into a record.
        if (int.TryParse(parts[^1], out int last)) node.AsArray()[last] = value;
        else if (value == null) node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = value;
        return root.ToJsonString();
    }

    [Fact]
    public void The_shipped_content_loads_and_passes_its_checks()
    {
        var world = ShippedContent.CreateWorld();
        var content = GameContent.Load(world);

        // A second load for the same world has to give the same object, not read the files again
        // into a new one.
        Assert.Same(content, GameContent.Load(world));
        var levels = content.Levels;
        // Level 1 has to exist for the lookup by index further down, which throws unless exactly
        // one entry has it.
        Assert.Contains(levels.m_allPlayableLevel, d => d.LevelIndex == 1);
        Assert.True(levels.m_allPlayableLevel.Count >= 15);
        Assert.NotEmpty(levels.m_specialLevel);
        // The first level teaches the pour: multipliers and nothing else.
        var first = levels.m_allPlayableLevel.Single(d => d.LevelIndex == 1);
        Assert.NotEmpty(first.MultiplicatorList);
        Assert.Equal(0f, first.RatioSubstractor);
        // With no ratio below 0, a sum of 0 means that all five are 0.
        Assert.Equal(0f, first.RatioBumper + first.RatioTeleporter + first.RatioVerticalWall + first.RatioBreakableWall + first.RatioMystery);
        Assert.Equal(0f, levels.m_bonusLevelData.RatioSubstractor);
        Assert.True(content.Quality.m_Quality_Low.NbBallMax <= content.Quality.m_Quality_High.NbBallMax);
    }

    /// <summary>
    /// Each row changes one value, so the expected text also depends on what is shipped around it.
    /// "At least NbrLine.Min, 1" needs that minimum to be 1 in regular[2], the empty
    /// SubstractorList is an error only while regular[3] has a RatioSubstractor above 0, and the
    /// duplicate index needs regular[0] to be level 1. Changing those shipped values means changing
    /// the rows as well.
    /// </summary>
    [Theory]
    [InlineData("regular/3/NbrColumn/Min", "2", "content/levels.json: regular[3] \"NbrColumn.Min\" must be at least 3 (found 2)")]
    [InlineData("regular/0/NbrStep/Min", "0", "content/levels.json: regular[0] \"NbrStep.Min\" must be at least 1 (found 0)")]
    [InlineData("regular/2/NbrLine/Max", "0", "content/levels.json: regular[2] \"NbrLine.Max\" must be at least NbrLine.Min, 1 (found 0)")]
    [InlineData("special/1/RatioObstacle", "1.5", "content/levels.json: special[1] \"RatioObstacle\" must be between 0 and 1 (found 1.5)")]
    [InlineData("bonus/RatioTeleporter", "-0.1", "content/levels.json: bonus \"RatioTeleporter\" must be between 0 and 1 (found -0.1)")]
    [InlineData("default/MultiplicatorList", "[]", "content/levels.json: default \"MultiplicatorList\" must not be empty")]
    [InlineData("regular/3/SubstractorList", "[]", "content/levels.json: regular[3] \"SubstractorList\" must not be empty when RatioSubstractor is above 0")]
    [InlineData("regular/0/RatioBreakableWall", "0.2", "content/levels.json: regular[0] \"BreakableWallList\" must not be empty when RatioBreakableWall is above 0")]
    [InlineData("special/0/LevelIndex", "0", "content/levels.json: special[0] \"LevelIndex\" must be at least 1 (found 0)")]
    [InlineData("regular/1/LevelIndex", "1", "content/levels.json: regular[1] \"LevelIndex\" 1 is already used by regular[0]; each entry needs its own")]
    [InlineData("regular/0/LevelIndex", "1000", "content/levels.json: \"regular\" must hold an entry with LevelIndex 1 or lower, so every level number has one")]
    [InlineData("regular/0/NbrColum", "{\"Min\": 3, \"Max\": 3}", "content/levels.json: regular[0] \"NbrColum\" is not a known field (check its spelling)")]
    [InlineData("regular/0/NbrColumn/Max", "<remove>", "content/levels.json: regular[0] \"NbrColumn.Max\" is missing")]
    [InlineData("regular/0/Width", "\"wide\"", "content/levels.json: regular[0] \"Width\" must be a number (found \"wide\")")]
    [InlineData("regular/0/MultiplicatorList/1", "2.5", "content/levels.json: regular[0] \"MultiplicatorList[1]\" must be a whole number (found 2.5)")]
    [InlineData("global/m_NbrFirstBalls", "0", "content/levels.json: global \"m_NbrFirstBalls\" must be at least 1 (found 0)")]
    [InlineData("special2", "<remove>", "content/levels.json: \"special2\" is missing")]
    // Upper bounds: numbers that would hang the generator or fill memory instead of making a level.
    [InlineData("global/m_NbrFirstBalls", "1000000", "content/levels.json: global \"m_NbrFirstBalls\" must be at most 2000 (found 1000000)")]
    [InlineData("regular/0/NbrStep/Max", "1000000", "content/levels.json: regular[0] \"NbrStep.Max\" must be at most 50 (found 1000000)")]
    [InlineData("regular/0/NbrLine", "{\"Min\": 100, \"Max\": 100}", "content/levels.json: regular[0] \"NbrLine.Max\" must be at most 30 (found 100)")]
    [InlineData("bonus/NbrColumn/Max", "100", "content/levels.json: bonus \"NbrColumn.Max\" must be at most 30 (found 100)")]
    [InlineData("regular/0/Width", "1e30", "content/levels.json: regular[0] \"Width\" must be at most 100 (found 1E+30)")]
    [InlineData("regular/2/MultiplicatorList/0", "1000000000", "content/levels.json: regular[2] \"MultiplicatorList[0]\" must be at most 100 (found 1000000000)")]
    [InlineData("regular/2/NbrMaxObstacleByLine", "1000", "content/levels.json: regular[2] \"NbrMaxObstacleByLine\" must be between 0 and 30 (found 1000)")]
    [InlineData("manager/m_widthPatternWall", "1e9", "content/levels.json: manager \"m_widthPatternWall\" must be at most 20 (found 1E+09)")]
    public void A_bad_level_record_names_the_file_the_record_and_the_field(string path, string value, string expected)
    {
        // The tuning file stays as shipped, so the error can only come from the changed level
        // record.
        var e = Assert.Throws<ContentException>(() =>
            ReadWith(ShippedWith("levels.json", path, value), ShippedContent.Text("quality.json")));
        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// A removed NbBallMax is reported as out of range with "found 0", since a field left out of a
    /// set takes its default and is then checked; only a whole set left out is reported as missing.
    /// </summary>
    [Theory]
    [InlineData("low/NbBallPerCron", "25", "content/quality.json: low \"NbBallPerCron\" must be between 1 and 20 (found 25)")]
    [InlineData("mid/CronFrequency", "0", "content/quality.json: mid \"CronFrequency\" must be between 0.001 and 1 (found 0)")]
    [InlineData("high/BallRadius", "2", "content/quality.json: high \"BallRadius\" must be between 0.75 and 1.3 (found 2)")]
    [InlineData("low/NbBallMax", "<remove>", "content/quality.json: low \"NbBallMax\" must be between 1 and 2000 (found 0)")]
    [InlineData("high/NbBallMax", "100000000", "content/quality.json: high \"NbBallMax\" must be between 1 and 2000 (found 100000000)")]
    [InlineData("mid/NbBallBucketThreshold", "40", "content/quality.json: mid \"NbBallBucketThreshold\" must be between 6 and 30 (found 40)")]
    [InlineData("high/IsHapticActiveByDefault", "2", "content/quality.json: high \"IsHapticActiveByDefault\" must be between 0 and 1 (found 2)")]
    [InlineData("high", "<remove>", "content/quality.json: \"high\" is missing")]
    public void A_bad_tuning_set_names_the_file_the_set_and_the_field(string path, string value, string expected)
    {
        // Here the levels are the intact half and the tuning set is the changed one.
        var e = Assert.Throws<ContentException>(() =>
            ReadWith(ShippedContent.Text("levels.json"), ShippedWith("quality.json", path, value)));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Unparsable_json_names_the_line()
    {
        // The doubled comma stands on the third line of this text, and that is the number the
        // message must give.
        var broken = "{\n  \"low\": {\n    \"NbBallMax\": 100,,\n  }\n}";
        var e = Assert.Throws<ContentException>(() => ReadWith(ShippedContent.Text("levels.json"), broken));
        Assert.StartsWith("content/quality.json: line 3: not valid JSON: ", e.Message);
        // The parser's own message ends with a line number counted from 0, which would say 2 here
        // and contradict the 3 at the start.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void A_missing_file_says_where_the_game_looked()
    {
        // Only the start is compared, leaving the rest of the message free.
        var e = Assert.Throws<ContentException>(() => ReadWith(levels: ShippedContent.Text("levels.json")));
        Assert.StartsWith("content/quality.json: file not found", e.Message);

        // Reads from a real directory path this time, one expected not to exist, so the message
        // can also say where the game looked.
        var world = new World(new PlatformServices
        {
            Log = new Log(new RecordingLog()),
            Store = KeyValueStore.InMemory(),
            ContentDirectory = Path.Combine(Path.GetTempPath(), "bucketfall-no-such-folder"),
        });
        e = Assert.Throws<ContentException>(() => GameContent.Load(world));
        Assert.Contains("levels.json: file not found (looked in ", e.Message);
    }

    [Fact]
    public void Fields_left_out_keep_the_defaults_of_a_fresh_record()
    {
        // Replaces the whole first entry by one with just four fields, so whatever else is read
        // from it below must be a default.
        var levels = ShippedWith("levels.json", "regular/0", "{\"LevelIndex\": 1, \"MultiplicatorList\": [2], \"NbrStep\": {\"Min\": 1, \"Max\": 1}, \"NbrColumn\": {\"Min\": 3, \"Max\": 3}}");
        // NbBallMax has to be written even in this minimal set, because its default of 0 lies
        // below the allowed minimum of 1.
        var quality = "{\"low\": {\"NbBallMax\": 50, \"NbBallBucketThreshold\": 6}, \"mid\": {\"NbBallMax\": 50, \"NbBallBucketThreshold\": 6}, \"high\": {\"NbBallMax\": 50, \"NbBallBucketThreshold\": 6}}";
        var content = ReadWith(levels, quality);

        var d = content.Levels.m_allPlayableLevel[0];
        // Comparing tuples checks several defaults in one go; a failure shows all the values side
        // by side.
        Assert.Equal((15f, 20f, 17f, 2f), (d.Width, d.HeightByStep, d.HeightTopGap, d.HeightBottomGap));
        Assert.Equal((3, 1, 1), (d.NbrMaxObstacleByLine, d.NbrMaxSubByStep, d.NbrMaxMysteryByStep));
        // A maximum of 0 is accepted when NbrLine is left out altogether, whereas a written 0
        // beside a minimum of 1 is refused.
        Assert.Equal(0, d.NbrLine.Max);
        var q = content.Quality.m_Quality_Low;
        Assert.Equal((10, 0.1f, 0.9f, 0.01f, 1), (q.NbBallPerCron, q.CronFrequency, q.BallRadius, q.HapticMaxFrequency, q.IsHapticActiveByDefault));
    }
}
