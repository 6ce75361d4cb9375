using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A small burst of sparks kept on an object and thrown from wherever it is hit. The burst keeps its own fixed
/// pool of particles, so a stream of hits makes nothing new.
/// </summary>
public static class Sparks
{
    private const string c_Name = "Sparks";
    private const int c_SortingOrder = 27;

    /// <summary>The object's sparks, made on the first call (call it when the object is built, not on a hit).</summary>
    public static ParticleBurst Of(SceneObject _owner, Color _color, int _count = 6)
    {
        var existing = _owner.Transform.Find(c_Name)?.SceneObject.GetComponent<ParticleBurst>();
        if (existing != null) return existing;
        var burst = _owner.CreateChild(c_Name).AddComponent<ParticleBurst>();
        burst.Count = _count;
        burst.Capacity = _count * 4;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 5f;
        burst.LifetimeMin = 0.2f;
        burst.LifetimeMax = 0.4f;
        burst.SizeMin = 0.1f;
        burst.SizeMax = 0.2f;
        burst.Gravity = new Vector2(0f, -6f);
        burst.Colors = [_color, Color.White];
        burst.Shape = ParticleShape.Star;
        burst.SortingOrder = c_SortingOrder;
        return burst;
    }

    /// <summary>Throws the sparks from <paramref name="_position"/>.</summary>
    public static void Throw(ParticleBurst? _burst, Vector3 _position)
    {
        if (_burst == null || !_burst.SceneObject.ActiveInHierarchy) return;
        _burst.Transform.Position = _position;
        _burst.Play();
    }
}
