using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One end of a teleporter pair: a ball that enters comes out of the other end at the same place across it.
/// Lifecycle: finds the sound manager on creation; Init once from the generator with the other end; every entry
/// uses up one teleport until the budget is gone.
/// </summary>
public class Teleporter : Obstacle
{
    public SoundManager? m_SoundManager;
    public Teleporter? m_TeleporterLinked;
    public Transform? m_N1;
    public int m_maxAmountBall = 100;

    protected override void Awake() => m_SoundManager = SoundManager.Instance;

    public void Init(Vector2 _Size, Teleporter _OtherTeleporter)
    {
        float width = _Size.X;
        float height = _Size.Y;
        base.Init(width, height, null, false);
        if (m_N1 != null) m_N1.LocalScale = new Vector3(width, height, 1f);
        m_TeleporterLinked = _OtherTeleporter;

        // The portal picture sits 0.8 narrower and 0.3 lower than the teleporter, inside the stretched look.
        if (m_objectVisual != null && m_objectVisual.SceneObject.ActiveSelf)
        {
            var sprite = m_objectVisual.GetComponentInChildren<SpriteRenderer>();
            if (sprite != null) sprite.Size = new Vector2((width - 0.8f) / width, (height - 0.3f) / height);
        }
    }

    protected override Color HitSparkColor => new(0.8f, 0.55f, 1f);

    /// <summary>There is no hit list here: every entry takes from the budget, even a ball that has already teleported.</summary>
    public override void ActivateObstacle(Ball _ball)
    {
        if (m_maxAmountBall <= 0) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.TeleporterHit, SceneObject);
        m_maxAmountBall -= 1;
        float across = (_ball.Transform.Position.X - Transform.Position.X) / (m_size.X * 0.5f);
        _ball.TeleportMe(m_TeleporterLinked!, across);
        m_HitFlash?.Flash(Color.White, 0.6f);
        m_TeleporterLinked!.m_HitFlash?.Flash(Color.White, 0.6f);
        Sparks.Throw(m_TeleporterLinked.m_HitSparks, _ball.Transform.Position);
        HapticManager.Soft();
        m_SoundManager?.playBallTeleported();
    }
}
