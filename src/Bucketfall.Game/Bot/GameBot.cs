using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A built-in player for testing and balancing. Before each frame it feeds the pointer the way a player's finger
/// would: it taps the menu to start, presses on the controlled bucket, drags it towards the best multiplier below
/// and holds until the bucket is empty, step after step; it answers the screens as a player does (continue, no
/// thanks, retry when nothing is left to pour) and, when told to, watches the videos it is offered.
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
    private const float c_SweepAmplitude = 0.6f;
    private const float c_SweepSpeed = 2.5f;

    private enum Phase { Idle, Holding }

    private Phase m_Phase;
    private int m_StepPressed = int.MinValue;
    private float m_ReadySince = -1f;
    private float m_TargetX;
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
                // The first balls settle into the first bucket while the menu shows; then a tap on the play area.
                if (game.m_CurrentStep >= 0 && WaitedEnough(world, c_ScreenSeconds) && !AnswerOffer(world))
                    Tap(world, new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.45f));
                else Release(world);
                return;
            case GameStateList.playing:
                Play(world, game, player, camera);
                return;
            case GameStateList.paused:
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
            // Hold until the pour has emptied the bucket, sweeping gently around the target to spread the balls.
            if (bucket.NbBallInsideBuffer <= 0 || game.m_CurrentStep != m_StepPressed)
            {
                Release(world);
                return;
            }
            float sweep = c_SweepAmplitude * MathF.Sin(world.Time.Time * c_SweepSpeed);
            float wanted = Math.Clamp(m_TargetX + sweep, player.m_PosX_MinMax.X, player.m_PosX_MinMax.Y);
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

        m_TargetX = ChooseTarget(world, game, bucketY);
        m_AnchorBucketX = bucket.Transform.Position.X;
        m_AnchorPointerX = m_AnchorBucketX;
        m_StepPressed = game.m_CurrentStep;
        m_Phase = Phase.Holding;
        m_ReadySince = -1f;
        world.Log.Info($"bot: step {game.m_CurrentStep + 1}/{game.m_NbrStep}, pouring {bucket.NbBallInsideBuffer} balls towards x {m_TargetX:0.0}");
        Feed(world, camera, m_AnchorPointerX, bucketY, held: true);
    }

    /// <summary>The x of the most generous multiplier of the step below the bucket; the middle when there is none.</summary>
    private static float ChooseTarget(World world, GameManager game, float bucketY)
    {
        var step = game.m_CurrentLevelStep;
        float bottom = step != null ? step.m_PosYMin : bucketY - 40f;
        Multiplicator? best = null;
        float bestY = float.MinValue;
        foreach (var m in world.FindAll<Multiplicator>())
        {
            float y = m.Transform.Position.Y;
            if (y > bucketY || y < bottom) continue;
            // The first line met decides most; among it, the largest number.
            if (best == null || y > bestY + 0.5f || (MathF.Abs(y - bestY) <= 0.5f && m.m_operator > best.m_operator))
            {
                best = m;
                bestY = y;
            }
        }
        return best?.Transform.Position.X ?? 0f;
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
