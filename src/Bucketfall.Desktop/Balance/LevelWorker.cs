using System.Globalization;
using System.Text.Json;
using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// The child's side of a balance run: a long-lived game process that plays one level after another, each as its
/// command line asks (a fresh world with its own data folder, exactly as the game started with that command line
/// alone), so the start-up and the compiling of the game's code are paid once per child instead of once per level.
/// A request is one line on standard input: the level's command line as a JSON array of strings. While the level
/// plays, every line it writes comes back on standard output after <see cref="LinePrefix"/>, as it is written;
/// the level's exit code ends the answer after <see cref="ExitPrefix"/>. The child ends when its input ends.
/// </summary>
internal static class LevelWorker
{
    /// <summary>The hidden argument that turns the game into a worker of a balance run.</summary>
    public const string Argument = "--balance-worker";
    public const string LinePrefix = "line:";
    public const string ExitPrefix = "exit:";

    public static int Run(TextReader requests, TextWriter answers)
    {
        // Asked once for the child's life, not once a level: every level of a balance run plays headless anyway.
        bool hasDisplay = DisplayCheck.HasDisplay();
        while (requests.ReadLine() is { } request)
        {
            var lines = TextWriter.Synchronized(new ForwardedLines(line => answers.WriteLine(LinePrefix + line)));
            int code = ReadRequest(request) is { } args ? Play(args, lines, hasDisplay) : Refuse(lines);
            lines.Flush();
            answers.WriteLine(ExitPrefix + code.ToString(CultureInfo.InvariantCulture));
            answers.Flush();
        }
        return 0;
    }

    private static string[]? ReadRequest(string line)
    {
        try { return JsonSerializer.Deserialize<string[]>(line); }
        catch (JsonException) { return null; }
    }

    private static int Refuse(TextWriter lines)
    {
        lines.WriteLine("error: the balance worker was sent something that is not a command line (a JSON array of strings on one line)");
        return GameSession.FailureExitCode;
    }

    /// <summary>Plays one command line with the console caught, as the game's own process would have run it.</summary>
    private static int Play(string[] args, TextWriter lines, bool hasDisplay)
    {
        var (output, error) = (Console.Out, Console.Error);
        // The game's log writes to the console, so the console is the level's while it plays; one level at a time.
        Console.SetOut(lines);
        Console.SetError(lines);
        try
        {
            return Program.Run(args, lines, lines, Environment.GetEnvironmentVariable, hasDisplay);
        }
        catch (Exception e)
        {
            lines.WriteLine($"error: Bucketfall could not run: {e.Message}");
            return GameSession.FailureExitCode;
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }
}
