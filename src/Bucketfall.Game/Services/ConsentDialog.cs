namespace Bucketfall.Game;

/// <summary>The local consent dialog: open until the player accepts or declines; everyone waiting hears once.</summary>
public sealed class ConsentDialog
{
    private readonly List<ServiceCallback<bool>> _callbacks = new();
    private readonly Action<bool> _store;

    internal ConsentDialog(Action<bool> store, int sceneLoad)
    {
        _store = store;
        SceneLoad = sceneLoad;
    }

    public bool IsOpen { get; private set; } = true;
    internal int SceneLoad { get; }

    internal void Add(ServiceCallback<bool> callback) => _callbacks.Add(callback);

    /// <summary>Stores the player's answer and closes the dialog.</summary>
    public void Choose(bool accepted)
    {
        if (!IsOpen) return;
        _store(accepted);
        Close();
    }

    /// <summary>Closes without an answer (its scene went away); the stored choice stays as it was.</summary>
    internal void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        foreach (var callback in _callbacks) callback.Invoke(true);
        _callbacks.Clear();
    }
}
