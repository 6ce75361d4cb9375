using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bucketfall.Platform;

/// <summary>
/// A spring from a point of this object's Rigidbody2D to a point in the world. Lifecycle: the spring is made at
/// OnEnable (the Rigidbody2D must be on the same object) and removed at OnDisable and on destruction.
/// Distance 0 pulls the point onto the anchor; a positive distance holds it that far away.
/// </summary>
public sealed class SpringJoint2D : Component
{
    private Vector2 _connectedAnchor;
    private Vector2 _anchor;
    private float _frequency = 1f;
    private float _dampingRatio;
    private float _distance;

    [DontClone] private Joint? _joint;
    [DontClone] private Rigidbody2D? _body;

    /// <summary>The world point the spring pulls towards.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; ApplyAnchor(); }
    }

    /// <summary>The point of the body that is pulled, in the object's frame.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    /// <summary>Oscillations per second of the spring (stiffer when higher).</summary>
    public float Frequency
    {
        get => _frequency;
        set { _frequency = MathF.Max(0f, value); Rebuild(); }
    }

    /// <summary>0 swings freely, 1 settles without overshoot.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set { _dampingRatio = MathF.Max(0f, value); Rebuild(); }
    }

    public float Distance
    {
        get => _distance;
        set { _distance = MathF.Max(0f, value); Rebuild(); }
    }

    protected internal override void OnEnable() => Create();

    protected internal override void OnDisable() => Remove();

    internal override void OnUnregistered() => Remove();

    private void Rebuild()
    {
        if (_joint == null) return;
        Remove();
        Create();
    }

    private void Create()
    {
        _body = GetComponent<Rigidbody2D>();
        var body = _body?.Body;
        if (body == null)
        {
            World.Log.Warning($"SpringJoint2D on '{Name}' needs a Rigidbody2D on the same object; add one before enabling the spring");
            return;
        }
        var local = Transform.TransformPoint(new Vector3(_anchor, 0f));
        var bodyPoint = new AVector2(local.X, local.Y);
        if (_distance <= 0f)
        {
            _joint = new FixedMouseJoint(body, bodyPoint)
            {
                WorldAnchorB = _connectedAnchor.ToAether(),
                Frequency = _frequency,
                DampingRatio = _dampingRatio,
                // The pull is limited by the spring alone, not by a force cap.
                MaxForce = 1e9f,
            };
        }
        else
        {
            _joint = new DistanceJoint(World.Physics.AnchorBody, body, _connectedAnchor.ToAether(), bodyPoint, useWorldCoordinates: true)
            {
                Length = _distance,
                Frequency = _frequency,
                DampingRatio = _dampingRatio,
            };
        }
        World.Physics.Aether.Add(_joint);
        body.Awake = true;
    }

    private void ApplyAnchor()
    {
        switch (_joint)
        {
            case FixedMouseJoint mouse: mouse.WorldAnchorB = _connectedAnchor.ToAether(); break;
            case DistanceJoint distance: distance.LocalAnchorA = _connectedAnchor.ToAether(); break;
            default: return;
        }
        _body?.WakeUp();
    }

    private void Remove()
    {
        // Removing the body removes its joints with it; only a joint still in the world is taken out.
        if (_joint?.World != null) World.Physics.Aether.Remove(_joint);
        _joint = null;
    }
}
