using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The bucket at the end of the level. Every ball that lands in it is reported to the step flow; it keeps the
/// balls as a live pile up to a limit, shows the count against the first star goal, fills three stars, lets
/// its floor sink as it fills and bursts open at the third star. In the wall variant the balls land on a
/// breakable wall across the level that bends under them and breaks at the third star.
/// Lifecycle: finds its managers and subscribes to the goals and the win on creation; the generator then calls
/// Init (cup) or InitBreakableWall (wall); everything after is driven by arriving balls and the step flow.
/// </summary>
public class FinalBallBucket : Bucket
{
    // The floor is deepest once this many balls have landed; it sinks fast enough that the cup always has room for
    // the pile it keeps (30 at the high rank: a cup three balls across fills up at about that count if it sinks slower).
    private const float c_BallsForDeepestFloor = 30f;
    private const float c_WallLabelYAfterBreak = -8.17f;
    private const float c_WallWinEffectDepth = 7.4f;
    // Effects are left to play out, then removed so a long pour does not pile up objects.
    private const float c_EffectLifetime = 2f;

    public List<Ball> m_BallInsideList = new();
    public GameManager? m_GameManager;
    public Transform? m_N1;
    public Transform? m_N2;
    public Transform? m_NColliders;
    public Transform? m_NColliderTrigger;
    public TextLabel? m_TextNbrBalls;
    public SceneObject? m_FxBallCollected;
    public SoundManager? m_SoundManager;
    public float m_HauteurStepMax = 2.5f;
    public float m_HauteurBucket;
    public SceneObject? m_FxWin;
    public SceneObject? m_FxStarCompleted;
    public StarPicture?[] m_ImageStar = new StarPicture?[3];
    public Color m_ColorStarCompleted = new(1f, 0.84f, 0.2f);
    public StarGroup? m_GroupStars;
    public SceneObject? m_CupObject;
    public SceneObject? m_FxBucketExplosion;
    public AnimCamera? m_AnimCamera;
    public SceneObject?[] m_GlissiereBottom = new SceneObject?[2];
    public bool m_IsExplosed;
    public HitFlash? m_CupFlash;
    public Punch? m_LabelPunch;
    public ParticleBurst? m_BurstSparks;
    public bool m_IsBreakableWall;
    public FinalBreakableWall? m_FinalBreakableWall;
    public SceneObject? m_FlatGround;
    public SceneObject? m_SteepGround;
    public int NbBallInside { get; set; }
    public QualityConfig? m_QualityConfig;
    // One collected-ball effect plays per ball: kept copies are replayed instead of cloning the template each time.
    [DontClone] private EffectPool? _collectedEffects;

    protected override void Awake()
    {
        m_GameManager = GameManager.Instance;
        m_SoundManager = SoundManager.Instance;
        m_AnimCamera = AnimCamera.Instance;
        m_QualityConfig ??= QualityController.Instance?.QualityConfig;
        if (m_GameManager != null) m_GameManager.OnGoalUpdated += OnGoalUpdated;
        var generalManager = GeneralManager.Instance;
        if (generalManager != null) generalManager.OnGameWin += OnGameWin;
        if (m_CupObject != null) m_CupFlash = HitFlash.Of(m_CupObject);
        if (m_TextNbrBalls != null) m_LabelPunch = Punch.Of(m_TextNbrBalls.SceneObject);
        m_BurstSparks = Sparks.Of(SceneObject, new Color(1f, 0.85f, 0.3f), 30);
    }

    // The generator may set the bucket up before its creation hook ran (a level built while a scene loads).
    private GameManager? StepFlow => m_GameManager ??= GameManager.Instance;
    private const int c_WallKeepCapacity = 256;

    private QualityConfig Quality => m_QualityConfig ??= QualityController.Instance?.QualityConfig ?? new QualityConfig();

