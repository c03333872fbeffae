using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Simple CPU particles in world space: emitted at the object's position at <see cref="Rate"/> per second
/// (and in bursts through <see cref="Emit"/>), flying out within <see cref="SpreadAngle"/> of the object's
/// forward axis, pulled by <see cref="Gravity"/>, sized and coloured over their life, drawn as
/// camera-facing discs. Simulation follows scaled time in Update, windowed or headless.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private double _emitDebt;
    private Random _random = new();
    private int _maxParticles = 1000;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;
    public float Lifetime { get; set; } = 1f;
    /// <summary>Start speed in units per second.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>Half-angle in degrees of the cone around forward (180 = every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Acceleration applied to every particle (units/s²).</summary>
    public Vector3 Gravity { get; set; }
    public bool Emitting { get; set; } = true;
    /// <summary>Drawn texture; null uses the shared soft disc.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Live particles are capped at this; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Reseeds the random directions (for repeatable runs).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts emitting and lets the system step with the frames again after <see cref="Simulate(float, bool, bool)"/>.</summary>
    public void Play()
    {
        Emitting = true;
        IsPaused = false;
    }

    /// <summary>True while the system does not step with the frames (after <see cref="Simulate(float, bool, bool)"/>).</summary>
    public bool IsPaused { get; private set; }
    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => Emitting = false;

    public void Clear()
    {
        _count = 0;
        _emitDebt = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now (a burst).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        for (int i = 0; i < count && _count < _maxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(RandomDirection(), rot) * Speed,
                Age = 0f,
                Lifetime = Lifetime,
            };
        }
    }

    /// <summary>Ages and emits by the unscaled frame time, so it keeps playing while the game clock is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    protected override void Update()
    {
        if (!IsPaused) Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    /// <summary>
    /// Steps the system by <paramref name="seconds"/> and pauses it, so that from then on only such calls move
    /// it (until <see cref="Play"/>); with
    /// <paramref name="withChildren"/> the systems below it as well; <paramref name="restart"/> clears the
    /// particles first.
    /// </summary>
    public void Simulate(float seconds, bool withChildren, bool restart = false)
    {
        if (!withChildren)
        {
            StepOne(seconds, restart);
            return;
        }
        foreach (var p in GetComponentsInChildren<ParticleEmitter>(includeInactive: false)) p.StepOne(seconds, restart);
    }

    private void StepOne(float seconds, bool restart)
    {
        if (restart) Clear();
        IsPaused = true;
        Simulate(seconds);
    }

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        var g = Gravity * dt;
        for (int i = 0; i < _count; )
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!Emitting || Rate <= 0f) { _emitDebt = 0; return; }
        _emitDebt += (double)Rate * dt;
        int n = (int)Math.Floor(_emitDebt + 1e-9);
        if (n > 0)
        {
            _emitDebt -= n;
            Emit(n);
        }
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => MathX.LerpUnclamped(StartSize, EndSize, p.NormalizedAge);
    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    // Uniform direction within the cone around +Z.
    private Vector3 RandomDirection()
    {
        float spread = MathX.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad;
        float cosMax = MathF.Cos(spread);
        float cosT = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = (float)_random.NextDouble() * 2f * MathF.PI;
        return new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
    }
}
