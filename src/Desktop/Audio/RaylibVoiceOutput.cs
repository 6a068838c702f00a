/*
 * Plays voices on raylib from a fixed set of slots loaded in the constructor. Start takes a clip's
 * next slot in turn and returns a handle; the other calls go through Find, which turns a handle
 * back into its slot or into null, making a stale call do nothing. Update must run every frame to
 * feed music and to replay looping sounds. The slots own native memory that Dispose releases in a
 * set order. The audio device itself is neither opened nor closed here.
 */
using Raylib_cs;

namespace Cobblerock.Desktop.Audio;

/// <summary>
/// The sound device through raylib. Effects are sounds with a few aliases each (so a clip can
/// overlap itself); music clips are streams decoded from WAV images in native memory, which raylib
/// reads for as long as the stream lives. A handle names a slot and the play that took it, so a
/// stale handle never touches the next voice in the same slot.
/// </summary>
public sealed unsafe class RaylibVoiceOutput : IVoiceOutput
{
    /// <summary>
    /// The low 12 bits of a handle are the slot index, which leaves room for 4096 slots; the play
    /// number sits above them.
    /// </summary>
    private const int SlotBits = 12;
    private const int SlotMask = (1 << SlotBits) - 1;

    private readonly List<Slot> _slots = new();
    /// <summary>
    /// A clip's slots lie side by side in _slots, so a first index and a count describe them.
    /// </summary>
    private readonly Dictionary<string, (int First, int Count)> _slotsByClip = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextAlias = new(StringComparer.Ordinal);
    private int _plays;

    /// <summary>
    /// Reading Values from a PendingClipDictionary waits for each clip in turn, so this returns
    /// only after the whole bank is made. Samples are released once loaded, so the same clips
    /// cannot be loaded a second time.
    /// </summary>
    public RaylibVoiceOutput(IReadOnlyDictionary<string, SynthClip> clips)
    {
        foreach (var clip in clips.Values)
        {
            var first = _slots.Count;
            if (clip.IsMusic)
            {
                LoadMusic(clip);
            }
            else
            {
                // More slots let more copies of a clip overlap before the oldest is cut off.
                LoadSound(clip, clip.Name.StartsWith("shot_", StringComparison.Ordinal) ? 8 : 4);
            }

            // The device holds the clip in its own memory now.
            clip.ReleasePcm();
            _slotsByClip[clip.Name] = (first, _slots.Count - first);
            _nextAlias[clip.Name] = 0;
        }
    }

    public int Start(SynthClip clip, bool loop)
    {
        if (!_slotsByClip.TryGetValue(clip.Name, out var range) || range.Count == 0)
        {
            return -1;
        }

        // Slots are taken in rotation whether or not they are still busy. With four slots, a fifth
        // start reuses the first, and the earlier voice's handle goes stale. Music has one slot,
        // so starting it again restarts it.
        var next = _nextAlias[clip.Name];
        _nextAlias[clip.Name] = (next + 1) % range.Count;
        var index = range.First + next;
        var slot = _slots[index];
        // The play number keeps 19 bits and wraps to 0 after 524287, so the sign bit stays clear
        // and no handle is negative. Play 5 in slot 3 gives 5 * 4096 + 3 = 20483.
        _plays = (_plays + 1) & ((1 << (31 - SlotBits)) - 1);
        slot.Handle = (_plays << SlotBits) | index;
        slot.Loop = loop;
        slot.Paused = false;
        slot.Playing = true;
        if (slot.IsMusic)
        {
            Raylib.StopMusicStream(slot.Music);
            var music = slot.Music;
            // Music is a struct, so the loop flag is set on a copy and stored back before the
            // stream plays.
            music.Looping = loop;
            slot.Music = music;
            Raylib.PlayMusicStream(slot.Music);
        }
        else
        {
            Raylib.StopSound(slot.Sound);
            Raylib.PlaySound(slot.Sound);
        }

        return slot.Handle;
    }

    public void Stop(int handle)
    {
        if (Find(handle) is not { } slot)
        {
            return;
        }

        slot.Playing = false;
        // Forgetting the handle makes a second Stop, or a late SetMix, do nothing.
        slot.Handle = -1;
        if (slot.IsMusic)
        {
            Raylib.StopMusicStream(slot.Music);
        }
        else
        {
            Raylib.StopSound(slot.Sound);
        }
    }

    public void Pause(int handle)
    {
        if (Find(handle) is not { } slot)
        {
            return;
        }

        // Update skips paused slots; without the flag it would find a paused loop not playing and
        // start it again.
        slot.Paused = true;
        if (slot.IsMusic)
        {
            Raylib.PauseMusicStream(slot.Music);
        }
        else
        {
            Raylib.PauseSound(slot.Sound);
        }
    }

