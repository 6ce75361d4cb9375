/*
 * Turns the command line into a ParseOutcome that holds either settings to launch with or an exit
 * code. Parse declares the options, most with a parser that checks one value and records a
 * message, and lets System.CommandLine match the arguments against them. DescribeFirstError then
 * picks a single fault, and only when there is none does Invoke run the root action that copies
 * the values into the settings. The two static tables serve both as the words an option accepts
 * and as their translation to enum values. Nothing is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Cli;

/// <summary>
/// Reads the command line into <see cref="LaunchSettings"/>. A bad command line prints one message that names the
/// option and what it accepts, with a hint to --help, and ends with exit code 2.
/// </summary>
internal static class CommandLineParser
{
    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// The keys are the words --ads accepts and the ones its help shows, so a new entry extends
    /// both. Lookup is case-sensitive: "None" is refused.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, AdsMode> AdsModes = new Dictionary<string, AdsMode>
    {
        ["none"] = AdsMode.None,
        ["simulated"] = AdsMode.Simulated,
    };

    /// <summary>
    /// Each rank must stand under exactly one word: QualityName searches by value with Single,
    /// which throws when a rank has no entry or two.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, DeviceRank> QualityRanks = new Dictionary<string, DeviceRank>
    {
        ["low"] = DeviceRank.LOW_END,
        ["mid"] = DeviceRank.MID_END,
        ["high"] = DeviceRank.HIGH_END,
    };

    /// <summary>The --quality value that names a rank (a child process is told its rank this way).</summary>
    public static string QualityName(DeviceRank rank) => QualityRanks.Single(pair => pair.Value == rank).Key;

    /// <summary>A seed nobody chose: positive, so it reads back easily as --seed N.</summary>
    public static int FreshSeed() => Random.Shared.Next(1, int.MaxValue);

    /// <summary>
    /// An empty command line is valid and gives settings in which switches are false, values are
    /// null and the seed is freshly drawn.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as possible." };
        var frames = IntOption("--frames", "N", 1, 100_000_000, $"Run N frames, then exit (headless default {LaunchSettings.DefaultHeadlessFrames}).");
        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Write a PNG of the last frame to FILE (window only).",
            CustomParser = ParseScreenshotPath,
        };
        // The whole int range is allowed, negative seeds included. A missing seed stays null here
        // and is chosen in the action below, where it is known whether --balance was given.
        var seed = IntOption("--seed", "N", int.MinValue, int.MaxValue, "Seed of the game's random draws (default: a fresh one each launch, printed at the end; 1 for --balance).");
        var cohort = new Option<string?>("--cohort")
        {
            HelpName = "NAME",
            Description = "Experiment cohort to play in (kept in the store).",
            CustomParser = ParseCohort,
        };
        var level = IntOption("--level", "N", 1, 100_000, "Start at level N.");
        var dataDir = new Option<string?>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder for saved progress and the analytics log (default: the user's data folder).",
            CustomParser = ParseDataDirectory,
        };
        var ads = ChoiceOption("--ads", [.. AdsModes.Keys], "Advertising: none, or simulated video cards (default none).");
        var quality = ChoiceOption("--quality", [.. QualityRanks.Keys], "Force the quality rank instead of measuring the machine.");
        // The accepted words come from GameOptions, so a language added there is accepted and
        // listed here without a change.
        var lang = ChoiceOption("--lang", [.. GameOptions.Languages], "Language of the texts (default: from the environment).");
        var bot = new Option<bool>("--bot") { Description = "Let the built-in player play." };
        var consent = new Option<bool>("--consent") { Description = "Apply the consent rules (banner and choices)." };
        var fps = IntOption("--fps", "N", 1, 1000, "Cap the window at N frames per second (default: the game's target).");
        var levels = IntOption("--levels", "N", 1, 100_000, "Stop after N levels were played (a --bot run plays 1 unless told).");
        var report = new Option<string?>("--report")
        {
            HelpName = "FILE",
            Description = "Write one JSON record per level played to FILE.",
            CustomParser = ParseReportPath,
        };
        var feedbackReport = new Option<string?>("--feedback-report")
        {
            HelpName = "FILE",
            Description = "Headless: write to FILE, per kind of game event, how often it happened and which channels answered it within 0.1 s.",
            CustomParser = result => ParseFilePath(result, "--feedback-report"),
        };

        var monkey = new Option<bool>("--monkey") { Description = "Let a restless player play: random taps, holds and drags on every screen, with sensible moves mixed in." };
        var record = new Option<string?>("--record")
        {
            HelpName = "FILE",
            Description = "Write every frame's pointer and keys, with the seed, options and content version, to FILE.",
            CustomParser = result => ParseFilePath(result, "--record"),
        };
        var replay = new Option<string?>("--replay")
        {
            HelpName = "FILE",
            Description = "Play back a run written by --record (its options come from the file).",
            CustomParser = result => ParseFilePath(result, "--replay"),
        };
        var botVideos = new Option<bool>("--bot-videos") { Description = "The built-in player watches the videos it is offered." };
        var capture = new Option<string?>("--capture")
        {
            HelpName = "DIR",
            Description = "Write a PNG to DIR every time a screen or pop-up is shown.",
            CustomParser = result => ParseFolder(result, "--capture"),
        };
        var cohortCycle = new Option<bool>("--cohort-cycle") { Description = "Play each level in the next cohort of the catalogue (and none)." };
        var balance = IntOption("--balance", "LEVELS", 1, 10_000, "Play levels 1 to LEVELS with the built-in player and write balance.csv and balance.png.");
        // The 20 in the text is not applied here: without --seeds, BalanceSeeds stays null and
        // whoever reads the settings supplies the default.
        var seeds = IntOption("--seeds", "K", 1, 10_000, "Seeds per level of a --balance run (default 20).");
        var scene = new Option<string?>("--scene")
        {
            HelpName = "NAME",
            Description = "Open a test's scene to watch instead of the game: obstacle, bucket, win or win:N (N ranks gained). Saved progress is not touched.",
            CustomParser = ParseScene,
        };
        // For the benchmark harness only: frames of 1/60 s drawn as fast as possible, their times written to FILE.
        var frameTimes = new Option<string?>("--frame-times") { HelpName = "FILE", Hidden = true };

        // A new option has to be added in three places: its declaration, this list, without which
        // it is reported as unknown, and the settings below, without which its value is dropped.
        // The order here also decides which of several faulty options is reported.
        var root = new RootCommand("Bucketfall: pour a bucket of balls through obstacles into the next bucket.")
        {
            headless, frames, screenshot, seed, cohort, level, dataDir, ads, quality, lang, bot, consent, fps, levels, report,
            botVideos, capture, cohortCycle, balance, seeds, frameTimes, scene, monkey, record, replay, feedbackReport,
        };

        // Set by the action while Invoke runs, not by Parse, so it must not be read before that
        // call.
        LaunchSettings? settings = null;
        root.SetAction(result =>
        {
            // The table lookups below cannot miss, because ChoiceOption let only their keys
            // through. Options are copied one by one with no check of combinations, and Headless
            // goes to both the game and the host.
            settings = new LaunchSettings
            {
                Game = new GameOptions
                {
                    // A balance run compares builds, so it keeps one default seed; a game draws a new one each launch.
                    Seed = result.GetValue(seed) ?? (result.GetValue(balance) != null ? 1 : FreshSeed()),
                    Cohort = result.GetValue(cohort),
                    Level = result.GetValue(level),
                    Ads = result.GetValue(ads) is { } adsName ? AdsModes[adsName] : AdsMode.None,
                    Quality = result.GetValue(quality) is { } rankName ? QualityRanks[rankName] : null,
                    Language = result.GetValue(lang),
                    Consent = result.GetValue(consent),
                    Bot = result.GetValue(bot),
                    Monkey = result.GetValue(monkey),
                    BotWatchesVideos = result.GetValue(botVideos),
                    Headless = result.GetValue(headless),
                    Scene = result.GetValue(scene),
                },
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Fps = result.GetValue(fps),
                DataDirectoryArgument = result.GetValue(dataDir),
                Levels = result.GetValue(levels),
                ReportPath = result.GetValue(report),
                FeedbackReportPath = result.GetValue(feedbackReport),
                CaptureDirectory = result.GetValue(capture),
                CohortCycle = result.GetValue(cohortCycle),
                BalanceLevels = result.GetValue(balance),
                BalanceSeeds = result.GetValue(seeds),
                FrameTimesPath = result.GetValue(frameTimes),
                RecordPath = result.GetValue(record),
                ReplayPath = result.GetValue(replay),
            };
        });

        // Faults are collected in the result rather than thrown, and the action does not run yet.
        var parsed = root.Parse(args);
        // This has to come before Invoke, which would answer a faulty command line itself with the
        // library's own messages and exit code.
        if (DescribeFirstError(parsed, root.Options) is { } problem)
        {
            // The problem may quote what was typed, so it passes through Printable.Of before it is
            // written.
            error.WriteLine("bucketfall: " + Printable.Of(problem));
            error.WriteLine("Run with --help to see every option.");
            return ParseOutcome.Exit(UsageErrorExitCode);
        }

        // The action returns no code of its own, so this one matters only when help or version
        // answered in its place.
        int code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // Help and version answer on their own and leave no settings behind.
        return settings == null ? ParseOutcome.Exit(code) : ParseOutcome.Run(settings);
    }

    /// <summary>
    /// The first fault, in the game's own words: the library's messages follow the system language, ours do not,
    /// and one line should not mix the two.
    /// </summary>
    private static string? DescribeFirstError(ParseResult parsed, IEnumerable<Option> options)
    {
        // Stray words are looked at first because a mistyped option also strands its value:
        // "--levl 3" leaves both "--levl" and "3", and the first names the real mistake.
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}'." : $"unexpected argument '{token}'; every setting is an option such as --level 3.";
        }
        // Goes by the order of declaration, not of typing: with "--level 1 --level 2 --frames",
        // the missing value of --frames is reported, as it is declared before --level.
        foreach (var option in options)
        {
            if (option is HelpOption or VersionOption) continue;
            // An implicit result is one the library filled in for an option nobody typed, which
            // cannot be at fault.
            if (parsed.GetResult(option) is not OptionResult { Implicit: false } given) continue;
            // A switch said twice still means the same; a value said twice leaves us guessing which.
            if (option.ValueType == typeof(bool)) continue;
            if (given.IdentifierTokenCount > 1) return $"{option.Name} is given more than once; give it once.";
            // Caught here because the parsers read a missing value as empty text and would
            // complain about '' instead. A lone "--level" gives "--level needs a value after it
            // (N)."
            if (given.Tokens.Count == 0) return $"{option.Name} needs a value after it ({option.HelpName}).";
        }
        // Stands after the checks above, since the library may have recorded the same faults in
        // its own wording.
        if (parsed.Errors.Count == 0) return null;
        // What is left comes from our own parsers, or from --help and --version mixed with other options.
        var first = parsed.Errors[0];
        // Recognised by the option the error belongs to, because the message text changes with the
        // system language.
        if (first.SymbolResult is OptionResult { Option: VersionOption }) return "--version cannot be combined with other options.";
        // Our own parsers' messages lead with the option's name.
        return first.Message.StartsWith("--", StringComparison.Ordinal) ? first.Message : $"the command line could not be read ({first.Message}).";
    }

    /// <summary>
    /// The value is nullable so that an option not given stays distinct from any number. Both
    /// bounds are inclusive.
    /// </summary>
    private static Option<int?> IntOption(string name, string helpName, int min, int max, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Read as long so that a number too big for int, such as 3000000000, is called out of
            // range rather than not a number. Spaces, decimals and thousands separators are
            // refused whatever the system's culture.
            if (!long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long value))
            {
                result.AddError($"{name} needs a whole number{RangeText(min, max)}, not '{text}'.");
                return null;
            }
            if (value < min || value > max)
            {
                // For example, "--level 0" gives "--level 0 is out of range; use from 1 to
                // 100000."
                result.AddError($"{name} {text} is out of range; use{RangeText(min, max)}.");
                return null;
            }
            // The cast cannot overflow, as both bounds are ints.
            return (int)value;
        },
    };

    /// <summary>
    /// The text starts with a space because callers join it directly to the word before. The first
    /// form ignores max, so an option with the lowest int as its min must have the highest as its
    /// max, as --seed does.
    /// </summary>
    private static string RangeText(int min, int max) =>
        min == int.MinValue ? $" from {int.MinValue} to {int.MaxValue}" : $" from {min} to {max}";

    /// <summary>
    /// Yields the word itself, not an enum value; the action in Parse translates it where a table
    /// exists.
    /// </summary>
    private static Option<string?> ChoiceOption(string name, string[] choices, string description) => new(name)
    {
        HelpName = string.Join('|', choices),
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // The match is exact, so "High" is refused for --quality.
            if (Array.IndexOf(choices, text) >= 0) return text;
            result.AddError($"{name} accepts {string.Join(", ", choices)}, not '{text}'.");
            return null;
        },
    };

    private static string? ParseReportPath(ArgumentResult result) => ParseFilePath(result, "--report");

    /// <summary>
    /// Refuses what can only be a folder: empty text, a trailing slash or an existing directory. A
    /// missing parent folder is not noticed, so "runs/out.json" passes even when runs does not
    /// exist.
    /// </summary>
    private static string? ParseFilePath(ArgumentResult result, string name)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text.Length == 0 || text.EndsWith('/') || Directory.Exists(text))
        {
            result.AddError($"{name} needs a file name, not '{text}'.");
            return null;
        }
        return text;
    }

    private static string? ParseScreenshotPath(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only the ending is tested, in either case, so "last.PNG" passes.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot needs a file name ending in .png, not '{text}'.");
            return null;
        }
        return text;
    }

    private static string? ParseCohort(ArgumentResult result)
    {
        // The trimmed name is what is returned, so " blue " selects "blue". Whether such a cohort
        // exists is not checked here.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value.Trim() : "";
        if (text.Length == 0)
        {
            result.AddError("--cohort needs a cohort name.");
            return null;
        }
        return text;
    }

    private static string? ParseScene(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // SceneProblem returns null for a scene it accepts, otherwise the rest of a sentence about
        // what is wrong.
        if (GameSetup.SceneProblem(text) is not { } problem) return text;
        // The leading option name is needed: DescribeFirstError passes on only messages that start
        // with "--" and wraps others as a general reading error.
        result.AddError("--scene " + problem);
        return null;
    }

    private static string? ParseDataDirectory(ArgumentResult result) => ParseFolder(result, "--data-dir");

    private static string? ParseFolder(ArgumentResult result, string name)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Trimming serves only the test for blank text; the path is returned as typed. The folder
        // need not exist, and which characters are invalid depends on the platform.
        if (text.Trim().Length == 0 || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            result.AddError($"{name} needs a folder path, not '{text}'.");
            return null;
        }
        return text;
    }
}
