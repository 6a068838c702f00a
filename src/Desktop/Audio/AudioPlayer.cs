/*
 * Turns the commands queued by the game's audio sources into timed voices on an IVoiceOutput.
 * Update runs the frame in a fixed order: commands, interface clicks, a change of listener pause,
 * then mixing and timing each voice, and last the output's own update. StartVoice and Remove are
 * the two ways in and out of the voice list, and Remove returns the object to a pool. Elapsed
 * time, not the device, decides when a clip has ended, so a handle of -1 changes nothing here.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Audio;

/// <summary>
/// Plays what the game's audio sources ask for. Voices are timed here in real seconds, so a
/// non-looping voice is reported finished (<see cref="AudioSource.MarkFinished"/>) at the end of
/// its clip whether or not a sound device is there to hear it.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    /// <summary>Distance within which a fully positional voice plays at full volume.</summary>
    private const float FullVolumeDistance = 4f;

    private readonly IReadOnlyDictionary<string, SynthClip> _clips;
    private readonly IVoiceOutput _output;
    private readonly GameLog _log;
    /// <summary>
    /// Order carries no meaning, but loops that call Remove must walk backwards because it shifts
    /// later entries down.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    /// <summary>
    /// Names already warned about, so a sound requested every frame logs once.
    /// </summary>
    private readonly HashSet<string> _unknownClips = new(StringComparer.Ordinal);
    /// <summary>
    /// The listener pause last applied to the output; Update compares against it to act on changes
    /// only.
    /// </summary>
    private bool _listenerPaused;

    public AudioPlayer(IReadOnlyDictionary<string, SynthClip> clips, IVoiceOutput output, GameLog log)
    {
        _clips = clips;
        _output = output;
        _log = log;
    }

    public int ActiveVoices => _voices.Count;

    /// <summary>Runs once per frame after the game's frame: drains commands, mixes, times voices.</summary>
    public void Update(GameRuntime runtime, float realDelta, Vector3 listener)
    {
        var audio = runtime.Audio;
        while (audio.TryDequeue(out var command))
        {
            Apply(command);
        }

        // At most two click voices start per frame, however many clicks were counted.
        var clicks = Math.Min(audio.TakeUiClicks(), 2);
        for (var i = 0; i < clicks; i++)
        {
            StartVoice(null, SoundBank.UiClick, 0, oneShot: true, loop: false, volume: 0.6f);
        }

        // Voices paused by their own source are skipped both ways: they are already silent, and
        // resuming the listener must not wake them.
        if (audio.ListenerPaused != _listenerPaused)
        {
            _listenerPaused = audio.ListenerPaused;
            foreach (var voice in _voices)
            {
                if (!voice.Paused)
                {
                    if (_listenerPaused)
                    {
                        _output.Pause(voice.Handle);
                    }
                    else
                    {
                        _output.Resume(voice.Handle);
                    }
                }
            }
        }

        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source;
            // A dead source's voices, one-shots included, are cut without a finish report.
            if (source is not null && !source.IsAlive)
            {
                Remove(i, reportFinished: false);
                continue;
            }

            // The mix is set before the pause check, so volume and pitch stay current on paused
            // voices too.
            _output.SetMix(voice.Handle, Loudness(voice, audio.ListenerVolume, audio.EffectsVolume, listener), source?.Pitch ?? 1f);
            if (voice.Paused || _listenerPaused)
            {
                continue;
            }

            // Elapsed counts seconds of clip, not of real time: at pitch 2 a 1 s clip ends after
            // 0.5 s. The 0.01 floor keeps a zero or negative pitch from holding a voice for good;
            // at pitch 0 that clip ends after 100 s.
            voice.Elapsed += realDelta * Math.Max(0.01f, source?.Pitch ?? 1f);
            if (voice.Elapsed < voice.Clip.Duration)
            {
                continue;
            }

            if (voice.Loop)
            {
                // The remainder keeps the overshoot: 1.02 s into a 1 s loop becomes 0.02 s, so
                // timing does not drift.
                voice.Elapsed %= voice.Clip.Duration;
            }
            else
            {
                Remove(i, reportFinished: true);
            }
        }

        _output.Update();
    }

    private void Apply(in AudioCommand command)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.Play:
                // A source has one main voice at a time, so a new Play replaces the old one, while
                // its one-shots ring on.
                StopMain(command.Source);
                StartVoice(command.Source, command.Clip, command.Source.Voice, oneShot: false, loop: command.Source.Loop, volume: command.Volume);
                break;
            case AudioCommandKind.OneShot:
                StartVoice(command.Source, command.Clip, 0, oneShot: true, loop: false, volume: command.Volume);
                break;
            case AudioCommandKind.Stop:
                // Unlike StopMain, an explicit Stop also ends the source's one-shots.
                for (var i = _voices.Count - 1; i >= 0; i--)
                {
                    if (_voices[i].Source == command.Source)
                    {
                        Remove(i, reportFinished: false);
                    }
                }

                break;
            case AudioCommandKind.Pause:
            case AudioCommandKind.Resume:
                var pause = command.Kind == AudioCommandKind.Pause;
                foreach (var voice in _voices)
                {
                    // Pause and Resume reach the main voice only, and a voice already in the
                    // wanted state is left alone.
                    if (voice.Source == command.Source && !voice.OneShot && voice.Paused != pause)
                    {
                        voice.Paused = pause;
                        if (pause)
                        {
                            _output.Pause(voice.Handle);
                        }
                        else if (!_listenerPaused)
                        {
                            // While the listener is paused only the flag is cleared; the voice is
                            // heard again when Update resumes the listener.
                            _output.Resume(voice.Handle);
                        }
                    }
                }

                break;
        }
    }

    private void StartVoice(AudioSource? source, string? clipName, int voiceId, bool oneShot, bool loop, float volume)
    {
        // With a PendingClipDictionary this lookup waits until the named clip has been
        // synthesised.
        if (clipName is null || !_clips.TryGetValue(clipName, out var clip))
        {
            if (clipName is not null && _unknownClips.Add(clipName))
            {
                _log.Warning($"Audio: no sound is named '{clipName}' (see SoundBank for the names)");
            }

            return;
        }

        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        // Reset sets Handle to -1, so it has to come before the handle from Start is stored.
        voice.Reset(source, clip, voiceId, oneShot, loop, volume);
        voice.Handle = _output.Start(clip, loop);
        // A voice born during a listener pause is held on the device, but its own Paused flag
        // stays false so that the later listener resume picks it up.
        if (_listenerPaused)
        {
            _output.Pause(voice.Handle);
        }

        _voices.Add(voice);
    }

    private void StopMain(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source && !_voices[i].OneShot)
            {
                Remove(i, reportFinished: false);
            }
        }
    }

    private void Remove(int index, bool reportFinished)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        _output.Stop(voice.Handle);
        // Only a main voice that ran to its end is reported, with the id its source had when the
        // Play command was applied.
        if (reportFinished && !voice.OneShot && voice.Source is { IsAlive: true } source)
        {
            source.MarkFinished(voice.VoiceId);
        }

        // Clearing the source keeps the pool from holding it in memory; the clip stays because the
        // property is not nullable.
        voice.Reset(null, voice.Clip, 0, false, false, 0f);
        _spare.Push(voice);
    }

    /// <summary>
    /// Gives a volume from 0 to 1. Music ignores both the effects volume and distance; a voice
    /// without a source takes both volumes but has no position.
    /// </summary>
    private static float Loudness(Voice voice, float listenerVolume, float effectsVolume, Vector3 listener)
    {
        var source = voice.Source;
        if (source is null)
        {
            return voice.Volume * listenerVolume * effectsVolume;
        }

        if (!source.IsMusic)
        {
            listenerVolume *= effectsVolume;
        }

        if (source.Mute)
        {
            return 0f;
        }

        // A main voice follows the source's volume as it changes (fades); a one-shot keeps its own.
        var volume = (voice.OneShot ? voice.Volume : source.Volume) * listenerVolume;
        var blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend > 0f && !source.IsMusic)
        {
            var distance = Vector3.Distance(source.Transform.Position, listener);
            var falloff = distance <= FullVolumeDistance ? 1f : FullVolumeDistance / distance;
            // Blend fades between flat and positional sound. At distance 8 the falloff is 4 / 8 =
            // 0.5, so a blend of 0.5 multiplies the volume by 1 + (-0.5 * 0.5) = 0.75.
            volume *= 1f + ((falloff - 1f) * blend);
        }

        return Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>
    /// Stops the voices without reporting them finished, then disposes the output, which this
    /// player owns.
    /// </summary>
    public void Dispose()
    {
        foreach (var voice in _voices)
        {
            _output.Stop(voice.Handle);
        }

        _voices.Clear();
        _output.Dispose();
    }

    /// <summary>One playing clip; kept in a pool so that playing sounds allocates nothing once warm.</summary>
    private sealed class Voice
    {
        /// <summary>
        /// Null for interface clicks, and for voices waiting in the pool.
        /// </summary>
        public AudioSource? Source { get; private set; }

        public SynthClip Clip { get; private set; } = null!;

        public int VoiceId { get; private set; }

        public bool OneShot { get; private set; }

        public bool Loop { get; private set; }

        /// <summary>
        /// Read for one-shots and voices without a source; a main voice uses its source's current
        /// volume instead.
        /// </summary>
        public float Volume { get; private set; }

        public int Handle { get; set; } = -1;

        public float Elapsed { get; set; }

        /// <summary>
        /// The source's own pause. The listener's pause is held apart in _listenerPaused, and time
        /// advances only when both are off.
        /// </summary>
        public bool Paused { get; set; }

        public void Reset(AudioSource? source, SynthClip clip, int voiceId, bool oneShot, bool loop, float volume)
        {
            Source = source;
            Clip = clip;
            VoiceId = voiceId;
            OneShot = oneShot;
            Loop = loop;
            Volume = volume;
            Handle = -1;
            Elapsed = 0f;
            Paused = false;
        }
    }
}