    /// <summary>Cup variant: sized like the step buckets, empty, floor at the top of its travel.</summary>
    public void Init(float m_Largeur, float _HauteurBucket, SceneObject?[] _GlissiereBottom)
    {
        m_GlissiereBottom = _GlissiereBottom;
        m_HauteurBucket = _HauteurBucket;
        ReserveEffects();
        Transform.LocalScale = new Vector3(m_Largeur, _HauteurBucket, m_Largeur);
        ReservePile();
        if (m_N2 != null) m_N2.LocalPosition = new Vector3(0f, -m_HauteurStepMax, 0f);
        if (m_N1 != null) m_N1.LocalPosition = Vector3.Zero;
        bool flat = Quality.HasHorizontalFinalBallBucket;
        m_FlatGround?.SetActive(flat);
        m_SteepGround?.SetActive(!flat);
    }

    /// <summary>Wall variant: the balls land on a breakable wall as wide as the level.</summary>
    public void InitBreakableWall(float m_Largeur)
    {
        m_IsBreakableWall = true;
        ReserveEffects();
        ReservePile();
        m_FinalBreakableWall?.Init(0, m_Largeur, 1f, 7f);
    }

    public override void ReceiveBall(Ball _Ball)
    {
        NbBallInsideBuffer += _Ball.BallValue;
        NbBallInside += 1;
        // The pile is kept only while it can be trimmed: once burst nothing reads it, and a pour after the burst
        // would only grow it.
        if (!m_IsExplosed) m_BallInsideList.Add(_Ball);
        // After the win or loss the label keeps the level's score; late balls land but no longer count.
        bool counts = StepFlow?.HasEnded != true;
        StepFlow?.FinalCollectBall(_Ball, 0, NbBallInside, NbBallInsideBuffer);
        _Ball.MakeMeInsideFinalBucket();
        HapticManager.ImpactMedium();
        if (counts) UpdateTextNbrBalls(NbBallInsideBuffer);
        // Once burst, balls still count but the bucket no longer reacts to them; only its count jumps.
        if (m_IsExplosed)
        {
            if (counts && m_IsBreakableWall) m_LabelPunch?.Pop(0.15f);
            return;
        }
        m_CupFlash?.Flash(Color.White, 0.35f);

        (m_SoundManager ?? SoundManager.Instance)?.playBallCollected();
        int keepLimit;
        if (m_IsBreakableWall)
        {
            PlayCollectedEffect(_Ball.Transform.Position, Vector3.One);
            float ratioStar3 = StepFlow?.m_GoalRatioStar3 ?? 200f;
            m_FinalBreakableWall?.UpdateCharge(NbBallInsideBuffer / ratioStar3);
            keepLimit = MathUtil.RoundToInt(ratioStar3);
        }
        else
        {
            var scale = Transform.LocalScale;
            PlayCollectedEffect(FloorPosition, new Vector3(scale.X, scale.X, scale.Z));
            UpdateHauteurStep();
            keepLimit = Quality.NbBallBucketThreshold;
        }

        // The list grows by one at a time, so past the limit only its oldest ball has to go.
        if (m_BallInsideList.Count > keepLimit)
        {
            var oldest = m_BallInsideList[m_BallInsideList.Count - keepLimit - 1];
            BallManager.Instance?.RemoveBall(oldest);
            m_BallInsideList.Remove(oldest);
        }

        if (m_BallInsideList.Count == 1) (m_AnimCamera ?? AnimCamera.Instance)?.LookAtFinalBucket(Transform.Position);
    }

