using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bucketfall.Platform;

/// <summary>
/// Base of the 2D colliders. Lifecycle: the shape is built and attached on OnEnable, to the nearest Rigidbody2D
/// up the parent chain or else to a static body of its own that follows the transform; OnDisable detaches it
/// (kept, so enabling again re-creates nothing); destruction removes it for good.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shapes never shrink below this, so a zero scale never builds a degenerate shape.</summary>
    internal const float MinimumSize = 0.001f;

    /// <summary>
    /// Shape changes smaller than this are float noise from mapping the shape through a moved body's transform,
    /// not a resize: rebuilding for them would wake every touching body and reallocate the outline each step.
    /// </summary>
    internal const float ShapeTolerance = 1e-4f;

    internal static bool Near(float a, float b) => MathF.Abs(a - b) <= ShapeTolerance;

    /// <summary>The shape no longer matches the settings (size, offset, density): rebuilt in place at the next sync.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value && Registered) World.Physics.QueueSync(this);
        }
    }

    /// <summary>Whether the next sync has anything to do for this collider.</summary>
    internal bool NeedsSync => Fixture != null && (_shapeDirty || Transform.Version != SyncedVersion);

    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;
    private PhysicsMaterial2D? _material;

    [DontClone] internal Fixture? Fixture;
    [DontClone] internal Rigidbody2D? Host;
    [DontClone] internal Body? OwnBody;
    [DontClone] internal bool Live;
    [DontClone] internal bool Attached;
    [DontClone] internal int SyncedVersion;
    [DontClone] private bool _shapeDirty;
    [DontClone] internal int Id;
    [DontClone] internal int ListIndex;
    /// <summary>Place in the physics world's list of colliders looked at every step; -1 for a rider of its body.</summary>
    [DontClone] internal int LooseIndex = -1;
    [DontClone] internal bool SyncQueued;
    [DontClone] private Action<SceneObject>? _layerHandler;
    /// <summary>A trigger's bounds at the last look for what entered it (a change means it moved).</summary>
    [DontClone] internal AABB TriggerBox;
    /// <summary>Counts the times this collider left the world or came back (the library drops its contacts then).</summary>
    [DontClone] internal int ContactEpoch;

    /// <summary>A trigger reports what enters it and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixture != null) Fixture.IsSensor = value;
            if (!Registered) return;
            World.Physics.TriggerChanged(this);
            ApplyFilter();
        }
    }

    /// <summary>Centre of the shape in the object's own frame (scaled with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeDirty = true; }
    }

    public float Friction
    {
        get => _material?.Friction ?? _friction;
        set { _friction = value; ApplySurface(); }
    }

    public float Bounciness
    {
        get => _material?.Bounciness ?? _bounciness;
        set { _bounciness = value; ApplySurface(); }
    }

    /// <summary>When set, friction and bounciness come from the material.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set { _material = value; ApplySurface(); }
    }

    /// <summary>Mass per unit area; counts only when the body takes its mass from its colliders.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "density cannot be negative");
            _density = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The body this collider moves with, or null when it stands on a static body of its own.</summary>
    public Rigidbody2D? AttachedRigidbody => Host;

    internal Body? HostBody => OwnBody ?? Host?.Body;

    /// <summary>Changes whenever the library would have dropped this collider's contacts: switched off or on, its body too, or its body's type.</summary>
    internal int ContactGeneration => ContactEpoch + (Host?.ContactEpoch ?? 0);

    /// <summary>Builds the shape in the frame of its body (<paramref name="toBody"/> maps the object's plane there).</summary>
    internal abstract Shape BuildShape(in Matrix3x2 toBody);

    /// <summary>Updates the shape in place; false when nothing changed.</summary>
    internal abstract bool ReshapeInPlace(Shape shape, in Matrix3x2 toBody);

    /// <summary>Whether a circle in world space overlaps this collider (for the overlap queries).</summary>
    internal abstract bool OverlapsCircle(Vector2 center, float radius);

    // ---- lifecycle -------------------------------------------------------------------------------------

    internal override void OnRegistered()
    {
        World.Physics.Register(this);
        _layerHandler ??= _ => ApplyFilter();
        SceneObject.LayerChanged += _layerHandler;
    }

    internal override void OnUnregistered()
    {
        if (_layerHandler != null) SceneObject.LayerChanged -= _layerHandler;
        Live = false;
        DetachFromHost();
        World.Physics.Unregister(this);
    }

    protected internal override void OnEnable()
    {
        Live = true;
        ContactEpoch++;
        Attach();
    }

    protected internal override void OnDisable()
    {
        Live = false;
        ContactEpoch++;
        if (Fixture == null) return;
        if (OwnBody != null) { OwnBody.Enabled = false; return; }
        // Under a body that is switching off too (a pooled object) the fixture can stay: the body carries it away.
        if (Host != null && Host.Live && Attached) RemoveFromHostBody();
    }

    internal void Attach()
    {
        var host = FindHost();
        if (Fixture == null || host != Host)
        {
            Rebuild(host);
            return;
        }
        if (OwnBody != null) { SyncPose(); OwnBody.Enabled = true; return; }
        if (!Attached)
        {
            Host!.Body!.Add(Fixture);
            Attached = true;
            ApplyFilter();
            ShapeDirty = true;
            SyncPose();
            Host.RefreshMass();
        }
    }

    private Rigidbody2D? FindHost()
    {
        var rb = SceneObject.GetComponentInParent<Rigidbody2D>();
        return rb != null && rb.Body != null ? rb : null;
    }

    internal void Rebuild(Rigidbody2D? host)
    {
        DetachFromHost();
        var physics = World.Physics;
        Body body;
        if (host != null)
        {
            Host = host;
            body = host.Body!;
        }
        else
        {
            var p = Transform.Position;
            OwnBody = physics.CreateBody(new AVector2(p.X, p.Y), Transform.Rotation * AetherConvert.DegToRad, BodyType.Static);
            OwnBody.Tag = this;
            OwnBody.IgnoreCCD = physics.IgnoresContinuousCollision(RigidbodyType2D.Static);
            body = OwnBody;
        }
        var fixture = new Fixture(BuildShape(ShapeMatrix()))
        {
            Tag = this,
            IsSensor = _isTrigger,
            Friction = Friction,
            Restitution = Bounciness,
        };
        Fixture = fixture;
        body.Add(fixture);
        Attached = true;
        ApplyFilter();
        SyncedVersion = Transform.Version;
        ShapeDirty = false;
        if (host != null)
        {
            host.Colliders.Add(this);
            host.RefreshMass();
        }
        physics.UpdateRiding(this);
    }

    /// <summary>Takes the fixture off whatever carries it and forgets it.</summary>
    internal void DetachFromHost()
    {
        if (Fixture == null) return;
        if (OwnBody != null)
        {
            World.Physics.Aether.Remove(OwnBody);
            OwnBody = null;
        }
        else if (Host != null)
        {
            if (Attached) RemoveFromHostBody();
            Host.Colliders.Remove(this);
        }
        Attached = false;
        Fixture = null;
        Host = null;
        World.Physics.UpdateRiding(this);
    }

    internal void RemoveFromHostBody()
    {
        var body = Host!.Body;
        if (body != null && Fixture!.Body == body)
        {
            body.Remove(Fixture);
            Host.RefreshMass();
        }
        Attached = false;
    }

    /// <summary>The host body was removed under this collider: drop the fixture, find a new home later.</summary>
    internal void OnHostRemoved()
    {
        Fixture = null;
        Host = null;
        Attached = false;
        World.Physics.UpdateRiding(this);
    }

    // ---- keeping up with the transform -----------------------------------------------------------------

    /// <summary>Follows moves (own static body) and scale or offset changes (shape resized in place).</summary>
    internal void SyncPose()
    {
        var fixture = Fixture;
        if (fixture == null) return;
        int version = Transform.Version;
        if (version == SyncedVersion && !ShapeDirty) return;
        SyncedVersion = version;
        ShapeDirty = false;
        var body = fixture.Body;
        if (body == null) return;

        if (OwnBody != null)
        {
            var p = Transform.Position;
            var target = new AVector2(p.X, p.Y);
            float angle = Transform.Rotation * AetherConvert.DegToRad;
            if (body.Position != target || body.Rotation != angle)
            {
                body.SetTransformIgnoreContacts(ref target, angle);
                WakeTouching(body);
            }
        }
        if (fixture.Shape.Density != _density) fixture.Shape.Density = _density;
        if (ReshapeInPlace(fixture.Shape, ShapeMatrix()))
        {
            Host?.RefreshMass();
            // Re-synchronise the broad-phase boxes with the new size, also after a move in this same sync:
            // the move above placed them with the old shape.
            var position = body.Position;
            body.SetTransformIgnoreContacts(ref position, body.Rotation);
            body.Awake = true;
            WakeTouching(body);
        }
    }

    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            edge.Other.Awake = true;
    }

    /// <summary>Maps this object's plane into the frame of the body carrying the shape (position and turn, no scale).</summary>
    internal Matrix3x2 ShapeMatrix()
    {
        var hostTransform = Host?.Transform ?? Transform;
        var p = hostTransform.Position;
        var pose = Matrix3x2.CreateRotation(hostTransform.Rotation * AetherConvert.DegToRad) * Matrix3x2.CreateTranslation(p.X, p.Y);
        Matrix3x2.Invert(pose, out var inverse);
        return Transform.WorldMatrix * inverse;
    }

    /// <summary>The larger of the two axis scales of a matrix (a circle stays a circle).</summary>
    internal static float MaxScale(in Matrix3x2 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return MathF.Max(sx, sy);
    }

    // ---- filters and surface ---------------------------------------------------------------------------

    internal void ApplyFilter()
    {
        var fixture = Fixture;
        if (fixture?.Body == null) return;
        int layer = SceneObject.Layer;
        fixture.CollisionCategories = (Category)(1 << layer);
        // Triggers make no contacts in the library: the world finds what enters them (TriggerOverlaps).
        fixture.CollidesWith = _isTrigger ? Category.None : (Category)World.Physics.CollisionMaskOf(layer);
    }

    /// <summary>Makes the library check this fixture's existing and possible contacts against the filters again.</summary>
    internal void Refilter()
    {
        var fixture = Fixture;
        if (fixture?.Body == null) return;
        // Changing the group flags the fixture's contacts for filtering; the group itself is put back at once.
        fixture.CollisionGroup = 1;
        fixture.CollisionGroup = 0;
    }

    private void ApplySurface()
    {
        if (Fixture == null) return;
        Fixture.Friction = Friction;
        Fixture.Restitution = Bounciness;
    }
}
