using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A long blade whose right end is held by a soft spring to the world: balls push it round and it springs back.
/// It acts on balls only through physics. Lifecycle: created from a template (which gives it its body and pin),
/// then Init once from the generator.
/// </summary>
public class SpinningBlades : Component
{
    /// <summary>Slower touches are balls resting or rolling on the blade, not hits.</summary>
    private const float c_HitSpeed = 3f;

    public Transform? m_N1;
    public Renderer? m_skinPinRenderer;
    public HitFlash? m_HitFlash;
    public ParticleBurst? m_HitSparks;

    public void Init(float m_Largeur, float m_Hauteur)
    {
        if (m_N1 != null) m_N1.LocalScale = new Vector3(m_Largeur, m_Hauteur, 1f);
        if (m_N1 != null) m_HitFlash = HitFlash.Of(m_N1.SceneObject);
        m_HitSparks = Sparks.Of(SceneObject, Color.White);
        if (m_skinPinRenderer != null) Punch.Of(m_skinPinRenderer.SceneObject);

        // Pinned off centre, the longer side tips under any load and lets the balls slide off.
        var pin = GetComponent<BladePin>()?.m_Pin;
        if (pin != null)
        {
            pin.Anchor = new Vector2(m_Largeur * 0.25f, 0f);
            var pinPoint = Transform.TransformPoint(new Vector3(pin.Anchor, 0f));
            pin.ConnectedAnchor = new Vector2(pinPoint.X, pinPoint.Y);
            // The drawn pin sits where the blade really turns, not at its centre.
            if (m_skinPinRenderer != null) m_skinPinRenderer.Transform.LocalPosition = new Vector3(pin.Anchor, 0f);
        }

        var anchor = new Vector2(m_Largeur * 0.5f, 0f);
        var worldAnchor = Transform.TransformPoint(new Vector3(anchor, 0f));
        var spring = SceneObject.AddComponent<SpringJoint2D>();
        spring.Anchor = anchor;
        spring.ConnectedAnchor = new Vector2(worldAnchor.X, worldAnchor.Y);
        spring.DampingRatio = 0.7f;
        spring.Frequency = 1f;

        var theme = ThemeManager.m_CurrentTheme;
        if (theme == null) return;
        GetComponent<SwitchingObjectByCohort>()?.ApplyMaterial(theme.SpinningBladeMaterial);
        if (Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_ZoningTheme && m_skinPinRenderer != null)
            m_skinPinRenderer.Material = theme.PinMaterial;
    }

    protected override void OnCollisionEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(Obstacle.c_BallTag)) return;
        var body = other.GetComponent<Ball>()?.m_Rigidbody;
        if (body == null || body.Velocity.LengthSquared() < c_HitSpeed * c_HitSpeed) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.BladeHit, SceneObject);
        OnBallHit(other.Transform.Position);
    }

    /// <summary>A struck blade lights up, rings, throws sparks and its pin jumps; the ball it leaves to physics.</summary>
    private void OnBallHit(Vector3 _position)
    {
        m_HitFlash?.Flash(Color.White, 0.6f);
        Sparks.Throw(m_HitSparks, _position);
        if (m_skinPinRenderer != null) Punch.Of(m_skinPinRenderer.SceneObject).Pop(0.5f);
        SoundManager.Instance?.playBladeHit();
    }
}
