/*
 * Feeds argument lists to CommandLineParser.Parse and checks the outcome together with the text it
 * writes. An accepted line yields Settings; a refused one, like --help, leaves Settings null and
 * gives an exit code instead, with the text going to the error writer for a mistake and to the
 * output writer for help. Tests of accepted lines read Settings with "!", so an unexpected refusal
 * shows up there as a NullReferenceException.
 */
using Bucketfall.Desktop.Cli;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Tests.Cli;

public sealed class CommandLineParserTests
{
    private static (ParseOutcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Tuple elements are evaluated from left to right, so Parse has written its text before
        // the two writers are read. With the strings placed first, both would be empty.
        return (CommandLineParser.Parse(args, output, error), output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var settings = Parse().Outcome.Settings!;
        // The seed is drawn fresh; everything else is the default.
        Assert.InRange(settings.Game.Seed, 1, int.MaxValue);
        // The drawn seed is copied into a fresh GameOptions, so this one comparison covers the
        // other game options without naming them.
        Assert.Equal(new GameOptions() with { Seed = settings.Game.Seed }, settings.Game);
        // A balance run given no --seed starts from seed 1 instead of a drawn one.
        Assert.Equal(1, Parse("--balance", "3").Outcome.Settings!.Game.Seed);
        Assert.False(settings.Headless);
        Assert.Null(settings.Frames);
        Assert.Null(settings.ScreenshotPath);
        Assert.Null(settings.Fps);
        Assert.Null(settings.DataDirectoryArgument);
    }

    [Fact]
    public void Every_option_reaches_the_settings()
    {
        // The value -42 shows that an argument starting with a dash is still taken as the value of
        // the option before it, and that a given seed may be negative though a drawn one is at
        // least 1.
        var settings = Parse("--headless", "--frames", "120", "--screenshot", "shots/a.png", "--seed", "-42",
            "--cohort", "AB_NoHand", "--level", "7", "--data-dir", "/tmp/bf", "--ads", "simulated", "--quality", "low",
            "--lang", "fr", "--bot", "--consent", "--fps", "30").Outcome.Settings!;

        // Comparing the whole object also catches an option that changes a setting it should leave
        // alone. Headless is expected both here and on the launch settings.
        Assert.Equal(new GameOptions
        {
            Seed = -42, Cohort = "AB_NoHand", Level = 7, Ads = AdsMode.Simulated, Quality = DeviceRank.LOW_END, Language = "fr",
            Consent = true, Bot = true, Headless = true,
        }, settings.Game);
        Assert.True(settings.Headless);
        Assert.Equal(120, settings.Frames);
        Assert.Equal("shots/a.png", settings.ScreenshotPath);
        Assert.Equal(30, settings.Fps);
        Assert.Equal("/tmp/bf", settings.DataDirectoryArgument);
    }

    [Theory]
    [InlineData("--level=3")]
    [InlineData("--level:3")]
    public void Values_may_be_joined_to_their_option(string arg) =>
        Assert.Equal(3, Parse(arg).Outcome.Settings!.Game.Level);

    /// <summary>
    /// The second value is a piece of the error text, not the whole of it. Some rows fix which
    /// complaint wins: "--frames 5 --frames" is reported as a repeat, not as a missing value, and
    /// "--frames --headless" takes the switch as a bad value. 2147483648 is one more than an int
    /// can hold, yet must be called out of range rather than not a whole number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--speed", "3" }, "--speed")]
    [InlineData(new[] { "level" }, "'level'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number from 1 to 100000000, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames 0 is out of range; use from 1 to 100000000")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed 99999999999 is out of range")]
    [InlineData(new[] { "--level", "1.5" }, "--level needs a whole number")]
    [InlineData(new[] { "--level", "-1" }, "--level -1 is out of range; use from 1 to 100000")]
    [InlineData(new[] { "--fps", "0" }, "--fps 0 is out of range")]
    [InlineData(new[] { "--ads", "real" }, "--ads accepts none, simulated, not 'real'")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality accepts low, mid, high")]
    [InlineData(new[] { "--lang", "it" }, "--lang accepts en, fr, de, es")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a file name ending in .png")]
    [InlineData(new[] { "--cohort", " " }, "--cohort needs a cohort name")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder path")]
    [InlineData(new[] { "--seed" }, "--seed needs a value after it (N)")]
    [InlineData(new[] { "--ads" }, "--ads needs a value after it (none|simulated)")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a whole number from 1 to 100000000, not '--headless'")]
    [InlineData(new[] { "--frames", "5", "--frames", "6" }, "--frames is given more than once; give it once")]
    [InlineData(new[] { "--frames", "5", "--frames" }, "--frames is given more than once")]
    [InlineData(new[] { "--levels", "2147483648" }, "--levels 2147483648 is out of range; use from 1 to 100000")]
    [InlineData(new[] { "--report", "/" }, "--report needs a file name")]
    [InlineData(new[] { "--version", "--bot" }, "--version cannot be combined with other options")]
    [InlineData(new[] { "--scene", "menu" }, "--scene accepts obstacle, bucket, win or win:N (N ranks gained, 0 to 100000), not 'menu'")]
    public void A_bad_command_line_names_the_option_and_exits_2(string[] args, string expected)
    {
        var (outcome, output, error) = Parse(args);

        Assert.Null(outcome.Settings);
        Assert.Equal(CommandLineParser.UsageErrorExitCode, outcome.ExitCode);
        Assert.Contains(expected, error);
        Assert.Contains("--help", error);
        Assert.DoesNotContain("   at ", error); // no stack trace
        // A mistake writes to the error writer only, so normal output stays empty.
        Assert.Equal("", output);
    }

    [Fact]
    public void The_messages_stay_in_the_games_words_whatever_the_system_language()
    {
        // The culture belongs to the running thread, so it is put back in the finally block;
        // otherwise later tests on that thread could run in French.
        var before = System.Globalization.CultureInfo.CurrentUICulture;
        try
        {
            System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("fr-FR");
            Assert.Contains("--frames needs a value after it", Parse("--frames").Error);
        }
        finally { System.Globalization.CultureInfo.CurrentUICulture = before; }
    }

    /// <summary>
    /// Only options that take a value are refused when repeated: "--frames 5 --frames 6" is
    /// ambiguous, while a second --bot adds nothing.
    /// </summary>
    [Fact]
    public void A_switch_given_twice_means_the_same() =>
        Assert.True(Parse("--bot", "--bot").Outcome.Settings!.Game.Bot);

    [Fact]
    public void Help_lists_the_options_and_runs_nothing()
    {
        var (outcome, output, _) = Parse("--help");

        // Settings are null here as they are after a mistake, so the exit code of 0 is what tells
        // help from a usage error.
        Assert.Null(outcome.Settings);
        Assert.Equal(0, outcome.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--data-dir", "--ads", "--lang", "--fps" })
            Assert.Contains(option, output);
    }
}
