/*
 * Tests the command line through Program.Run, with the output writers, the variable lookup and the
 * display passed in, so no window or real environment is needed. Some tests cover falling back to
 * headless when the window cannot be used, others the handling of cohort names. The seed test
 * reads the seed a launch prints, then builds the first level from it in a separate World to see
 * that the seed alone decides the layout.
 */
using System.Text.RegularExpressions;
using Bucketfall.Desktop;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_how_to_get_one_and_runs_headless()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Without --headless this asks for the window, and hasDisplay: false forces the fallback.
        // The screenshot request is then reported and dropped, and the run still ends with code 0.
        int code = Program.Run(new[] { "--frames", "3", "--screenshot", Path.Combine(_dir, "s.png"), "--data-dir", _dir },
            output, error, _ => null, hasDisplay: false);

        Assert.Equal(0, code);
        Assert.Contains("xvfb-run", error.ToString());
        Assert.Contains("screenshots need the window", error.ToString());
        Assert.Contains("Ran 3 frames headless", output.ToString());
        Assert.False(File.Exists(Path.Combine(_dir, "s.png")));
    }

    /// <summary>
    /// Launches without --seed and returns the seed the program chose, as read from its output.
    /// </summary>
    private int LaunchWithoutASeed(string folder)
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--headless", "--frames", "2", "--data-dir", Path.Combine(_dir, folder) },
            output, new StringWriter(), _ => null, hasDisplay: false));
        // The \1 requires the seed in the replay hint to be the same number as the one announced.
        // The optional minus sign allows for negative seeds.
        var seed = Regex.Match(output.ToString(), @"with seed (-?\d+) \(--seed \1 replays it\)");
        Assert.True(seed.Success, output.ToString());
        return int.Parse(seed.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where every object of the first level stands once the game scene has built it.</summary>
    private static List<string> FirstLevelOf(int seed)
    {
        var world = new World(PlatformServices.Headless(), seed);
        GameSetup.Configure(world, new GameOptions { Seed = seed });
        world.LoadSceneNow(GameSetup.LauncherScene);
        // The launcher scene is loaded first and the game scene follows while frames run, so a few
        // frames are needed before the level's objects exist.
        for (int frame = 0; frame < 5; frame++) world.Frame(1 / 60f);
        var layout = new List<string>();
        var stack = new Stack<SceneObject>(world.Roots);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            // Two decimals are enough to tell layouts apart, and names are included so that
            // different objects at the same place still count as different.
            layout.Add($"{obj.Name} {obj.Transform.Position.X:F2} {obj.Transform.Position.Y:F2}");
            foreach (var child in obj.Transform.Children) stack.Push(child.SceneObject);
        }
        // Sorting makes the list independent of the order in which the stack visits the tree, so
        // two lists differ only if names or positions do.
        layout.Sort(StringComparer.Ordinal);
        return layout;
    }

    [Fact]
    public void Two_launches_without_a_seed_print_different_seeds_that_build_different_first_levels_and_replay()
    {
        int first = LaunchWithoutASeed("a");
        int second = LaunchWithoutASeed("b");

        Assert.NotEqual(first, second);
        Assert.NotEqual(FirstLevelOf(first), FirstLevelOf(second));
        // The same seed built twice must give the same level. Without this check, the difference
        // above could come from chance outside the seed.
        Assert.Equal(FirstLevelOf(first), FirstLevelOf(first));
    }

    [Fact]
    public void A_display_without_working_OpenGL_says_why_in_one_line_and_runs_headless_without_asking_raylib()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // A display is present, but the injected check returns a problem text. That text must
        // appear as the first error line and the run must go on headless.
        int code = Program.Run(new[] { "--frames", "3", "--data-dir", _dir }, output, error, _ => ":5", hasDisplay: true,
            openGlProblem: () => "OpenGL does not work on the display ':5' (no GLX). Running headless instead.");

        Assert.Equal(0, code);
        Assert.Equal("OpenGL does not work on the display ':5' (no GLX). Running headless instead.", error.ToString().Split('\n')[0].TrimEnd());
        Assert.Contains("Ran 3 frames headless", output.ToString());
    }

    [Fact]
    public void Control_characters_in_a_cohort_name_are_never_echoed_raw()
    {
        var error = new StringWriter();

        Program.Run(new[] { "--headless", "--frames", "2", "--cohort", "AB\u001b[2J\rX", "--data-dir", _dir },
            new StringWriter(), error, _ => null, hasDisplay: false);

        Assert.Contains("no cohort 'AB\\u001B[2J\\u000DX'", error.ToString());
        Assert.DoesNotContain('\u001b', error.ToString());
    }

    [Theory]
    [InlineData("AB_Nope", true)]
    [InlineData("ab_nohand", true)] // names match exactly, case and all
    [InlineData("AB_NoHand", false)]
    public void An_unknown_cohort_is_played_as_none_with_a_warning(string cohort, bool warned)
    {
        var error = new StringWriter();

        int code = Program.Run(new[] { "--headless", "--frames", "2", "--cohort", cohort, "--data-dir", _dir },
            new StringWriter(), error, _ => null, hasDisplay: false);

        Assert.Equal(0, code);
        // Comparing with the flag tests both directions: an unknown name must be warned about and
        // a known one must not. Either way the run ends with code 0.
        Assert.Equal(warned, error.ToString().Contains($"warning: the game knows no cohort '{cohort}'"));
    }
}
