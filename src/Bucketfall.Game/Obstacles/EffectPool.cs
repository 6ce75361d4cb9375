using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Plays a short effect over and over from a few kept copies of its template, so a long pour does not clone a
/// new object for every ball. A copy is played again once its effect has had its time (its burst replays when
/// it is switched back on); the owner destroys the copies when it goes. Made with its owner at level build, it
/// has the world keep asleep copies of the template (see ForBalls), so a pour reaching a new peak of effects wakes
/// one of those instead of cloning (owners of one template share them).
/// </summary>
public sealed class EffectPool
{
    private readonly SceneObject _template;
    private readonly float _playTime;
    private readonly List<SceneObject> _copies;
    private readonly List<float> _busyUntil;

    public EffectPool(SceneObject template, float playTime) : this(template, playTime, 0) { }

    private EffectPool(SceneObject template, float playTime, int room)
    {
        _template = template;
        _playTime = playTime;
        _copies = new List<SceneObject>(room);
        _busyUntil = new List<float>(room);
    }

    /// <summary>
    /// A pool with copies made ahead for a quarter of the balls the level holds: the busiest pours play at most a
    /// tenth of them at once (42 of 400 for the cup's two-second effect), and every copy made costs the scene's
    /// load time. Past the reserve a copy is cloned as before.
    /// </summary>
    public static EffectPool ForBalls(World world, SceneObject template, float playTime)
    {
        int copies = (QualityController.Instance?.QualityConfig.NbBallMax ?? 0) / 4;
        world.ReserveCopies(template, copies);
        return new EffectPool(template, playTime, copies);
    }

    /// <summary>Copies made so far (each is reused, so this stays at the most effects playing at once).</summary>
    public int CopyCount => _copies.Count;

    public SceneObject Play(World world, Vector3 position, Vector3? localScale)
    {
        float now = world.Time.Time;
        SceneObject? copy = null;
        int index = 0;
        for (; index < _copies.Count; index++)
        {
            if (_copies[index].IsDestroyed)
            {
                // Gone with a scene change or by other code: forget it.
                _copies.RemoveAt(index);
                _busyUntil.RemoveAt(index);
                index--;
                continue;
            }
            if (_busyUntil[index] <= now) { copy = _copies[index]; break; }
        }
        if (copy == null)
        {
            copy = world.Instantiate(_template, position);
            _copies.Add(copy);
            _busyUntil.Add(0f);
            index = _copies.Count - 1;
        }
        else
        {
            copy.SetActive(false);
            copy.Transform.Position = position;
        }
        if (localScale is { } scale) copy.Transform.LocalScale = scale;
        copy.SetActive(true);
        _busyUntil[index] = now + _playTime;
        return copy;
    }

    /// <summary>Lets the copies still playing finish, then removes every copy (for an owner that goes mid-scene).</summary>
    public void ReleaseAll(World world)
    {
        float now = world.Time.Time;
        for (int i = 0; i < _copies.Count; i++)
            if (!_copies[i].IsDestroyed) world.Destroy(_copies[i], MathF.Max(0f, _busyUntil[i] - now));
        _copies.Clear();
        _busyUntil.Clear();
    }

    public void DestroyAll(World world)
    {
        foreach (var copy in _copies)
            if (!copy.IsDestroyed) world.Destroy(copy);
        _copies.Clear();
        _busyUntil.Clear();
    }
}
