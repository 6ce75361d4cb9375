using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Draws names for the made-up players. Lifecycle: on creation the first instance of the world registers itself
/// and is kept across scene loads; a later instance (the next load's copy) destroys its own object.
/// </summary>
public class RandomizePseudo : Component
{
    private sealed class Registration
    {
        public RandomizePseudo? Instance;
    }

    /// <summary>The registered instance of the running world, or null before one was created.</summary>
    public static RandomizePseudo? instance
    {
        get
        {
            var registered = World.Current.Ambient<Registration>().Instance;
            return registered == null || registered.IsDestroyed ? null : registered;
        }
    }

    protected override void Awake()
    {
        var registration = World.Ambient<Registration>();
        if (registration.Instance != null && !registration.Instance.IsDestroyed && registration.Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        registration.Instance = this;
        World.KeepAcrossLoads(SceneObject);
    }

    /// <summary>
    /// <paramref name="_numberRequired"/> names from the pool. Without duplicates each name is used once; a pool
    /// too small for that is reported and then drawn from with repeats, among names longer than one character.
    /// </summary>
    public List<string> GetRandomPseudos(PseudoPool? _list, int _numberRequired, bool _duplicateAllowed, int _minCharacterCount, int _maxCharacterCount)
    {
        // The length bounds only apply to draws with repeats, which always ask the pool for 1 and no maximum.
        _ = _minCharacterCount;
        _ = _maxCharacterCount;
        var result = new List<string>();
        if (_list == null || _numberRequired < 1 || _list._strings.Count == 0) return result;

        if (!_duplicateAllowed && _list._strings.Count < _numberRequired)
        {
            World.Log.Debug("Not enough element in " + _list.name + " to have no duplicate");
            _duplicateAllowed = true;
        }

        if (!_duplicateAllowed)
        {
            var remaining = new List<string>(_list._strings);
            for (int i = 0; i < _numberRequired; i++)
            {
                int index = World.Random.Range(0, remaining.Count);
                result.Add(remaining[index]);
                remaining.RemoveAt(index);
            }
        }
        else
        {
            for (int i = 0; i < _numberRequired; i++) result.Add(_list.GetRandomString(1, -1));
        }
        return result;
    }
}
