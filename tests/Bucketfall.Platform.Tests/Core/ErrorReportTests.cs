/*
 * Checks how the world reports an exception: one readable line in the log, with the stack trace
 * kept for the crash log file when there is a data folder. The first test drives a component that
 * fails in every frame, the second calls ReportError directly on a world without such a folder.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

public sealed class ErrorReportTests : IDisposable
{
    /// <summary>
    /// A fresh GUID in the name keeps runs from sharing a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-errors-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("the bucket has no walls");
    }

    [Fact]
    public void A_failing_hook_gives_one_line_once_and_its_stack_trace_only_in_the_crash_log()
    {
        Directory.CreateDirectory(_dir);
        var log = new RecordingLog();
        var services = new PlatformServices { Log = new Log(log), Store = KeyValueStore.InMemory(), CrashLog = new CrashLog(_dir) };
        var world = new World(services);
        world.CreateObject("bucket").AddComponent<Faulty>();

        // The hook throws in all three frames, yet only one line may be logged.
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);

        var crashLog = Path.Combine(_dir, CrashLog.FileName);
        var line = Assert.Single(log.Errors);
        Assert.Equal($"Update of Faulty on 'bucket' failed: the bucket has no walls (details in {crashLog})", line);
        var details = File.ReadAllText(crashLog);
        Assert.Contains("InvalidOperationException: the bucket has no walls", details);
        // This is how a stack frame line starts in .NET exception text.
        Assert.Contains("   at ", details);
    }

    [Fact]
    public void Without_a_data_folder_the_line_stands_alone()
    {
        var log = new RecordingLog();
        var world = new World(PlatformServices.Headless(log));
        world.ReportError("A tween on 'vial' failed and was stopped", new ArgumentException("bad curve"));

        Assert.Equal("A tween on 'vial' failed and was stopped: bad curve", Assert.Single(log.Errors));
    }
}
