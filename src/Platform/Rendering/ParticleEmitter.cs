using System.Buffers;
using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Emits particles drawn as camera-facing billboards: <see cref="Emit"/> now, a steady
/// <see cref="EmissionRate"/> while <see cref="Emitting"/>, and timed <see cref="Bursts"/>
/// (x = seconds after the emitter started, y = count). Particles fly out along the object's +Z
/// within <see cref="SpreadAngle"/>, fall with <see cref="Gravity"/>, and grow and fade from the start
/// to the end values over their lifetime. The scene's <see cref="RenderWorld"/> steps emitters after
/// LateUpdate; a disabled emitter keeps its particles frozen and hidden. Each particle that
/// collides (<see cref="Collides"/>) calls <c>OnParticleCollision</c> on the behaviours of the
/// emitter's object with the object it struck, during that step.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public bool Emitting = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;
    /// <summary>x = time in seconds after the emitter started, y = number of particles.</summary>
    public List<Vector2> Bursts = new();
    /// <summary>Seconds after which bursts repeat; 0 plays them once.</summary>
    public float BurstLoop;
    public float Lifetime = 1f;
    /// <summary>Each particle lives Lifetime times a random factor in 1 +/- this.</summary>
    public float LifetimeVariation = 0.2f;
    public float StartSize = 0.2f;
    public float EndSize = 0.2f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public float StartSpeed = 2f;
    public float SpeedVariation = 0.3f;
    /// <summary>Full cone angle in degrees around the object's +Z; 360 sprays every way.</summary>
    public float SpreadAngle = 30f;
    /// <summary>Multiplier of the standard downward gravity, 9.81 m/s².</summary>
    public float Gravity;
    /// <summary>Particles stay where they were emitted when the emitter moves; otherwise they move with it.</summary>
    public bool WorldSpace = true;
    /// <summary>Particles bounce off what <see cref="RenderWorld.ParticleCollision"/> reports.</summary>
    public bool Collides;
    /// <summary>Layers particles collide with, one bit per layer.</summary>
    public int CollisionMask = -1;
    /// <summary>Share of speed kept after a bounce.</summary>
    public float Bounce = 0.3f;
    public int MaxParticles = 500;
    public TextureAsset? Texture;
    /// <summary>Colours add up (fire, sparks) instead of blending over.</summary>
    public bool Additive;

    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private float _age;
    private int _nextBurst;
    private RandomSource? _random;
    private readonly List<Behaviour> _receivers = new();

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Emits <paramref name="count"/> particles at once (within <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (Owner is null || count <= 0) return;
        Reserve(_count + count);
        var limit = Math.Min(_particles.Length, Math.Max(0, MaxParticles));
        var random = _random ??= Scene?.Runtime.Random ?? new RandomSource(1);
        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < limit; i++)
        {
            var dir = RandomDirection(random);
            var speed = StartSpeed * (1f + SpeedVariation * (random.Value * 2f - 1f));
            ref var p = ref _particles[_count++];
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lifetime * (1f + LifetimeVariation * (random.Value * 2f - 1f)));
            p.SizeScale = 1f;
            if (WorldSpace)
            {
                p.Position = world.Translation;
                p.Velocity = Vector3.Transform(dir, rotation) * speed;
            }
            else
            {
                p.Position = Vector3.Zero;
                p.Velocity = dir * speed;
            }
        }
    }

    /// <summary>Removes every live particle and restarts the burst clock.</summary>
    public void Clear()
    {
        _count = 0;
        _age = 0f;
        _nextBurst = 0;
        _emitDebt = 0f;
    }

    /// <summary>The colour of a particle at its current age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * (p.Age / p.Lifetime)) * p.SizeScale;

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    protected override void OnEnable() => Scene?.GetSystem<RenderWorld>().Emitters.Add(this);

    protected override void OnDisable() => Scene?.FindSystem<RenderWorld>()?.Emitters.Remove(this);

    protected override void OnDestroy()
    {
        _count = 0;
        ReturnBuffer();
    }

    /// <summary>Advances the emitter by <paramref name="dt"/>; <paramref name="budget"/> caps new particles this step.</summary>
    internal void Step(float dt, ref int budget, IParticleCollision? collision)
    {
        if (dt <= 0f) return;
        if (Emitting)
        {
            _emitDebt += EmissionRate * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            EmitWithin(n, ref budget);
        }
        _age += dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].X <= _age)
            EmitWithin((int)Bursts[_nextBurst++].Y, ref budget);
        if (BurstLoop > 0f && _age >= BurstLoop)
        {
            _age -= BurstLoop;
            _nextBurst = 0;
        }
        var fall = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            var next = p.Position + p.Velocity * dt;
            if (Collides && collision is not null && WorldSpace && collision.Cast(p.Position, next, CollisionMask, out var hit, out var normal, out var other))
            {
                p.Velocity = Vector3.Reflect(p.Velocity, normal) * Bounce;
                next = hit + normal * 0.01f;
                if (other is not null) ReportCollision(other);
            }
            p.Position = next;
        }
    }

    /// <summary>Tells the behaviours on the emitter's object which object one of its particles struck.</summary>
    private void ReportCollision(SceneObject other)
    {
        if (Owner is null) return;
        _receivers.Clear();
        SceneObject.GetComponents(_receivers);
        foreach (var b in _receivers)
            if (b.Enabled) b.RaiseParticleCollision(other);
        _receivers.Clear();
    }

    private void EmitWithin(int n, ref int budget)
    {
        n = Math.Min(n, budget);
        if (n <= 0) return;
        var had = _count;
        Emit(n);
        budget -= _count - had;
    }

    // Buffers come from a shared pool and grow only as far as the emitter is used: an impact that
    // spawns a dozen sparks must not cost a buffer of MaxParticles each time it is cloned.
    private void Reserve(int needed)
    {
        var max = Math.Max(0, MaxParticles);
        _count = Math.Min(_count, max);
        needed = Math.Min(needed, max);
        if (needed <= _particles.Length) return;
        var grown = ArrayPool<Particle>.Shared.Rent(Math.Max(needed, Math.Min(max, _particles.Length * 2)));
        _particles.AsSpan(0, _count).CopyTo(grown);
        ReturnBuffer();
        _particles = grown;
    }

    private void ReturnBuffer()
    {
        if (_particles.Length > 0) ArrayPool<Particle>.Shared.Return(_particles);
        _particles = [];
    }

    private Vector3 RandomDirection(RandomSource random)
    {
        if (SpreadAngle >= 359f) return random.OnUnitSphere;
        var half = SpreadAngle * 0.5f * MathEx.Deg2Rad;
        var cosMax = MathF.Cos(half);
        var z = 1f - random.Value * (1f - cosMax);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var a = random.Value * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
