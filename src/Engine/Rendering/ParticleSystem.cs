using System.Numerics;
using Vorla.Engine.Core;
using Vorla.Engine.Maths;

namespace Vorla.Engine.Rendering;

/// <summary>Emits, moves and draws camera-facing particles: fire, smoke, sparks, tracers, impact puffs, bubbles.</summary>
/// <remarks>
/// <para>
/// A system plays in cycles of <see cref="Duration"/> seconds: each cycle emits <see cref="RateOverTime"/> particles
/// per second and fires its <see cref="Bursts"/>; a <see cref="Looping"/> system starts the next cycle at once, any
/// other stops emitting at the end of its first. It runs on scaled game time in its frame update, so it stands
/// still at a time scale of 0. Each particle lives a random <see cref="StartLifetime"/>, starts with a random
/// <see cref="StartSpeed"/> and <see cref="StartSize"/> in the direction the <see cref="Shape"/> gives, falls with
/// <see cref="GravityModifier"/> times the world's gravity, and takes <see cref="StartColor"/> times
/// <see cref="ColorOverLifetime"/> at its age and <see cref="StartSize"/> times <see cref="SizeOverLifetime"/>.
/// </para>
/// <para>
/// States: playing (<see cref="IsPlaying"/>) from <see cref="Play"/> until <see cref="Stop"/>, or until a
/// non-looping cycle has ended and its last particle died; emitting (<see cref="IsEmitting"/>) while it makes new
/// particles; alive (<see cref="IsAlive"/>) while it emits or any particle lives. Stopped particles keep moving and
/// die as usual unless the stop clears them. Deactivating the object (or disabling the component) stops the system
/// and clears it; <see cref="PlayOnAwake"/> plays it again when it comes back, and a system that is away ignores
/// <see cref="Play"/>. The calls that take <c>withChildren</c> act on every active particle system below the
/// object too.
/// </para>
/// <para>
/// Drawn with material slot 0: its blend mode (alpha blend without a material), colour times tint, and texture (a
/// soft round spot without one). Particles always face the camera.
/// </para>
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    /// <summary>The world's downward pull that <see cref="GravityModifier"/> scales, in metres per second squared.</summary>
    public const float Gravity = 9.81f;

    [NotCopied] private Particle[] _particles = [];
    [NotCopied] private int _count;
    [NotCopied] private bool _playing;
    [NotCopied] private bool _emitting;
    [NotCopied] private float _time;
    [NotCopied] private float _emitDebt;
    [NotCopied] private Random? _random;

    /// <summary>The seconds one cycle lasts.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether a new cycle starts when one ends.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system plays by itself whenever it is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each new particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second each new particle flies at.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>The width of each new particle in metres.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>The starting turn of each new particle about the view direction, in degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>How fast each new particle turns, in degrees per second.</summary>
    public ParticleRange RotationSpeed { get; set; } = 0f;

    /// <summary>The colour of each new particle, multiplied by <see cref="ColorOverLifetime"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour factor over a particle's life (0 born, 1 dead), or null for none.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>The size factor at birth (X) and at death (Y), blended linearly; (1, 1) keeps the start size.</summary>
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;

    /// <summary>The fraction of gravity particles fall with; 0 floats, negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>The fraction of their speed particles lose per second (smoke slowing down); 0 keeps it.</summary>
    public float Drag { get; set; }

    /// <summary>Whether live particles move with the object or stay where they were born.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>New particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once at set times of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Where new particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; }

    /// <summary>The cone's spread in degrees from its axis.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>The radius in metres of the cone's base or of the ball.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>The seed of the system's own random source; 0 takes one from the world's random source at first use.</summary>
    public int RandomSeed { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle ended and its particles died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the system makes new particles.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    internal override bool HasContent => _count > 0;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle, unless it already emits; particles alive stay.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            if (system._emitting) continue;
            system._playing = true;
            system._emitting = true;
            system._time = 0f;
            system._emitDebt = 0f;
        }
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the particles alive vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in Systems(withChildren))
        {
            system._playing = false;
            system._emitting = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) system._count = 0;
        }
    }

    /// <summary>Removes every live particle; whether the system plays does not change.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren)) system._count = 0;
    }

    /// <summary>True while the system emits or any of its particles lives (with children: or any system below does).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
            if (system._emitting || system._count > 0) return true;
        return false;
    }

    /// <summary>Makes <paramref name="count"/> particles at once, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnAwake) Play(withChildren: false);
    }

    /// <summary>Stops and clears: a system that is away keeps no particles.</summary>
    protected internal override void OnDisabled()
    {
        // The component already counts as away here, so the state is cleared directly rather than through Stop.
        _playing = false;
        _emitting = false;
        _count = 0;
        base.OnDisabled();
    }

    /// <summary>Ages, moves and emits particles by this frame's scaled time.</summary>
    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
    }

    // Whether a frame first ages the old particles and then emits keeps every particle's age within its life.
    internal void Simulate(float dt)
    {
        Age(dt);
        if (_emitting) EmitFor(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && fall != Vector3.Zero)
            fall = Vector3.Transform(fall, Quaternion.Inverse(Transform.Rotation));
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        var duration = MathF.Max(Duration, 0.0001f);
        var remaining = dt;
        while (remaining > 0f && _emitting)
        {
            var start = _time;
            var step = MathF.Min(remaining, duration - start);
            var end = start + step;
            foreach (var burst in Bursts)
                // A burst at the cycle's very start fires with that frame; the rest when the clock passes them.
                if (burst.Time >= start && burst.Time < end)
                    for (var n = 0; n < burst.Count; n++) Spawn();
            _emitDebt += RateOverTime * step;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Spawn();
            }
            remaining -= step;
            _time = end;
            if (_time < duration) break;
            if (Looping) _time = 0f;
            else
            {
                _emitting = false;
                _time = duration;
            }
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _count * 2), Math.Max(MaxParticles, 1)));
        var random = _random ??= new Random(RandomSeed != 0 ? RandomSeed : World.Random.Range(1, int.MaxValue));
        Vector3 position, direction;
        if (Shape == ParticleShape.Sphere)
        {
            direction = OnSphere(random);
            position = direction * ShapeRadius * MathF.Cbrt((float)random.NextDouble());
        }
        else
        {
            var disc = InDisc(random);
            var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathF.PI / 180f);
            direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
            position = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
        }
        var speed = StartSpeed.At((float)random.NextDouble());
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(StartLifetime.At((float)random.NextDouble()), 0.0001f),
            Size = StartSize.At((float)random.NextDouble()),
            Rotation = StartRotation.At((float)random.NextDouble()),
            RotationSpeed = RotationSpeed.At((float)random.NextDouble()),
        };
    }

    /// <summary>A live particle's colour: the start colour times the gradient at its age.</summary>
    internal Color ColorOf(in Particle p) =>
        ColorOverLifetime is { } g ? StartColor * g.Evaluate(p.Age / p.Lifetime) : StartColor;

    /// <summary>A live particle's width in metres.</summary>
    internal float SizeOf(in Particle p)
    {
        var t = p.Age / p.Lifetime;
        return p.Size * (SizeOverLifetime.X + (SizeOverLifetime.Y - SizeOverLifetime.X) * t);
    }

    /// <summary>A live particle's world position.</summary>
    internal Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    // Systems that are away (inactive or disabled) hold no particles and cannot play, so they are left out.
    private IEnumerable<ParticleSystem> Systems(bool withChildren)
    {
        if (!withChildren) return IsActiveAndEnabled ? [this] : [];
        return Object.GetComponentsInChildren<ParticleSystem>().Where(s => s.IsActiveAndEnabled);
    }

    private static Vector2 InDisc(Random random)
    {
        var angle = (float)random.NextDouble() * MathF.Tau;
        var r = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    private static Vector3 OnSphere(Random random)
    {
        var z = (float)random.NextDouble() * 2f - 1f;
        var angle = (float)random.NextDouble() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    /// <summary>One live particle, in the system's space or the world's (see <see cref="SimulationSpace"/>).</summary>
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float RotationSpeed;
    }
}
