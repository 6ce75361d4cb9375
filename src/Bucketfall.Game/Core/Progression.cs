using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Level and world counters, read from and written to the store every time.</summary>
public static class Progression
{
    public const int c_DefaultLevel = 1;

    private const string LevelKey = "level";
    private const string LevelInsideWorldKey = "levelInsideWorld";
    private const string WorldKey = "world";

    public static int Level
    {
        get => ReadCounter(LevelKey);
        set => Store.SetInt(LevelKey, value);
    }

    public static int LevelInsideWorld
    {
        get => ReadCounter(LevelInsideWorldKey);
        set => Store.SetInt(LevelInsideWorldKey, value);
    }

    public static int World
    {
        get => ReadCounter(WorldKey);
        set => Store.SetInt(WorldKey, value);
    }

    /// <summary>Worlds grow from 5 levels to 8 over the first seven worlds.</summary>
    public static int NbrLevelInThisWorld
    {
        get
        {
            float t = Math.Clamp((World - 1) / 6f, 0f, 1f);
            return (int)MathF.Floor(5f + (8f - 5f) * t);
        }
    }

    public static void LevelUp() => Level = Level + 1;
    public static void WorldUp() => World = World + 1;
    public static void ResetLevel() => Level = c_DefaultLevel;

    private static KeyValueStore Store => Platform.World.Current.Store;

    // A counter is written on its first read so that it exists from then on.
    private static int ReadCounter(string key)
    {
        var store = Store;
        if (!store.HasKey(key)) store.SetInt(key, c_DefaultLevel);
        return store.GetInt(key, c_DefaultLevel);
    }
}
