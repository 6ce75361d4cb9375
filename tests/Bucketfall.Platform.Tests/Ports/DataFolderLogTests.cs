/*
 * Checks how DataFolderLog splits log lines between a file in a data folder and the console log it
 * wraps, and what it does when that file cannot be written. Each test wraps a RecordingLog,
 * attaches a folder and writes through Log, then reads back what reached each side.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Ports;

public sealed class DataFolderLogTests
{
    [Fact]
    public void Developer_lines_go_to_the_file_only_warnings_to_both_and_run_reports_to_the_console_only()
    {
        var console = new RecordingLog();
        var file = new DataFolderLog(console);
        var log = new Log(file);
        // Written before the data folder is known: kept and written first.
        log.Debug("the name pool ran short");
        var folder = new MemoryDataFolder();
        file.Attach(folder);
        log.Info("level 1: win");
        log.Warning("the store was damaged");
        log.Error("a hook failed\nat line 2");

        Assert.Equal(new[] { "level 1: win", "the store was damaged", "a hook failed\nat line 2" }, console.Lines.Select(l => l.Message));
        var lines = folder.Lines(DataFolderLog.FileName);
        // Four calls leave three lines, because the info line goes to the console alone.
        Assert.Equal(3, lines.Count);
        Assert.EndsWith("debug: the name pool ran short", lines[0]);
        Assert.EndsWith("warning: the store was damaged", lines[1]);
        // The line break becomes " | " so that one entry stays one line in the file; the console
        // got it unchanged.
        Assert.EndsWith("error: a hook failed | at line 2", lines[2]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_given_up_with_one_warning()
    {
        var console = new RecordingLog();
        var file = new DataFolderLog(console);
        file.Attach(new FailingFolder());
        var log = new Log(file);
        log.Debug("one");
        log.Debug("two");

        // Both debug lines meet the failing folder, yet a second warning would fail Assert.Single.
        var warning = Assert.Single(console.Warnings);
        Assert.Contains("could not be written", warning);
    }

    private sealed class FailingFolder : IDataFolder
    {
        public void AppendLine(string fileName, string line) => throw new IOException("disk full");
        public string Describe() => "/full";
    }
}
