/*
 * Checks the synthesised sounds as plain sample data, without playing them. Most tests read one
 * shared bank, made on first use, and turn 16-bit samples back into floats to measure length,
 * loudness, loop seams and endings. The others make small clips of their own to pin down the PCM
 * conversion, the WAV layout and how PendingClipDictionary behaves when clips share buffers, fail
 * to be made or give up their samples.
 */
using Cobblerock.Desktop.Audio;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class SoundBankTests
{
    /// <summary>
    /// Made by whichever test reads Value first and then shared, so tests must not release or
    /// change these clips. Lazy also keeps an exception from StartAll, so one failure there fails
    /// each test that reads the bank.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SynthClip>> Clips = new(SoundBank.StartAll);

    /// <summary>
    /// Each row holds a clip name, then its shortest and longest allowed length in seconds, both
    /// inclusive.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { SoundBank.ShotPistol, 0.2f, 0.5f },
        { SoundBank.ShotRifle, 0.3f, 0.6f },
        { SoundBank.ShotShotgun, 0.4f, 0.8f },
        { SoundBank.ShotHeavy, 0.5f, 1f },
        { SoundBank.ShotRail, 0.5f, 1f },
        { SoundBank.Crack, 0.15f, 0.5f },
        { SoundBank.Thud, 0.2f, 0.6f },
        { SoundBank.Footstep, 0.05f, 0.25f },
        { SoundBank.Growl, 0.6f, 1.5f },
        { SoundBank.BossRumble, 1.5f, 4f },
        { SoundBank.UiClick, 0.02f, 0.12f },
        { SoundBank.Pickup, 0.2f, 0.6f },
        { SoundBank.Reload, 0.3f, 0.8f },
        { SoundBank.EmptyClick, 0.03f, 0.15f },
        { SoundBank.Coin, 0.2f, 0.6f },
        { SoundBank.MusicMenu, 8f, 40f },
        { SoundBank.MusicBattle, 8f, 40f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_lasts_what_its_use_needs(string name, float shortest, float longest)
    {
        Assert.InRange(Clips.Value[name].Duration, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_is_audible_and_never_clips(string name, float shortest, float longest)
    {
        // The shared rows carry three values, so the theory must accept the two lengths it has no
        // use for.
        _ = (shortest, longest);
        var samples = Samples(Clips.Value[name]);
        var peak = samples.Max(MathF.Abs);
        // The peak alone would pass a clip with one loud spike and silence around it; the root
        // mean square catches that.
        var rms = MathF.Sqrt(samples.Average(s => s * s));

        // Full scale would mean the mix was cut off on its way to 16 bits.
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.True(rms > 0.01f, $"{name} is nearly silent (rms {rms:0.000})");
    }

    [Fact]
    public void Every_name_is_in_the_bank_and_only_the_music_streams()
    {
        Assert.Equal(SoundBank.Names.Order(), Clips.Value.Keys.Order());
        // Only the actual names are sorted, so the expected list has to be written in sorted
        // order.
        Assert.Equal(["drive_track_1", "drive_track_2", SoundBank.MusicBattle, SoundBank.MusicMenu], Clips.Value.Values.Where(clip => clip.IsMusic).Select(clip => clip.Name).Order());
    }

    [Theory]
    [InlineData(SoundBank.MusicMenu)]
    [InlineData(SoundBank.MusicBattle)]
    public void Music_loops_join_without_a_jump(string name)
    {
        var samples = Samples(Clips.Value[name]);
        // A loop plays the first sample right after the last, so this difference is the step heard
        // at the join.
        var seam = MathF.Abs(samples[^1] - samples[0]);
        var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));

        // A music clip with an average step of 0.01 may jump by just under 0.1; the added 0.02
        // leaves room when the steps are tiny.
        Assert.True(seam < (typicalStep * 8) + 0.02f, $"{name} jumps by {seam:0.000} at the loop point");
    }

    [Fact]
    public void An_effect_ends_silent_so_it_stops_without_a_click()
    {
        // 0.01 of full scale is about 327 in 16-bit units.
        Assert.All(Clips.Value.Values.Where(clip => !clip.IsMusic), clip => Assert.True(MathF.Abs(Samples(clip)[^1]) < 0.01f, clip.Name));
    }

    [Fact]
    public void Unknown_names_are_refused_with_the_name()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundBank.Create("shot_banana"));
        Assert.Contains("shot_banana", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_music_clip_becomes_a_wav_image_of_its_samples()
    {
        var clip = new SynthClip("tone", SynthClip.ToPcm([0f, 0.5f, -1f]), isMusic: true);
        var wav = WavEncoder.Encode(clip);

        // Three samples of two bytes each follow the header, hence the 6.
        Assert.Equal(WavEncoder.HeaderSize + 6, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // Byte 24 is where a standard WAV header stores the sample rate.
        Assert.Equal(SynthClip.SampleRate, BitConverter.ToInt32(wav, 24));
        // The second sample starts two bytes in: 0.5 * 32767 = 16383.5, which is rounded to 16384.
        Assert.Equal((short)16384, BitConverter.ToInt16(wav, WavEncoder.HeaderSize + 2));
        Assert.Equal((short)-32767, BitConverter.ToInt16(wav, WavEncoder.HeaderSize + 4));
    }

    [Fact]
    public void A_clip_keeps_its_samples_as_16_bit_pcm_held_at_full_scale()
    {
        var clip = new SynthClip("loud", SynthClip.ToPcm([0f, 1f, -1f, 1.5f, -2f, 0.25f]), isMusic: false);

        // Scaling is by 32767, so -1 gives -32767, while -2 goes past the range and is held at
        // -32768. 0.25 gives 8191.75, rounded to 8192.
        Assert.Equal([0, 32767, -32767, 32767, -32768, 8192], clip.Pcm.Select(s => (int)s));
        Assert.Equal(6f / SynthClip.SampleRate, clip.Duration, 6);
    }

    [Fact]
    public void Clips_made_one_after_another_in_shared_mixing_buffers_sound_as_when_made_alone()
    {
        // Long before short, so the short ones are mixed in buffers the long ones left behind.
        string[] names = [SoundBank.MusicBattle, SoundBank.Growl, SoundBank.ShotRifle, SoundBank.UiClick, "horn", SoundBank.Thud];
        var made = new PendingClipDictionary(names, SoundBank.Create);

        foreach (var name in names)
        {
            Assert.Equal(SoundBank.Create(name).Pcm, made[name].Pcm);
        }
    }

    [Fact]
    public void A_clip_that_cannot_be_made_fails_its_own_lookup_only()
    {
        var made = new PendingClipDictionary(["broken", SoundBank.UiClick], name => name == "broken" ? throw new InvalidOperationException("no recipe") : SoundBank.Create(name));

        // The maker's own exception type must reach the caller: Assert.Throws wants the exact
        // type, so a wrapping AggregateException would fail here.
        Assert.Equal("no recipe", Assert.Throws<InvalidOperationException>(() => made["broken"]).Message);
        Assert.True(made.TryGetValue(SoundBank.UiClick, out var click));
        Assert.True(click.Duration > 0f);
    }

    [Fact]
    public void Without_a_device_the_clips_keep_their_lengths_and_let_their_samples_go()
    {
        string[] names = [SoundBank.UiClick, SoundBank.MusicBattle, SoundBank.Coin];
        var made = new PendingClipDictionary(names, SoundBank.Create);
        // Taken before the release, to show that a clip already handed out loses its samples too.
        var first = made[SoundBank.UiClick];

        made.ReleaseSamplesWhenMade();

        foreach (var name in names)
        {
            // A freshly made clip supplies the expected length, because the released one has no
            // samples left to count.
            Assert.Equal(SoundBank.Create(name).Duration, made[name].Duration);
            Assert.Throws<InvalidOperationException>(() => made[name].Pcm);
        }

        Assert.Throws<InvalidOperationException>(() => first.Pcm);
    }

    private static float[] Samples(SynthClip clip) => clip.Pcm.Select(s => s / 32767f).ToArray();
}
