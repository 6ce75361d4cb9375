using System.Collections;
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Turns the pointer into the two actions of the game: dragging the controlled bucket and pouring it.
/// Lifecycle: Awake finds the managers and subscribes to their events; Start allows the first press; Update
/// reads the pointer while the game is playing. The pour runs as its own routine once started.
/// </summary>
public class PlayerController : SingletonMB<PlayerController>
{
    private const float c_RayLength = 1000f;
    private const float c_TiltAngle = -90f;
    private const float c_TiltTime = 0.5f;
    private const float c_NextStepControlDelay = 1.5f;
    private const float c_PourStartDelay = 0.5f;
    // A pour still running after this long offers the speed-up button (in its cohort).
    private const float c_SpeedUpDelay = 10f;
    private const float c_SlowPourInterval = 0.2f;
    private const float c_FastPourInterval = 0.075f;
    private const float c_SlowPourUpTo = 80f;
    private const float c_FastPourFrom = 200f;

    public GameManager? m_GameManager;
    public GeneralManager? m_GeneralManager;
    public Camera? m_CameraPointToWorld;
    public Vector3 VectorNull = new(-100000f, -100000f, -100000f);
    public int m_ClickMask = ~0;
    public float m_PositionInitial;
    public float m_PositionMouseInitial;
    public float m_CoefDeplacement = 1f;
    public Vector2 m_PosX_MinMax;
    public BallBucket? m_BallBucketControlled;
    public bool m_IsPressedDown;
    public bool m_CanMove;
    public bool m_CanDrop;
    // One pour at a time: a press while one still runs (a release and a press a frame apart) does not start another.
    private bool m_IsPouring;

    /// <summary>The pour routine runs: the controlled bucket is still letting balls out.</summary>
    public bool IsPouring => m_IsPouring;

    // A press that belongs to something else (the offer's PLAY, or a hold carried over from the last step) is
    // left alone until the finger lifts, so neither its hold nor its release is taken as this step's.
    private bool m_IgnoringPress;

    private Action? m_AllowMove;
    private Action? m_StopMove;

    protected override void Awake()
    {
        m_AllowMove = () => m_CanMove = true;
        m_StopMove = () => m_CanMove = false;
        m_PourSteps = new PourSteps(this);
        m_GameManager = GameManager.Instance;
        m_GeneralManager = GeneralManager.Instance;
        if (m_GameManager != null)
        {
            m_GameManager.OnNextStep += OnNextStep;
            m_GameManager.OnStepCompleted += OnStepCompleted;
        }
        if (m_GeneralManager != null) m_GeneralManager.OnGameStart += OnGameStart;
    }

    protected override void Start() => m_CanMove = true;

    protected override void Update()
    {
        if (m_GeneralManager == null || m_GeneralManager.m_GameState != GameStateList.playing) return;
        var input = World.Input;
        if (m_IgnoringPress)
        {
            if (!input.PointerHeld) m_IgnoringPress = false;
            return;
        }
        if (input.PointerHeld)
        {
            if (m_IsPressedDown) Pressing();
            else PressDown();
        }
        else if (input.PointerReleased && m_IsPressedDown)
        {
            // Only the release of a press the bucket took ends its control; any other lift is nothing to it.
            Release();
        }
    }

    /// <summary>The press now down is not the bucket's: its hold and release are ignored until the finger lifts.</summary>
    public void IgnoreCurrentPress()
    {
        if (World.Input.PointerHeld || World.Input.PointerPressed) m_IgnoringPress = true;
    }

    /// <summary>Once released, the bucket can no longer be pressed or dragged in this step; the pour goes on.</summary>
    public void Release()
    {
        SetControlLater(false, 0f);
        m_IsPressedDown = false;
    }

    private void OnGameStart()
    {
        var levelManager = LevelManager.Instance;
        if (levelManager != null)
        {
            float w = levelManager.WidthLevel;
            float l = levelManager.m_LargeurBucket;
            // Not symmetric: the cup stops 2 units short of the left edge and 0.75 short of the right one.
            m_PosX_MinMax = new Vector2(-0.5f * l - 0.5f * w + 2f, 0.5f * w - 0.5f * l - 0.75f);
        }
        if (m_BallBucketControlled != null) m_BallBucketControlled.m_IsReceivingExtraBalls = false;
    }

    private void OnNextStep()
    {
        m_BallBucketControlled = m_GameManager!.m_ControlledBallBucket;
        // A finger still down from the last step's pour is not a press on this bucket: it must lift first.
        if (m_IsPressedDown)
        {
            m_IsPressedDown = false;
            IgnoreCurrentPress();
        }
        if (m_GameManager.m_CurrentStep == 0 || m_BallBucketControlled == null) return;
        m_BallBucketControlled.MoveMeDown();
        SetControlLater(true, c_NextStepControlDelay);
    }

    private void OnStepCompleted()
    {
        if (m_GameManager!.m_CurrentStep >= 0) m_CanMove = false;
    }

    public IEnumerator SetControl(bool _CanMove, float _delay)
    {
        yield return new WaitForSeconds(_delay);
        m_CanMove = _CanMove;
    }

    // Runs as SetControl does, on the same frame and turn, but with kept calls instead of a routine and a wait
    // made each time: the steps change while the last pour is still falling.
    private void SetControlLater(bool _CanMove, float _delay) => StartDelayed(_delay, (_CanMove ? m_AllowMove : m_StopMove)!);

    /// <summary>After the start-of-level video the bucket catches the offered balls while the player waits.</summary>
    public void CanGrabExtraBalls()
    {
        if (m_BallBucketControlled != null) m_BallBucketControlled.m_IsReceivingExtraBalls = true;
        SetControlLater(false, 0f);
    }

