using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Controls;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests.Controls;

/// <summary>
/// The keyboard's and gamepad's hands on the real game's screens, in the headless game: focus, presses and pours all
/// go through the game's own pointer, as the window feeds them.
/// </summary>
public sealed class ButtonFocusTests : IDisposable
{
    private const float Frame = 1f / 60f;
    // The mouse rests inside the window, away from every button, as it does while a player uses the keys.
    private static readonly MouseFrame Mouse = new(new System.Numerics.Vector2(270f, 700f), false, false, true, true);
    private readonly GameSession _session;
    private readonly World.Scope _scope;
    private readonly Hands _hands = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bucketfall-focus-" + Guid.NewGuid().ToString("N"));

    public ButtonFocusTests()
    {
        // A data folder of its own: never the player's, and never one another test holds.
        var settings = new LaunchSettings { Headless = true, DataDirectoryArgument = _data, Game = new GameOptions { Seed = 3 } };
        _session = GameSession.Start(settings, new HostPorts { Log = new RecordingLog() }, _ => null)!;
        _scope = World.Enter();
        RunUntil(() => Pressables().Any(p => p.IsMain), "the menu's play hint");
    }

    private World World => _session.World;
    private ButtonFocus Focus => _hands.Focus;
    private GameStateList State => GeneralManager.Instance!.m_GameState;

    public void Dispose()
    {
        _scope.Dispose();
        _session.Stop();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private List<Pressable> Pressables()
    {
        var found = new List<Pressable>();
        World.Ui.FindPressables(found);
        return found;
    }

    private void RunUntil(Func<bool> done, string what, ControlFrame controls = default)
    {
        for (int i = 0; i < 600 && !done(); i++) Step(controls);
        Assert.True(done(), $"{what} never came up");
    }

    // One host frame: the hands take the controls and feed the game's pointer, then the game runs.
    private void Step(ControlFrame controls = default)
    {
        var viewport = new Viewport(0, 0, World.Screen.Width, World.Screen.Height);
        _hands.Feed(World, viewport, controls, Mouse, Frame, overlayOpen: false, new List<Key>());
        World.Frame(Frame);
    }

    private void Command(FocusCommand command) => Step(new ControlFrame { Focus = command });

    [Fact]
    public void Tab_rings_the_main_button_first_then_moves_on_and_back_and_a_quick_Enter_taps_it_to_start_the_level()
    {
        var main = Pressables().Single(p => p.IsMain).Target;
        Command(FocusCommand.Next);
        Assert.Same(main, Focus.Focused);
        Assert.NotNull(Focus.Ring);
        Command(FocusCommand.Next);
        Assert.NotNull(Focus.Focused);
        Assert.NotSame(main, Focus.Focused);
        Command(FocusCommand.Previous);
        Assert.Same(main, Focus.Focused);

        Command(FocusCommand.Press); // pressed and let go within one frame: a tap
        Assert.True(World.Input.PointerHeld);
        Step();
        Assert.True(World.Input.PointerReleased);

        Assert.Equal(GameStateList.playing, State);
        // The menu goes away, and the focus with it.
        RunUntil(() => !Pressables().Any(p => p.Target == main), "the menu's leaving");
        Step();
        Assert.Null(Focus.Focused);
        Assert.Null(Focus.Ring);
    }

    [Fact]
    public void Back_does_nothing_on_a_screen_and_closes_a_pop_up_through_its_own_button()
    {
        Command(FocusCommand.Back);
        Step();
        Assert.False(World.Input.PointerPressed || World.Input.PointerHeld);
        Assert.Equal(GameStateList.menu, State);

        for (int i = 0; i < 10 && Focus.Focused?.Name != "ButtonSettings"; i++) Command(FocusCommand.Next);
        Assert.Equal("ButtonSettings", Focus.Focused?.Name);
        // Enter held a few frames: the button is clicked when the key comes up (it acts on the release).
        Step(new ControlFrame { Focus = FocusCommand.Press, EnterHeld = true });
        for (int i = 0; i < 4; i++) Step(new ControlFrame { EnterHeld = true });
        Assert.DoesNotContain(Pressables(), p => p.ClosesPopUp);
        RunUntil(() => Pressables().Any(p => p.ClosesPopUp), "the settings pop-up");

        Command(FocusCommand.Back);
        RunUntil(() => !Pressables().Any(p => p.ClosesPopUp), "the pop-up closing");
        Assert.Equal(GameStateList.menu, State);
    }

    [Fact]
    public void The_gamepads_A_held_on_the_menu_starts_the_level_and_keeps_the_press_while_the_stick_steers_it()
    {
        var hint = Pressables().Single(p => p.IsMain);
        Step(new ControlFrame { PadAPressed = true, PadAHeld = true });
        Assert.Equal(GameStateList.playing, State);
        Assert.Equal(hint.TapPoint, World.Input.PointerPosition);

        for (int i = 0; i < 20; i++) Step(new ControlFrame { PadAHeld = true, Steer = 1f });
        Assert.True(World.Input.PointerHeld);
        Assert.True(World.Input.PointerPosition.X > hint.TapPoint.X + 50f, "the stick did not slide the press");

        // Pulled out mid-press: the pad reads as untouched, and the finger lets go.
        Step(new ControlFrame());
        Assert.True(World.Input.PointerReleased);
    }
}
