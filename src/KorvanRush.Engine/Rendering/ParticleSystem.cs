using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Rendering;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles stay where they were born (smoke trails).</summary>
    World,
}

/// <summary>How particles are drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads facing the camera, drawn out along the flight (sparks, streaks).</summary>
    Stretched,
    /// <summary>A small mesh each, turned about its own axis and lit like the world (faceted puffs, chunks).</summary>
    Mesh,
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    /// <summary>The axis a mesh particle turns about.</summary>
    public Vector3 Axis;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Billboard particles: emission over time and in bursts, colour and size over life, world or local space.
/// Storage is fixed at <see cref="MaxParticles"/>, so playing never allocates.
/// </summary>
public sealed class ParticleSystem : Component, IRegistered
{
    private Particle[] _particles;
    private int _count;
    private Random _random;
    private float _emitAccumulator;
    private float _time;
    private int _nextBurst;
    private bool _playing;

    public ParticleSystem() : this(256) { }

    public ParticleSystem(int maxParticles, int seed = 1)
    {
        if (maxParticles <= 0) throw new ArgumentOutOfRangeException(nameof(maxParticles), maxParticles, "a particle system holds at least one particle");
        _particles = new Particle[maxParticles];
        _random = new Random(seed);
    }

    // Settings.
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public bool EmissionEnabled { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; private set; } = [];
    public Vector2 StartLifetime { get; set; } = new(1f, 1f);
    public Vector2 StartSpeed { get; set; } = new(1f, 1f);
    public Vector2 StartSize { get; set; } = new(0.5f, 0.5f);
    public Vector2 StartRotation { get; set; }
    public Vector2 AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color StartColorAlt { get; set; } = Color.White;
    /// <summary>When it holds colours, each particle starts in one of the first <see cref="StartPaletteCount"/> of them instead.</summary>
    public Color[]? StartPalette { get; set; }
    public int StartPaletteCount { get; set; }
    public Color ColorOverLifeStart { get; set; } = Color.White;
    public Color ColorOverLifeEnd { get; set; } = Color.White;
    public float SizeOverLifeStart { get; set; } = 1f;
    public float SizeOverLifeEnd { get; set; } = 1f;
    /// <summary>Multiples of the gravity of 9.81 m/s² pulling down (negative values lift, like smoke).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Particles start in a sphere of this radius and fly out from its centre, within ConeAngle degrees of local up (180 = all round).</summary>
    public float ShapeRadius { get; set; }
    public float ConeAngle { get; set; } = 180f;
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public Material? Material { get; set; }

    public ParticleRenderMode RenderMode { get; set; }
    /// <summary>Stretched particles: extra length per metre a second of speed, along the flight.</summary>
    public float SpeedStretch { get; set; } = 0.04f;
    /// <summary>Mesh particles: the shape, at unit size; its vertex colours are multiplied by the particle's colour.</summary>
    public Mesh? RenderMesh { get; set; }
    /// <summary>Never drawn smaller than this share of the distance from the camera, so flashes and sparks read far off.</summary>
    public float MinScreenSize { get; set; }
    /// <summary>A steady push in world space (wind), in metres a second per second.</summary>
    public Vector3 Force { get; set; }
    /// <summary>World space only: particles come to rest on the height <see cref="FloorY"/> instead of falling through it.</summary>
    public bool CollideWithFloor { get; set; }
    public float FloorY { get; set; }
    /// <summary>Share of the speed into the floor a particle keeps as it bounces off it.</summary>
    public float Bounce { get; set; } = 0.3f;
    /// <summary>The first share of a life over which a particle swells from nothing.</summary>
    public float GrowAtStart { get; set; }
    /// <summary>The last share of a life over which a particle shrinks to nothing (opaque puffs vanish that way).</summary>
    public float ShrinkAtEnd { get; set; }
    /// <summary>Multiplies every size when drawn (an effect scaled up or down as a whole).</summary>
    public float SizeScale { get; set; } = 1f;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system holds at least one particle");
            if (value == _particles.Length) return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    private static readonly Comparison<ParticleBurst> ByTime = static (a, b) => a.Time.CompareTo(b.Time);

    public void Reseed(int seed) => _random = new Random(seed);

    public void Play()
    {
        if (!_playing)
        {
            Bursts.Sort(ByTime);
            _time = 0f;
            _nextBurst = 0;
            _emitAccumulator = 0f;
        }
        _playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits count particles now, with the emitter at emitterToWorld.</summary>
    public void Emit(int count, in Matrix4x4 emitterToWorld)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn(emitterToWorld);
    }

    public void Emit(int count) => Emit(count, EmitterMatrix);

    /// <summary>Where the emitter is: its object's transform, or the origin while it is not attached.</summary>
    public Matrix4x4 EmitterMatrix => owner is null ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    int IRegistered.RegistrySlot { get; set; } = -1;

