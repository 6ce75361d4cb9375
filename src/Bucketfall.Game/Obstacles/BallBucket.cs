using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The bucket of one step: catches and counts the balls of the step above, then is poured by the player.
/// Caught balls leave the simulation at once; the bucket keeps only its two counters and the list of arrivals.
/// Lifecycle: Awake finds the step flow and the sound manager; Init is called once by the level generator.
/// </summary>
public class BallBucket : Bucket
{
    private const float c_BounceFrom = -0.25f;
    private const float c_BounceTime = 0.2f;
    private const float c_AimFadeTime = 1f;
    private const float c_SlideDownDistance = 12f;
    private const float c_SlideDownDelay = 0.5f;
    private const float c_SlideDownTime = 1f;
    private const float c_GrowthPerBall = 0.01f;

    public Rigidbody2D? m_Rigidbody;
    public GameManager? m_GameManager;
    public Transform? m_N1;
    public Transform? m_N2;
    public Transform? m_N3;
    public BoxCollider2D? m_Collider;
    public Transform? m_PositionBallOut1;
    public Transform? m_PositionBallOut2;
    public Collider2D[] m_ColliderList = Array.Empty<Collider2D>();
    public bool m_IsReceiving;
    public bool m_IsReceivingExtraBalls;
    public bool m_IsContener;
    public Transform? m_LigneViseur;
    public Renderer? m_SpriteLigneViseur;
    public TextLabel? m_TextNbrBalls;
    public SceneObject? m_FxBallCollected;
    // One collected-ball effect plays per caught ball: kept copies are replayed instead of cloning one each time.
    [DontClone] private EffectPool? _collectedEffects;
    // Long enough for the effect's sparks to fade before its copy plays again.
    private const float c_EffectPlayTime = 1f;
    public SoundManager? m_SoundManager;
    public SceneObject? m_HandObject;
    public HitFlash? m_HitFlash;
    public ParticleBurst? m_Sparks;
    private Action<Ball>? m_OnBallOutMade;

    /// <summary>The player has pressed this bucket: its hand hint has done its work.</summary>
    public bool m_HandHintDone;
    private bool m_HandAllowed = true;

    /// <summary>
    /// Ball bodies this bucket has caught in all; pouring them out does not lower it. A caught ball goes straight
    /// back to the ball manager, so only the count is kept: a step can catch several times the live-ball cap.
    /// </summary>
    public int NbBallCaught { get; set; }

    /// <summary>Ball bodies received minus balls poured; the step flow compares it with the balls in play.</summary>
    public int NbBallInside { get; set; }

    /// <summary>Balls this bucket's pour asked the ball manager for that it has not made yet.</summary>
    public int NbBallRequestedOut { get; private set; }

    /// <summary>What is still to pour: the balls held less those already asked for, so a long queue never overdraws.</summary>
    public int NbBallLeftToPour => NbBallInsideBuffer - NbBallRequestedOut;

    protected override void Awake()
    {
        m_GameManager = GameManager.Instance;
        m_SoundManager = SoundManager.Instance;
    }

    public void Init(float m_Largeur, float m_HauteurBucket)
    {
        if (m_N3 != null) m_N3.LocalScale = new Vector3(m_Largeur, m_HauteurBucket, m_Largeur);
        // Caught and poured balls hang under the bucket until the ball manager hands them out again: room for all.
        Transform.ReserveChildren(QualityController.Instance?.QualityConfig.NbBallMax ?? 0);
        m_OnBallOutMade = BallOutMade;
        m_HitFlash = HitFlash.Of(m_N1?.SceneObject ?? SceneObject);
        m_Sparks = Sparks.Of(SceneObject, new Color(1f, 0.85f, 0.3f), 14);
        if (m_FxBallCollected != null) _collectedEffects ??= EffectPool.ForBalls(World, m_FxBallCollected, c_EffectPlayTime);
        m_HandAllowed = Vantrell.GetPlayerCohort() != Constants.AbTest.c_AB_NoHand;
        ShowHand();
    }

