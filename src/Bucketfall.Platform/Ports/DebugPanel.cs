namespace Bucketfall.Platform;

/// <summary>
/// The debug options panel: an options object registers its entries, the host shows them (F1 on the desktop).
/// Property-changed notices tell the panel to re-read a value.
/// </summary>
public sealed class DebugPanel
{
    private readonly List<DebugEntry> _entries = new();

    public IReadOnlyList<DebugEntry> Entries => _entries;
    public List<string> ChangedNotices { get; } = new();
    public bool IsOpen { get; set; }

    public event Action<string>? PropertyChanged;

    /// <summary>Replaces the entries of the same names.</summary>
    public void Register(IEnumerable<DebugEntry> entries)
    {
        foreach (var e in entries)
        {
            _entries.RemoveAll(x => x.Name == e.Name);
            _entries.Add(e);
        }
    }

    public void NotifyPropertyChanged(string name)
    {
        ChangedNotices.Add(name);
        PropertyChanged?.Invoke(name);
    }

    public DebugEntry? Find(string name) => _entries.FirstOrDefault(e => e.Name == name);
}
