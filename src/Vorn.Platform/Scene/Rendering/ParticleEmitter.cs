using System.Numerics;
using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Edge length of its camera-facing quad, in world units.</summary>
    public float Size;

    public Rgba Color;
}

/// <summary>
/// A small particle effect (sparks, smoke, a collection burst): particles leave the object's position
/// in a cone around its +y, fall with gravity and fade from the start to the end colour and size.
/// Simulated here; the head draws each particle as a camera-facing quad with <see cref="Material"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    // The pool is made at the first particle: most emitters of a big map (a finished building's sparks)
    // wait unplayed, and hold nothing till then.
    private Particle[] _particles = [];
    private int _capacity = 32;
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private Random? _random;
    // What sets how far particles get from the emitter: changing one lets the render list know.
    private float _lifetime = 1f;
    private float _startSpeed = 1f;
    private float _emitRadius;
    private float _startSize = 0.2f;
    private float _endSize = 0.05f;
    private Vector3 _gravity;

    public ParticleEmitter()
    {
        CastShadows = false;
    }

    /// <summary>Most particles alive at once, 1..1000; changing it clears the live ones.</summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            var capacity = Math.Clamp(value, 1, 1000);
            if (capacity == _capacity) return;
            _capacity = capacity;
            _particles = [];
            _count = 0;
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 8f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => SetReach(ref _lifetime, value);
    }

    public float StartSpeed
    {
        get => _startSpeed;
        set => SetReach(ref _startSpeed, value);
    }

    /// <summary>Half-angle in degrees of the cone around the object's +y that particles leave in.</summary>
    public float SpreadDegrees { get; set; } = 20f;

    /// <summary>Particles start at a random point within this distance of the object.</summary>
    public float EmitRadius
    {
        get => _emitRadius;
        set => SetReach(ref _emitRadius, value);
    }

    public float StartSize
    {
        get => _startSize;
        set => SetReach(ref _startSize, value);
    }

    public float EndSize
    {
        get => _endSize;
        set => SetReach(ref _endSize, value);
    }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>World acceleration, units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (_gravity == value) return;
            _gravity = value;
            Changed();
        }
    }

    /// <summary>Emit for ever while playing; otherwise for <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 1f;

    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public Material Material { get; set; } = DefaultMaterial;

    /// <summary>The shared additive, unlit look of emitters given none (frozen: give an emitter its own to change it).</summary>
    public static Material DefaultMaterial { get; } = new Material("Particles") { Blend = MaterialBlend.Additive, Lit = false }.Freeze();

    internal override PixelImage? Picture => Material.Texture;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Reseeds the random source, for effects that must repeat exactly.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear) _count = 0;
    }

    /// <summary>Emits a burst at once (as many as fit).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _capacity; i++) Spawn();
    }

    // A looping stream that plays as it wakes (smoke over a stack) will emit as soon as it shows: its pool
    // is made with it, so the frame it first shows in makes nothing.
    internal override void Attached()
    {
        base.Attached();
        if (!Looping || !PlayOnAwake) return;
        if (_particles.Length == 0) _particles = new Particle[_capacity];
        _random ??= new Random(1);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>A looping stream is only looked at: it rests while off screen.</summary>
    // The longest step one update emits for.
    private const float MaxEmitStep = 0.1f;

    protected internal override bool RestsWhileUnseen => Looping;

    protected internal override void Update(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Simulate(deltaTime);
        if (!IsPlaying) return;
        _playTime += deltaTime;
        // Back from a long rest off screen the stream starts again rather than bursting all it missed.
        _emitDebt += MathF.Max(0f, EmissionRate) * MathF.Min(deltaTime, MaxEmitStep);
        while (_emitDebt >= 1f && _count < _capacity)
        {
            Spawn();
            _emitDebt -= 1f;
        }

        // A full pool drops what it cannot hold rather than bursting later.
        if (_count == _capacity) _emitDebt = MathF.Min(_emitDebt, 1f);
        if (!Looping && _playTime >= Duration) IsPlaying = false;
    }

    internal override void Collect(RenderList list, in RenderView view)
    {
        if (_count > 0) list.AddParticles(this);
    }

    /// <summary>A still emitter waits in the cell under it and is listed only while its reach is seen.</summary>
    internal override bool CanPark => true;

    /// <summary>
    /// The world box every particle emitted from where the object stands stays inside for its whole
    /// life: the emit radius, the farthest a particle flies and falls in its lifetime, and half its
    /// quad, with some room for the steps it is moved in.
    /// </summary>
    internal Bounds Reach() => new(Transform.Position, new Vector3(2f * ReachRadius()));

    /// <summary>
    /// True when no live particle can leave the reach of the emitter where it stands now: each is
    /// near enough for what it may still fly and fall. Particles left behind by a move may not be.
    /// </summary>
    internal bool ParticlesWithin(in Bounds reach)
    {
        var radius = reach.Extents.X;
        var fall = _gravity.Length();
        var halfQuad = 0.5f * MathF.Max(MathF.Abs(_startSize), MathF.Abs(_endSize));
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var left = MathF.Max(0f, p.Lifetime - p.Age);
            var farthest = Vector3.Distance(p.Position, reach.Center) + p.Velocity.Length() * left + 0.5f * fall * left * left + halfQuad;
            if (farthest > radius) return false;
        }

        return true;
    }

    private float ReachRadius()
    {
        var life = MathF.Max(0.01f, _lifetime);
        var reach = MathF.Abs(_emitRadius) + MathF.Abs(_startSpeed) * life + 0.5f * _gravity.Length() * life * life
                    + 0.5f * MathF.Max(MathF.Abs(_startSize), MathF.Abs(_endSize));
        return reach * 1.1f + 0.05f;
    }

    private void SetReach(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Lerp(StartColor, EndColor, t);
        }
    }

    private void Spawn()
    {
        if (_particles.Length == 0) _particles = new Particle[_capacity];
        var random = _random ??= new Random(1);
        var spread = Math.Clamp(SpreadDegrees, 0f, 180f) * MathF.PI / 180f;
        var polar = spread * MathF.Sqrt((float)random.NextDouble());
        var azimuth = MathF.Tau * (float)random.NextDouble();
        var local = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        var offset = EmitRadius > 0f ? RandomInUnitSphere(random) * EmitRadius : Vector3.Zero;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = Transform.TransformDirection(local) * StartSpeed,
            Lifetime = MathF.Max(0.01f, Lifetime),
            Size = StartSize,
            Color = StartColor,
        };
    }

    private static Vector3 RandomInUnitSphere(Random random)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var p = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 2f - Vector3.One;
            if (p.LengthSquared() <= 1f) return p;
        }

        return Vector3.Zero;
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
