namespace Bucketfall.Game;

/// <summary>
/// The parameters of one level pattern: sizes, obstacle ratios and limits, and the lists obstacle numbers are
/// drawn from. The defaults are those of a fresh record; the generator only reads it.
/// </summary>
public sealed class LevelData
{
    public int LevelIndex = 1;
    public float Width = 15f;
    public float HeightByStep = 20f;
    public float HeightTopGap = 17f;
    public float HeightBottomGap = 2f;
    public int[] MultiplicatorList = [];
    public int[] MysteryMultiplicatorList = [];
    public int[] SubstractorList = [];
    public int[] MysterySubstractorList = [];
    public int[] BreakableWallList = [];
    public float RatioVerticalWall;
    public float RatioBifurcation;
    public float RatioBreakableWall;
    public float RatioVariousBifurcation;
    public float RatioPatchinko;
    public float RatioObstacle;
    public float RatioSubstractor;
    public float RatioBumper;
    public float RatioTeleporter;
    public float RatioOscillate;
    public float RatioMystery;
    public int NbrMaxObstacleByLine = 3;
    public int NbrMaxSubByStep = 1;
    public int NbrMaxMysteryByStep = 1;
    public bool DontPutBumperOnFirstStep;
    public IntRange NbrStep;
    public IntRange NbrLine;
    public IntRange NbrColumn;

    /// <summary>Distance from the top of one step to the top of the next (summed in the generator's order).</summary>
    public float StepPitch => HeightByStep + HeightBottomGap + HeightTopGap;
}
