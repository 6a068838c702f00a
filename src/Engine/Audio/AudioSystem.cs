using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Audio;

public enum AudioCommandKind
{
    Play,
    Stop,
    Pause,
    Resume,
    OneShot,
}

public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, string? Clip, float Volume);

/// <summary>
/// The game's side of audio: sources queue commands, the host plays them. Headless runs simply
/// drain the queue, so the game behaves the same with or without a sound device.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Without a host nobody drains the queue, so it keeps the newest this many.</summary>
    private const int MaxQueued = 1024;

    // Sized for the most it ever holds, so a headless run's queue does not grow (and allocate) as it fills.
    private readonly Queue<AudioCommand> _commands = new(MaxQueued);
    private int _voice;

    /// <summary>Master volume of everything heard (0..1).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = MathUtil.Clamp01(value);
    }

    private float _listenerVolume = 1f;

    /// <summary>Volume of everything but music (0..1), on top of <see cref="ListenerVolume"/>.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = MathUtil.Clamp01(value);
    }

    private float _effectsVolume = 1f;

    /// <summary>Whether the whole game is paused for audio purposes.</summary>
    public bool ListenerPaused { get; set; }

    public int PendingCommands => _commands.Count;

    /// <summary>Counts interface clicks; the host plays its click sound for each.</summary>
    public int PendingUiClicks { get; private set; }

    internal void RequestUiClick() => PendingUiClicks++;

    public int TakeUiClicks()
    {
        var clicks = PendingUiClicks;
        PendingUiClicks = 0;
        return clicks;
    }

    internal int NextVoice() => ++_voice;

    internal void Enqueue(AudioCommand command)
    {
        if (_commands.Count >= MaxQueued)
        {
            _commands.Dequeue();
        }

        _commands.Enqueue(command);
    }

    public bool TryDequeue(out AudioCommand command) => _commands.TryDequeue(out command);
}
