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

    /// <summary>Turn of the particle's picture at birth, in radians.</summary>
    public float Angle;

    /// <summary>Radians a second the picture turns by (signed).</summary>
    public float Spin;
}

/// <summary>
/// Emits and simulates particles in game time (so effects pause with the game). The pool is
/// fixed at <see cref="MaxParticles"/>, so a running emitter allocates nothing.
/// </summary>
/// <remarks>
/// A frame's particles are born spread over the frame, each already as old and as far along as
/// its moment of birth makes it, from where the emitter was at that moment: a stream leaves its
/// source as one unbroken line at any frame rate, even from a moving source, instead of clumps a
/// frame's travel apart with the nearest stretch empty. Emission runs after every behaviour's
/// update, so a source carried by the camera or a recoiling gun emits from where it is drawn.
/// </remarks>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = [];
    private float _emitDebt;
    private float _elapsed;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>Particles at the end of the pool that <see cref="Play"/> let out since the last step: they start where they are.</summary>
    private int _newborn;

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

    /// <summary>A colour half way through a particle's life, between the start and end colours; none goes straight from one to the other.</summary>
    public Color? MiddleColor { get; set; }

    /// <summary>The picture each particle is drawn with.</summary>
    public BillboardLook Look { get; set; } = BillboardLook.Glow;

    /// <summary>Fastest turn of a particle's picture, in degrees a second (each gets a random share and way round); 0 keeps pictures upright.</summary>
    public float SpinSpeed { get; set; }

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
        // Wherever the emitter was before it was put away is no path to emit along.
        _hasLastPosition = false;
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
            var position = Transform.Position;
            var before = LiveCount;
            for (var i = 0; i < burst; i++)
            {
                Emit(position, 0f);
            }

            _newborn += LiveCount - before;
        }
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Size and colour of a particle at its age.</summary>
    public float SizeAt(in Particle particle) => MathUtil.Lerp(StartSize, EndSize, particle.Age / particle.Lifetime);

    public Color ColorAt(in Particle particle)
    {
        var t = particle.Age / particle.Lifetime;
        if (MiddleColor is not { } middle)
        {
            return Color.Lerp(StartColor, EndColor, t);
        }

        return t < 0.5f ? Color.Lerp(StartColor, middle, t * 2f) : Color.Lerp(middle, EndColor, (t * 2f) - 1f);
    }

    /// <summary>Turn of a particle's picture at its age, in radians.</summary>
    public static float RotationAt(in Particle particle) => particle.Angle + (particle.Spin * particle.Age);

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        var older = LiveCount - _newborn;
        var kept = 0;
        for (var i = 0; i < LiveCount; i++)
        {
            var particle = _particles[i];
            if (i < older)
            {
                particle.Age += dt;
                if (particle.Age >= particle.Lifetime)
                {
                    continue;
                }

                particle.Velocity += gravity;
                particle.Position += particle.Velocity * dt;
            }

            _particles[kept++] = particle;
        }

        LiveCount = kept;
        _newborn = 0;

        var position = Transform.Position;
        var from = _hasLastPosition ? _lastPosition : position;
        _lastPosition = position;
        _hasLastPosition = true;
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
        var count = (int)_emitDebt;
        _emitDebt -= count;
        for (var i = 0; i < count; i++)
        {
            // Evenly over the frame, the first born the oldest.
            var age = dt * (count - i - 0.5f) / count;
            Emit(Vector3.Lerp(position, from, age / dt), age);
        }
    }

    /// <summary>The quality level's part of the effect; a lone emitter outside a game plays all of it.</summary>
    private float Share => GameObject.Runtime?.Quality.ParticleShare ?? 1f;

    /// <summary>A particle born <paramref name="age"/> seconds ago at <paramref name="at"/>, moved on as it would have been since.</summary>
    private void Emit(Vector3 at, float age)
    {
        if (LiveCount >= Math.Max(1, (int)MathF.Ceiling(_particles.Length * Share)))
        {
            return;
        }

        var lifetime = Lifetime * Random.Range(0.7f, 1f);
        if (age >= lifetime)
        {
            return;
        }

        var up = Transform.Up;
        var direction = Vector3.Normalize(up + (Random.InsideUnitSphere() * (Spread * 2f)) + new Vector3(0f, 1e-4f, 0f));
        var velocity = (direction * (Speed * Random.Range(0.6f, 1f))) + new Vector3(0f, -Gravity * age, 0f);
        var particle = new Particle
        {
            Position = at + (velocity * age),
            Velocity = velocity,
            Age = age,
            Lifetime = lifetime,
        };
        if (SpinSpeed > 0f)
        {
            // Drawn only for spinning pictures, so other effects keep the game's random sequence as it was.
            particle.Angle = Random.Range(0f, MathF.Tau);
            particle.Spin = SpinSpeed * MathUtil.Deg2Rad * Random.Range(0.5f, 1f) * (Random.Chance(0.5f) ? -1f : 1f);
        }

        _particles[LiveCount++] = particle;
    }
}
