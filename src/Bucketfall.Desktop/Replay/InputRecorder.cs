using Bucketfall.Platform;

namespace Bucketfall.Desktop.Replay;

/// <summary>
/// Writes a run's frames to a recording as they are played. <see cref="CopyTo"/> keeps what was played so far as a
/// recording of its own (a stuck level's run up to where it stuck).
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private InputFrame _previous = RecordingFile.Start;

    public InputRecorder(string path, RunHeader header)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(path, append: false) { NewLine = "\n", AutoFlush = false };
        _writer.Write(RecordingFile.HeaderLines(header));
    }

    public string Path { get; }
    public int Frames { get; private set; }

    /// <summary>Records the input the world holds now, for a frame of <paramref name="delta"/> seconds.</summary>
    public void Write(World world, float delta)
    {
        var frame = InputFrame.Of(world, delta);
        _writer.WriteLine(RecordingFile.Line(frame, _previous));
        _previous = frame;
        Frames++;
    }

    public void CopyTo(string path)
    {
        _writer.Flush();
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.Copy(Path, path, overwrite: true);
    }

    public void Dispose() => _writer.Dispose();
}