    public void Resume(int handle)
    {
        if (Find(handle) is not { } slot)
        {
            return;
        }

        slot.Paused = false;
        if (slot.IsMusic)
        {
            Raylib.ResumeMusicStream(slot.Music);
        }
        else
        {
            Raylib.ResumeSound(slot.Sound);
        }
    }

    public void SetMix(int handle, float volume, float pitch)
    {
        // Unchanged values skip the device calls. The cached pair belongs to the slot and outlives
        // a play, because stopping and starting leaves the device's settings in place.
        if (Find(handle) is not { } slot || (slot.Volume == volume && slot.Pitch == pitch))
        {
            return;
        }

        slot.Volume = volume;
        slot.Pitch = pitch;
        if (slot.IsMusic)
        {
            Raylib.SetMusicVolume(slot.Music, volume);
            Raylib.SetMusicPitch(slot.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(slot.Sound, volume);
            Raylib.SetSoundPitch(slot.Sound, pitch);
        }
    }

    public void Update()
    {
        foreach (var slot in _slots)
        {
            if (!slot.Playing || slot.Paused)
            {
                continue;
            }

            if (slot.IsMusic)
            {
                Raylib.UpdateMusicStream(slot.Music);
            }
            else if (slot.Loop && !Raylib.IsSoundPlaying(slot.Sound))
            {
                // Raylib sounds have no loop setting, so a loop is played again on the first
                // update that finds it ended.
                Raylib.PlaySound(slot.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var slot in _slots)
        {
            if (slot.IsMusic)
            {
                Raylib.UnloadMusicStream(slot.Music);
                // The stream reads from this block, so it is freed only after the stream is
                // unloaded.
                Raylib.MemFree(slot.MusicData);
            }
            else if (slot.IsAlias)
            {
                Raylib.UnloadSoundAlias(slot.Sound);
            }
        }

        // Base sounds last: their aliases share their sample data.
        foreach (var slot in _slots)
        {
            if (!slot.IsMusic && !slot.IsAlias)
            {
                Raylib.UnloadSound(slot.Sound);
            }
        }

        _slots.Clear();
    }

    /// <summary>
    /// Finds the slot from the low bits, then demands the full handle. If play 9 has since taken
    /// slot 3, its handle is 36867, so the old 20483 reaches the same slot but does not match.
    /// </summary>
    private Slot? Find(int handle)
    {
        if (handle < 0)
        {
            return null;
        }

        var index = handle & SlotMask;
        return index < _slots.Count && _slots[index].Handle == handle ? _slots[index] : null;
    }

    /// <summary>
    /// Adds one base sound and voices - 1 aliases, so the count includes the base.
    /// </summary>
    private void LoadSound(SynthClip clip, int voices)
    {
        var pcm = clip.Pcm;
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length,
            SampleRate = SynthClip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
        };
        // The samples go into raylib's own allocation because UnloadWave frees it with raylib's
        // allocator.
        pcm.AsSpan().CopyTo(new Span<short>(wave.Data, pcm.Length));
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the data by now, so the wave can go.
        Raylib.UnloadWave(wave);
        _slots.Add(new Slot { Sound = sound });
        for (var i = 1; i < voices; i++)
        {
            _slots.Add(new Slot { Sound = Raylib.LoadSoundAlias(sound), IsAlias = true });
        }
    }

    private void LoadMusic(SynthClip clip)
    {
        var wav = WavEncoder.Encode(clip);
        var data = (byte*)Raylib.MemAlloc((uint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(data, wav.Length));
        // Raylib expects a C string, hence the closing zero.
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(fileType, data, wav.Length);
        // The slot keeps the data pointer because the block must outlive this method, until
        // Dispose.
        _slots.Add(new Slot { Music = music, MusicData = data, IsMusic = true });
    }

    /// <summary>
    /// A class, so changes made through the list reach the stored slot and not a copy.
    /// </summary>
    private sealed class Slot
    {
        public Sound Sound;
        public Music Music;
        public byte* MusicData;
        public bool IsMusic;
        public bool IsAlias;
        public int Handle = -1;
        /// <summary>
        /// Set by Start and cleared by Stop alone; a sound that ends by itself leaves it true.
        /// </summary>
        public bool Playing;
        public bool Paused;
        public bool Loop;
        /// <summary>
        /// Starts outside the 0 to 1 range of a real volume, so the first SetMix always reaches the
        /// device.
        /// </summary>
        public float Volume = -1f;
        public float Pitch = -1f;
    }
}
