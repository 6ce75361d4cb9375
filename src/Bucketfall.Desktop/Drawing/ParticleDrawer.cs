using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Drawing;

/// <summary>Draws the living particles of a <see cref="ParticleBurst"/> as turned, textured quads in world space.</summary>
internal sealed class ParticleDrawer
{
    private readonly SpriteTextures _sprites;

    public ParticleDrawer(SpriteTextures sprites) { _sprites = sprites; }

    /// <param name="strength">How much of each burst shows: less with reduced motion, so bursts flash softly.</param>
    public void Draw(ParticleBurst burst, in Matrix3x2 view, float strength = 1f)
    {
        if (!burst.IsPlaying) return;
        uint texture = _sprites.Get(burst.Shape switch
        {
            ParticleShape.Star => SpriteNames.Star,
            ParticleShape.Square => SpriteNames.Square,
            _ => SpriteNames.Disc,
        }).Id;
        var tint = burst.FinalColor;
        tint = tint.WithAlpha(tint.A * strength);
        var particles = burst.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!p.Alive) continue;
            float half = burst.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var color = Primitives.ToRaylib(burst.ColorOf(p) * tint);
            var m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * view;
            Primitives.Quad(texture, m, new Vector2(-half), new Vector2(half), 0f, 0f, 1f, 1f, color, color);
        }
    }
}
