using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// The two GL calls raylib does not offer as we need them. A clear of the colour only: raylib's own clear wipes
/// the depth buffer too, which nothing in a 2D frame ever tests, and under software GL that second wipe of the
/// multisampled window costs one to two milliseconds a frame. And a flush, so the GL starts on a frame before it
/// is shown. Where the GL library is not found under its Linux name, raylib's clear does the work and the frame
/// is rendered when it is shown, as raylib does anyway.
/// </summary>
internal static partial class GlCalls
{
    private const uint ColorBufferBit = 0x4000;
    private static bool _unavailable;

    public static void Clear(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!TryCall(static () => glClear(ColorBufferBit))) Raylib.ClearBackground(color);
    }

    /// <summary>Hands what was drawn so far to the GL to render now, without waiting for it.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        TryCall(static () => glFlush());
    }

    /// <summary>Makes the call unless the GL library was not found before; false when it is not there.</summary>
    private static bool TryCall(Action call)
    {
        if (_unavailable) return false;
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void glFlush();
}
