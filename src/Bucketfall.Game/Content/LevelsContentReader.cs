/*
 * Turns the root record of the level file into one LevelsContent. Read takes the sections in a
 * fixed order: single records go straight to ReadLevel, lists pass through ReadList, which calls
 * ReadLevel for each entry, and ReadLevel ends in Check. A field left out keeps the value of a
 * freshly made object, and that value goes through the same checks as a written one. Each problem
 * is thrown as it is found, so a caller gets either a complete result or the first failure. In
 * each record, Finish has to come after the last field is read, because it reports whatever was
 * not asked for.
 */
namespace Bucketfall.Game;

/// <summary>
/// Reads levels.json and checks every record against what the generator and the level manager rely on, so a bad
/// value stops start-up with one message instead of building a broken level later.
/// </summary>
public static class LevelsContentReader
{
    public const string FileName = "levels.json";

    /// <summary>
    /// The sections themselves are required: a missing "global", "manager" or list throws, while
    /// most fields inside them may be left out. The caller passes the file's root record and gets
    /// an object only once all sections have passed.
    /// </summary>
    public static LevelsContent Read(RecordReader root)
    {
        var global = ReadGlobal(root.Record("global"));

        var manager = root.Record("manager");
        float largeurBucket = manager.Float("m_LargeurBucket", 3f);
        // These two fallbacks are written here, unlike those of the other records, which come from
        // the defaults of the object being filled.
        float widthPatternWall = manager.Float("m_widthPatternWall", 0.5f);
        // Finish runs before the value checks, so a misspelt field is named as unknown first
        // instead of hiding behind its fallback.
        manager.Finish();
        if (largeurBucket <= 0f) throw manager.Problem("m_LargeurBucket", $"must be above 0 (found {RecordReader.Show(largeurBucket)})");
        if (widthPatternWall <= 0f) throw manager.Problem("m_widthPatternWall", $"must be above 0 (found {RecordReader.Show(widthPatternWall)})");
        // With the checks above, both sizes end up above 0 and at most 20, with 20 itself
        // accepted.
        manager.CheckAtMost("m_LargeurBucket", largeurBucket, MostSize);
        manager.CheckAtMost("m_widthPatternWall", widthPatternWall, MostSize);

        // The three single patterns skip the index rules of ReadList, so their LevelIndex may
        // repeat one used elsewhere; Check still holds it to the upper bound.
        var levelData = ReadLevel(root.Record("default"));
        var bonus = ReadLevel(root.Record("bonus"));
        var special2 = ReadLevel(root.Record("special2"));
        // The list must be present but may be empty. An index of 1 is accepted and divides every
        // level number.
        var special = ReadList(root, "special", minIndex: 1);
        // No int lies below int.MinValue, so this switches the lower check off; indexes of 0 or
        // less are allowed here.
        var regular = ReadList(root, "regular", minIndex: int.MinValue);
        // A regular pattern counts from its index on, so entries at 5 and 10 alone would leave
        // levels 1 to 4 without one. An empty list fails here too, since Exists then finds
        // nothing.
        if (!regular.Exists(d => d.LevelIndex <= 1))
            throw root.Problem("regular", "must hold an entry with LevelIndex 1 or lower, so every level number has one");
        // Placed after the last section is read; any section left over at the top of the file is
        // reported here.
        root.Finish();

        return new LevelsContent
        {
            m_allPlayableLevel = regular,
            m_specialLevel = special,
            m_specialLevel2 = special2,
            m_levelData = levelData,
            m_bonusLevelData = bonus,
            m_LevelGlobalInfoConfig = global,
            m_LargeurBucket = largeurBucket,
            m_widthPatternWall = widthPatternWall,
        };
    }

