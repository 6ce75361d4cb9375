using Bucketfall.Platform;

namespace Bucketfall.Desktop.Replay;

/// <summary>Plays a recording's frames back one by one, after its header has been read.</summary>
internal sealed class InputReplay : IDisposable
{
    private readonly TextReader _reader;
    private readonly string _path;
    private InputFrame _previous = RecordingFile.Start;
    private int _line = 2;

    private InputReplay(TextReader reader, string path, RunHeader header)
    {
        _reader = reader;
        _path = path;
        Header = header;
    }

    public RunHeader Header { get; }
    public int Frames { get; private set; }
    public bool Ended { get; private set; }

    /// <summary>Opens a recording; throws <see cref="InvalidDataException"/> or an I/O error naming the file.</summary>
    public static InputReplay Open(string path)
    {
        var reader = new StreamReader(path);
        try
        {
            return new InputReplay(reader, path, RecordingFile.ReadHeader(reader, path));
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>Feeds the next frame's input; the frame's time step, or null once the recording is over.</summary>
    public float? Next(World world)
    {
        if (Ended) return null;
        var line = _reader.ReadLine();
        if (line == null)
        {
            Ended = true;
            return null;
        }
        _line++;
        var frame = RecordingFile.Parse(line, _previous, _path, _line);
        _previous = frame;
        Frames++;
        frame.Apply(world);
        return frame.Delta;
    }

    public void Dispose() => _reader.Dispose();
}
