using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The records of every level played in this run, kept with the world so they outlive scene loads.</summary>
public sealed class LevelReport
{
    private readonly List<LevelRecord> m_Records = new();

    public IReadOnlyList<LevelRecord> Records => m_Records;

    /// <summary>Raised with each new record, as the level ends.</summary>
    public event Action<LevelRecord>? RecordAdded;

    /// <summary>The seed the run was started with, written into each record.</summary>
    public int Seed { get; set; } = 1;

    public static LevelReport Of(World world) => world.Ambient<LevelReport>();

    /// <summary>Raised when a record already added learns more (the score its win screen showed).</summary>
    public event Action<LevelRecord>? RecordUpdated;

    public void Add(LevelRecord record)
    {
        m_Records.Add(record);
        RecordAdded?.Invoke(record);
    }

    /// <summary>Puts <paramref name="updated"/> in the place of <paramref name="record"/>.</summary>
    public void Update(LevelRecord record, LevelRecord updated)
    {
        int at = m_Records.IndexOf(record);
        if (at < 0) return;
        m_Records[at] = updated;
        RecordUpdated?.Invoke(updated);
    }
}
