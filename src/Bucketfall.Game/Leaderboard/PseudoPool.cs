using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>A named list of made-up player names.</summary>
public sealed class PseudoPool
{
    public string name = "PseudoPool";
    public List<string> _strings = new();

    /// <summary>
    /// One name whose length lies strictly between the bounds (−1: no maximum), drawn at random among those that
    /// fit; the empty string when none does.
    /// </summary>
    public string GetRandomString(int _minCharacterCount, int _maxCharacterCount)
    {
        var world = World.Current;
        if (_maxCharacterCount < _minCharacterCount && _maxCharacterCount != -1)
        {
            world.Log.Warning("Error string size asked with min:" + _minCharacterCount + " max:" + _maxCharacterCount + " return empty");
            return "";
        }
        var candidates = new List<string>(_strings);
        while (candidates.Count > 0)
        {
            int index = world.Random.Range(0, candidates.Count);
            var candidate = candidates[index];
            candidates.RemoveAt(index);
            bool longEnough = candidate.Length > _minCharacterCount;
            bool shortEnough = _maxCharacterCount == -1 || candidate.Length < _maxCharacterCount;
            if (longEnough && shortEnough) return candidate;
        }
        world.Log.Warning("No string selection found with min:" + _minCharacterCount + " max:" + _maxCharacterCount + " return empty");
        return "";
    }
}
