using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// A short burst of particles from the object's position: <see cref="Play"/> throws <see cref="Count"/> of them
/// outwards; they fly under <see cref="Gravity"/>, shrink from their start size to <see cref="EndSize"/> and fade.
/// Particles live in world space in a fixed pool (at least <see cref="Count"/> slots): a Play reuses dead slots,
/// then the oldest living ones, and frames allocate nothing. The burst never destroys its object.
/// Lifecycle: with <see cref="PlayOnEnable"/> it plays each time its object becomes active.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    [DontClone] private Particle[]? _pool; // copies start with their own empty pool
    // Made with the pool and seeded at the first Play, so a first hit mid-pour allocates nothing.
    [DontClone] private ReseedableRandom? _random;
    [DontClone] private bool _seeded;
    [DontClone] private int _alive;

    private int _count = 12;
    private int _capacity;

    public int Count
    {
        get => _count;
        set { _count = value; SizePoolBeforeFirstPlay(); }
    }
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 5f;
    public float LifetimeMin { get; set; } = 0.4f;
    public float LifetimeMax { get; set; } = 0.8f;
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.35f;
    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float EndSize { get; set; }
    /// <summary>Particles fade to clear over their life when set.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Optional colour over life (0 at birth, 1 at death), multiplied with each particle's own colour.</summary>
    public Gradient? ColorOverLife { get; set; }
    /// <summary>Seed of the burst's own random source; 0 takes a fresh one from the world.</summary>
    public int Seed { get; set; }
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    /// <summary>Slowing per second as a fraction of the speed (0 = none).</summary>
    public float Drag { get; set; }
    /// <summary>Each particle takes one of these at random, times the renderer's colour.</summary>
    public Color[] Colors { get; set; } = { Color.White };
    public ParticleShape Shape { get; set; } = ParticleShape.Disc;
    /// <summary>Middle of the throwing cone, degrees from +x counter-clockwise.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Width of the throwing cone in degrees; 360 throws all round.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start within this radius of the object.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Turning speed range in degrees per second (either way).</summary>
    public float SpinMax { get; set; } = 180f;
    public bool PlayOnEnable { get; set; }
    /// <summary>Slots of the pool; grows once to <see cref="Count"/> if smaller.</summary>
    public int Capacity
    {
        get => _capacity;
        set { _capacity = value; SizePoolBeforeFirstPlay(); }
    }

    public int AliveCount => _alive;
    public bool IsPlaying => _alive > 0;

    /// <summary>The pool, dead slots included (check <see cref="Particle.Alive"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _pool;

    public void Play()
    {
        World.FeedbackAnswer(FeedbackChannel.Particles, SceneObject);
        EnsurePool();
        var origin = Transform.Position;
        var rnd = _random ??= new ReseedableRandom(0);
        if (!_seeded)
        {
            rnd.Reseed(Seed != 0 ? Seed : World.Rendering.NextEffectSeed());
            _seeded = true;
        }
        for (int n = 0; n < Count; n++)
        {
            int slot = FreeOrOldestSlot();
            ref var p = ref _pool![slot];
            if (!p.Alive) _alive++;
            float angle = (Direction + (Next(rnd) - 0.5f) * Spread) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float speed = MathUtil.LerpUnclamped(SpeedMin, SpeedMax, Next(rnd));
            p.Alive = true;
            p.Position = new Vector2(origin.X, origin.Y) + dir * (EmitRadius * Next(rnd));
            p.Velocity = dir * speed;
            p.Age = 0f;
            p.Lifetime = MathUtil.LerpUnclamped(LifetimeMin, LifetimeMax, Next(rnd));
            p.StartSize = MathUtil.LerpUnclamped(SizeMin, SizeMax, Next(rnd));
            p.Rotation = Next(rnd) * 360f;
            p.AngularVelocity = (Next(rnd) * 2f - 1f) * SpinMax;
            p.Color = Colors.Length == 0 ? Color.White : Colors[rnd.Next(Colors.Length)];
        }
    }

    /// <summary>Kills every living particle at once.</summary>
    public void Stop()
    {
        if (_pool != null) for (int i = 0; i < _pool.Length; i++) _pool[i].Alive = false;
        _alive = 0;
    }

    /// <summary>Size of a particle now: from its start size to <see cref="EndSize"/> times it.</summary>
    public float SizeOf(in Particle p) => p.StartSize * MathUtil.LerpUnclamped(1f, EndSize, p.Progress);

    /// <summary>Colour of a particle now, before the renderer's material and tint.</summary>
    public Color ColorOf(in Particle p)
    {
        var color = ColorOverLife == null ? p.Color : p.Color * ColorOverLife.Evaluate(p.Progress);
        return FadeOut ? color.WithAlpha(color.A * (1f - p.Progress)) : color;
    }

    /// <summary>The box around the living particles, padded by the largest size; a box nowhere when none live.</summary>
    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = max = new Vector2(float.PositiveInfinity);
        if (_alive == 0 || _pool == null) return true; // nothing to draw, so nothing to collect
        bool first = true;
        float pad = 0f;
        for (int i = 0; i < _pool.Length; i++)
        {
            ref readonly var p = ref _pool[i];
            if (!p.Alive) continue;
            if (first) { min = max = p.Position; first = false; }
            else { min = Vector2.Min(min, p.Position); max = Vector2.Max(max, p.Position); }
            pad = MathF.Max(pad, p.StartSize * MathF.Max(1f, EndSize));
        }
        min -= new Vector2(pad);
        max += new Vector2(pad);
        return true;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (_alive == 0 || _pool == null) return;
        float dt = Time.DeltaTime;
        float damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime) { p.Alive = false; _alive--; continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    // The pool and random source are made while the burst is set up (and when it is copied), to the size its first
    // Play would make, so a first hit mid-pour allocates nothing. Nothing is alive before the first Play, so the
    // pool may be remade freely.
    protected internal override void OnCloned() => SizePoolBeforeFirstPlay();

    private void SizePoolBeforeFirstPlay()
    {
        if (_seeded) return;
        int size = Math.Max(0, Math.Max(_count, _capacity));
        if (_pool == null || _pool.Length != size) _pool = new Particle[size];
        _random ??= new ReseedableRandom(0);
    }

    private void EnsurePool()
    {
        int size = Math.Max(Count, Capacity);
        if (_pool != null && _pool.Length >= size) return;
        var bigger = new Particle[size];
        _pool?.CopyTo(bigger, 0);
        _pool = bigger;
    }

    private int FreeOrOldestSlot()
    {
        var pool = _pool!;
        int oldest = 0;
        float oldestProgress = -1f;
        for (int i = 0; i < pool.Length; i++)
        {
            if (!pool[i].Alive) return i;
            float progress = pool[i].Progress;
            if (progress > oldestProgress) { oldestProgress = progress; oldest = i; }
        }
        return oldest;
    }

    private static float Next(ReseedableRandom rnd) => (float)rnd.NextDouble();
}
