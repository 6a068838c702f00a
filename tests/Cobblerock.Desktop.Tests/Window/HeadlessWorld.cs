using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>A runtime without a window for the renderer's and the audio player's logic.</summary>
internal sealed class HeadlessWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessWorld()
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, seed: 1) { RethrowBehaviourExceptions = true };
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public Scene Load(Action<Scene> build)
    {
        var index = Runtime.Scenes.Catalog.Scenes.Count;
        Runtime.Scenes.Catalog.Register(index, $"scene{index}", build);
        Runtime.Scenes.LoadScene(index);
        Runtime.Step(Frame);
        return Runtime.Scenes.ActiveScene!;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
    }
}
