using Cobblerock.Desktop.Audio;
using Cobblerock.Desktop.Tests.Automation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;

namespace Cobblerock.Desktop.Tests.Hosting;

/// <summary>Headless runs take the audio commands every frame, as the window does, so nothing piles up and clips end on time.</summary>
public sealed class HeadlessAudioTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void Commands_of_sources_that_come_and_go_never_pile_up_and_a_clip_ends_on_time()
    {
        AudioSource? shot = null;
        _script.AddScene("Range", scene =>
        {
            scene.Create("Spawner").AddComponent<ShortLivedShooter>();
            shot = scene.Create("Shot").AddComponent<AudioSource>();
            shot.Clip = SoundBank.Names[0];
        });
        _script.Ok("load Range");
        shot!.Play();

        _script.Ok("advance 40");

        Assert.Equal(0, _script.Runtime.Audio.PendingCommands);
        Assert.False(shot.IsPlaying);
    }

    /// <summary>Makes an object with a sound every frame and destroys it the next.</summary>
    private sealed class ShortLivedShooter : Behaviour
    {
        private GameObject? _last;

        protected override void Update()
        {
            if (_last is not null)
            {
                Runtime.Destroy(_last);
            }

            _last = Runtime.Scenes.ActiveScene!.Create("Echo");
            _last.AddComponent<AudioSource>().PlayOneShot(SoundBank.Names[1]);
        }
    }
}
