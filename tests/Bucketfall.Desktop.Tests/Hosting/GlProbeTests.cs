using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class GlProbeTests
{
    private static readonly Func<string, string?> Display = name => name == "DISPLAY" ? ":90" : null;

    // Legend: what the test window answers on each try (answer line, exit code; 139 is a crash by signal 11),
    // whether a window is to be had in the end, and how many test windows were opened.
    public static TheoryData<(string? Answer, int ExitCode)[], bool, int> Runs => new()
    {
        { [(GlProbe.Works, 0)], true, 1 },
        { [(null, 139), (GlProbe.Works, 0)], true, 2 },   // a driver that crashed once
        { [(null, 139), (null, 139)], false, 2 },         // one that crashes every time
        { [("the driver offers only OpenGl21; the window needs OpenGL 3.3", 3)], false, 1 },
        { [(null, -1)], false, 1 },                       // no answer in time: not tried again
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_crashed_test_window_is_tried_once_more_and_nothing_else_is((string? Answer, int ExitCode)[] tries, bool windowWorks, int opened)
    {
        int run = 0;
        string? problem = GlProbe.Problem(Display, () => tries[Math.Min(run++, tries.Length - 1)]);

        Assert.Equal(windowWorks, problem == null);
        Assert.Equal(opened, run);
        if (problem != null) Assert.StartsWith("OpenGL does not work on the display ':90' (", problem);
    }
}
