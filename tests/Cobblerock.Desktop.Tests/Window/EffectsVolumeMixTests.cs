/*
 * Checks in a headless world that the effects volume lowers sound effects and leaves music alone.
 * Each case plays one clip for a single frame, and the recorder keeps the volume that the player
 * passed to SetMix.
 */
using System.Numerics;
using Cobblerock.Desktop.Audio;
using Cobblerock.Engine.Audio;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class EffectsVolumeMixTests : IDisposable
{
    private readonly HeadlessWorld _world = new();
    private readonly MixRecorder _output = new();
    private readonly AudioPlayer _player;
    private AudioSource _source = null!;

    public EffectsVolumeMixTests()
    {
        var clips = new Dictionary<string, SynthClip>
        {
            ["beep"] = new("beep", new short[SynthClip.SampleRate / 2], isMusic: false),
            ["song"] = new("song", new short[SynthClip.SampleRate * 2], isMusic: true),
        };
        _player = new AudioPlayer(clips, _output, _world.Log);
        _world.Load(scene => _source = scene.Create("Speaker").AddComponent<AudioSource>());
    }

    /// <summary>
    /// The beep gets both volumes, 0.8 * 0.625 = 0.5, while the song gets the listener's 0.8 alone.
    /// </summary>
    [Theory]
    [InlineData("beep", false, 0.5f)]
    [InlineData("song", true, 0.8f)]
    public void The_effects_volume_turns_down_everything_but_music(string clip, bool music, float expected)
    {
        _source.Clip = clip;
        // Set to agree with the isMusic flag that the constructor gave the same clip.
        _source.IsMusic = music;
        _world.Runtime.Audio.ListenerVolume = 0.8f;
        _world.Runtime.Audio.EffectsVolume = 0.625f;
        _source.Play();

        // The step comes before the update, as in a running game, and one frame is enough for the
        // voice to be mixed.
        _world.Runtime.Step(HeadlessWorld.Frame);
        _player.Update(_world.Runtime, HeadlessWorld.Frame, Vector3.Zero);

        Assert.Equal(expected, _output.LastVolume, 4);
    }

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    /// <summary>Keeps the last volume the player mixed a voice at.</summary>
    private sealed class MixRecorder : IVoiceOutput
    {
        private int _next;

        /// <summary>
        /// Begins below any real volume, so the test fails if no voice is ever mixed.
        /// </summary>
        public float LastVolume { get; private set; } = -1f;

        /// <summary>
        /// Gives each voice a new handle, counting from 1.
        /// </summary>
        public int Start(SynthClip clip, bool loop) => ++_next;

        public void Stop(int handle)
        {
        }

        public void Pause(int handle)
        {
        }

        public void Resume(int handle)
        {
        }

        public void SetMix(int handle, float volume, float pitch) => LastVolume = volume;

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
