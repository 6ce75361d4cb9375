using Bucketfall.Desktop.Drawing;
using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Writes the pictures the game asks for (--capture DIR): the frame drawn once more, off screen at the game's own
/// size, saved as NAME.png in the folder. A name seen before gets a counter ("-2", "-3"), so a replayed step keeps
/// both pictures. A folder that cannot be written is said once; the game plays on.
/// </summary>
internal sealed class ScreenCapturer : IDisposable
{
    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, int> _seen = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _broken;

    public int Written { get; private set; }

    public ScreenCapturer(string folder, Log log)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
        try { Directory.CreateDirectory(_folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"The capture folder {_folder} cannot be created ({e.Message}); no captures are written.");
        }
    }

    /// <summary>Takes every picture asked for since the last frame. Call after the frame ran.</summary>
    public void TakePending(World world, SceneDrawer drawer)
    {
        while (world.Services.Captures.TryTake(out var name))
        {
            if (_broken) continue;
            Take(world, drawer, UniqueName(name));
        }
    }

    private void Take(World world, SceneDrawer drawer, string name)
    {
        int width = Math.Max(1, world.Screen.Width), height = Math.Max(1, world.Screen.Height);
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        drawer.DrawFrame(world, width, height, 0, 0, width, height);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        var path = Path.Combine(_folder, name + ".png");
        bool written = RaylibFileCalls.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) Written++;
        else Fail($"A capture could not be written to {path}; check that the folder is writable. No more captures are written.");
    }

    private string UniqueName(string name)
    {
        // The game's names are letters, digits and dashes; anything else is kept out of the file name.
        var safe = new string(name.Select(c => char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_').ToArray());
        int count = _seen.TryGetValue(safe, out int n) ? n + 1 : 1;
        _seen[safe] = count;
        return count == 1 ? safe : $"{safe}-{count}";
    }

    private void Fail(string message)
    {
        _broken = true;
        _log.Warning(message);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
