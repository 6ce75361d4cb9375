/*
 * Turns the leaderboard JSON into one LeaderboardContent, throwing at the first rule that is
 * broken, so no partly checked result is handed on. Load gets the folder's texts and passes the
 * root record to Read, which gives each section to its own helper and calls Finish on the root
 * only once they have all taken their fields. The helpers share no state beyond that root record.
 * GameContent.Load calls this after the other records have been read, so a bad file here also
 * keeps the world's content from being cached.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Reads leaderboard.json and checks what the leaderboard relies on: curves that fall to rank 1 at their end,
/// milestones largest first, a pool of distinct names, flags the drawer can paint and row colours.
/// </summary>
public static class LeaderboardContentReader
{
    public const string FileName = "leaderboard.json";

    // Far past the shipped curves (10000 ranks, 60000 points), short of what the board could not play through.
    private const float MostRank = 1_000_000f;
    private const int MostScore = 100_000_000;

    /// <summary>Reads the file from the folder; a missing or bad file stops start-up with its message.</summary>
    public static LeaderboardContent Load(ContentFolder folder)
    {
        IReadOnlyDictionary<string, string> files;
        try
        {
            // The folder is read again here, apart from GameContent.Read, so Load needs nothing
            // but the folder. Input/output and access failures become a ContentException, the kind
            // whose message start-up can print; other exceptions pass through.
            files = folder.ReadAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{folder.Directory}: the content folder cannot be read: {e.Message}");
        }
        return Read(ContentFile.Open(folder, files, FileName));
    }

    /// <summary>
    /// The order of these calls decides which problem is reported when a file has several. Both
    /// progressions go through the same checks, each against its own top score.
    /// </summary>
    public static LeaderboardContent Read(RecordReader root)
    {
        var progression = ReadProgression(root.Record("progression"));
        var balancing = ReadProgression(root.Record("progressionBalancing2"));
        var milestones = ReadMilestones(root);
        var pool = ReadPool(root);
        var flags = ReadFlags(root);
        var colours = ReadColours(root);
        root.Finish();
        return new LeaderboardContent
        {
            ProgressionData = progression,
            ProgressionDataBalancing2 = balancing,
            RankToCelebrateList = milestones,
            PseudosPool = pool,
            FlagList = flags,
            ColorList = colours,
        };
    }

    /// <summary>
    /// Checks the keys one by one, then the two ends of the curve. With a top score of 60000, the
    /// keys (0, 10000) and (60000, 1) pass; ending at (50000, 1) fails because the last score must
    /// equal the top score.
    /// </summary>
    private static LeaderboardProgressionData ReadProgression(RecordReader r)
    {
        int scoreToBeOne = r.Int("m_CumulatedScoreToBeOne");
        r.CheckBetween("m_CumulatedScoreToBeOne", scoreToBeOne, 1, MostScore);

        var keys = r.Records("m_ProgressionCurve");
        if (keys.Count < 2) throw r.Problem("m_ProgressionCurve", $"needs at least 2 keys (found {keys.Count})");
        var points = new (float Score, float Rank)[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            // NaN marks an absent field, since 0 is a legal score. The missing checks must stay
            // ahead of the range checks: comparisons such as rank < 1 are false for NaN and would
            // let it through.
            float score = key.Float("Score", float.NaN);
            float rank = key.Float("Rank", float.NaN);
            key.Finish();
            if (float.IsNaN(score)) throw key.Problem("Score", "is missing");
            if (float.IsNaN(rank)) throw key.Problem("Rank", "is missing");
            if (rank < 1f) throw key.Problem("Rank", $"must be at least 1 (found {RecordReader.Show(rank)})");
            // The board passes one row per rank on screen.
            key.CheckAtMost("Rank", rank, MostRank);
            // Equal scores are refused too, as one score would then have two ranks. Equal ranks
            // are allowed below and give a flat stretch.
            if (i > 0 && score <= points[i - 1].Score)
                throw key.Problem("Score", $"must be above the previous key's score {RecordReader.Show(points[i - 1].Score)} (found {RecordReader.Show(score)})");
            // A rank that rose with the score would make the player drop on a win.
            if (i > 0 && rank > points[i - 1].Rank)
                throw key.Problem("Rank", $"must not be above the previous key's rank {RecordReader.Show(points[i - 1].Rank)} (found {RecordReader.Show(rank)})");
            // Stored only after its checks, so the next key is compared with a valid one.
            points[i] = (score, rank);
        }
        // As scores strictly rise, a first score of 0 also rules out negative ones.
        if (points[0].Score != 0f)
            throw r.Problem("m_ProgressionCurve", $"must start at score 0 (found {RecordReader.Show(points[0].Score)})");
        if (points[^1].Score != scoreToBeOne || points[^1].Rank != 1f)
            throw r.Problem("m_ProgressionCurve", $"must end at score {scoreToBeOne} (m_CumulatedScoreToBeOne) with rank 1 (found score {RecordReader.Show(points[^1].Score)}, rank {RecordReader.Show(points[^1].Rank)})");
        r.Finish();

        // Straight lines between the keys never overshoot, so the rank never rises between two keys either.
        return new LeaderboardProgressionData
        {
            m_CumulatedScoreToBeOne = scoreToBeOne,
            m_ProgressionCurve = Curve.Linear(Array.ConvertAll(points, p => (p.Score, p.Rank))),
        };
    }

    /// <summary>
    /// An empty list passes. 100, 50, 10 is accepted, while 100, 100 fails because each milestone
    /// must be strictly below the one before.
    /// </summary>
    private static int[] ReadMilestones(RecordReader root)
    {
        const string field = "m_RankToCelebrateList";
        var milestones = root.IntList(field, []);
        for (int i = 0; i < milestones.Length; i++)
        {
            if (milestones[i] < 1) throw root.Problem($"{field}[{i}]", $"must be at least 1 (found {milestones[i]})");
            root.CheckAtMost($"{field}[{i}]", milestones[i], (int)MostRank);
            if (i > 0 && milestones[i] >= milestones[i - 1])
                throw root.Problem($"{field}[{i}]", $"must be below the milestone before it, {milestones[i - 1]}: milestones go largest first (found {milestones[i]})");
        }
        return milestones;
    }

    /// <summary>
    /// Names are compared by exact characters, so "Ann" and "ann" count as two. Trimming serves
    /// only the length test; the name is kept as written.
    /// </summary>
    private static PseudoPool ReadPool(RecordReader root)
    {
        const string field = "m_PseudosPool";
        var names = root.StringList(field);
        if (names.Length == 0) throw root.Problem(field, "needs at least one name");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            // Names of one character or none are never drawn when names must repeat.
            if (names[i].Trim().Length < 2) throw root.Problem($"{field}[{i}]", $"must be at least 2 characters long (found \"{names[i]}\")");
            if (!seen.Add(names[i])) throw root.Problem($"{field}[{i}]", $"appears twice (\"{names[i]}\"); two rows would carry the same name");
        }
        return new PseudoPool { name = field, _strings = names.ToList() };
    }

    private static string[] ReadFlags(RecordReader root)
    {
        const string field = "m_FlagList";
        var flags = root.StringList(field);
        if (flags.Length == 0) throw root.Problem(field, "needs at least one flag");
        for (int i = 0; i < flags.Length; i++)
            if (!IsPaintableFlag(flags[i]))
                throw root.Problem($"{field}[{i}]", $"must be \"flag:\" then colours as RRGGBB joined by '-', with \"h:\" first for horizontal bands (found \"{flags[i]}\")");
        return flags;
    }

    /// <summary>
    /// Each text is parsed straight into the slot of the same index, so the file's order is kept.
    /// </summary>
    private static Color[] ReadColours(RecordReader root)
    {
        const string field = "m_ColorList";
        var texts = root.StringList(field);
        if (texts.Length == 0) throw root.Problem(field, "needs at least one colour");
        var colours = new Color[texts.Length];
        for (int i = 0; i < texts.Length; i++)
            if (!Color.TryFromHex(texts[i], out colours[i]))
                throw root.Problem($"{field}[{i}]", $"must be a colour written #RRGGBB (found \"{texts[i]}\")");
        return colours;
    }

    /// <summary>
    /// For "flag:h:FF0000-FFFFFF" the prefix and then "h:" are cut off, leaving two bands of six
    /// characters, which pass. A trailing '-' leaves an empty band and fails. The length test also
    /// refuses a band written with '#', which has seven characters.
    /// </summary>
    private static bool IsPaintableFlag(string flag)
    {
        if (!flag.StartsWith(SpriteNames.FlagPrefix, StringComparison.Ordinal)) return false;
        var bands = flag[SpriteNames.FlagPrefix.Length..];
        if (bands.StartsWith("h:", StringComparison.Ordinal)) bands = bands[2..];
        if (bands.Length == 0) return false;
        foreach (var band in bands.Split('-'))
            if (band.Length != 6 || !Color.TryFromHex(band, out _)) return false;
        return true;
    }
}
