namespace Bucketfall.Platform;

/// <summary>Gives back the room a crowded scene needed, once a scene load has left the list mostly empty.</summary>
internal static class ListTrimming
{
    private const int SmallCapacity = 1024;

    public static void TrimAfterPeak<T>(this List<T> list)
    {
        if (list.Capacity > SmallCapacity && list.Count < list.Capacity / 4) list.TrimExcess();
    }
}
