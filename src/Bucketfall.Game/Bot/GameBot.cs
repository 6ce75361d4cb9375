using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A built-in player for testing and balancing. Before each frame it feeds the pointer the way a player's finger
/// would: it taps the menu to start, presses on the controlled bucket, drags it so the balls leave over the spot
/// that promises the most balls (see <see cref="PourPlanner"/>) and holds until the bucket is empty, step after
/// step; it answers the screens as a player does (continue, no thanks, retry when nothing is left to pour) and,
/// when told to, watches the videos it is offered.
/// </summary>
public sealed class GameBot
{
    // Screens get a moment to show (and be captured) before the bot answers them.
    private const float c_ScreenSeconds = 1.2f;
    // A step whose bucket got nothing has no way on but the retry button.
    private const float c_StuckSeconds = 4f;

    private readonly bool m_WatchesVideos;
    private int m_StartOfferWatchedInLoad = -1;
    private bool m_TapPending;
    private float m_StuckSince = -1f;

    public GameBot(bool watchesVideos = false) { m_WatchesVideos = watchesVideos; }

    // A short pause before each press, as a player takes a moment to look.
    private const float c_ThinkSeconds = 0.4f;
    // The aim wanders a little over a spot that is as good all round, to spread the balls over it.
    private const float c_SweepAmplitude = 0.6f;
    private const float c_SweepSpeed = 2.5f;
    // The field changes as the pour goes on (a subtractor used up, a mystery shown, a slider stopped): look again
    // now and then, and move only for a clearly better spot.
    private const float c_PlanInterval = 0.5f;
    // Where on the screen the menu's play area is pressed, as a share of the height from the top.
    private const float c_PlayAreaHeight = 0.45f;
    private const float c_PressTakenSeconds = 0.3f;
    private const float c_SwitchGain = 1.2f;

    private enum Phase { Idle, Holding }

    private Phase m_Phase;
    private int m_StepPressed = int.MinValue;
    private float m_ReadySince = -1f;
    private float m_TargetX;
    private float m_TargetWorth;
    private float m_Slack;
    private float m_NextPlanTime;
    private float m_HoldSince;
    private Vector2 m_PlannedRange;
    private int m_PlannedStep = int.MinValue;
    private float m_AnchorPointerX;
    private float m_AnchorBucketX;
    private int m_LoadSeen = -1;
    private IEnumerable<Key>? m_Keys;

    /// <summary>Feeds this frame's pointer, with the keys the host saw. Call before the world's frame.</summary>
    public void Drive(World world, IEnumerable<Key>? keysDown = null)
    {
        using var _ = world.Enter();
        m_Keys = keysDown;
        if (world.SceneLoadCount != m_LoadSeen)
        {
            m_LoadSeen = world.SceneLoadCount;
            m_Phase = Phase.Idle;
            m_StepPressed = int.MinValue;
            m_PlannedStep = int.MinValue;
            m_ReadySince = -1f;
            m_StuckSince = -1f;
        }

        // A tap is a press on one frame and a release on the next.
        if (m_TapPending)
        {
            m_TapPending = false;
            Release(world);
            return;
        }

        var general = GeneralManager.Instance;
        var game = GameManager.Instance;
        var player = PlayerController.Instance;
        var camera = player?.m_CameraPointToWorld;
        if (general == null || game == null || player == null || camera == null)
        {
            Release(world);
            return;
        }

        switch (general.m_GameState)
        {
            case GameStateList.menu:
                // The first balls settle into the first bucket while the menu shows; then a finger on the play
                // area starts the level, and the same press pours the first bucket, so it stays down and steers.
                if (m_Phase == Phase.Holding) FeedScreen(world, camera, m_AnchorPointerX, held: true);
                else if (game.m_CurrentStep >= 0 && WaitedEnough(world, c_ScreenSeconds) && !AnswerOffer(world))
                    StartByPressing(world, game, player, camera);
                else Release(world);
                return;
            case GameStateList.playing:
                Play(world, game, player, camera);
                return;
            case GameStateList.paused:
                // The offer between steps comes up a moment after the pause: it is read from then on.
                if (RVAddMoreBallsView.Instance?.m_ButtonPlay?.SceneObject.ActiveInHierarchy != true) m_ReadySince = -1f;
                if (!(WaitedEnough(world, c_ScreenSeconds) && AnswerOffer(world))) Release(world);
                return;
            case GameStateList.win:
                if (!(WaitedEnough(world, c_ScreenSeconds) && AnswerWinScreen(world))) Release(world);
                return;
            default:
                // The lose screen reloads the level on its own.
                Release(world);
                return;
        }
    }

