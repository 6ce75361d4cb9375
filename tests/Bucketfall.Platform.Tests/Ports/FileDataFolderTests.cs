/*
 * Checks, in a real temporary directory, that FileDataFolder keeps lines apart after a file that
 * ends in mid-line.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Ports;

public sealed class FileDataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the directory is fresh each time and Dispose
    /// clears it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_line_cut_off_by_a_crash_stays_on_its_own_and_the_next_run_starts_a_fresh_line()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "analytics.log");
        // The second record has no line break after it, so a plain append would glue record c onto
        // it.
        File.WriteAllText(path, "{\"event\":\"a\"}\n{\"event\":\"b\",\"lev");

        var folder = new FileDataFolder(_dir);
        folder.AppendLine("analytics.log", "{\"event\":\"c\"}");
        folder.AppendLine("analytics.log", "{\"event\":\"d\"}");

        Assert.Equal(["{\"event\":\"a\"}", "{\"event\":\"b\",\"lev", "{\"event\":\"c\"}", "{\"event\":\"d\"}"], File.ReadAllLines(path));
    }
}
