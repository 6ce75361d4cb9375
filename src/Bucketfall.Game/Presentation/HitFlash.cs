using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A short flash of light over an object's shapes when something hits it. Every flash of the game goes through
/// here, so the player's reduced-motion choice softens them all. The flash runs in real time and fades in a
/// few frames; a new flash restarts it.
/// Lifecycle: finds the shapes to light on its first frame (Start); fades the flash every frame (Update).
/// </summary>
public class HitFlash : Component
{
    private const float c_Length = 0.16f;

    [DontClone] private List<Renderer>? m_Renderers;
    private float m_Left;
    private float m_Peak;
    private Color m_Color = Color.White;

    /// <summary>The flash of the object (made on first use), for objects built without one.</summary>
    public static HitFlash Of(SceneObject _object) => _object.GetComponent<HitFlash>() ?? _object.AddComponent<HitFlash>();

    protected override void Start() => m_Renderers ??= Collect();

    /// <summary>Lights the object's shapes with <paramref name="_color"/> at <paramref name="_peak"/> (0 to 1), fading at once.</summary>
    public void Flash(Color _color, float _peak = 0.75f)
    {
        m_Renderers ??= Collect();
        m_Color = _color;
        // The player's reduced-motion choice softens every flash.
        m_Peak = _peak * World.Comfort.FlashScale;
        m_Left = c_Length;
        World.FeedbackAnswer(FeedbackChannel.Flash, SceneObject);
        Apply(m_Peak);
    }

    protected override void Update()
    {
        if (m_Left <= 0f) return;
        m_Left -= Time.UnscaledDeltaTime;
        Apply(m_Left > 0f ? m_Peak * m_Left / c_Length : 0f);
    }

    protected override void OnDisable()
    {
        m_Left = 0f;
        Apply(0f);
    }

    private void Apply(float _level)
    {
        if (m_Renderers == null) return;
        foreach (var renderer in m_Renderers)
        {
            renderer.Flash = _level;
            renderer.FlashColor = m_Color;
        }
    }

    // Labels keep their colour (a white label on a white flash would vanish); particles have their own.
    private List<Renderer> Collect()
    {
        var all = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        all.RemoveAll(r => r is TextLabel or ParticleBurst or TrailRenderer);
        return all;
    }
}
