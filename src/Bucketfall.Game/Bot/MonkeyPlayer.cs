using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A restless player that only ever feeds the pointer: taps, double taps, presses held from a twentieth of a second
/// to twenty seconds, drags across the screen and releases at any moment, on whatever is shown, camera glides and
/// fades included. Between the wild gestures it makes a sensible one now and then (pour the bucket, press an offered
/// button, retry a step that is out of balls), with a seeded weight, so levels still end. The same seed and the same
/// game give the same gestures.
/// </summary>
public sealed class MonkeyPlayer
{
    /// <summary>Share of gestures that are sensible moves.</summary>
    public const double SensibleWeight = 0.4;
    private const float c_ShortestHold = 0.05f;
    private const float c_LongestHold = 20f;
    private const float c_LongestIdle = 2.5f;
    // A level played this long without an end gets the retry button among the wild targets too.
    private const float c_RetryAllowedAfter = 90f;
    // However wild the luck, a sensible move comes at least this often, as a player who wants to get on makes one.
    private const float c_LongestWithoutSense = 8f;

    private enum Kind { Idle, Press, Drag, DoubleTap }

    private readonly Random m_Random;
    private readonly IReadOnlyList<Key>? m_NoKeys = null;
    private Kind m_Kind = Kind.Idle;
    private float m_Elapsed;
    private float m_Duration;
    private Vector2 m_From;
    private Vector2 m_To;
    private int m_LoadSeen = -1;
    private float m_LevelSince;
    private float m_LastSensible;

    public MonkeyPlayer(int seed) { m_Random = new Random(seed); }

    /// <summary>Feeds this frame's pointer. Call before the world's frame.</summary>
    public void Drive(World world)
    {
        using var _ = world.Enter();
        if (world.SceneLoadCount != m_LoadSeen)
        {
            m_LoadSeen = world.SceneLoadCount;
            m_LevelSince = world.Time.UnscaledTime;
        }
        m_Elapsed += world.Time.UnscaledDeltaTime > 0f ? world.Time.UnscaledDeltaTime : 1f / 60f;
        if (m_Elapsed >= m_Duration) Choose(world);

        float t = m_Duration > 0f ? Math.Clamp(m_Elapsed / m_Duration, 0f, 1f) : 1f;
        switch (m_Kind)
        {
            case Kind.Idle:
                world.Input.Feed(world.Input.PointerPosition, held: false, m_NoKeys);
                break;
            case Kind.Press:
                world.Input.Feed(m_From, held: true, m_NoKeys);
                break;
            case Kind.Drag:
                world.Input.Feed(Vector2.Lerp(m_From, m_To, t), held: true, m_NoKeys);
                break;
            case Kind.DoubleTap:
                // Down, up, down, up over a few frames.
                int frame = (int)(m_Elapsed * 60f);
                world.Input.Feed(m_From, held: frame is 0 or 2, m_NoKeys);
                break;
        }
    }

    private void Choose(World world)
    {
        m_Elapsed = 0f;
        // Each gesture starts from a lifted finger, so a press is always a fresh press.
        if (m_Kind != Kind.Idle && world.Input.PointerHeld)
        {
            Idle(NextFloat(0f, 0.3f));
            return;
        }
        float now = world.Time.UnscaledTime;
        bool overdue = now - m_LastSensible > c_LongestWithoutSense;
        if ((overdue || m_Random.NextDouble() < SensibleWeight) && Sensible(world))
        {
            m_LastSensible = now;
            return;
        }
        Wild(world);
    }

    private void Wild(World world)
    {
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        Vector2 Anywhere() => new(NextFloat(0f, screen.X), NextFloat(0f, screen.Y));
        var start = m_Random.NextDouble() < 0.5 && RandomButton(world) is { } button ? button : Anywhere();
        switch (m_Random.Next(5))
        {
            case 0:
                Idle(NextFloat(0.05f, c_LongestIdle));
                break;
            case 1:
                Press(start, NextFloat(c_ShortestHold, 0.15f)); // a tap
                break;
            case 2:
                Press(start, HoldSeconds());
                break;
            case 3:
                Drag(start, Anywhere(), HoldSeconds());
                break;
            default:
                m_Kind = Kind.DoubleTap;
                m_From = start;
                m_Duration = 4f / 60f;
                break;
        }
    }

    /// <summary>Holds are mostly short, sometimes long: spread evenly over the logarithm of the duration.</summary>
    private float HoldSeconds() =>
        MathF.Exp(NextFloat(MathF.Log(c_ShortestHold), MathF.Log(c_LongestHold)));

