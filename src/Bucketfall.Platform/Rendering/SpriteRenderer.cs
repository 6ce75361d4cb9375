using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>A generated picture (see <see cref="SpriteNames"/>) centred on its object, sized in local units.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture's name; the drawer makes each picture once and keeps it.</summary>
    public string Sprite { get; set; } = SpriteNames.Disc;

    /// <summary>Drawn size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max) =>
        LocalBoxBounds(Vector2.Zero, Size, out min, out max);
}
