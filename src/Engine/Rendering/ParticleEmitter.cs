using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
}

/// <summary>
/// Emits and simulates particles in game time (so effects pause with the game). The pool is
/// fixed at <see cref="MaxParticles"/>, so a running emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = [];
    private float _emitDebt;
    private float _elapsed;

    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 2f;

    /// <summary>0 emits straight along the object's up axis, 1 in every direction.</summary>
    public float Spread { get; set; } = 0.3f;

    public float Gravity { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool Additive { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int LiveCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, LiveCount);

    protected override void Awake()
    {
        _particles = new Particle[Math.Max(1, MaxParticles)];
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        if (GameObject.Runtime is not null)
        {
            var burst = Burst > 0 ? Math.Max(1, (int)MathF.Ceiling(Burst * Share)) : 0;
            for (var i = 0; i < burst; i++)
            {
                Emit();
            }
        }
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Size and colour of a particle at its age.</summary>
    public float SizeAt(in Particle particle) => MathUtil.Lerp(StartSize, EndSize, particle.Age / particle.Lifetime);

    public Color ColorAt(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.Age / particle.Lifetime);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = LiveCount - 1; i >= 0; i--)
        {
            ref var particle = ref _particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                _particles[i] = _particles[--LiveCount];
                continue;
            }

            particle.Velocity += gravity;
            particle.Position += particle.Velocity * dt;
        }

        if (!IsPlaying)
        {
            return;
        }

        _elapsed += dt;
        if (Duration > 0f && _elapsed >= Duration)
        {
            IsPlaying = false;
            return;
        }

        _emitDebt += Rate * Share * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Emit();
        }
    }

    /// <summary>The quality level's part of the effect; a lone emitter outside a game plays all of it.</summary>
    private float Share => GameObject.Runtime?.Quality.ParticleShare ?? 1f;

    private void Emit()
    {
        if (LiveCount >= Math.Max(1, (int)MathF.Ceiling(_particles.Length * Share)))
        {
            return;
        }

        var up = Transform.Up;
        var direction = Vector3.Normalize(up + (Random.InsideUnitSphere() * (Spread * 2f)) + new Vector3(0f, 1e-4f, 0f));
        _particles[LiveCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction * (Speed * Random.Range(0.6f, 1f)),
            Age = 0f,
            Lifetime = Lifetime * Random.Range(0.7f, 1f),
        };
    }
}
