using System.Numerics;
using Cobblerock.Desktop.Audio;
using Cobblerock.Engine;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// Runs frames without a window on a simulated clock: every frame lasts exactly 1 / fps real
/// seconds. Audio is played as in the window but heard nowhere, so the sources' commands are taken
/// every frame (a destroyed object's sound is let go of) and clips end on time.
/// </summary>
public sealed class HeadlessFrameRunner : IFrameRunner, IDisposable
{
    // Made once per process, on workers while the game boots: the clips never change, and scripts
    // in tests open many runners.
    private static readonly Lazy<PendingClipDictionary> Clips = new(SoundBank.StartAll);

    private readonly StartupTimeline _timeline = new();
    private readonly AudioPlayer _audio;

    public HeadlessFrameRunner(GameRuntime runtime, int fps)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThan(fps, 1);
        Runtime = runtime;
        FrameSeconds = 1f / fps;
        _timeline.Mark("boot");
        _audio = new AudioPlayer(Clips.Value, new SilentVoiceOutput(), runtime.Log);
    }

    public GameRuntime Runtime { get; }

    public float FrameSeconds { get; }

    public bool CanScreenshot => false;

    public bool CloseRequested => false;

    public void RunFrame()
    {
        Runtime.RunFrame(FrameSeconds);
        _audio.Update(Runtime, FrameSeconds, Vector3.Zero);
        Runtime.EndFrame();
        _timeline.FrameDone(Runtime.Log);
    }

    public void Screenshot(string path) =>
        throw new NotSupportedException("A headless run has no window to take a screenshot of; run the script without --headless.");

    public void Dispose() => _audio.Dispose();
}
