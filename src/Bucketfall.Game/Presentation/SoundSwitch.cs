using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The game's sound switch for a caller outside the settings pop-up (a key, the host's pause panel): the same stored
/// switch the pop-up's toggle writes, with the same effect, with or without a sound manager in the scene.
/// </summary>
public static class SoundSwitch
{
    /// <summary>Whether sound is on (a missing key reads as on, as on a first run).</summary>
    public static bool IsOn(World world) => world.Store.GetInt(SoundManager.c_SwitchKey, 1) == 1;

    /// <summary>Turns sound off when on and on when off; returns the new state.</summary>
    public static bool Flip(World world)
    {
        bool on = !IsOn(world);
        world.Store.SetInt(SoundManager.c_SwitchKey, on ? 1 : 0);
        using (world.Enter()) SoundManager.isOn = on;
        return on;
    }
}