    /// <summary>
    /// Reads the bucket and ball sizes shared by the levels. Its m_LargeurBucket is read apart from
    /// the manager's field of the same name, and the two are not compared.
    /// </summary>
    private static LevelGlobalInfoConfig ReadGlobal(RecordReader r)
    {
        var g = new LevelGlobalInfoConfig();
        // nameof ties the JSON field to the member, here and in ReadLevel: renaming the member
        // renames the field the file must use, and Finish then rejects the old spelling.
        g.m_LargeurBucket = r.Float(nameof(g.m_LargeurBucket), g.m_LargeurBucket);
        g.m_HauteurBucket = r.Float(nameof(g.m_HauteurBucket), g.m_HauteurBucket);
        g.m_RadiusBall = r.Float(nameof(g.m_RadiusBall), g.m_RadiusBall);
        g.m_NbrFirstBalls = r.Int(nameof(g.m_NbrFirstBalls), g.m_NbrFirstBalls);
        r.Finish();
        if (g.m_LargeurBucket <= 0f) throw r.Problem(nameof(g.m_LargeurBucket), $"must be above 0 (found {RecordReader.Show(g.m_LargeurBucket)})");
        if (g.m_HauteurBucket <= 0f) throw r.Problem(nameof(g.m_HauteurBucket), $"must be above 0 (found {RecordReader.Show(g.m_HauteurBucket)})");
        // A radius of exactly 0 passes, unlike the two bucket sizes.
        if (g.m_RadiusBall < 0f) throw r.Problem(nameof(g.m_RadiusBall), $"must be at least 0 (found {RecordReader.Show(g.m_RadiusBall)})");
        // Without first balls the first step never starts.
        if (g.m_NbrFirstBalls < 1) throw r.Problem(nameof(g.m_NbrFirstBalls), $"must be at least 1 (found {g.m_NbrFirstBalls})");
        r.CheckAtMost(nameof(g.m_LargeurBucket), g.m_LargeurBucket, MostSize);
        r.CheckAtMost(nameof(g.m_HauteurBucket), g.m_HauteurBucket, MostSize);
        r.CheckAtMost(nameof(g.m_RadiusBall), g.m_RadiusBall, MostSize);
        // Each first ball is a body made at menu entry.
        r.CheckAtMost(nameof(g.m_NbrFirstBalls), g.m_NbrFirstBalls, QualityContentReader.MostBalls);
        return g;
    }

    /// <summary>
    /// Reads a list in file order, without sorting, and demands a different LevelIndex from each
    /// entry. With indexes 1, 5, 5 in "regular", the third entry fails as regular[2] and the
    /// message points to regular[1].
    /// </summary>
    private static List<LevelData> ReadList(RecordReader root, string field, int minIndex)
    {
        var list = new List<LevelData>();
        var firstOfIndex = new Dictionary<int, string>();
        foreach (var r in root.Records(field))
        {
            // Never null here: Records names each entry by its place, and only the root goes
            // without a name.
            string place = r.RecordName!;
            var d = ReadLevel(r);
            // A special LevelIndex divides the level number, so 0 would divide by zero.
            if (d.LevelIndex < minIndex)
                throw r.Problem(nameof(d.LevelIndex), $"must be at least {minIndex} (found {d.LevelIndex})");
            // TryAdd leaves the earlier holder in place when it fails, which is what lets the
            // message name it.
            if (!firstOfIndex.TryAdd(d.LevelIndex, place))
                throw r.Problem(nameof(d.LevelIndex), $"{d.LevelIndex} is already used by {firstOfIndex[d.LevelIndex]}; each entry needs its own");
            list.Add(d);
        }
        return list;
    }

    /// <summary>
    /// Fills a new LevelData, using its own defaults as fallbacks, and returns it only after Check
    /// has passed. A field added to LevelData must be read here, or Finish refuses files that
    /// contain it.
    /// </summary>
    private static LevelData ReadLevel(RecordReader r)
    {
        var d = new LevelData();
        d.LevelIndex = r.Int(nameof(d.LevelIndex), d.LevelIndex);
        d.Width = r.Float(nameof(d.Width), d.Width);
        d.HeightByStep = r.Float(nameof(d.HeightByStep), d.HeightByStep);
        d.HeightTopGap = r.Float(nameof(d.HeightTopGap), d.HeightTopGap);
        d.HeightBottomGap = r.Float(nameof(d.HeightBottomGap), d.HeightBottomGap);
        // A list in the file replaces the default whole, so writing [] gives an empty list, which
        // Check may then refuse.
        d.MultiplicatorList = r.IntList(nameof(d.MultiplicatorList), d.MultiplicatorList);
        d.MysteryMultiplicatorList = r.IntList(nameof(d.MysteryMultiplicatorList), d.MysteryMultiplicatorList);
        d.SubstractorList = r.IntList(nameof(d.SubstractorList), d.SubstractorList);
        d.MysterySubstractorList = r.IntList(nameof(d.MysterySubstractorList), d.MysterySubstractorList);
        d.BreakableWallList = r.IntList(nameof(d.BreakableWallList), d.BreakableWallList);
        d.RatioVerticalWall = r.Float(nameof(d.RatioVerticalWall), d.RatioVerticalWall);
        d.RatioBifurcation = r.Float(nameof(d.RatioBifurcation), d.RatioBifurcation);
        d.RatioBreakableWall = r.Float(nameof(d.RatioBreakableWall), d.RatioBreakableWall);
        d.RatioVariousBifurcation = r.Float(nameof(d.RatioVariousBifurcation), d.RatioVariousBifurcation);
        d.RatioPatchinko = r.Float(nameof(d.RatioPatchinko), d.RatioPatchinko);
        d.RatioObstacle = r.Float(nameof(d.RatioObstacle), d.RatioObstacle);
        d.RatioSubstractor = r.Float(nameof(d.RatioSubstractor), d.RatioSubstractor);
        d.RatioBumper = r.Float(nameof(d.RatioBumper), d.RatioBumper);
        d.RatioTeleporter = r.Float(nameof(d.RatioTeleporter), d.RatioTeleporter);
        d.RatioOscillate = r.Float(nameof(d.RatioOscillate), d.RatioOscillate);
        d.RatioMystery = r.Float(nameof(d.RatioMystery), d.RatioMystery);
        d.NbrMaxObstacleByLine = r.Int(nameof(d.NbrMaxObstacleByLine), d.NbrMaxObstacleByLine);
        d.NbrMaxSubByStep = r.Int(nameof(d.NbrMaxSubByStep), d.NbrMaxSubByStep);
        d.NbrMaxMysteryByStep = r.Int(nameof(d.NbrMaxMysteryByStep), d.NbrMaxMysteryByStep);
        d.DontPutBumperOnFirstStep = r.Bool(nameof(d.DontPutBumperOnFirstStep), d.DontPutBumperOnFirstStep);
        // A range may be left out, but once written it needs both Min and Max.
        d.NbrStep = r.Range(nameof(d.NbrStep), d.NbrStep);
        d.NbrLine = r.Range(nameof(d.NbrLine), d.NbrLine);
        d.NbrColumn = r.Range(nameof(d.NbrColumn), d.NbrColumn);
        r.Finish();
        Check(d, r);
        return d;
    }

