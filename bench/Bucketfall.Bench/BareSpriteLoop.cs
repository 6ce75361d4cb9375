using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Bucketfall.Bench;

/// <summary>
/// The bare raylib loop the window frame is held against: a window like the game's (same size and flags) drawing
/// the same number of ball sprites (one disc texture, moving a little each frame) and nothing else, as fast as it
/// can, writing each frame's time. The texture is made as the game makes its ball picture: as big, mipmapped and
/// filtered trilinearly, and a sprite is as big on screen as the game's balls. Started by the harness under
/// xvfb-run as `Bucketfall.Bench --bare-sprites COUNT FRAMES FILE`.
/// </summary>
internal static class BareSpriteLoop
{
    public const string Switch = "--bare-sprites";
    private const int Width = 540, Height = 960;
    // The game's balls average 23 pixels across in a window of this size.
    private const int SpriteSize = 23;
    private const int TextureSize = 256;

    public static int Run(string[] args)
    {
        if (args.Length != 4 || !int.TryParse(args[1], out int count) || !int.TryParse(args[2], out int frames))
        {
            Console.Error.WriteLine($"usage: {Switch} COUNT FRAMES FILE");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(Width, Height, "bare sprites");
        Raylib.SetTargetFPS(0);
        var image = Raylib.GenImageColor(TextureSize, TextureSize, Color.Blank);
        Raylib.ImageDrawCircle(ref image, TextureSize / 2, TextureSize / 2, TextureSize / 2 - 1, Color.White);
        var disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(disc, TextureWrap.Clamp);

        var random = new Random(1);
        var positions = new System.Numerics.Vector2[count];
        for (int i = 0; i < count; i++) positions[i] = new(random.Next(Width - SpriteSize), random.Next(Height - SpriteSize));
        var source = new Rectangle(0, 0, disc.Width, disc.Height);
        var times = new List<double>(frames);
        long last = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGreen);
            for (int i = 0; i < count; i++)
            {
                var p = positions[i];
                p.Y = (p.Y + 1.5f) % (Height - SpriteSize);
                positions[i] = p;
                Raylib.DrawTexturePro(disc, source, new Rectangle(p.X, p.Y, SpriteSize, SpriteSize), System.Numerics.Vector2.Zero, 0f, Color.Gold);
            }
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        Raylib.UnloadTexture(disc);
        Raylib.CloseWindow();
        File.WriteAllLines(args[3], times.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)));
        return 0;
    }
}
