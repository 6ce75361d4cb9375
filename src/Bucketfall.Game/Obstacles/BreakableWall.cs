using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A wall across part of a step that holds balls back: it sags a little more with every ball that lands on it
/// and bursts into flying pieces once its goal is reached. Lifecycle: Init once from the generator builds the
/// chain of parts; ball entries into the counting area load it; it bursts once and then stays inert.
/// </summary>
public class BreakableWall : Component
{
    public SceneObject? m_WallPartObject;
    public float m_Largeur;
    public float m_Hauteur;
    public int m_NbrPart;
    public BreakableWallPart[] m_WallPartList = [];
    public float m_Charge;
    public float m_AmplitudeYMax;
    public Curve m_CurveWall = Curve.Constant(0f, 1f, 0f);
    public bool m_IsExplosed;
    public float m_HauteurMin;
    public int m_NbrBallsOnIt;
    public int m_Goal;
    public TextLabel? m_TextGoal;
    public BoxCollider2D? m_BoxCollider;

    [DontClone] private Tween? m_ChargeTween;
    public HitFlash? m_HitFlash;
    public ParticleBurst? m_BurstSparks;

    public void Init(int _Goal, float _Largeur, float _Hauteur)
    {
        m_Goal = _Goal;
        if (m_TextGoal != null) m_TextGoal.Text = _Goal.ToString(System.Globalization.CultureInfo.InvariantCulture);

        m_Largeur = _Largeur;
        m_Hauteur = _Hauteur;
        m_NbrPart = (int)MathF.Floor(_Largeur);
        m_AmplitudeYMax = 0.2f * _Largeur;
        m_WallPartList = new BreakableWallPart[Math.Max(0, m_NbrPart)];

        if (m_BoxCollider != null)
        {
            m_BoxCollider.Size = new Vector2(_Largeur, 3f);
            m_BoxCollider.Offset = new Vector2(0f, 1.5f);
        }

        m_HitFlash = HitFlash.Of(SceneObject);
        m_BurstSparks = Sparks.Of(SceneObject, Color.White, 18);
        if (m_TextGoal != null) Punch.Of(m_TextGoal.SceneObject);
        if (m_WallPartObject == null) return;
        m_WallPartObject.SetActive(false);
        var origin = Transform.Position;
        for (int i = 0; i < m_NbrPart; i++)
        {
            var position = new Vector3(origin.X - _Largeur / 2f + i * _Largeur / m_NbrPart, origin.Y, origin.Z);
            var copy = World.Instantiate(m_WallPartObject, position, Vector3.Zero, m_WallPartObject.Transform.Parent);
            var part = copy.GetComponent<BreakableWallPart>()!;
            // The chain shows one cap at each joint: no left cap on the first part, no right cap on the last.
            if (i == 0) part.m_BorderLeft?.SetActive(false);
            else if (i == m_NbrPart - 1) part.m_BorderRight?.SetActive(false);
            m_WallPartList[i] = part;
            copy.SetActive(true);
        }
        UpdateWallPartSizeDirection();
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

    /// <summary>Eases the load to its new value; a newer call takes over from one still running.</summary>
    public void UpdateCharge(float _ChargeGoal)
    {
        if (m_IsExplosed) return;
        m_ChargeTween?.Kill();
        m_ChargeTween = World.Tweens.To(() => m_Charge, value => m_Charge = value, _ChargeGoal, 0.5f)
            .SetEase(Ease.OutSine)
            .OnUpdate(UpdateWallDeformation)
            .SetTarget(this);
    }

    public void UpdateWallDeformation()
    {
        foreach (var part in m_WallPartList)
        {
            var local = part.Transform.LocalPosition;
            float y = SagAt(local.X) * m_AmplitudeYMax * m_Charge;
            part.Transform.LocalPosition = local with { Y = y };
            m_HauteurMin = MathF.Min(m_HauteurMin, y);
        }
        UpdateWallPartSizeDirection();
        UpdateTextGoal();
    }

    /// <summary>Points every part at the next one (the last at the wall's right end), so the chain never breaks.</summary>
    public void UpdateWallPartSizeDirection()
    {
        var origin = Transform.Position;
        var rightEnd = new Vector3(origin.X + m_Largeur / 2f, origin.Y, origin.Z);
        for (int i = 0; i < m_WallPartList.Length; i++)
        {
            var transform = m_WallPartList[i].Transform;
            var target = i + 1 < m_WallPartList.Length ? m_WallPartList[i + 1].Transform.Position : rightEnd;
            var delta = target - transform.Position;
            transform.Rotation = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
            transform.LocalScale = new Vector3(new Vector2(delta.X, delta.Y).Length(), m_Hauteur, 1f);
        }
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
        m_IsExplosed = true;
        BurstAnswer.Play(m_BurstSparks, Transform.Position, 0.25f);
        // Where the wall sags deepest the pieces fly furthest.
        foreach (var part in m_WallPartList) part.Explose(-SagAt(part.Transform.LocalPosition.X));
        m_TextGoal?.SceneObject.SetActive(false);
    }

    private float SagAt(float _localX) => m_CurveWall.Evaluate((_localX + m_Largeur / 2f) / m_Largeur);
}
