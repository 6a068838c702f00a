using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Kits.Fps.Effects;

/// <summary>The small bursts guns and creatures leave behind.</summary>
public enum BurstKind
{
    /// <summary>A shot landing on the arena: grey dust.</summary>
    Dust,

    /// <summary>A shot landing on a creature: stone chips and warm sparks.</summary>
    StoneChips,

    /// <summary>A glowing pebble bursting: embers.</summary>
    Embers,

    /// <summary>A creature falling apart: a heavy cloud of rubble.</summary>
    Crumble,
}

/// <summary>
/// Particle bursts from a fixed pool of emitters per kind, reused round-robin, so effects cost no
/// allocation however much is shot. One pool serves the scene; the kit creates it on first need.
/// </summary>
public sealed class EffectPool : Behaviour
{
    private const int EmittersPerKind = 8;

    private ParticleEmitter[][] _emitters = [];
    private AudioSource[][] _sounds = [];
    private int[] _next = [];

    /// <summary>Bursts played since the pool woke, by kind.</summary>
    public int BurstsPlayed(BurstKind kind) => _played[(int)kind];

    private int[] _played = [];

    /// <summary>Plays a burst at <paramref name="position"/>, thrown out along <paramref name="normal"/>.</summary>
    public void Burst(BurstKind kind, Vector3 position, Vector3 normal, float scale = 1f, string? clip = null)
    {
        var index = (int)kind;
        if (index < 0 || index >= _emitters.Length)
        {
            return;
        }

        var slot = _next[index];
        _next[index] = (slot + 1) % EmittersPerKind;
        _played[index]++;
        var emitter = _emitters[index][slot];
        var look = Look(kind);
        emitter.Transform.Position = position;
        emitter.Transform.Rotation = UpTo(normal);
        emitter.Burst = Math.Max(1, (int)(look.Burst * scale));
        emitter.StartSize = look.Size * MathF.Sqrt(scale);
        emitter.Speed = look.Speed * MathF.Sqrt(scale);
        emitter.Play();
        if (clip is not null)
        {
            _sounds[index][slot].PlayOneShot(clip, MathF.Min(1f, 0.6f + (0.2f * scale)));
        }
    }

    protected override void Awake()
    {
        GameObject.Layer = FpsLayers.Effect;
        var kinds = Enum.GetValues<BurstKind>();
        _emitters = new ParticleEmitter[kinds.Length][];
        _sounds = new AudioSource[kinds.Length][];
        _next = new int[kinds.Length];
        _played = new int[kinds.Length];
        foreach (var kind in kinds)
        {
            var look = Look(kind);
            var emitters = new ParticleEmitter[EmittersPerKind];
            var sounds = new AudioSource[EmittersPerKind];
            for (var i = 0; i < EmittersPerKind; i++)
            {
                // Configured while inactive: an emitter sizes its pool when it wakes.
                var obj = GameObject.CreateChild($"{kind}{i}");
                obj.SetActive(false);
                obj.Layer = FpsLayers.Effect;
                var emitter = obj.AddComponent<ParticleEmitter>();
                emitter.PlayOnAwake = false;
                emitter.MaxParticles = look.Burst * 3;
                emitter.Rate = 0f;
                emitter.Duration = 0.05f;
                emitter.Lifetime = look.Lifetime;
                emitter.Spread = look.Spread;
                emitter.Gravity = look.Gravity;
                emitter.EndSize = look.Size * 0.3f;
                emitter.StartColor = look.Start;
                emitter.EndColor = look.End;
                emitter.Additive = look.Additive;
                var sound = obj.AddComponent<AudioSource>();
                sound.SpatialBlend = 1f;
                obj.SetActive(true);
                emitters[i] = emitter;
                sounds[i] = sound;
            }

            _emitters[(int)kind] = emitters;
            _sounds[(int)kind] = sounds;
        }
    }

    private static Quaternion UpTo(Vector3 normal)
    {
        var length = normal.Length();
        if (!(length > 1e-6f))
        {
            return Quaternion.Identity;
        }

        var n = normal / length;
        var dot = n.Y;
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static BurstLook Look(BurstKind kind) => Looks[(int)kind];

    /// <summary>By <see cref="BurstKind"/>, worked out once: a burst reads its look and parses nothing.</summary>
    private static readonly BurstLook[] Looks =
    [
        new(10, 0.12f, 2.2f, 0.45f, 0.6f, 6f, Color.FromHex("#B9B4A8"), Color.FromHex("#8E8B84", 0f), false),
        new(14, 0.1f, 4f, 0.5f, 0.7f, 12f, Color.FromHex("#E89B3C"), Color.FromHex("#6B6A66", 0f), true),
        new(18, 0.16f, 3.5f, 0.6f, 0.9f, 5f, Color.FromHex("#FFB347"), Color.FromHex("#C8452F", 0f), true),
        new(36, 0.35f, 3f, 1.1f, 0.9f, 4f, Color.FromHex("#8E8B84"), Color.FromHex("#6B6A66", 0f), false),
    ];

    private readonly record struct BurstLook(int Burst, float Size, float Speed, float Lifetime, float Spread, float Gravity, Color Start, Color End, bool Additive);
}
