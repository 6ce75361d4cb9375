/*
 * Checks how DisplayCheck decides whether a window can open and how it explains a refusal. Lambdas
 * stand in for the environment, the socket lookup and the opening of the display, so the tests
 * need no X server.
 */
using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// A local name such as ":0" needs both its socket and a display that opens. A name with a
    /// host, such as "localhost:10.0", passes without a socket, so there the opening decides.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, false)]
    [InlineData("", true, true, false)]
    [InlineData(":0", true, true, true)]
    [InlineData(":0", false, true, false)]          // DISPLAY left over, no server behind it
    [InlineData(":0", true, false, false)]          // a socket there, but X does not let us in
    [InlineData(":99.0", true, true, true)]
    [InlineData("unix:1", true, true, true)]
    [InlineData("localhost:10.0", false, true, true)] // forwarded over ssh
    [InlineData("localhost:5", false, false, false)]  // nothing answers there: raylib would crash on it
    [InlineData("garbage", true, true, false)]
    [InlineData(":x", true, true, false)]
    public void A_window_needs_an_x_display_that_opens(string? display, bool socketThere, bool opens, bool expected)
    {
        string? asked = null;
        bool result = DisplayCheck.HasDisplay(
            name => name == "DISPLAY" ? display : null,
            path => { asked = path; return socketThere; },
            _ => opens);

        Assert.Equal(expected, result);
        // The screen number is dropped from the socket path: ":99.0" is display 99, screen 0, and
        // leads to X99.
        if (display == ":99.0") Assert.Equal("/tmp/.X11-unix/X99", asked);
    }

    [Fact]
    public void Wayland_alone_is_not_enough_and_the_message_says_why()
    {
        Func<string, string?> env = name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null;

        // Both other checks answer true, so only the missing DISPLAY can make this false.
        Assert.False(DisplayCheck.HasDisplay(env, _ => true, _ => true));
        Assert.Contains("XWayland", DisplayCheck.Explain(env));
        Assert.StartsWith("The X display 'localhost:5' named by DISPLAY cannot be opened", DisplayCheck.Explain(name => name == "DISPLAY" ? "localhost:5" : null));
        Assert.Contains("xvfb-run -a dotnet run --project src/Bucketfall.Desktop -c Release", DisplayCheck.Explain(_ => null));
    }
}
