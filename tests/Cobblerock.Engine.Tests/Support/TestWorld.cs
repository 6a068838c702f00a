using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Engine.Tests.Support;

/// <summary>A headless runtime on a simulated clock, with scenes built by the test.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private int _nextIndex;

    public TestWorld(int seed = 1)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, seed) { RethrowBehaviourExceptions = true };
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    /// <summary>Registers a scene and returns its build index.</summary>
    public int Register(Action<Scene> build, string? name = null)
    {
        var index = _nextIndex++;
        Runtime.Scenes.Catalog.Register(index, name ?? $"scene{index}", build);
        return index;
    }

    /// <summary>Registers and loads a scene; returns once it is the active scene (no frame of it has run yet).</summary>
    public Scene Load(Action<Scene> build, string? name = null)
    {
        var index = Register(build, name);
        Runtime.Scenes.LoadScene(index);
        Runtime.Step(Frame);
        return Runtime.Scenes.ActiveScene!;
    }

    public void Frames(int count, float delta = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(delta);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float delta = Frame)
    {
        var frames = (int)MathF.Round(seconds / delta);
        Frames(frames, delta);
    }

    public void Dispose() => Runtime.Dispose();
}
