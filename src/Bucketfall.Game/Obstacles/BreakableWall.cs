using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A wall across part of a step that holds balls back: it sags a little more with every ball that lands on it
/// and bursts into flying pieces once its goal is reached. Lifecycle: Init once from the generator builds the
/// chain of parts; ball entries into the counting area load it; it bursts once and then stays inert.
/// </summary>
public class BreakableWall : ChainWall
{
    public int m_NbrBallsOnIt;
    public int m_Goal;
    public TextLabel? m_TextGoal;
    public BoxCollider2D? m_BoxCollider;

    public HitFlash? m_HitFlash;
    public ParticleBurst? m_BurstSparks;

    public void Init(int _Goal, float _Largeur, float _Hauteur)
    {
        m_Goal = _Goal;
        if (m_TextGoal != null) m_TextGoal.Text = _Goal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_AmplitudeYMax = 0.2f * _Largeur;

        if (m_BoxCollider != null)
        {
            m_BoxCollider.Size = new Vector2(_Largeur, 3f);
            m_BoxCollider.Offset = new Vector2(0f, 1.5f);
        }

        m_HitFlash = HitFlash.Of(SceneObject);
        m_BurstSparks = Sparks.Of(SceneObject, Color.White, 18);
        if (m_TextGoal != null) Punch.Of(m_TextGoal.SceneObject);
        BuildChain(_Largeur, _Hauteur);
    }

    /// <summary>Every entry counts, also a ball that bounced out of the area and came back.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(Obstacle.c_BallTag)) ReceiveBall();
    }

    public void ReceiveBall()
    {
        // Balls still fall through the place of a burst wall; they hit nothing there.
        using var feedback = m_IsExplosed ? default : World.FeedbackEvent(FeedbackKinds.BreakableWallHit, SceneObject);
        m_NbrBallsOnIt += 1;
        if (!m_IsExplosed)
        {
            m_HitFlash?.Flash(Color.White, 0.5f);
            if (m_TextGoal != null) Punch.Of(m_TextGoal.SceneObject).Pop(0.25f);
            SoundManager.Instance?.playGrounded();
        }
        UpdateCharge((float)m_NbrBallsOnIt / m_Goal);
        if (m_NbrBallsOnIt >= m_Goal) Explose();
    }

    public override void UpdateWallDeformation()
    {
        base.UpdateWallDeformation();
        UpdateTextGoal();
    }

    /// <summary>The label rides the lowest point the wall has reached; it keeps showing the goal.</summary>
    public void UpdateTextGoal()
    {
        if (m_TextGoal == null) return;
        var label = m_TextGoal.Transform;
        label.LocalPosition = label.LocalPosition with { Y = m_HauteurMin };
    }

    public void Explose()
    {
        if (m_IsExplosed) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.WallBurst, SceneObject);
        GameManager.Instance?.NoteProgress();
        BurstAnswer.Play(m_BurstSparks, Transform.Position, 0.25f);
        BurstChain();
        m_TextGoal?.SceneObject.SetActive(false);
    }
}
