using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// An animal's own sounds besides its attack: footfalls that quicken with its pace, a call now and
/// then (and when a deer starts to run), and the thump of a hit. All are silent unless "SoundOn"
/// is "True".
/// </summary>
public sealed class AnimalVoice : Behaviour
{
    public const string FootfallClip = "hoof";
    public const string HitClip = "flesh_hit";

    /// <summary>The animal's call ("bleat" for deer; dinosaurs call with their roar).</summary>
    public string CallClip = "bleat";

    /// <summary>Metres between footfalls.</summary>
    public float Stride = 1.6f;

    /// <summary>Seconds between calls, at the least.</summary>
    public float CallEvery = 9f;

    private AudioSource? _source;
    private NavigationAgent? _agent;
    private EnemyDamage? _damage;
    private float _walked;
    private float _nextCallAt;
    private bool _wasRunning;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        _agent = GetComponent<NavigationAgent>();
        _damage = GetComponent<EnemyDamage>();
        _nextCallAt = Time.Time + Random.Range(2f, CallEvery);
    }

    protected override void Update()
    {
        if (_source is null || _agent is null || _damage is { IsDead: true })
        {
            return;
        }

        var speed = _agent.Velocity.Length();
        var running = speed > 5f;
        var soundOn = AnimalSenses.SoundOn(Runtime);
        _walked += speed * Time.DeltaTime;
        if (_walked >= Stride)
        {
            _walked -= Stride;
            if (soundOn)
            {
                _source.PlayOneShot(FootfallClip, running ? 0.7f : 0.45f);
            }
        }

        if ((running && !_wasRunning) || Time.Time >= _nextCallAt)
        {
            _nextCallAt = Time.Time + Random.Range(CallEvery, CallEvery * 2f);
            if (soundOn)
            {
                _source.PlayOneShot(CallClip, 0.8f);
            }
        }

        _wasRunning = running;
    }

    /// <summary>A shot struck the animal.</summary>
    public void Hurt()
    {
        if (_source is not null && AnimalSenses.SoundOn(Runtime))
        {
            _source.PlayOneShot(HitClip);
        }
    }
}