    /// <summary>
    /// Writes "count/goal of the next star" (the third star's once all are won), so the player reads how far the next
    /// star is; in the wall variant it keeps the label on the wall's lowest point. A burst cup has no label: with
    /// the cup gone it would float over nothing, and the HUD's vial goes on counting.
    /// </summary>
    public void UpdateTextNbrBalls(int _NbrToShow)
    {
        if (m_TextNbrBalls == null) return;
        bool shown = !m_IsExplosed || m_IsBreakableWall;
        if (m_TextNbrBalls.SceneObject.ActiveSelf != shown) m_TextNbrBalls.SceneObject.SetActive(shown);
        // "count/goal", formatted without a string per ball.
        Span<char> text = stackalloc char[24];
        _NbrToShow.TryFormat(text, out int count);
        text[count++] = '/';
        NextGoal.TryFormat(text[count..], out int goal);
        m_TextNbrBalls.SetText(text[..(count + goal)]);
        if (m_IsBreakableWall && !m_IsExplosed && m_FinalBreakableWall != null)
            SetLabelY(m_FinalBreakableWall.m_HauteurMin);
    }

    /// <summary>Sinks the floor and stretches the walls and trigger with the number of balls received.</summary>
    public void UpdateHauteurStep()
    {
        float depth = MathUtil.Lerp(0f, m_HauteurStepMax, NbBallInside / c_BallsForDeepestFloor);
        if (m_N1 != null)
        {
            World.Tweens.Kill(m_N1, false);
            m_N1.DoLocalMoveY(-depth, 0.5f).SetEase(Ease.Linear).SetRecyclable();
        }
        Stretch(m_NColliders, depth);
        Stretch(m_NColliderTrigger, depth);
    }

    private void Stretch(Transform? _stretched, float _depth)
    {
        if (_stretched == null) return;
        World.Tweens.Kill(_stretched, false);
        _stretched.DoScaleY(_depth + 1f, 0.5f).SetEase(Ease.Linear).SetRecyclable();
    }

    public void UpdateStarDisplay(int m_StarID, float m_CoefRemplissage)
    {
        var star = StarAt(m_StarID);
        if (star != null) star.FillAmount = m_CoefRemplissage;
        // The stars fade in with the first goal's progress; a fade already on its way (or done) is not started again.
        if (m_StarID == 1 && m_GroupStars != null && m_GroupStars.Alpha < 1f && !World.Tweens.IsTweening(m_GroupStars))
            m_GroupStars.DoFade(1f, 0.5f).SetEase(Ease.Linear);
    }

    public void AffichageStarCompleted(int m_StarID)
    {
        using var feedback = World.FeedbackEvent(FeedbackKinds.StarEarned, SceneObject);
        var star = StarAt(m_StarID);
        (m_SoundManager ?? SoundManager.Instance)?.playStepPassed(m_StarID switch { 1 => 1f, 2 => 1.12f, _ => 1.26f });
        HapticManager.ImpactLight();
        if (star != null)
        {
            HitFlash.Of(star.SceneObject).Flash(Color.White, 0.8f);
            star.FillAmount = 1f;
            star.Color = m_ColorStarCompleted;
            star.Transform.DoScale(star.Transform.LocalScale * 1.5f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
            SpawnEffect(m_FxStarCompleted, star.Transform.Position, null);
        }
        if (m_StarID != 3) return;
        if (m_IsBreakableWall) ExploseWall();
        else ExploseBucket();
    }

    public void ExploseBucket()
    {
        if (m_IsExplosed) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.FinalBucketBurst, SceneObject);
        BurstAnswer.Play(m_BurstSparks, m_CupObject?.Transform.Position ?? Transform.Position, 0.4f);
        Celebrate(m_CupObject?.Transform.Position ?? Transform.Position);
        m_CupObject?.SetActive(false);
        m_TextNbrBalls?.SceneObject.SetActive(false);
        SpawnEffect(m_FxBucketExplosion, m_CupObject?.Transform.Position ?? Transform.Position, null);
        foreach (var glissiere in m_GlissiereBottom) glissiere?.SetActive(false);
        if (Quality.ReduceBallCollisionWhenBucketBreaks) BallManager.Instance?.ReduceCollision(true);
        m_IsExplosed = true;
    }

