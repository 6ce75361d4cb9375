/*
 * Gives game events fixed text names as compile-time constants, so code that reports an event and
 * code that looks it up can use the same spelling; the class holds no state.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The game events a probe run counts, each with the channels that answered it.</summary>
public static class FeedbackKinds
{
    public const string MultiplierHit = "ball hits multiplier";
    public const string SubtractorHit = "ball hits subtractor";
    public const string BumperHit = "ball hits bumper";
    public const string TeleporterHit = "ball hits teleporter";
    public const string BladeHit = "ball hits blade";
    public const string BreakableWallHit = "ball hits breakable wall";
    public const string WallBurst = "wall bursts";
    public const string BucketReceive = "bucket receives a ball";
    public const string PourStart = "pour starts";
    public const string StepComplete = "step completes";
    public const string StarEarned = "star earned";
    public const string FinalBucketBurst = "final bucket bursts";
    public const string Win = "win";
    public const string Lose = "lose";
    /// <summary>
    /// Takes its text from the platform's Button rather than repeating it, so both names stay equal
    /// if that constant is edited and the code using it is rebuilt.
    /// </summary>
    public const string ButtonPressed = Button.PressedFeedbackKind;
}
