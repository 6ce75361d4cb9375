using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Replay;

/// <summary>
/// One frame of a recording: its time step, the game area's size, and the input the game saw (the pointer and the
/// keys held down). Keys are kept by name, so a key added to the game later is simply one more name.
/// </summary>
internal readonly record struct InputFrame(float Delta, int Width, int Height, Vector2 Pointer, bool Held, bool Inside, IReadOnlyList<Key> Keys)
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static InputFrame Of(World world, float delta)
    {
        var input = world.Input;
        var keys = new List<Key>();
        foreach (var key in AllKeys) if (input.IsKeyDown(key)) keys.Add(key);
        return new InputFrame(delta, world.Screen.Width, world.Screen.Height, input.PointerPosition, input.PointerHeld, input.PointerInside, keys);
    }

    /// <summary>Gives the world this frame's screen and input, as the host first did.</summary>
    public void Apply(World world)
    {
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        world.Input.Feed(Pointer, Held, Keys, Inside);
    }
}
