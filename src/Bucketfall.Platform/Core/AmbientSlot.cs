namespace Bucketfall.Platform;

/// <summary>
/// A process-wide number for each ambient type, so a world finds its instance of T by index rather than by a
/// locked look-up in a dictionary: managers are looked up many times a frame.
/// </summary>
internal static class AmbientSlot
{
    private static int s_count;

    public static int Count => Volatile.Read(ref s_count);

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}

/// <summary>The slot of one ambient type.</summary>
internal static class AmbientSlot<T>
{
    public static readonly int Index = AmbientSlot.Next();
}
