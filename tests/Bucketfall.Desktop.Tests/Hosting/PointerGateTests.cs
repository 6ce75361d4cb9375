/*
 * Feeds PointerGate scripted frames of button, pointer and focus, and compares its answer on each
 * frame with the expected one. The gate remembers earlier frames, so the order within a story
 * matters: once a drag is broken off, the finger stays up until the button has been seen released.
 */
using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class PointerGateTests
{
    /// <summary>Frames of (button down, pointer in the window, window focused) and whether the finger is down.</summary>
    public static TheoryData<string, (bool Down, bool Inside, bool Focused, bool Held)[]> Sequences => new()
    {
        { "leaving mid-drag lifts the finger; coming back with the button down does not press again", [
            (true, true, true, true), (true, false, true, false), (true, true, true, false),
            (false, true, true, false), (true, true, true, true)] },
        { "let go outside the window, the next press is a fresh one", [
            (true, true, true, true), (true, false, true, false), (false, false, true, false), (true, true, true, true)] },
        { "focus lost mid-drag lifts the finger until the button is let go", [
            (true, true, true, true), (true, true, false, false), (true, true, true, false),
            (false, true, true, false), (true, true, true, true)] },
        { "focus lost and regained while the button is up changes nothing", [
            (false, true, false, false), (false, true, true, false), (true, true, true, true)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_finger_follows_the_button_only_while_the_window_has_the_pointer(string story, (bool Down, bool Inside, bool Focused, bool Held)[] frames)
    {
        // One gate serves the whole story, because its answer depends on the frames before. In the
        // first story (true, true, true) gives true on frame 0 but false on frame 2, after the
        // pointer has left the window.
        var gate = new PointerGate();
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            // The story and frame index go into the message, since a bare true/false mismatch
            // would not tell which step broke.
            Assert.True(f.Held == gate.Held(f.Down, f.Inside, f.Focused), $"{story}: frame {i}");
        }
    }
}
