using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>
/// The game scene's screens without a level: the game-state manager, screen routing and one canvas holding the
/// HUD, the menu, the tutorial hint, the settings screen and the lose screen as the builders make them. It enters the menu on its first frame.
/// </summary>
internal sealed class RoutingScene
{
    public const string SceneName = "game_01";

    public required World World { get; init; }
    public required ScriptedPublisherBackend Backend { get; init; }

    public static RoutingScene Create(string? cohort = null, bool withStartOffer = false, int level = 1)
    {
        var world = GameTestWorld.Create();
        var backend = ScriptedPublisherBackend.InstallOn(world);
        backend.Cohort = cohort;
        world.Store.SetInt("level", level);
        world.Scenes.Register(SceneName, w =>
        {
            w.CreateObject("GeneralManager").AddComponent<GeneralManager>();
            if (withStartOffer) w.CreateObject("Offer").AddComponent<RVAddMoreBallsManager>();
            w.CreateObject("MenuManager").AddComponent<MenuManager>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            HudBuilder.Build(w, canvas.Transform);
            MenuBuilder.Build(w, canvas.Transform);
            TutoBuilder.Build(w, canvas.Transform);
            SettingsBuilder.Build(w, canvas.Transform);
            LoseBuilder.Build(w, canvas.Transform);
        });
        world.LoadSceneNow(SceneName);
        return new RoutingScene { World = world, Backend = backend };
    }

    public T Get<T>() where T : class
    {
        using var _ = World.Enter();
        return World.FindFirst<T>()!;
    }

    public CanvasGroup GroupOf(Component view) => view.GetComponent<CanvasGroup>()!;

    public void Do(Action action)
    {
        using var _ = World.Enter();
        action();
    }

    /// <summary>Presses the pointer at a screen point for one frame, and releases it the frame after if asked.</summary>
    public void Press(System.Numerics.Vector2 screenPoint)
    {
        World.Input.Feed(screenPoint, held: true);
        World.Run(1);
    }

    public void Release()
    {
        World.Input.Feed(World.Input.PointerPosition, held: false);
        World.Run(1);
        World.Input.Feed(World.Input.PointerPosition, held: false);
    }
}
