using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A developer probe of ball speeds: keeps the lowest and highest vertical velocity its body has had, and logs
/// both while the space key is held. Lifecycle: samples every frame (Update) once it has a body.
/// </summary>
public class GetMinMax : Component
{
    public Rigidbody2D? rigid;
    public float min;
    public float max;

    /// <summary>Starts over on another body.</summary>
    public void Follow(Rigidbody2D? _body)
    {
        rigid = _body;
        min = 0f;
        max = 0f;
    }

    protected override void Update()
    {
        if (rigid == null || rigid.IsDestroyed) return;
        float v = rigid.Velocity.Y;
        max = MathF.Max(max, v);
        min = MathF.Min(min, v);
        if (!World.Input.IsKeyDown(Key.Space)) return;
        World.Log.Info("min " + min.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Log.Info("max " + max.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
