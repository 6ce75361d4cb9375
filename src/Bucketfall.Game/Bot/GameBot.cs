using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A built-in player for testing and balancing. Before each frame it feeds the pointer the way a player's finger
/// would: it starts the level from the menu, presses on the controlled bucket, drags it towards the best multiplier
/// below and holds until the bucket is empty, step after step.
/// </summary>
public sealed class GameBot
{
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
                Release(world);
                // The first balls settle into the first bucket while the menu shows; then play.
                if (game.m_CurrentStep >= 0 && WaitedEnough(world)) general.StartGame();
                return;
            case GameStateList.playing:
                Play(world, game, player, camera);
                return;
            default:
                Release(world);
                return;
        }
    }

    private bool WaitedEnough(World world)
    {
        if (m_ReadySince < 0f) m_ReadySince = world.Time.UnscaledTime;
        return world.Time.UnscaledTime - m_ReadySince >= c_ThinkSeconds;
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
