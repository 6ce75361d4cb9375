/*
 * Carries the pause panel's answer for one frame to its caller.
 */
namespace Bucketfall.Desktop.Controls;

internal enum PauseResult
{
    StayPaused,
    Resume,
    Quit,
}
