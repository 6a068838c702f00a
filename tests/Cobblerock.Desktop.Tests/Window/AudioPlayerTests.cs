/*
 * Tests AudioPlayer on simulated time, with a headless world and a recording output in place of a
 * sound device. The constructor makes a silent half-second "beep", a silent two-second "song" and
 * one AudioSource; a test sets up the source, and Run then steps the world and updates the player
 * frame by frame. The output has no way to report that a voice has ended, so the player must work
 * that out from the time passed to Update.
 */
using System.Numerics;
using Cobblerock.Desktop.Audio;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class AudioPlayerTests : IDisposable
{
    private readonly HeadlessWorld _world = new();
    private readonly RecordingOutput _output = new();
    private readonly AudioPlayer _player;
    /// <summary>
    /// Assigned inside the Load callback, where the compiler cannot see it, hence the null! here.
    /// </summary>
    private AudioSource _source = null!;

    public AudioPlayerTests()
    {
        var clips = new Dictionary<string, SynthClip>
        {
            ["beep"] = new("beep", new short[SynthClip.SampleRate / 2], isMusic: false),
            ["song"] = new("song", new short[SynthClip.SampleRate * 2], isMusic: true),
        };
        _player = new AudioPlayer(clips, _output, _world.Log);
        _world.Load(scene => _source = scene.Create("Speaker").AddComponent<AudioSource>());
    }

    [Fact]
    public void A_voice_is_reported_finished_at_the_end_of_its_clip()
    {
        _source.Clip = "beep";
        _source.Play();

        // 24 frames end at 0.4 s, inside the 0.5 s clip; the next 12 reach 0.6 s, past its end.
        Run(seconds: 0.4f);
        Assert.True(_source.IsPlaying);
        Run(seconds: 0.2f);

        Assert.False(_source.IsPlaying);
        // Mix calls are left out because their number depends on the frames run, which is not what
        // is tested.
        Assert.Equal(["start beep", "stop beep"], _output.Calls.Where(call => !call.StartsWith("mix", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_looping_voice_plays_on_until_stopped()
    {
        _source.Clip = "song";
        _source.Loop = true;
        _source.Play();

        // Five seconds is two and a half times the song's length, so a voice that did not loop
        // would have ended.
        Run(seconds: 5f);
        Assert.True(_source.IsPlaying);
        _source.Stop();
        Run(seconds: 0.1f);

        Assert.False(_source.IsPlaying);
        Assert.Equal(["start song loop", "stop song"], _output.Calls.Where(call => !call.StartsWith("mix", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_paused_voice_holds_its_place()
    {
        _source.Clip = "beep";
        _source.Play();
        Run(seconds: 0.3f);
        _source.Pause();
        // The pause is four times the clip's length. Only 0.3 s + 0.1 s of play count at the next
        // check, so the voice still sounds; 0.2 s more takes it past 0.5 s.
        Run(seconds: 2f);
        Assert.True(_source.IsPaused);
        _source.UnPause();
        Run(seconds: 0.1f);
        Assert.True(_source.IsPlaying);
        Run(seconds: 0.2f);

        Assert.False(_source.IsPlaying);
        Assert.Contains("pause beep", _output.Calls);
        Assert.Contains("resume beep", _output.Calls);
    }

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(1f, 0.8f, true, 0f)]
    public void Loudness_is_the_sources_volume_times_the_listeners_and_mute_silences(float volume, float listener, bool mute, float expected)
    {
        _source.Clip = "beep";
        _source.Volume = volume;
        _source.Mute = mute;
        _world.Runtime.Audio.ListenerVolume = listener;
        _source.Play();

        Run(seconds: 1f / 60f);

        Assert.Equal(expected, _output.LastVolume, 4);
    }

    [Fact]
    public void A_positional_voice_fades_with_distance_from_the_listener()
    {
        _source.Clip = "beep";
        _source.SpatialBlend = 1f;
        // The distance of 40 is measured from the Vector3.Zero that Run passes to Update.
        _source.Transform.Position = new Vector3(40f, 0f, 0f);
        _source.Play();

        Run(seconds: 1f / 60f);

        Assert.Equal(0.1f, _output.LastVolume, 3);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_are_not_reported()
    {
        _source.Clip = "song";
        _source.Play();
        _source.PlayOneShot("beep");
        _source.PlayOneShot("beep");

        Run(seconds: 0.1f);
        // The song and two beeps make three voices. At 0.6 s both beeps are over and the song goes
        // on, and their ending must not clear the source's IsPlaying.
        Assert.Equal(3, _player.ActiveVoices);
        Run(seconds: 0.5f);

        Assert.Equal(1, _player.ActiveVoices);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_logged_once_and_nothing_breaks()
    {
        _source.Clip = "nope";
        _source.Play();
        // The second Play and the six frames after it give a repeated message its chance to
        // appear.
        _source.Play();
        Run(seconds: 0.1f);

        Assert.Single(_world.Log.Lines, line => line.Text.Contains("'nope'", StringComparison.Ordinal));
        Assert.Equal(0, _player.ActiveVoices);
    }

    [Fact]
    public void Interface_clicks_play_the_click_sound()
    {
        // The shared player's clips hold no click sound, so this test builds a player of its own
        // and updates it directly, as Run would drive the shared one.
        var clips = new Dictionary<string, SynthClip> { [SoundBank.UiClick] = new(SoundBank.UiClick, new short[100], isMusic: false) };
        var output = new RecordingOutput();
        using var player = new AudioPlayer(clips, output, _world.Log);
        var button = _world.Runtime.Scenes.ActiveScene!.Create("Button").AddComponent<Button>();
        Assert.True(_world.Runtime.Ui.Click(button));

        player.Update(_world.Runtime, 1f / 60f, Vector3.Zero);

        Assert.Contains($"start {SoundBank.UiClick}", output.Calls);
    }

    private void Run(float seconds)
    {
        // Counts at 60 frames a second, so it relies on HeadlessWorld.Frame being a sixtieth of a
        // second. Rounding absorbs float error, and even a tiny time runs one frame.
        var frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (var i = 0; i < frames; i++)
        {
            // The world steps first, so the player sees the sources as this frame left them.
            _world.Runtime.Step(HeadlessWorld.Frame);
            _player.Update(_world.Runtime, HeadlessWorld.Frame, Vector3.Zero);
        }
    }

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    private sealed class RecordingOutput : IVoiceOutput
    {
        private readonly Dictionary<int, string> _names = new();
        private int _next;

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Starts at -1, which no test expects, so a missing SetMix call cannot pass for the muted
        /// volume of 0.
        /// </summary>
        public float LastVolume { get; private set; } = -1f;

        public int Start(SynthClip clip, bool loop)
        {
            // Handles count up from 1 and names are kept after a stop. A call with a handle that
            // was never given out throws and fails the test.
            _names[++_next] = clip.Name;
            Calls.Add(loop ? $"start {clip.Name} loop" : $"start {clip.Name}");
            return _next;
        }

        public void Stop(int handle) => Calls.Add($"stop {_names[handle]}");

        public void Pause(int handle) => Calls.Add($"pause {_names[handle]}");

        public void Resume(int handle) => Calls.Add($"resume {_names[handle]}");

        public void SetMix(int handle, float volume, float pitch)
        {
            LastVolume = volume;
            Calls.Add($"mix {_names[handle]}");
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