    /// <summary>The pointer's point on the level's click plane, or <see cref="VectorNull"/> when the ray misses.</summary>
    public Vector3 ScreenToWorldRay()
    {
        var camera = m_CameraPointToWorld ?? World.Rendering.MainCamera;
        if (camera == null) return VectorNull;
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        return World.Physics.Raycast(ray, out var hit, c_RayLength, m_ClickMask) ? hit : VectorNull;
    }

    private void PressDown()
    {
        var bucket = m_BallBucketControlled;
        if (!m_CanMove || bucket == null) return;
        m_CanDrop = true;
        m_IsPressedDown = true;
        bucket.m_HandHintDone = true;
        bool pours = !m_IsPouring && (Vantrell.GetPlayerCohort() == Constants.AbTest.c_AB_PreviousVersion_1_6 || bucket.NbBallInside > 0);
        using var feedback = pours ? World.FeedbackEvent(FeedbackKinds.PourStart, bucket.SceneObject) : default;
        var p = ScreenToWorldRay();
        if (p != VectorNull)
        {
            m_PositionMouseInitial = p.X;
            m_PositionInitial = bucket.m_Rigidbody != null ? bucket.m_Rigidbody.Position.X : bucket.Transform.Position.X;
        }
        bucket.InclineMe(c_TiltAngle, c_TiltTime);
        bucket.ShowLigneViseur();
        if (pours) bucket.AnswerPourStart();
        if (pours) StartPour();
    }

    private void Pressing()
    {
        var bucket = m_BallBucketControlled;
        if (!m_CanMove || bucket == null) return;
        var p = ScreenToWorldRay();
        if (p == VectorNull) return;
        float x = m_PositionInitial + (p.X - m_PositionMouseInitial) * m_CoefDeplacement;
        if (x < m_PosX_MinMax.X || x > m_PosX_MinMax.Y)
        {
            x = Math.Clamp(x, m_PosX_MinMax.X, m_PosX_MinMax.Y);
            // Re-anchored at the edge the bucket is sent to, so moving back moves it back at once, with no dead
            // zone. (Anchoring at where the bucket stood before this move would pull it off the edge next frame.)
            m_PositionMouseInitial = p.X;
            m_PositionInitial = x;
        }
        bucket.MoveMeTo(x);
    }

    /// <summary>
    /// The pour: one fresh ball per turn, faster the fuller the bucket, until every ball it held has been asked
    /// for or play stops. Balls asked for but still queued count as poured, so the pour never asks for more than
    /// the bucket held, however slow the frames or long the queue. The steps are kept and handed out again for
    /// every pour (fresh ones only while a pour still runs on them), so a pour started with a hundred balls still
    /// falling makes no garbage.
    /// </summary>
    public IEnumerator ReleaseAllBalls()
    {
        if (m_PourSteps == null || m_PourSteps.Running) m_PourSteps = new PourSteps(this);
        m_PourSteps.Reset();
        return m_PourSteps;
    }

    // The pour's routine, started again in place of a new one once it is over.
    private Routine? m_PourRoutine;
    private PourSteps? m_PourSteps;

    private void StartPour() => m_PourRoutine = StartRoutine(ReleaseAllBalls(), m_PourRoutine);

    /// <summary>The pour's turns, written out as a routine of its own so it can be started again from the top.</summary>
    private sealed class PourSteps(PlayerController player) : IEnumerator
    {
        private enum Step { Start, FirstTurn, Turn, Done }

        private readonly WaitForSeconds _startDelay = new(c_PourStartDelay);
        // One wait for every turn of the pour, so handing out a ball makes no garbage.
        private readonly WaitForSeconds _betweenBalls = new(0f);
        private Step _step;

        public object? Current { get; private set; }

        public bool Running => _step is Step.FirstTurn or Step.Turn;

        public void Reset()
        {
            _step = Step.Start;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.Start:
                    player.m_IsPouring = true;
                    InGameView.Instance?.FsSpeedUpButton?.StartTimer(c_SpeedUpDelay);
                    _step = Step.FirstTurn;
                    Current = _startDelay;
                    return true;
                case Step.FirstTurn:
                    player.m_BallBucketControlled?.DisableAllColliders();
                    _betweenBalls.Seconds = PourInterval(player.m_BallBucketControlled?.NbBallInside ?? 0);
                    _step = Step.Turn;
                    return Turn();
                case Step.Turn:
                    return Turn();
                default:
                    return false;
            }
        }

        private bool Turn()
        {
            var bucket = player.m_BallBucketControlled;
            if (bucket == null || bucket.NbBallLeftToPour <= 0 || player.m_GeneralManager!.m_GameState != GameStateList.playing || !player.m_CanDrop)
            {
                _step = Step.Done;
                Current = null;
                player.m_IsPouring = false;
                if (Vantrell.GetPlayerCohort() != Constants.AbTest.c_AB_PreviousVersion_1_6) player.m_GameManager?.AllBallsHaveBeenReleased();
                return false;
            }
            // The bucket counts a ball out only once it exists; a refused request is simply tried again next turn.
            bucket.RequestBallOut();
            Current = _betweenBalls;
            return true;
        }
    }

    /// <summary>0.2 s between balls up to 80 balls, 0.075 s from 200 on, linear in between.</summary>
    public static float PourInterval(int _NbBallInside)
    {
        float t = Math.Clamp((_NbBallInside - c_SlowPourUpTo) / (c_FastPourFrom - c_SlowPourUpTo), 0f, 1f);
        return c_SlowPourInterval + (c_FastPourInterval - c_SlowPourInterval) * t;
    }
}
