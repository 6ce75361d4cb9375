namespace Bucketfall.Desktop.Cli;

/// <summary>Either settings to run with, or an exit code when the command line was answered already (help, error).</summary>
internal sealed record ParseOutcome(LaunchSettings? Settings, int ExitCode)
{
    public static ParseOutcome Run(LaunchSettings settings) => new(settings, 0);
    public static ParseOutcome Exit(int code) => new(null, code);
}