    private bool AnswerOffer(World world)
    {
        var offer = RVAddMoreBallsView.Instance;
        if (offer == null) return false;
        if (m_WatchesVideos && TapIfShown(world, offer.m_ButtonInterStep)) return true;
        // The start offer's button stays up after its video; one video per level is what a player would watch.
        if (m_WatchesVideos && m_StartOfferWatchedInLoad != world.SceneLoadCount && TapIfShown(world, offer.m_Button))
        {
            m_StartOfferWatchedInLoad = world.SceneLoadCount;
            return true;
        }
        return TapIfShown(world, offer.m_ButtonPlay);
    }

    private bool AnswerWinScreen(World world)
    {
        var win = WinView.Instance;
        if (win == null) return false;
        if (TapIfShown(world, win.m_ButtonContinue?.GetComponent<Button>())) return true;
        if (m_WatchesVideos && TapIfShown(world, win.m_ButtonRV?.GetComponent<Button>())) return true;
        return TapIfShown(world, win.m_ButtonNoThanks?.GetComponent<Button>());
    }

    private bool TapIfShown(World world, Button? button)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy || !button.Interactable) return false;
        if (UiSystem.GetEffectiveAlpha(button.SceneObject) < 0.5f) return false;
        var p = button.Transform.Position;
        Tap(world, new Vector2(p.X, p.Y));
        m_ReadySince = -1f;
        return true;
    }

    private void Tap(World world, Vector2 screen)
    {
        world.Input.Feed(screen, held: true, m_Keys);
        m_TapPending = true;
        m_ReadySince = -1f;
    }

    private bool WaitedEnough(World world, float seconds = c_ThinkSeconds)
    {
        if (m_ReadySince < 0f) m_ReadySince = world.Time.UnscaledTime;
        return world.Time.UnscaledTime - m_ReadySince >= seconds;
    }

    private void Play(World world, GameManager game, PlayerController player, Camera camera)
    {
        var bucket = game.m_ControlledBallBucket;
        if (bucket == null)
        {
            Release(world);
            return;
        }
        float bucketY = bucket.Transform.Position.Y;

        if (m_Phase == Phase.Holding)
        {
            // Hold until the pour has emptied the bucket, steering so the balls leave over the best spot.
            if (bucket.NbBallInsideBuffer <= 0 || game.m_CurrentStep != m_StepPressed)
            {
                Release(world);
                return;
            }
            // A press the bucket did not take (it could not move yet) is let go, to press again.
            if (!player.m_IsPressedDown && world.Time.Time - m_HoldSince > c_PressTakenSeconds)
            {
                m_StepPressed = int.MinValue;
                Release(world);
                return;
            }
            float offset = ExitOffset(bucket);
            // The drag range is only known once the level has started.
            if (world.Time.Time >= m_NextPlanTime || player.m_PosX_MinMax != m_PlannedRange) Aim(world, game, player, bucket, offset);
            float sweep = m_Slack * MathF.Sin(world.Time.Time * c_SweepSpeed);
            float wanted = Math.Clamp(m_TargetX + sweep - offset, player.m_PosX_MinMax.X, player.m_PosX_MinMax.Y);
            float pointerX = m_AnchorPointerX + (wanted - m_AnchorBucketX) / MathF.Max(0.01f, player.m_CoefDeplacement);
            Feed(world, camera, pointerX, bucketY, held: true);
            return;
        }

        if (game.m_CurrentStep != m_StepPressed && player.m_CanMove && bucket.NbBallInsideBuffer <= 0)
        {
            if (m_StuckSince < 0f) m_StuckSince = world.Time.UnscaledTime;
            if (world.Time.UnscaledTime - m_StuckSince >= c_StuckSeconds && TapIfShown(world, InGameView.Instance?.m_ButtonReplay?.GetComponent<Button>()))
            {
                world.Log.Info("bot: nothing to pour, retrying the level");
                m_StuckSince = -1f;
                return;
            }
        }
        else m_StuckSince = -1f;

        if (game.m_CurrentStep == m_StepPressed || !player.m_CanMove || bucket.NbBallInsideBuffer <= 0)
        {
            m_ReadySince = -1f;
            Release(world);
            return;
        }
        if (!WaitedEnough(world))
        {
            Release(world);
            return;
        }

        BeginHold(world, game, player, bucket);
        Feed(world, camera, m_AnchorPointerX, bucketY, held: true);
    }

    private void StartByPressing(World world, GameManager game, PlayerController player, Camera camera)
    {
        var bucket = game.m_ControlledBallBucket;
        if (bucket == null || bucket.NbBallInsideBuffer <= 0)
        {
            Tap(world, new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * c_PlayAreaHeight));
            return;
        }
        BeginHold(world, game, player, bucket);
        FeedScreen(world, camera, m_AnchorPointerX, held: true);
    }

    private void BeginHold(World world, GameManager game, PlayerController player, BallBucket bucket)
    {
        m_AnchorBucketX = bucket.Transform.Position.X;
        m_AnchorPointerX = m_AnchorBucketX;
        m_StepPressed = game.m_CurrentStep;
        m_Phase = Phase.Holding;
        m_HoldSince = world.Time.Time;
        m_ReadySince = -1f;
        // The cup tips to the right, so the balls will leave a cup-and-a-half to the right of where it stands now.
        Aim(world, game, player, bucket, ExitOffsetWhenTipped(bucket));
        world.Log.Info($"bot: step {game.m_CurrentStep + 1}/{game.m_NbrStep}, pouring {bucket.NbBallInsideBuffer} balls towards x {m_TargetX:0.0}");
    }

    /// <summary>Reads the field again and moves the aim when another spot has become clearly better.</summary>
    private void Aim(World world, GameManager game, PlayerController player, BallBucket bucket, float offset)
    {
        m_NextPlanTime = world.Time.Time + c_PlanInterval;
        var step = game.m_CurrentLevelStep;
        float bucketY = bucket.Transform.Position.Y;
        float bottom = step != null ? step.m_PosYMin : bucketY - 40f;
        var planner = PourPlanner.Read(world, bucketY, bottom, game.m_CurrentStep == 0);
        float minX = player.m_PosX_MinMax.X + offset, maxX = player.m_PosX_MinMax.Y + offset;
        var (x, slack, worth) = planner.Best(minX, maxX, bucketY, bucket.NbBallInsideBuffer, m_TargetX);
        bool first = game.m_CurrentStep != m_PlannedStep;
        if (first || worth > m_TargetWorth * c_SwitchGain || MathF.Abs(x - m_TargetX) < 0.01f)
        {
            m_TargetX = x;
            m_Slack = MathF.Min(slack, c_SweepAmplitude);
        }
        // The worth of the spot held now, judged afresh, so an aim that went bad can be left.
        m_TargetWorth = first ? worth : planner.Best(m_TargetX, m_TargetX, bucketY, bucket.NbBallInsideBuffer, m_TargetX).Worth;
        m_PlannedStep = game.m_CurrentStep;
        m_PlannedRange = player.m_PosX_MinMax;
    }

    /// <summary>How far right of the cup the balls leave it, as the cup stands now.</summary>
    private static float ExitOffset(BallBucket bucket) =>
        bucket.m_PositionBallOut2 == null ? 0f : bucket.m_PositionBallOut2.Position.X - bucket.Transform.Position.X;

    /// <summary>The same once the cup has tipped a quarter turn: its exit point turned onto the right.</summary>
    private static float ExitOffsetWhenTipped(BallBucket bucket)
    {
        if (bucket.m_PositionBallOut2 == null || bucket.m_N2 == null) return 0f;
        var pivot = bucket.m_N2.Position;
        return bucket.m_PositionBallOut2.Position.Y - pivot.Y + (pivot.X - bucket.Transform.Position.X);
    }

    /// <summary>A press at the given world x, on the play area's height, so it also reaches the menu's start control.</summary>
    private void FeedScreen(World world, Camera camera, float worldX, bool held)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(worldX, 0f, 0f));
        world.Input.Feed(new Vector2(screen.X, world.Screen.Height * c_PlayAreaHeight), held, m_Keys);
    }

    private void Feed(World world, Camera camera, float worldX, float worldY, bool held)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0f));
        world.Input.Feed(new Vector2(screen.X, screen.Y), held, m_Keys);
    }

    private void Release(World world)
    {
        m_Phase = Phase.Idle;
        world.Input.Feed(world.Input.PointerPosition, held: false, m_Keys);
    }
}
