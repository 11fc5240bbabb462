using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering.Particles;

/// <summary>How a particle system emits and how its particles move and look. Shared by reference; the
/// presets in <see cref="ParticlePresets"/> are the game's usual effects.</summary>
public sealed record ParticleSettings
{
    public float MinSpeed { get; init; } = 1f;
    public float MaxSpeed { get; init; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the object's forward that particles leave in; 180 for all round.</summary>
    public float Spread { get; init; } = 25f;

    /// <summary>Metres per second squared pulling down (negative rises, like smoke).</summary>
    public float Gravity { get; init; } = 9.81f;

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; init; }

    public float MinLife { get; init; } = 0.5f;
    public float MaxLife { get; init; } = 1f;
    public float StartSize { get; init; } = 0.1f;
    public float EndSize { get; init; } = 0.1f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Glowing particles (fire, sparks) add light instead of covering what is behind.</summary>
    public bool Additive { get; init; }

    /// <summary>Random spread of birth positions around the emitter, in metres.</summary>
    public float Radius { get; init; }

    /// <summary>Particles emitted per second while playing; 0 for bursts only.</summary>
    public float Rate { get; init; }

    public int MaxParticles { get; init; } = 500;
}

/// <summary>Emits camera-facing particles at its object, moves them in world space and draws them through the
/// world pass. <see cref="Emit"/> makes a burst; a rate emits continuously while <see cref="IsPlaying"/>.</summary>
public sealed class ParticleSystem : Component, IWorldDrawer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private RandomSource? _random;

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Emitting at the settings' rate; bursts work either way.</summary>
    public bool IsPlaying { get; set; } = true;

    public int ParticleCount => _count;

    public bool IsAlive => _count > 0 || (IsPlaying && Settings.Rate > 0f);

    protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddWorldDrawer(this);

    protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveWorldDrawer(this);

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Adds <paramref name="count"/> particles at once (beyond the maximum, the oldest make way).</summary>
    public void Emit(int count)
    {
        var s = Settings;
        if (_particles.Length != s.MaxParticles) Array.Resize(ref _particles, System.Math.Max(1, s.MaxParticles));
        _random ??= new RandomSource((int)Engine.Current.Random.NextUInt());
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : VectorUtil.Up;
        var side = Vector3.Normalize(Vector3.Cross(up, forward));
        var lift = Vector3.Cross(forward, side);
        var cosSpread = MathF.Cos(System.Math.Clamp(s.Spread, 0f, 180f) * MathUtil.Deg2Rad);
        for (var i = 0; i < count; i++)
        {
            if (_count == _particles.Length)
            {
                Array.Copy(_particles, 1, _particles, 0, _count - 1);
                _count--;
            }
            // A direction uniform over the spherical cap around forward.
            var z = 1f - _random.Value * (1f - cosSpread);
            var a = _random.Value * MathF.Tau;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var direction = forward * z + side * (r * MathF.Cos(a)) + lift * (r * MathF.Sin(a));
            _particles[_count++] = new Particle
            {
                Position = origin + (s.Radius > 0f ? _random.InsideUnitSphere() * s.Radius : Vector3.Zero),
                Velocity = direction * _random.Range(s.MinSpeed, s.MaxSpeed),
                Life = MathF.Max(0.01f, _random.Range(s.MinLife, s.MaxLife)),
            };
        }
    }

    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds and retires the old ones.</summary>
    public void Simulate(float dt)
    {
        var s = Settings;
        if (IsPlaying && s.Rate > 0f)
        {
            _emitDebt += s.Rate * dt;
            var n = (int)_emitDebt;
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }
        var gravity = new Vector3(0f, -s.Gravity * dt, 0f);
        var keep = 1f - MathUtil.Clamp01(s.Drag * dt);
        var alive = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        _count = alive;
    }

    public void DrawWorld(IDrawing3D drawing)
    {
        var s = Settings;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Life;
            drawing.DrawBillboard(p.Position, s.StartSize + (s.EndSize - s.StartSize) * t, Color.Lerp(s.StartColor, s.EndColor, t), null, s.Additive);
        }
    }

    /// <summary>Where each live particle is, for tests and debugging.</summary>
    public IEnumerable<Vector3> Positions()
    {
        for (var i = 0; i < _count; i++) yield return _particles[i].Position;
    }
}