    // Upper bounds: far past anything the shipped levels use, well short of what would hang the generator,
    // the physics or memory. A level is built whole at menu entry, every step and every grid cell of it.
    private const float MostSize = 20f;
    private const float MostWidth = 100f;
    private const float MostHeight = 200f;
    private const int MostSteps = 50;
    /// <summary>
    /// Applies to lines and to columns separately, so the largest grid is 30 by 30, or 900 cells.
    /// </summary>
    private const int MostGridCells = 30;
    private const int MostMultiplier = 100;
    private const int MostSubtracted = 1000;
    private const int MostWallGoal = 10000;
    /// <summary>
    /// Also the ceiling for the subtractor and mystery limits per step, not just for obstacles in a
    /// line.
    /// </summary>
    private const int MostObstaclesByLine = 30;
    private const int MostLevelIndex = 100000;

    /// <summary>
    /// Holds one level to its limits; the reader serves only to name the record and field in the
    /// message. The ranges come first, then upper bounds, lower bounds, ratios, count limits and
    /// finally the lists the ratios call for.
    /// </summary>
    private static void Check(LevelData d, RecordReader r)
    {
        // The first step's bucket receives the first balls; wall and pole positions divide by columns minus 2.
        CheckRange(r, nameof(d.NbrStep), d.NbrStep, least: 1);
        CheckRange(r, nameof(d.NbrLine), d.NbrLine, least: 0);
        // Three columns give a divisor of 1; two would give 0.
        CheckRange(r, nameof(d.NbrColumn), d.NbrColumn, least: 3);
        // Bounding Max is enough, since CheckRange has already shown that Min is not above it.
        r.CheckAtMost($"{nameof(d.NbrStep)}.Max", d.NbrStep.Max, MostSteps);
        r.CheckAtMost($"{nameof(d.NbrLine)}.Max", d.NbrLine.Max, MostGridCells);
        r.CheckAtMost($"{nameof(d.NbrColumn)}.Max", d.NbrColumn.Max, MostGridCells);
        r.CheckAtMost(nameof(d.LevelIndex), d.LevelIndex, MostLevelIndex);
        r.CheckAtMost(nameof(d.Width), d.Width, MostWidth);
        r.CheckAtMost(nameof(d.HeightByStep), d.HeightByStep, MostHeight);
        r.CheckAtMost(nameof(d.HeightTopGap), d.HeightTopGap, MostHeight);
        r.CheckAtMost(nameof(d.HeightBottomGap), d.HeightBottomGap, MostHeight);
        // The list form checks entry by entry, so a message names the exact place, such as
        // MultiplicatorList[2].
        r.CheckAtMost(nameof(d.MultiplicatorList), d.MultiplicatorList, MostMultiplier);
        r.CheckAtMost(nameof(d.MysteryMultiplicatorList), d.MysteryMultiplicatorList, MostMultiplier);
        r.CheckAtMost(nameof(d.SubstractorList), d.SubstractorList, MostSubtracted);
        r.CheckAtMost(nameof(d.MysterySubstractorList), d.MysterySubstractorList, MostSubtracted);
        r.CheckAtMost(nameof(d.BreakableWallList), d.BreakableWallList, MostWallGoal);

        if (d.Width <= 0f) throw r.Problem(nameof(d.Width), $"must be above 0 (found {RecordReader.Show(d.Width)})");
        // The obstacle lines keep 2 units above the bottom gap and 3 below the top gap.
        if (d.HeightByStep <= 5f) throw r.Problem(nameof(d.HeightByStep), $"must be above 5 (found {RecordReader.Show(d.HeightByStep)})");
        if (d.HeightTopGap < 0f) throw r.Problem(nameof(d.HeightTopGap), $"must be at least 0 (found {RecordReader.Show(d.HeightTopGap)})");
        if (d.HeightBottomGap < 0f) throw r.Problem(nameof(d.HeightBottomGap), $"must be at least 0 (found {RecordReader.Show(d.HeightBottomGap)})");

        (string Name, float Value)[] ratios =
        [
            (nameof(d.RatioVerticalWall), d.RatioVerticalWall),
            (nameof(d.RatioBifurcation), d.RatioBifurcation),
            (nameof(d.RatioBreakableWall), d.RatioBreakableWall),
            (nameof(d.RatioVariousBifurcation), d.RatioVariousBifurcation),
            (nameof(d.RatioPatchinko), d.RatioPatchinko),
            (nameof(d.RatioObstacle), d.RatioObstacle),
            (nameof(d.RatioSubstractor), d.RatioSubstractor),
            (nameof(d.RatioBumper), d.RatioBumper),
            (nameof(d.RatioTeleporter), d.RatioTeleporter),
            (nameof(d.RatioOscillate), d.RatioOscillate),
            (nameof(d.RatioMystery), d.RatioMystery),
        ];
        // Each ratio is judged alone, both ends included; their sum is not limited. A new ratio
        // needs its own row in the table above to be checked.
        foreach (var (name, value) in ratios)
            if (value is < 0f or > 1f) throw r.Problem(name, $"must be between 0 and 1 (found {RecordReader.Show(value)})");

        (string Name, int Value)[] limits =
        [
            (nameof(d.NbrMaxObstacleByLine), d.NbrMaxObstacleByLine),
            (nameof(d.NbrMaxSubByStep), d.NbrMaxSubByStep),
            (nameof(d.NbrMaxMysteryByStep), d.NbrMaxMysteryByStep),
        ];
        // A limit of 0 is valid.
        foreach (var (name, value) in limits) r.CheckBetween(name, value, 0, MostObstaclesByLine);

        // Obstacles draw their number from these lists; an empty one has nothing to draw.
        if (d.MultiplicatorList.Length == 0) throw r.Problem(nameof(d.MultiplicatorList), "must not be empty");
        // A list is demanded only when its ratio can call on it; at ratio 0 it may stay empty.
        if (d.RatioSubstractor > 0f && d.SubstractorList.Length == 0)
            throw r.Problem(nameof(d.SubstractorList), "must not be empty when RatioSubstractor is above 0");
        if (d.RatioMystery > 0f && d.MysteryMultiplicatorList.Length == 0)
            throw r.Problem(nameof(d.MysteryMultiplicatorList), "must not be empty when RatioMystery is above 0");
        // This list needs both ratios: RatioMystery 0.2 with RatioSubstractor 0 passes with the
        // list empty.
        if (d.RatioMystery > 0f && d.RatioSubstractor > 0f && d.MysterySubstractorList.Length == 0)
            throw r.Problem(nameof(d.MysterySubstractorList), "must not be empty when RatioMystery and RatioSubstractor are above 0");
        if (d.RatioBreakableWall > 0f && d.BreakableWallList.Length == 0)
            throw r.Problem(nameof(d.BreakableWallList), "must not be empty when RatioBreakableWall is above 0");
    }

    /// <summary>
    /// Guarantees least &lt;= Min &lt;= Max. Equal ends pass and give a fixed value; Min 3 with Max
    /// 2 fails on Max.
    /// </summary>
    private static void CheckRange(RecordReader r, string field, IntRange range, int least)
    {
        if (range.Min < least) throw r.Problem($"{field}.Min", $"must be at least {least} (found {range.Min})");
        if (range.Max < range.Min) throw r.Problem($"{field}.Max", $"must be at least {field}.Min, {range.Min} (found {range.Max})");
    }
}
