using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Base of every obstacle that acts on a falling ball: size, hit area, the look chosen by cohort, the mystery
/// cover and the hit effect. Lifecycle: created from a template by the level generator, then initialised once
/// through the subclass's Init, which calls this Init first; every ball entering the hit area goes to ActivateObstacle.
/// </summary>
public class Obstacle : Component
{
    public const string c_BallTag = "Ball";

    public EObstacleFlag FlagType = EObstacleFlag.None;
    public ObstacleVisual? m_objectVisual;
    public ObstacleVisual? m_newObstacleVisual;
    public ObstacleVisual? n_usedVisual;
    public BoxCollider2D? m_collider;
    public SceneObject? m_fxObject;
    // The hit effect plays from a few kept copies instead of a clone for every hit.
    [DontClone] private EffectPool? _hitEffects;
    // Long enough for the effect's sparks to fade before its copy plays again.
    private const float c_HitEffectPlayTime = 1f;
    public LevelData? m_currentLevelData;
    public Oscillate? m_oscillateComp;
    public Vector2 m_size = Vector2.One;
    public SceneObject? m_mysterieObject;
    public bool m_hideObstacle;
    /// <summary>The flash over the look in use and the sparks of a hit, made with the obstacle so a hit makes nothing.</summary>
    public HitFlash? m_HitFlash;
    public ParticleBurst? m_HitSparks;

    public Vector2 Size => m_size;

    public virtual void Init(float _width, float _height, LevelData? _levelData, bool _isMystery)
    {
        m_currentLevelData = _levelData;
        m_collider = GetComponent<BoxCollider2D>();
        m_size = new Vector2(_width, _height);

        // The hit area is one wall width narrower than the obstacle, so a ball sliding down a wall is not caught.
        // A cell narrower than a wall gets no hit area rather than a negative one.
        if (m_collider != null)
            m_collider.Size = new Vector2(MathF.Max(0f, _width - LevelManager.Instance!.m_widthPatternWall), _height);

        m_oscillateComp = GetComponent<Oscillate>();
        // An oscillating obstacle takes its own width; everything below uses the size it leaves.
        m_oscillateComp?.Init(ref m_size, _levelData!.Width * 0.5f - _width * 0.5f);

        m_objectVisual?.SceneObject.SetActive(false);
        m_newObstacleVisual?.SceneObject.SetActive(false);
        n_usedVisual = Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_ZoningTheme ? m_newObstacleVisual : m_objectVisual;
        n_usedVisual?.Init(m_size);

        m_hideObstacle = _isMystery;
        m_mysterieObject = n_usedVisual?.GetComponentInChildren<TweenAnimation>(includeInactive: true)?.SceneObject;
        m_mysterieObject?.SetActive(_isMystery);
        m_HitFlash = HitFlash.Of(n_usedVisual?.SceneObject ?? SceneObject);
        m_HitSparks = Sparks.Of(SceneObject, HitSparkColor);
    }

    /// <summary>The colour of this obstacle's sparks.</summary>
    protected virtual Color HitSparkColor => Color.White;

    /// <summary>Where floating numbers of this obstacle rise from: just over its top edge.</summary>
    protected Vector3 FloaterPosition => Transform.Position + new Vector3(0f, m_size.Y * 0.5f + 0.2f, 0f);

    public virtual void ActivateObstacle(Ball _ball) { }

    /// <summary>Creates the hit effect at the point, if the template has one.</summary>
    public void AnimateObstacle(Vector3 _position)
    {
        if (m_fxObject == null) return;
        _hitEffects ??= new EffectPool(m_fxObject, c_HitEffectPlayTime);
        _hitEffects.Play(World, _position, null);
    }

    /// <summary>For obstacles that play their hit effect for every ball: its copies are made now, at level build.</summary>
    protected void ReserveHitEffects()
    {
        if (m_fxObject != null) _hitEffects ??= EffectPool.ForBalls(World, m_fxObject, c_HitEffectPlayTime);
    }

    // A hit that destroys the obstacle still shows its effect to the end.
    protected override void OnDestroy() => _hitEffects?.ReleaseAll(World);

    /// <summary>Flips the mystery cover open and plays its burst; the real face shows underneath.</summary>
    protected void PlayMysteryReveal()
    {
        if (m_mysterieObject == null) return;
        m_mysterieObject.GetComponent<TweenAnimation>()?.DORestart();
        m_mysterieObject.GetComponentInChildren<ParticleBurst>(includeInactive: true)?.Play();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(c_BallTag)) return;
        var ball = other.GetComponent<Ball>();
        if (ball != null) ActivateObstacle(ball);
    }
}