    public override void ReceiveBall(Ball _Ball)
    {
        if (!m_IsReceiving && !m_IsReceivingExtraBalls) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.BucketReceive, SceneObject);
        NbBallCaught += 1;
        NbBallInsideBuffer += _Ball.BallValue;
        NbBallInside += 1;
        _Ball.MakeMeInsideBucket(this);
        // Extra balls from an offer are counted here but are no arrivals of the step.
        if (!m_IsReceivingExtraBalls) m_GameManager?.CollectBall(_Ball, NbBallInside);
        BallManager.Instance?.RemoveBall(_Ball);
        SpawnCollectedEffect();
        HapticManager.ImpactMedium();
        UpdateTextNbrBalls(NbBallInsideBuffer);
        Bounce();
        m_HitFlash?.Flash(Color.White, 0.35f);
        m_SoundManager?.playBallCollected();
    }

    /// <summary>The bucket that finished a step glows gold and throws sparks, with a chime and a tap.</summary>
    public void CelebrateStep()
    {
        m_HitFlash?.Flash(new Color(1f, 0.85f, 0.3f), 0.8f);
        Sparks.Throw(m_Sparks, Transform.Position + new Vector3(0f, 1.5f, 0f));
        (m_SoundManager ?? SoundManager.Instance)?.playMenu();
        HapticManager.Success();
    }

    /// <summary>The player's press that starts a pour: a light flash, a release blip and a light tap.</summary>
    public void AnswerPourStart()
    {
        m_HitFlash?.Flash(Color.White, 0.4f);
        (m_SoundManager ?? SoundManager.Instance)?.playBallReleased();
        HapticManager.ImpactLight();
    }

    private void SpawnCollectedEffect()
    {
        if (m_FxBallCollected == null) return;
        _collectedEffects ??= new EffectPool(m_FxBallCollected, c_EffectPlayTime);
        var size = m_N3?.LocalScale ?? Vector3.One;
        _collectedEffects.Play(World, Transform.Position, new Vector3(size.X, size.X, size.Z));
    }

    protected override void OnDestroy() => _collectedEffects?.ReleaseAll(World);

    /// <summary>Every arrival restarts the bounce from its low point, so the node always ends at rest.</summary>
    private void Bounce()
    {
        if (m_N1 == null) return;
        m_N1.DoKill(complete: true);
        m_N1.DoLocalMoveY(m_N1.LocalPosition.Y, c_BounceTime).From(c_BounceFrom).SetEase(Ease.Linear).SetRecyclable();
    }

    /// <summary>
    /// Asks the ball manager for one ball of the pour, unless every ball held is already asked for; false when
    /// there is nothing left to ask for or the manager refused (then it is simply asked again later).
    /// </summary>
    public bool RequestBallOut()
    {
        if (NbBallLeftToPour <= 0) return false;
        var manager = BallManager.Instance;
        if (manager == null || !manager.RequestBall(new BallRequest(Transform.Position, m_OnBallOutMade ??= BallOutMade))) return false;
        NbBallRequestedOut += 1;
        return true;
    }

    private void BallOutMade(Ball _Ball)
    {
        NbBallRequestedOut -= 1;
        RemoveBall(_Ball);
    }

    /// <summary>Counts one ball out and sends the fresh ball the ball manager made for it along the exit path.</summary>
    public void RemoveBall(Ball _Ball)
    {
        NbBallInside -= 1;
        NbBallInsideBuffer -= 1;
        m_GameManager?.NoteProgress();
        UpdateTextNbrBalls(NbBallInsideBuffer);
        _Ball.Transform.SetParent(Transform, keepWorldPosition: true);
        if (m_PositionBallOut1 != null && m_PositionBallOut2 != null) _Ball.ReleaseMe(m_PositionBallOut1, m_PositionBallOut2);
    }

    /// <summary>A kinematic move in the next physics step, so balls in the way are pushed, not crossed.</summary>
    public void MoveMeTo(float m_PosX)
    {
        if (m_Rigidbody == null) return;
        m_Rigidbody.MovePosition(new Vector2(m_PosX, m_Rigidbody.Position.Y));
    }

    /// <summary>Tilts the cup; the aiming line turns the other way so it keeps pointing where the balls go.</summary>
    public void InclineMe(float m_RotZ, float m_Timing)
    {
        m_N2?.DoLocalRotate(new Vector3(0f, 0f, m_RotZ), m_Timing).SetEase(Ease.OutSine);
        m_LigneViseur?.DoLocalRotate(new Vector3(0f, 0f, -m_RotZ), m_Timing).SetEase(Ease.OutSine);
    }

    public void ShowLigneViseur()
    {
        if (m_LigneViseur != null && !m_LigneViseur.SceneObject.ActiveInHierarchy) m_LigneViseur.SceneObject.SetActive(true);
    }

    public void HideLigneViseur() => m_SpriteLigneViseur?.DoFade(0f, c_AimFadeTime).SetEase(Ease.Linear);

    public void DisableAllColliders()
    {
        foreach (var collider in m_ColliderList) collider.Enabled = false;
    }

    public void ActiveAllColliders()
    {
        foreach (var collider in m_ColliderList) collider.Enabled = true;
    }

    /// <summary>The count on the label never goes below zero, whatever the buffer says.</summary>
    public void UpdateTextNbrBalls(int _NbrToShow)
    {
        if (m_TextNbrBalls == null) return;
        m_TextNbrBalls.SetNumber("", Math.Max(0, _NbrToShow));
        if (!m_TextNbrBalls.SceneObject.ActiveInHierarchy) m_TextNbrBalls.SceneObject.SetActive(true);
    }

    /// <summary>How far the bucket still has to slide (negative: down) before its move to its step ends.</summary>
    public float RemainingSlideY => m_SlideGoalY is float goal ? goal - Transform.Position.Y : 0f;
    private float? m_SlideGoalY;

    public void MoveMeDown()
    {
        float y = Transform.Position.Y;
        m_SlideGoalY = y - c_SlideDownDistance;
        Transform.DoMoveY(m_SlideGoalY.Value, c_SlideDownTime).SetDelay(c_SlideDownDelay).SetEase(Ease.Linear);
    }

    /// <summary>
    /// The hand under a bucket says "press and drag me": it shows only under the bucket the player is to pour,
    /// while it holds balls and before the first press, so the other buckets carry no stray pointer.
    /// </summary>
    protected override void Update() => ShowHand();

    private void ShowHand()
    {
        if (m_HandObject == null) return;
        bool show = m_HandAllowed && m_IsContener && !m_HandHintDone && NbBallInsideBuffer > 0
                    && m_GameManager?.m_ControlledBallBucket == this;
        if (m_HandObject.ActiveSelf != show) m_HandObject.SetActive(show);
    }

    /// <summary>The bucket grows a little with every ball it has caught.</summary>
    public void UpdateMesh()
    {
        float s = 1f + c_GrowthPerBall * NbBallCaught;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
