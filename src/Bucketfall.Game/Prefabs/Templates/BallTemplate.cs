using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the ball's object template: a bright disc of unit size on a dynamic body with a circle collider, tagged
/// "Ball", with a short fading trail. The ball manager scales it to the tuning set's ball size.
/// </summary>
public static class BallTemplate
{
    public const string BallTag = "Ball";

    public static readonly Color NormalColor = Color.FromHex("FFD23F");

    public static Ball Create(World world)
    {
        var root = world.CreateTemplate("Ball");
        root.Tag = BallTag;

        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 1f;
        body.LinearDrag = 0.1f;
        body.FreezeRotation = true;

        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.5f;
        collider.Friction = 0.05f;
        collider.Bounciness = 0.3f;

        var disc = root.AddComponent<SpriteRenderer>();
        disc.Sprite = SpriteNames.ShadedBall;
        disc.Size = System.Numerics.Vector2.One;
        disc.Color = NormalColor;
        disc.SortingOrder = 20;

        var trailObject = root.CreateChild("Trail");
        var trail = trailObject.AddComponent<TrailRenderer>();
        // A short, soft streak: long bright trails turn a falling crowd into spikes that hide the balls.
        trail.Lifetime = 0.1f;
        trail.StartWidth = 0.6f;
        trail.EndWidth = 0f;
        trail.StartColor = NormalColor.WithAlpha(0.45f);
        trail.EndColor = NormalColor.WithAlpha(0f);
        trail.Capacity = 16;
        trail.SortingOrder = 19;
        // Shown 0.5 s after the ball is handed out, so a fresh ball draws no streak from where it last was.
        trailObject.SetActive(false);

        var ball = root.AddComponent<Ball>();
        ball.m_Rigidbody = body;
        ball.m_Collider = collider;
        ball.m_Renderer = new Renderer[] { disc };
        ball.m_Trail = new[] { trail };
        ball.m_TrailRenderer = trail;
        ball.m_ColorFever = new[] { NormalColor };
        return ball;
    }
}
