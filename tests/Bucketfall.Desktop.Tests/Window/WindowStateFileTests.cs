/*
 * Checks how the window's state is saved to and loaded from its own file in a data folder. The
 * tests write through WindowStateFile or put raw text in place, load it back, and count the
 * warnings in the recording log. Damaged content falls back to the usual window with a warning,
 * while an unusable size or an absent file does so silently.
 */
using Bucketfall.Desktop.Window;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests.Window;

public sealed class WindowStateFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bucketfall-window-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    /// <summary>
    /// Makes a new object on each call, so a Load after a Save has to read the disk. The name hides
    /// System.IO.File inside this class, which is why that one is written out in full below.
    /// </summary>
    private WindowStateFile File() => new(_folder, new Log(_log));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void What_is_saved_comes_back_in_its_own_file_beside_the_progress()
    {
        // X is negative on purpose: a screen to the left of the main one has such positions, and
        // they must survive the round trip.
        var state = new WindowState { Width = 700, Height = 1200, X = -1500, Y = 20, Fullscreen = true, ReducedMotion = true, SafePalette = true, LargeText = true };
        File().Save(state);

        Assert.Equal(state, File().Load());
        // The folder did not exist before, so this also shows that Save creates it and leaves no
        // temporary file behind.
        Assert.Equal([WindowStateFile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_log.Warnings);
    }

    // Legend: what the file holds, whether a warning is expected.
    [Theory]
    [InlineData(null, false)]                                  // no file: a first run
    [InlineData("{ not json", true)]                           // damaged
    [InlineData("[1, 2]", true)]                               // of the wrong shape
    [InlineData("{\"width\": 0, \"height\": 5}", false)]       // a size of nothing: the usual size
    [InlineData("{\"width\": 99999, \"height\": 960}", false)] // a size no screen has
    public void A_missing_damaged_or_absurd_file_opens_the_usual_window(string? content, bool warns)
    {
        Directory.CreateDirectory(_folder);
        if (content != null) System.IO.File.WriteAllText(Path.Combine(_folder, WindowStateFile.FileName), content);

        var state = File().Load();

        Assert.Equal((540, 960), (state.Width, state.Height));
        Assert.False(state.Fullscreen);
        // Exactly one warning for content that cannot be read, not one per field or attempt.
        Assert.Equal(warns ? 1 : 0, _log.Warnings.Count());
    }

    [Fact]
    public void Without_a_data_folder_the_window_remembers_nothing_and_says_nothing()
    {
        // With a null folder, Save and Load both do without a file. Loading from the same object
        // still gives 540, not 700, so the state is not kept in memory either.
        var file = new WindowStateFile(null, new Log(_log));
        file.Save(new WindowState { Width = 700 });
        Assert.Equal(540, file.Load().Width);
        Assert.Empty(_log.Warnings);
    }
}
