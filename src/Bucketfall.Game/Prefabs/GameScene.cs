using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the game scene "game_01": every manager, the camera rig, the ball pool and the screens. The level itself
/// is built by the level manager at menu entry. Everything is made inactive first and switched on at the end, so
/// every field is in place before the first creation hook runs.
/// </summary>
public static class GameScene
{
    /// <summary>About 21 world units across at 9:16: the level's 15 plus margins, and a step's two buckets on screen together.</summary>
    public const float CameraHalfHeight = 18.5f;
    private const float CameraDepth = -20f;
    /// <summary>The camera sits a little above the rig's point so the poured bucket clears the HUD's top rows.</summary>
    private const float CameraLift = 0.5f;

    /// <summary>Drag gain: the bucket follows the pointer one for one across the click plane.</summary>
    public const float DragGain = 1f;

    public const float WorldGravity = -20f;

    /// <summary>The in-play settings button sits at the HUD's top left, where the menu's settings button was.</summary>
    private static readonly Vector2 HudSettingsOffset = new(145f, HudBuilder.TopRowY);
    /// <summary>
    /// The retry button goes beside it in the HUD's top band: on top of each other, the settings button took every
    /// press, and under it the retry button hid the poured bucket at the far left.
    /// </summary>
    private static readonly Vector2 HudRetryOffset = new(385f, HudBuilder.TopRowY);

    public static void Build(World world)
    {
        var root = world.CreateObject("Game");
        root.SetActive(false);

        var camera = BuildCameraRig(world, root.Transform);
        var themeBackground = BuildThemeBackground(camera);

        var managers = root.CreateChild("Managers");
        managers.AddComponent<QualityController>();
        managers.AddComponent<GeneralManager>();
        managers.AddComponent<MoneyManager>();
        managers.AddComponent<StarManager>();
        managers.AddComponent<ThemeManager>().m_backgroundRenderer = themeBackground;
        managers.AddComponent<SoundManager>();
        managers.AddComponent<HapticManager>();
        managers.AddComponent<BannerManager>();
        root.CreateChild("Floaters").AddComponent<FloaterManager>();
        managers.AddComponent<LevelManager>();
        var game = managers.AddComponent<GameManager>();
        // The final bucket's wall variant reads the third ratio as its full load; the star goals themselves come
        // from the cohort.
        game.m_GoalRatioStar1 = 50f;
        game.m_GoalRatioStar2 = 125f;
        game.m_GoalRatioStar3 = 200f;
        // Sideways speed of the sliding obstacles, in units per second.
        game.m_VitesseOscilatte = 2f;

        var player = managers.AddComponent<PlayerController>();
        player.m_CameraPointToWorld = camera;
        player.m_CoefDeplacement = DragGain;

        var balls = root.CreateChild("BallManager");
        balls.AddComponent<PoolStateManager>();
        var ballManager = balls.AddComponent<BallManager>();
        ballManager.m_BallTemplate = BallTemplate.Create(world);

        root.CreateChild("LevelRecorder").AddComponent<LevelRecorder>();
        if (world.Services.Captures.Enabled) root.CreateChild("ScreenWatcher").AddComponent<ScreenWatcher>();

        BuildScreens(world, root.Transform);
        managers.AddComponent<MenuManager>();

        // Pours should feel lively: a ball crosses a 39-unit step in under two seconds.
        world.Physics.Gravity = new Vector2(0f, WorldGravity);

        root.SetActive(true);
    }

    /// <summary>One canvas for every screen, drawn in the order the screens are stacked: HUD under the pop-ups.</summary>
    private static void BuildScreens(World world, Transform parent)
    {
        var canvasObject = world.CreateObject("Canvas", parent);
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;
        var hud = HudBuilder.Build(world, canvas);
        SpeedUpBuilder.Build(world, hud.Transform);
        GaugeBuilder.Build(world, canvas);
        MenuBuilder.Build(world, canvas);
        TutoBuilder.Build(world, canvas);
        // The settings front-ends lie over the menu's play area, so a press on them does not start the level.
        SettingsBuilder.Build(world, canvas);
        SettingsBuilder.BuildPopUpButton(world, hud.Transform, SettingsBuilder.BuildPopUpTemplate(world), UiParts.TopLeft, HudSettingsOffset);
        if (hud.m_ButtonReplay?.GetComponent<RectTransform>() is { } retry) retry.AnchoredPosition = HudRetryOffset;
        OfferBuilder.Build(world, canvas);
        LoseBuilder.Build(world, canvas);
        WinBuilder.Build(world, canvas);
        SaveNoticeBuilder.Build(world, canvas);
        // The world gauge is in the scene for its game-start switch; nothing shows it.
        ProgressBuilder.BuildLevelView(world, canvas);
        BuildDeveloperProbes(world, canvas);
    }

    /// <summary>
    /// The quality-rank label and the ball-speed probe, read on the debug panel (F1); the label's own group stays
    /// see-through so it never covers the game.
    /// </summary>
    private static void BuildDeveloperProbes(World world, Transform canvas)
    {
        var rect = UiParts.Place(world, "DeviceQuality", canvas, UiParts.Bottom, new Vector2(0f, 40f), new Vector2(900f, 60f));
        UiParts.Group(rect.SceneObject, 0f);
        var label = UiParts.Label(rect, "", 30f);
        rect.SceneObject.AddComponent<DeviceQualityDisplayer>().m_Text = label;
        world.CreateObject("BallSpeedProbe", canvas.Parent).AddComponent<GetMinMax>();
    }

    /// <summary>
    /// The surface the zoning and bonus themes paint: a panel that fills the camera's view, over the level's own
    /// field and under everything else, hidden until a theme shows it.
    /// </summary>
    private static ShapeRenderer BuildThemeBackground(Camera camera)
    {
        var surface = camera.SceneObject.CreateChild("ThemeBackground");
        surface.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDepth);
        var shape = surface.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Rectangle;
        // Wider and taller than any window's view of the level.
        shape.Size = new Vector2(8f * CameraHalfHeight, 4f * CameraHalfHeight);
        shape.SortingOrder = ThemeBackgroundSortingOrder;
        shape.Enabled = false;
        return shape;
    }

    /// <summary>Just above the level's field (drawn at -100), below walls, obstacles and balls.</summary>
    private const int ThemeBackgroundSortingOrder = -99;

    /// <summary>The rig the step flow moves (AnimCamera), with the shaken node and the camera below it.</summary>
    private static Camera BuildCameraRig(World world, Transform parent)
    {
        var rig = world.CreateObject("CameraRig", parent);
        var anim = rig.AddComponent<AnimCamera>();
        var n1 = rig.CreateChild("N1");
        var n2 = n1.CreateChild("N2");
        var n3 = n2.CreateChild("N3");
        anim.N1 = n1.Transform;
        anim.N2 = n2.Transform;
        anim.N3 = n3.Transform;

        var shake = n3.AddComponent<ShakeCam>();
        var shaken = n3.CreateChild("Shake");
        shake.N_Shake = shaken.Transform;

        var cameraObject = shaken.CreateChild("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, CameraLift, CameraDepth);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        return camera;
    }
}
