using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Controls;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests.Controls;

/// <summary>Keyboard and gamepad focus on the real game's screens, pressing through the game's own pointer.</summary>
public sealed class ButtonFocusTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameSession _session;
    private readonly World.Scope _scope;
    private readonly ButtonFocus _focus = new();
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

    private void RunUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 600 && !done(); i++) Step();
        Assert.True(done(), $"{what} never came up");
    }

    // One host frame: the focus takes the command, the pointer gets the tap's frame if one is under way.
    private void Step(FocusCommand command = FocusCommand.None)
    {
        _focus.Update(World, command);
        if (_focus.Tapping)
        {
            var (point, held) = _focus.NextTapFrame();
            World.Input.Feed(point, held);
        }
        else World.Input.Feed(World.Input.PointerPosition, false);
        World.Frame(Frame);
    }

    private GameStateList State => GeneralManager.Instance!.m_GameState;

    [Fact]
    public void Tab_rings_the_main_button_first_then_moves_on_and_back_and_Enter_taps_it_to_start_the_level()
    {
        var main = Pressables().Single(p => p.IsMain).Target;
        Step(FocusCommand.Next);
        Assert.Same(main, _focus.Focused);
        Assert.NotNull(_focus.Ring);
        Step(FocusCommand.Next);
        Assert.NotNull(_focus.Focused);
        Assert.NotSame(main, _focus.Focused);
        Step(FocusCommand.Previous);
        Assert.Same(main, _focus.Focused);

        Step(FocusCommand.Press);
        Step();
        Step();

        Assert.Equal(GameStateList.playing, State);
        // The menu goes away, and the focus with it.
        RunUntil(() => !Pressables().Any(p => p.Target == main), "the menu's leaving");
        Step();
        Assert.Null(_focus.Focused);
        Assert.Null(_focus.Ring);
    }

    [Fact]
    public void Back_does_nothing_on_a_screen_and_closes_a_pop_up_through_its_own_button()
    {
        Step(FocusCommand.Back);
        Assert.False(_focus.Tapping);
        Assert.Equal(GameStateList.menu, State);

        // Tab round to the settings button and press it.
        for (int i = 0; i < 10 && _focus.Focused?.Name != "ButtonSettings"; i++) Step(FocusCommand.Next);
        Assert.Equal("ButtonSettings", _focus.Focused?.Name);
        Step(FocusCommand.Press);
        RunUntil(() => Pressables().Any(p => p.ClosesPopUp), "the settings pop-up");

        Step(FocusCommand.Back);
        RunUntil(() => !Pressables().Any(p => p.ClosesPopUp), "the pop-up closing");
        Assert.Equal(GameStateList.menu, State);
    }
}