    public void ExploseWall()
    {
        if (m_IsExplosed) return;
        using var feedback = World.FeedbackEvent(FeedbackKinds.FinalBucketBurst, SceneObject);
        BurstAnswer.Play(m_BurstSparks, Transform.Position, 0.4f);
        Celebrate(Transform.Position);
        m_FinalBreakableWall?.Explose();
        SpawnEffect(m_FxBucketExplosion, Transform.Position, null);
        m_IsExplosed = true;
        SetLabelY(c_WallLabelYAfterBreak);
    }

    public void OnGoalUpdated() => UpdateTextNbrBalls(0);

    private static readonly Color c_BannerColor = new(1f, 0.85f, 0.25f);

    /// <summary>The third star bursts the bucket: its best congratulation rises from where the cup stood.</summary>
    private void Celebrate(Vector3 _at) =>
        FloaterManager.Instance?.ShowWord(SceneObject, _at + new Vector3(0f, 2.5f, 0f), HudBuilder.CongratsTexts[^1], c_BannerColor, 2.2f);

    private int NextGoal => StepFlow is { } flow ? flow.Goals.GoalOf(Math.Min(flow.m_NbrStarsCollected + 1, StarGoals.StarCount)) : 0;

    public void OnGameWin()
    {
        var position = m_IsBreakableWall ? Transform.Position - new Vector3(0f, c_WallWinEffectDepth, 0f) : FloorPosition;
        SpawnEffect(m_FxWin, position, null);
    }

    // Where the balls lie in the cup: the floor node sits one bucket height above the floor's surface.
    private Vector3 FloorPosition =>
        (m_N1?.Position ?? Transform.Position) - new Vector3(0f, m_HauteurBucket, 0f);

    private StarPicture? StarAt(int _starID) =>
        _starID >= 1 && _starID <= m_ImageStar.Length ? m_ImageStar[_starID - 1] : null;

    private void SetLabelY(float _y)
    {
        if (m_TextNbrBalls == null) return;
        var label = m_TextNbrBalls.Transform;
        label.LocalPosition = label.LocalPosition with { Y = _y };
    }

    // Room for the balls either variant keeps (the wall keeps a little more) and the one over the limit about to
    // go, so the pile never grows mid-pour.
    private void ReservePile() =>
        m_BallInsideList = new List<Ball>(Math.Max(Quality.NbBallBucketThreshold, c_WallKeepCapacity) + 1);

    // Every effect of the cup is made ahead at level build: one per caught ball that can be playing, one per star,
    // and one for the burst and the win, so none is made mid-pour.
    private void ReserveEffects()
    {
        if (m_FxBallCollected != null) _collectedEffects ??= EffectPool.ForBalls(World, m_FxBallCollected, c_EffectLifetime);
        if (m_FxStarCompleted != null) World.ReserveCopies(m_FxStarCompleted, StarGoals.StarCount);
        if (m_FxBucketExplosion != null) World.ReserveCopies(m_FxBucketExplosion, 1);
        if (m_FxWin != null) World.ReserveCopies(m_FxWin, 1);
        // The flash each star shows when earned, ready before the pour.
        foreach (var star in m_ImageStar)
            if (star != null) HitFlash.Of(star.SceneObject);
    }

    private void PlayCollectedEffect(Vector3 _position, Vector3 _localScale)
    {
        if (m_FxBallCollected == null) return;
        _collectedEffects ??= new EffectPool(m_FxBallCollected, c_EffectLifetime);
        _collectedEffects.Play(World, _position, _localScale);
    }

    protected override void OnDestroy() => _collectedEffects?.DestroyAll(World);

    private void SpawnEffect(SceneObject? _template, Vector3 _position, Vector3? _localScale)
    {
        if (_template == null) return;
        var effect = World.Instantiate(_template, _position);
        if (_localScale is { } scale) effect.Transform.LocalScale = scale;
        World.Destroy(effect, c_EffectLifetime);
    }
}
