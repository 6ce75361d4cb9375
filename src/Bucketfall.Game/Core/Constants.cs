using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Holder of the experiment names and balancing constants; no behaviour of its own.</summary>
public class Constants : Component
{
    /// <summary>Experiment cohort names. A cohort is compared by exact, case-sensitive equality only.</summary>
    public static class AbTest
    {
        public const string c_AB_StarsThersholds_Easier1 = "AB_StarsThersholds_Easier1";
        public const string c_AB_StarsThersholds_Harder1 = "AB_StarsThersholds_Harder1";
        public const string c_AB_PreviousVersion_1_6 = "AB_PreviousVersion_1_6";
        public const string c_AB_PreviousVersion = "AB_PreviousVersion";
        public const string c_AB_BreakableWallEnding = "AB_BreakableWallEnding";
        public const string c_AB_BalancingMultValue1 = "AB_BalancingMultValue1";
        public const string c_AB_MultiplierFixed = "AB_MultiplierFixed";
        public const string c_AB_BonusLevelProgress = "AB_BonusLevelProgress";
        public const string c_AB_ZoningTheme = "AB_ZoningTheme";
        public const string c_AB_LeaderboardBalancing = "AB_LeaderboardBalancing";
        public const string c_AB_NoHand = "AB_NoHand";
        public const string c_AB_SpeedUpButton = "AB_SpeedUpButton";

        // Names kept for the record: no code tests them (an object's editor-set cohort name still may).
        public const string c_AB_FS_OnEachStep = "AB_FS_OnEachStep";
        public const string c_AB_RV_AddMoreBall = "AB_RV_AddMoreBall";
        public const string c_AB_AddMoreBallsInterStep = "AB_AddMoreBallsInterStep";
        public const string c_AB_MysteryMultiplier = "AB_MysteryMultiplier";
        public const string c_AB_SandBallsObstacles = "AB_SandBallsObstacles";
        public const string c_AB_Mystery_SandBalls_Concat = "AB_Mystery_SandBalls_Concat";
        public const string c_AB_RefactoLevelSystem = "AB_RefactoLevelSystem";
        public const string c_AB_BonusLevel = "AB_BonusLevel";
        public const string c_AB_EndingLeaderBoard = "AB_EndingLeaderBoard";
        public const string c_AB_ScriptedOnboardingLevels = "AB_ScriptedOnboardingLevels";

        /// <summary>Every name above, in the order above.</summary>
        public static IReadOnlyList<string> All { get; } =
        [
            c_AB_StarsThersholds_Easier1, c_AB_StarsThersholds_Harder1, c_AB_PreviousVersion_1_6, c_AB_PreviousVersion,
            c_AB_BreakableWallEnding, c_AB_BalancingMultValue1, c_AB_MultiplierFixed, c_AB_BonusLevelProgress,
            c_AB_ZoningTheme, c_AB_LeaderboardBalancing, c_AB_NoHand, c_AB_SpeedUpButton,
            c_AB_FS_OnEachStep, c_AB_RV_AddMoreBall, c_AB_AddMoreBallsInterStep, c_AB_MysteryMultiplier,
            c_AB_SandBallsObstacles, c_AB_Mystery_SandBalls_Concat, c_AB_RefactoLevelSystem, c_AB_BonusLevel,
            c_AB_EndingLeaderBoard, c_AB_ScriptedOnboardingLevels,
        ];
    }

    public static class Balancing
    {
        /// <summary>Levels between two bonus levels in the bonus-level cohort.</summary>
        public const int c_BonusLevelFrequency = 5;
    }
}
