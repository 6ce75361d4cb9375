using System.Numerics;
using Raylib_cs;
using GameColor = Bucketfall.Platform.Color;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Textured quads and triangles straight into raylib's batch, with corners already in window pixels. Runs of
/// the same texture and mode stay one draw call, which is what keeps hundreds of balls cheap under software GL.
/// </summary>
internal static class Primitives
{
    public static Color ToRaylib(GameColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// The local box <paramref name="min"/>..<paramref name="max"/> (y up) through <paramref name="m"/> into the
    /// window, textured from uv (u0, v0) at its top left to (u1, v1) at its bottom right, coloured top and bottom.
    /// </summary>
    public static void Quad(uint texture, in Matrix3x2 m, Vector2 min, Vector2 max,
                            float u0, float v0, float u1, float v1, Color top, Color bottom)
    {
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var bl = Vector2.Transform(min, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var tr = Vector2.Transform(max, m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>Four window-space corners in order around the quad, each with its own colour and uv.</summary>
    public static void Quad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
                            Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color colorAB, Color colorCD)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colorAB.R, colorAB.G, colorAB.B, colorAB.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(colorCD.R, colorCD.G, colorCD.B, colorCD.A);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvD.X, uvD.Y); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }

    /// <summary>One flat triangle in window pixels, from the middle of a white texture.</summary>
    public static void Triangle(uint whiteTexture, Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.SetTexture(whiteTexture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }
}
