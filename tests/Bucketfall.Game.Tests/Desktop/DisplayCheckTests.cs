/*
 * Checks when a window can be opened, from the DISPLAY variable and the presence of a local X
 * socket. Both are passed in as functions, so the tests need neither a real display nor a real
 * environment.
 */
using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Game.Tests.Desktop;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// A local display needs its socket, a display with a host name is accepted without one, and
    /// malformed text is refused even when the socket probe says yes.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("", true, false)]
    [InlineData(":0", true, true)]
    [InlineData(":0", false, false)]          // DISPLAY left over, no server behind it
    [InlineData(":99.0", true, true)]
    [InlineData("unix:1", true, true)]
    [InlineData("localhost:10.0", false, true)] // forwarded over ssh: trusted as given
    [InlineData("garbage", true, false)]
    [InlineData(":x", true, false)]
    public void A_window_needs_a_reachable_x_display(string? display, bool socketThere, bool expected)
    {
        // Keeps the path that was probed: for :99.0 the screen part is dropped and X99 is looked
        // up.
        string? asked = null;
        bool result = DisplayCheck.HasDisplay(
            name => name == "DISPLAY" ? display : null,
            path => { asked = path; return socketThere; });

        Assert.Equal(expected, result);
        if (display == ":99.0") Assert.Equal("/tmp/.X11-unix/X99", asked);
    }

    [Fact]
    public void Wayland_alone_is_not_enough_and_the_message_says_why()
    {
        Func<string, string?> env = name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null;

        // The probe agrees to everything, so only the missing DISPLAY can make this false.
        Assert.False(DisplayCheck.HasDisplay(env, _ => true));
        Assert.Contains("XWayland", DisplayCheck.Explain(env));
        Assert.Contains("xvfb-run -a dotnet run --project src/Bucketfall.Desktop -c Release", DisplayCheck.Explain(_ => null));
    }
}
