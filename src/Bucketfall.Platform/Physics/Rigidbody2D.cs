using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Bucketfall.Platform;

/// <summary>
/// A body the physics moves, carrying the colliders on its object and below it. Lifecycle: the body is made
/// (switched off) when the component joins the world, switched on at OnEnable and off at OnDisable (nothing is
/// re-created, so pooled objects stay cheap), and removed when the component is destroyed.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _simulated = true;

    [DontClone] internal Body? Body;
    [DontClone] internal bool Live;
    [DontClone] internal int SyncedVersion;
    [DontClone] internal int ListIndex;
    [DontClone] internal List<Collider2D> Colliders = null!;
    [DontClone] private Vector2 _previousPosition;
    [DontClone] private bool _hasMoveTarget;
    [DontClone] private Vector2 _moveTarget;
    [DontClone] private bool _hasRotationTarget;
    [DontClone] private float _rotationTarget;
    [DontClone] private bool _sweeping;
    [DontClone] private AVector2 _velocityBeforeSweep;
    [DontClone] private float _angularVelocityBeforeSweep;
    [DontClone] private float _safeTravelSquared;
    /// <summary>The velocity a swept ball gave up for this step to stop at a touch; given back after the step.</summary>
    [DontClone] private Vector2 _slowedFor;
    /// <summary>Counts the changes that make the library drop this body's contacts (switched off or on, a new type).</summary>
    [DontClone] internal int ContactEpoch;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType != value) ContactEpoch++;
            _bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            Body.IgnoreCCD = World.Physics.IgnoresContinuousCollision(value);
            RefreshMass();
        }
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set { _velocity = value; if (Body != null) Body.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherConvert.RadToDeg : _angularVelocity;
        set { _angularVelocity = value; if (Body != null) Body.AngularVelocity = value * AetherConvert.DegToRad; }
    }

    /// <summary>How much of the world's gravity pulls this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body != null) Body.IgnoreGravity = value != 1f; }
    }

    /// <summary>The body's mass, unless <see cref="UseAutoMass"/> takes it from the colliders' areas and densities.</summary>
    public float Mass
    {
        get => Body != null && Body.BodyType == AetherBodyType.Dynamic ? Body.Mass : _mass;
        set
        {
            if (float.IsNaN(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), "a mass must be above zero");
            _mass = value;
            RefreshMass();
        }
    }

    public bool UseAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; RefreshMass(); }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = value; if (Body != null) Body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (Body != null) Body.AngularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body != null) { Body.FixedRotation = value; RefreshMass(); } }
    }

    /// <summary>False takes the body out of the simulation without destroying anything (cheap to switch back).</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated != value) ContactEpoch++; _simulated = value; if (Body != null) Body.Enabled = Live && value; }
    }

    public bool IsAwake => Body?.Awake ?? false;

    public void WakeUp() { if (Body != null) Body.Awake = true; }

    public void Sleep() { if (Body != null) Body.Awake = false; }

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Moves a kinematic body to the point during the next step, pushing what it meets on the way.</summary>
    public void MovePosition(Vector2 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to the angle (degrees) during the next step, pushing what it meets.</summary>
    public void MoveRotation(float angle)
    {
        _rotationTarget = angle;
        _hasRotationTarget = true;
    }

    /// <summary>A force for the next step, in mass units per second squared.</summary>
    public void AddForce(Vector2 force) => Body?.ApplyForce(force.ToAether());

    /// <summary>An instant change of momentum.</summary>
    public void AddImpulse(Vector2 impulse) => Body?.ApplyLinearImpulse(impulse.ToAether());

    public void AddTorque(float torque) => Body?.ApplyTorque(torque);

    // ---- lifecycle -------------------------------------------------------------------------------------

    internal override void OnRegistered()
    {
        var physics = World.Physics;
        Colliders = new List<Collider2D>(1);
        var p = Transform.Position;
        var body = physics.CreateBody(new AVector2(p.X, p.Y), Transform.Rotation * AetherConvert.DegToRad, ToAether(_bodyType));
        body.Tag = this;
        body.Enabled = false;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.IgnoreGravity = _gravityScale != 1f;
        body.IgnoreCCD = physics.IgnoresContinuousCollision(_bodyType);
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherConvert.DegToRad;
        Body = body;
        SyncedVersion = Transform.Version;
        _previousPosition = new Vector2(p.X, p.Y);
        physics.Register(this);
        RefreshMass();
        AdoptColliders();
    }

    internal override void OnUnregistered()
    {
        Live = false;
        var physics = World.Physics;
        foreach (var collider in Colliders.ToArray())
        {
            collider.OnHostRemoved();
            physics.QueueRehome(collider);
        }
        Colliders.Clear();
        if (Body != null) physics.Aether.Remove(Body);
        Body = null;
        physics.Unregister(this);
    }

    protected internal override void OnEnable()
    {
        Live = true;
        ContactEpoch++;
        if (Transform.Version != SyncedVersion) Teleport();
        Body!.Enabled = _simulated;
        // Colliders switched off while this body was off kept their fixtures: take those off now.
        foreach (var collider in Colliders)
            if (!collider.Live && collider.Attached) collider.RemoveFromHostBody();
    }

    protected internal override void OnDisable()
    {
        Live = false;
        ContactEpoch++;
        if (Body != null) Body.Enabled = false;
        Transform.DrawOffset = Vector2.Zero;
    }

    /// <summary>Colliders that stood on their own static bodies (added before this body) move onto this one.</summary>
    private void AdoptColliders()
    {
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (collider.Fixture == null || collider.Host == this) continue;
            if (collider.SceneObject.GetComponentInParent<Rigidbody2D>() != this) continue;
            if (collider.Live) collider.Rebuild(this);
            else collider.DetachFromHost();
        }
    }

    /// <summary>Sets the mass after the colliders changed (the library recomputes it from their densities).</summary>
    internal void RefreshMass()
    {
        var body = Body;
        if (body == null) return;
        body.ResetMassData();
        _safeTravelSquared = SafeTravel(body) * SafeTravel(body);
        if (_useAutoMass || body.BodyType != AetherBodyType.Dynamic) return;
        float auto = body.Mass;
        float inertia = body.Inertia;
        body.Mass = _mass;
        if (auto > 0f && inertia > 0f && !_freezeRotation) body.Inertia = inertia * _mass / auto;
    }

    // ---- stepping (called by the physics world) --------------------------------------------------------

    /// <summary>Game code moved the transform: put the body there, with no in-between drawing.</summary>
    internal void Teleport()
    {
        var body = Body!;
        var p = Transform.Position;
        var target = new AVector2(p.X, p.Y);
        body.SetTransformIgnoreContacts(ref target, Transform.Rotation * AetherConvert.DegToRad);
        if (body.BodyType != AetherBodyType.Static) body.Awake = true;
        _previousPosition = new Vector2(p.X, p.Y);
        Transform.DrawOffset = Vector2.Zero;
        SyncedVersion = Transform.Version;
        // The colliders riding the body follow it at the next sync.
        World.Physics.QueueRiders(this);
    }

    /// <summary>Runs right after the world's transform sync, which has already teleported any body moved by game code.</summary>
    internal void BeforeStep(float dt, Vector2 gravity, bool continuous)
    {
        var body = Body!;
        if (body.BodyType == AetherBodyType.Dynamic)
        {
            // Only a body fast enough to cross a thin wall in this step gets a swept test: a ball our own, any
            // other shape the library's (costly) bullet test.
            bool fast = continuous && body.Awake && body.LinearVelocity.LengthSquared() * (dt * dt) > _safeTravelSquared;
            bool bullet = fast && !SweepBall(body, dt, gravity);
            if (body.IsBullet != bullet) body.IsBullet = bullet;
        }
        _previousPosition = body.Position.ToNumerics();
        if (_hasMoveTarget || _hasRotationTarget)
        {
            if (body.IgnoreCCD == continuous) body.IgnoreCCD = !continuous;
            _sweeping = true;
            _velocityBeforeSweep = body.LinearVelocity;
            _angularVelocityBeforeSweep = body.AngularVelocity;
            if (_hasMoveTarget) body.LinearVelocity = ((_moveTarget - _previousPosition) / dt).ToAether();
            if (_hasRotationTarget) body.AngularVelocity = (_rotationTarget * AetherConvert.DegToRad - body.Rotation) / dt;
        }
        else if (body.BodyType == AetherBodyType.Kinematic)
        {
            // A kinematic body standing still is swept like a static one: only fast balls are swept against it.
            // Its own swept test would cost a time-of-impact search for every ball touching it, every step.
            bool moving = continuous && (body.LinearVelocity != AVector2.Zero || body.AngularVelocity != 0f);
            if (body.IgnoreCCD == moving) body.IgnoreCCD = !moving;
        }
        if (_gravityScale != 1f && _gravityScale != 0f && body.Awake && body.BodyType == AetherBodyType.Dynamic)
            body.ApplyForce((gravity * (_gravityScale * body.Mass)).ToAether());
    }

    /// <summary>
    /// Sweeps a body made of one solid circle along this step's travel; when a static or kinematic shape is in the
    /// way, slows it for this step so it stops at the touch, its velocity given back after the step. False for
    /// bodies of other shapes.
    /// </summary>
    private bool SweepBall(Body body, float dt, Vector2 gravity)
    {
        var fixtures = body.FixtureList;
        if (fixtures.Count != 1 || fixtures[0].Shape is not nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle || fixtures[0].IsSensor)
            return false;
        body.GetTransform(out var xf);
        var center = AetherConvert.Apply(ref xf, circle.Position);
        var pull = gravity * _gravityScale * dt;
        var velocity = body.LinearVelocity.ToNumerics();
        var travel = (velocity + pull) * dt;
        float reach = World.Physics.Sweep.Sweep(fixtures[0], center, circle.Radius, travel);
        if (reach >= 1f) return true;
        _slowedFor = velocity - ((velocity + pull) * reach - pull);
        body.LinearVelocity = (velocity - _slowedFor).ToAether();
        return true;
    }

    internal void AfterStep()
    {
        var body = Body!;
        if (_slowedFor != Vector2.Zero)
        {
            // What the step did to the slowed velocity (gravity, contacts) applies to the whole one.
            body.LinearVelocity = (body.LinearVelocity.ToNumerics() + _slowedFor).ToAether();
            _slowedFor = Vector2.Zero;
        }
        if (_sweeping)
        {
            _sweeping = false;
            body.LinearVelocity = _velocityBeforeSweep;
            body.AngularVelocity = _angularVelocityBeforeSweep;
            // A move longer than the library's travel cap per step goes on over the next steps.
            if (_hasMoveTarget && Vector2.DistanceSquared(body.Position.ToNumerics(), _moveTarget) < 1e-8f) _hasMoveTarget = false;
            if (_hasRotationTarget && MathF.Abs(body.Rotation - _rotationTarget * AetherConvert.DegToRad) < 1e-5f) _hasRotationTarget = false;
        }
        if (body.BodyType == AetherBodyType.Static || !body.Awake) return;
        WriteBack(body);
    }

    private void WriteBack(Body body)
    {
        var transform = Transform;
        int before = transform.Version;
        if (before != SyncedVersion) return; // moved by game code since: the next step teleports it
        var p = body.Position;
        // Colliders riding this body only moved with it: their shapes are still right, and nothing looks at them.
        transform.SetPlanePose(p.X, p.Y, _freezeRotation ? null : body.Rotation * AetherConvert.RadToDeg);
        SyncedVersion = transform.Version;
    }

    /// <summary>Draws the body between its last two steps: <paramref name="alpha"/> is how far into the next step the clock is.</summary>
    internal void UpdateDrawOffset(float alpha)
    {
        var body = Body!;
        if (Transform.Version != SyncedVersion || body.BodyType == AetherBodyType.Static)
        {
            Transform.DrawOffset = Vector2.Zero;
            return;
        }
        var current = body.Position.ToNumerics();
        Transform.DrawOffset = (_previousPosition - current) * (1f - alpha);
    }

    /// <summary>
    /// How far the body may move in one step without a swept test: half its thinnest shape, so even a wall of no
    /// thickness still finds the body's centre on the near side after the step.
    /// </summary>
    private static float SafeTravel(Body body)
    {
        float thinnest = float.MaxValue;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        foreach (var fixture in body.FixtureList)
        {
            var shape = fixture.Shape;
            if (shape is nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle) thinnest = MathF.Min(thinnest, circle.Radius);
            else
            {
                shape.ComputeAABB(out var box, ref identity, 0);
                thinnest = MathF.Min(thinnest, 0.5f * MathF.Min(box.Width, box.Height));
            }
        }
        return thinnest == float.MaxValue ? 0f : 0.5f * thinnest;
    }

    private static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
