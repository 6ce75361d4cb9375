using Bucketfall.Desktop.Window;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Controls;

/// <summary>
/// The switches the host offers outside the game's own screens: sound through the game's own stored switch, the
/// comfort choices (kept with the window, applied to the world at once) and fullscreen.
/// </summary>
internal sealed class PlayerChoices(World world, GameWindow window)
{
    public bool SoundOn => SoundSwitch.IsOn(world);

    public bool ReducedMotion => window.State.ReducedMotion;
    public bool SafePalette => window.State.SafePalette;
    public bool LargeText => window.State.LargeText;
    public bool Fullscreen => window.IsFullscreen;

    public void SwitchSound() => SoundSwitch.Flip(world);

    public void SwitchReducedMotion() => Comfort(window.State with { ReducedMotion = !window.State.ReducedMotion });
    public void SwitchSafePalette() => Comfort(window.State with { SafePalette = !window.State.SafePalette });
    public void SwitchLargeText() => Comfort(window.State with { LargeText = !window.State.LargeText });
    public void SwitchFullscreen() => window.ToggleFullscreen();

    private void Comfort(WindowState state)
    {
        window.Change(state);
        window.ApplyComfort(world.Comfort);
    }
}