    /// <summary>The move a player who wants to get on makes on this screen; false when none is to be made.</summary>
    private bool Sensible(World world)
    {
        var general = GeneralManager.Instance;
        var game = GameManager.Instance;
        if (general == null || game == null) return false;
        if (InGameView.Instance is { IsOutOfBallsShown: true } hud && Centre(hud.m_ButtonReplay?.GetComponent<Button>()) is { } retry)
        {
            Press(retry, NextFloat(c_ShortestHold, 0.3f));
            return true;
        }
        // A settings screen or pop-up is closed again by a player who wants to play.
        if (CloseButton(world) is { } close)
        {
            Press(close, NextFloat(c_ShortestHold, 0.3f));
            return true;
        }
        switch (general.m_GameState)
        {
            case GameStateList.menu:
            case GameStateList.playing:
                if (game.m_ControlledBallBucket is not { NbBallInsideBuffer: > 0 } bucket) return false;
                if (general.m_GameState == GameStateList.playing && PlayerController.Instance is { m_CanMove: false }) return false;
                if (OfferedButton() is { } offered) { Press(offered, NextFloat(c_ShortestHold, 0.3f)); return true; }
                // Press over the bucket and sweep a little while the balls leave; hold long enough to empty it.
                var camera = PlayerController.Instance?.m_CameraPointToWorld;
                if (camera == null) return false;
                var at = camera.WorldToScreenPoint(bucket.Transform.Position);
                var from = new Vector2(at.X, Math.Clamp(at.Y, 0f, world.Screen.Height));
                if (general.m_GameState == GameStateList.menu) from.Y = world.Screen.Height * 0.45f;
                var to = from + new Vector2(NextFloat(-0.25f, 0.25f) * world.Screen.Width, 0f);
                float pour = 0.8f + bucket.NbBallInsideBuffer * PlayerController.PourInterval(bucket.NbBallInsideBuffer);
                Drag(from, to, MathF.Min(pour + NextFloat(0f, 2f), c_LongestHold));
                return true;
            default:
                if (OfferedButton() is not { } button) return false;
                Press(button, NextFloat(c_ShortestHold, 0.3f));
                return true;
        }
    }

    /// <summary>A button the game offers to go on with: the offers' PLAY or video, the win screen's.</summary>
    private Vector2? OfferedButton()
    {
        var offer = RVAddMoreBallsView.Instance;
        var win = WinView.Instance;
        var candidates = new[]
        {
            offer?.m_ButtonPlay, offer?.m_ButtonInterStep, offer?.m_Button,
            win?.m_ButtonContinue?.GetComponent<Button>(), win?.m_ButtonNoThanks?.GetComponent<Button>(), win?.m_ButtonRV?.GetComponent<Button>(),
        };
        var shown = candidates.Where(b => Centre(b) != null).ToList();
        return shown.Count == 0 ? null : Centre(shown[m_Random.Next(shown.Count)]);
    }

    /// <summary>The close button of whatever screen or pop-up lies over the game, when one is up.</summary>
    private static Vector2? CloseButton(World world)
    {
        foreach (var button in world.FindAll<Button>())
            if ((button.SceneObject.Name.Contains("Close", StringComparison.Ordinal) || button.GetComponent<CloseSettingsButton>() != null)
                && Centre(button) is { } at) return at;
        return null;
    }

    /// <summary>Any button on show, the retry button only once a level has dragged on.</summary>
    private Vector2? RandomButton(World world)
    {
        var retry = InGameView.Instance?.m_ButtonReplay;
        bool retryAllowed = world.Time.UnscaledTime - m_LevelSince > c_RetryAllowedAfter;
        var buttons = world.FindAll<Button>().Where(b => Centre(b) != null && (retryAllowed || b.SceneObject != retry)).ToList();
        return buttons.Count == 0 ? null : Centre(buttons[m_Random.Next(buttons.Count)]);
    }

    private static Vector2? Centre(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.SceneObject.ActiveInHierarchy || !button.Interactable) return null;
        if (UiSystem.GetEffectiveAlpha(button.SceneObject) < 0.5f) return null;
        var p = button.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        // Only a button a finger can reach: not one covered by another screen.
        if (World.Current.Ui.RaycastTop(at) is not { } hit) return null;
        for (var t = hit.SceneObject.Transform; t != null; t = t.Parent) if (t == button.Transform) return at;
        return null;
    }

    private void Idle(float seconds)
    {
        m_Kind = Kind.Idle;
        m_Duration = seconds;
    }

    private void Press(Vector2 at, float seconds)
    {
        m_Kind = Kind.Press;
        m_From = at;
        m_Duration = seconds;
    }

    private void Drag(Vector2 from, Vector2 to, float seconds)
    {
        m_Kind = Kind.Drag;
        m_From = from;
        m_To = to;
        m_Duration = seconds;
    }

    private float NextFloat(float min, float max) => min + (float)m_Random.NextDouble() * (max - min);
}
