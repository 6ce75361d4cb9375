using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Clears only the colour of the target. raylib's own clear wipes the depth buffer too, which nothing in a 2D
/// frame ever tests; under software GL that second wipe of the multisampled window costs one to two
/// milliseconds a frame. Where the GL library is not found under its Linux name, raylib's clear does the work.
/// </summary>
internal static partial class ColorClear
{
    private const uint ColorBufferBit = 0x4000;
    private static bool _unavailable;

    public static void Clear(Color color)
    {
        if (!_unavailable)
        {
            try
            {
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                glClear(ColorBufferBit);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
            }
        }
        Raylib.ClearBackground(color);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void glClear(uint mask);
}
