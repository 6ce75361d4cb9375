using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the step bucket's object template: a cup on a kinematic body with its count above, a hand hint under it
/// and an aiming line shown while pressed. Nodes: N1 bounces, N2 tilts, N3 is the cup of unit size that Init
/// scales to the level's bucket size. The cup's walls, trigger area and exit points live in N3's unit frame.
/// </summary>
public static class BucketTemplate
{
    private const float c_WallThickness = 0.08f;
    // The exit path runs from inside the cup to just past its lip (N3 units; the cup tilts to pour to the right).
    private const float c_OutStartY = 0.1f;
    private const float c_OutEndY = 0.55f;

    public static readonly Color CupColor = Color.FromHex("4CC9F0");
    public static readonly Color CupInsideColor = Color.FromHex("1B3A5C").WithAlpha(0.55f);
    public static readonly Color LabelColor = Color.White;
    public static readonly Color AimColor = Color.White.WithAlpha(0.45f);

    /// <param name="world">The scene's world.</param>
    /// <param name="_Height">The bucket height the level will pass to Init: it places the aiming line at the lip.</param>
    public static BallBucket Create(World world, float _Height = 3f)
    {
        var root = world.CreateTemplate("BallBucket");
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;

        var n1 = root.CreateChild("N1");
        var n2 = n1.CreateChild("N2");
        // The bucket's origin is the middle of its mouth, where the slides of the step above end; the cup hangs
        // below it and tilts about its own centre.
        n2.Transform.LocalPosition = new Vector3(0f, -0.5f * _Height, 0f);
        var n3 = n2.CreateChild("N3");

        var inside = n3.AddComponent<ShapeRenderer>();
        inside.Shape = ShapeKind.Rectangle;
        inside.Size = new Vector2(1f - 2f * c_WallThickness, 1f - c_WallThickness);
        inside.Color = CupInsideColor;
        inside.SortingOrder = 10;

        var left = Wall(n3, "WallLeft", new Vector2(-0.5f + c_WallThickness * 0.5f, 0f), new Vector2(c_WallThickness, 1f));
        var right = Wall(n3, "WallRight", new Vector2(0.5f - c_WallThickness * 0.5f, 0f), new Vector2(c_WallThickness, 1f));
        var floor = Wall(n3, "Floor", new Vector2(0f, -0.5f + c_WallThickness * 0.5f), new Vector2(1f, c_WallThickness));

        // The catching area fills most of the cup: a fast ball cannot cross it within one physics step.
        var catchArea = n3.CreateChild("CatchArea");
        catchArea.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var trigger = catchArea.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1f - 2f * c_WallThickness, 0.75f);

        var out1 = n3.CreateChild("PositionBallOut1");
        out1.Transform.LocalPosition = new Vector3(0f, c_OutStartY, 0f);
        var out2 = n3.CreateChild("PositionBallOut2");
        out2.Transform.LocalPosition = new Vector3(0f, c_OutEndY, 0f);

        // Turned against the tilt, so it stays upright and drops from where the balls leave the cup.
        var aim = n2.CreateChild("LigneViseur");
        var aimLine = aim.AddComponent<ShapeRenderer>();
        aimLine.Shape = ShapeKind.Line;
        float exitX = c_OutEndY * _Height;
        aimLine.From = new Vector2(exitX, 0f);
        aimLine.To = new Vector2(exitX, -25f);
        aimLine.LineWidth = 0.08f;
        aimLine.Color = AimColor;
        aimLine.SortingOrder = 5;
        aim.SetActive(false);

        var labelObject = root.CreateChild("TextNbrBalls");
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var label = labelObject.AddComponent<TextLabel>();
        label.FontSize = 1.1f;
        label.Bold = true;
        label.Color = LabelColor;
        label.OutlineColor = Color.Black.WithAlpha(0.6f);
        label.SortingOrder = 30;
        // Shown with the first count.
        labelObject.SetActive(false);

        var hand = root.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0.6f, -_Height - 0.6f, 0f);
        var handSprite = hand.AddComponent<SpriteRenderer>();
        handSprite.Sprite = SpriteNames.Hand;
        handSprite.Size = new Vector2(1.4f, 1.4f);
        handSprite.Color = Color.White.WithAlpha(0.85f);
        handSprite.SortingOrder = 25;

        var bucket = root.AddComponent<BallBucket>();
        bucket.m_Rigidbody = body;
        bucket.m_N1 = n1.Transform;
        bucket.m_N2 = n2.Transform;
        bucket.m_N3 = n3.Transform;
        bucket.m_Collider = floor;
        bucket.m_PositionBallOut1 = out1.Transform;
        bucket.m_PositionBallOut2 = out2.Transform;
        bucket.m_ColliderList = new Collider2D[] { left, right, floor };
        bucket.m_LigneViseur = aim.Transform;
        bucket.m_SpriteLigneViseur = aimLine;
        bucket.m_TextNbrBalls = label;
        bucket.m_FxBallCollected = CreateCollectedEffect(world);
        bucket.m_HandObject = hand;
        return bucket;
    }

    private static BoxCollider2D Wall(SceneObject cup, string name, Vector2 centre, Vector2 size)
    {
        var wall = cup.CreateChild(name);
        wall.Transform.LocalPosition = new Vector3(centre, 0f);
        var collider = wall.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Friction = 0.1f;
        var shape = wall.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Rectangle;
        shape.Size = size;
        shape.Color = CupColor;
        shape.SortingOrder = 11;
        return collider;
    }

    /// <summary>A small spark burst for each ball the bucket catches.</summary>
    private static SceneObject CreateCollectedEffect(World world)
    {
        var fx = world.CreateTemplate("FxBallCollected");
        var burst = fx.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = true;
        burst.Count = 5;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 3.5f;
        burst.LifetimeMin = 0.25f;
        burst.LifetimeMax = 0.45f;
        burst.SizeMin = 0.12f;
        burst.SizeMax = 0.22f;
        burst.Direction = 90f;
        burst.Spread = 120f;
        burst.Colors = new[] { BallTemplate.NormalColor, Color.White };
        burst.SortingOrder = 26;
        // Played for every caught ball from a few kept copies by the bucket (see EffectPool), so it never removes itself.
        return fx;
    }
}
