using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Audio;

/// <summary>A sound emitter. Clips are named; the host owns the sound data behind the names.</summary>
public sealed class AudioSource : Behaviour
{
    private bool _playing;
    private bool _paused;

    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Music is a separate channel so the music toggle can silence it alone.</summary>
    public bool IsMusic { get; set; }

    /// <summary>0 = flat, 1 = fully positional around the listener.</summary>
    public float SpatialBlend { get; set; }

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Identifies the playing voice for the host; changes at each Play.</summary>
    public int Voice { get; private set; }

    internal double StartedAt { get; private set; }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !_playing)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (_playing)
        {
            Stop();
        }
    }

    public void Play()
    {
        if (Clip is null || GameObject.Runtime is not { } runtime)
        {
            return;
        }

        _playing = true;
        _paused = false;
        StartedAt = runtime.Clock.RealtimeAsDouble;
        Voice = runtime.Audio.NextVoice();
        runtime.Audio.Enqueue(new AudioCommand(AudioCommandKind.Play, this, Clip, Volume));
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _paused = false;
        GameObject.Runtime?.Audio.Enqueue(new AudioCommand(AudioCommandKind.Stop, this, Clip, 0f));
    }

    public void Pause()
    {
        if (_playing && !_paused)
        {
            _paused = true;
            GameObject.Runtime?.Audio.Enqueue(new AudioCommand(AudioCommandKind.Pause, this, Clip, 0f));
        }
    }

    public void UnPause()
    {
        if (_playing && _paused)
        {
            _paused = false;
            GameObject.Runtime?.Audio.Enqueue(new AudioCommand(AudioCommandKind.Resume, this, Clip, 0f));
        }
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        GameObject.Runtime?.Audio.Enqueue(new AudioCommand(AudioCommandKind.OneShot, this, clip, Volume * volumeScale));
    }

    /// <summary>The host reports that a non-looping voice came to its end.</summary>
    public void MarkFinished(int voice)
    {
        if (voice == Voice && !Loop)
        {
            _playing = false;
            _paused = false;
        }
    }
}

/// <summary>Where the player hears from; one per scene is expected.</summary>
public sealed class AudioListener : Component
{
}
