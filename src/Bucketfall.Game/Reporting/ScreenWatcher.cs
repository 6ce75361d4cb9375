using System.Globalization;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Asks the host for a picture each time a screen or pop-up comes on show: the menu, the level's start, each new
/// step, the between-steps offer, the speed-up button, the out-of-balls retry, the top-rank gauge, the win screen once its stars have landed, the lose screen and both settings
/// front-ends. A picture is taken a moment after the screen appears (real time, so a paused game still gets its
/// picture), once its fade and pop-ins are over, and only if the screen is still up. Pictures are named by level,
/// step and screen. Lives in the game scene only when the host takes pictures.
/// </summary>
public class ScreenWatcher : Component
{
    private sealed class Watch(string screen, Func<bool> shown, float settle, bool once = false)
    {
        /// <summary>A step is pictured once, even when play pauses and resumes on it.</summary>
        public readonly bool Once = once;
        public bool Scheduled;
        public readonly string Screen = screen;
        public readonly Func<bool> Shown = shown;
        public readonly float Settle = settle;
        public bool WasShown;
        public float Due = -1f;
        public string? Name;
    }

    private readonly List<Watch> m_Watches = new();
    private int m_Level;
    private int m_LastStep = -1;

    protected override void Start()
    {
        // The scene plays one level; the win screen moves the stored level on before its picture is taken.
        m_Level = Progression.Level;
        // A player may tap the menu the moment it is up, so its picture is taken on that very frame.
        m_Watches.Add(new Watch("menu", () => Visible(MainMenuView.Instance), 0f));
        m_Watches.Add(new Watch("start", () => State == GameStateList.playing && (GameManager.Instance?.m_CurrentStep ?? 0) == 0, 1.0f));
        // The offer between steps is pictured once the field under it has stopped gliding to the new step.
        m_Watches.Add(new Watch("offer", () => RVAddMoreBallsView.Instance?.m_ButtonInterStep?.SceneObject.ActiveInHierarchy == true, 0.6f));
        m_Watches.Add(new Watch("speed-up", () => Active(InGameView.Instance?.FsSpeedUpButton?.m_Button), 0.5f));
        m_Watches.Add(new Watch("top-rank", () => Active(InTheTopView.Instance?.m_JaugeObject), 1.0f));
        m_Watches.Add(new Watch("win", () => Active(WinView.Instance?.m_ButtonContinue) || Active(WinView.Instance?.m_ButtonRV), 0f));
        m_Watches.Add(new Watch("out-of-balls", () => InGameView.Instance?.IsOutOfBallsShown == true, 0.5f));
        m_Watches.Add(new Watch("lose", () => Visible(LoseView.Instance), 1.0f));
        m_Watches.Add(new Watch("settings", () => Visible(SettingsView.Instance), 0.5f));
        m_Watches.Add(new Watch("settings-popup", () => PopUpSettings.Instance is { Visible: true, InTransition: false }, 0.5f));
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        WatchSteps(now);
        foreach (var watch in m_Watches)
        {
            bool shown = watch.Shown();
            if (shown && !watch.WasShown && !(watch.Once && watch.Scheduled)) Schedule(watch, now);
            watch.WasShown = shown;
            if (watch.Due >= 0f && now >= watch.Due)
            {
                watch.Due = -1f;
                if (shown) World.Services.Captures.Request(watch.Name!);
            }
        }
    }

    /// <summary>Each step after the first gets its picture once the camera has moved down to it.</summary>
    private void WatchSteps(float now)
    {
        int step = GameManager.Instance?.m_CurrentStep ?? 0;
        if (State != GameStateList.playing || step == m_LastStep) return;
        bool first = m_LastStep < 0;
        m_LastStep = step;
        if (first) return;
        var watch = new Watch("step", () => State == GameStateList.playing, 1.5f, once: true);
        m_Watches.Add(watch);
        Schedule(watch, now);
        watch.WasShown = true;
    }

    private void Schedule(Watch watch, float now)
    {
        // The menu shows over the first step, before the step counter starts.
        int step = Math.Max(GameManager.Instance?.m_CurrentStep ?? 0, 0) + 1;
        watch.Name = string.Create(CultureInfo.InvariantCulture, $"L{m_Level:000}-S{step}-{watch.Screen}");
        watch.Due = now + watch.Settle;
        watch.Scheduled = true;
    }

    private static GameStateList State => GeneralManager.Instance?.m_GameState ?? GameStateList.menu;

    private static bool Visible<T>(LevelViews.View<T>? view) where T : LevelViews.View<T> =>
        view is { m_Visible: true, InTransition: false };

    private static bool Active(SceneObject? obj) => obj?.ActiveInHierarchy == true;
}