    private bool _awakePlayed;

    /// <summary>One frame of the engine loop (the render registry calls it after LateUpdate).</summary>
    internal void Step(float dt) => Simulate(dt, EmitterMatrix);

    protected override void OnEnable()
    {
        RenderRegistry.Current?.ParticleSystems.Add(this);
        if (PlayOnAwake && !_awakePlayed)
        {
            _awakePlayed = true;
            Play();
        }
    }

    protected override void OnDisable() => RenderRegistry.Current?.ParticleSystems.Remove(this);

    protected override void OnCloned(Component original, CloneContext context)
    {
        ((IRegistered)this).RegistrySlot = -1;
        _particles = (Particle[])_particles.Clone();
        _random = new Random(_random.Next());
        _awakePlayed = false;
        var bursts = Bursts.ToArray();
        Bursts = [.. bursts];
        if (StartPalette is not null) StartPalette = (Color[])StartPalette.Clone();
    }

    /// <summary>Advances by dt seconds with the emitter at emitterToWorld (row vectors).</summary>
    public void Simulate(float dt, in Matrix4x4 emitterToWorld)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!_playing) return;

        _time += dt;
        if (EmissionEnabled)
        {
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time)
            {
                Emit(Bursts[_nextBurst].Count, emitterToWorld);
                _nextBurst++;
            }
            _emitAccumulator += RateOverTime * dt;
            var n = (int)_emitAccumulator;
            _emitAccumulator -= n;
            Emit(n, emitterToWorld);
        }
        if (_time >= Duration)
        {
            if (Looping)
            {
                // The next cycle's bursts fire from the next step on.
                _time -= Duration;
                _nextBurst = 0;
            }
            else
            {
                _playing = false;
            }
        }
    }

    /// <summary>Colour of a particle now: start colour times colour over life.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifeStart, ColorOverLifeEnd, p.NormalizedAge);

    public float SizeOf(in Particle p)
    {
        float t = p.NormalizedAge;
        float size = p.StartSize * SizeScale * (SizeOverLifeStart + (SizeOverLifeEnd - SizeOverLifeStart) * t);
        if (GrowAtStart > 0f && t < GrowAtStart) size *= t / GrowAtStart;
        if (ShrinkAtEnd > 0f && t > 1f - ShrinkAtEnd) size *= (1f - t) / ShrinkAtEnd;
        return size;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f) + Force;
        var keep = MathF.Max(0f, 1f - Drag * dt);
        bool floor = CollideWithFloor && SimulationSpace == SimulationSpace.World;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (floor && p.Position.Y < FloorY)
            {
                // A bounce that keeps a share of the fall and rubs off most of the slide and the spin.
                p.Position.Y = FloorY;
                p.Velocity = new Vector3(p.Velocity.X * 0.55f, MathF.Abs(p.Velocity.Y) * Bounce, p.Velocity.Z * 0.55f);
                if (p.Velocity.Y < 0.4f) p.Velocity.Y = 0f;
                p.AngularVelocity *= 0.5f;
            }
            i++;
        }
    }

    private void Spawn(in Matrix4x4 emitterToWorld)
    {
        var dir = RandomDirection();
        var local = dir * (ShapeRadius * (float)_random.NextDouble());
        var velocity = dir * Range(StartSpeed);
        if (SimulationSpace == SimulationSpace.World)
        {
            local = Vector3.Transform(local, emitterToWorld);
            velocity = Vector3.TransformNormal(velocity, emitterToWorld);
        }
        _particles[_count++] = new Particle
        {
            Position = local,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, Range(StartLifetime)),
            StartSize = Range(StartSize),
            Rotation = Range(StartRotation),
            AngularVelocity = Range(AngularVelocity),
            StartColor = StartPalette is { } palette && StartPaletteCount > 0
                ? palette[_random.Next(Math.Min(StartPaletteCount, palette.Length))]
                : Color.Lerp(StartColor, StartColorAlt, (float)_random.NextDouble()),
            Axis = RenderMode == ParticleRenderMode.Mesh ? RandomDirectionAnyway() : Vector3.UnitY,
        };
    }

    private Vector3 RandomDirection()
    {
        // Uniform over the cap of ConeAngle degrees around +y.
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        var z = 1f - (float)_random.NextDouble() * (1f - cosMax);
        var phi = (float)_random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    private Vector3 RandomDirectionAnyway()
    {
        var z = (float)_random.NextDouble() * 2f - 1f;
        var phi = (float)_random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    private float Range(Vector2 range) => range.X + (range.Y - range.X) * (float)_random.NextDouble();
}

/// <summary>A number of particles emitted at once, at a time in the emitter's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
