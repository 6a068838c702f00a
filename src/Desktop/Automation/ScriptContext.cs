using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Desktop.Automation;

/// <summary>
/// What a script command works with: the game (booted on first need), the frame runner, and the
/// run's end. Frames run through here so that a failing frame fails the script line, never the process.
/// </summary>
public sealed class ScriptContext
{
    internal ScriptContext(GameBoot game, IFrameRunner runner)
    {
        Game = game;
        Runner = runner;
    }

    public GameBoot Game { get; }

    public GameRuntime Runtime => Game.Runtime;

    public IFrameRunner Runner { get; }

    /// <summary>A scene has been loaded (by <c>start</c> or <c>load</c>).</summary>
    public bool Started => Runtime.Scenes.ActiveScene is not null;

    /// <summary>Set by <c>quit</c> or when the game quits itself: the run ends after the current line.</summary>
    public bool StopRequested { get; private set; }

    public void Stop() => StopRequested = true;

    /// <summary>Runs frames until <paramref name="count"/> have run or the game quits.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !StopRequested; i++)
        {
            RunFrame();
        }
    }

    public void RunFrame()
    {
        if (Runner.CloseRequested)
        {
            throw new ScriptException("the window was closed before the script ended");
        }

        try
        {
            Runner.RunFrame();
        }
        catch (Exception exception) when (exception is not ScriptException)
        {
            throw new ScriptException($"frame {Runtime.Clock.FrameCount} failed: {exception.GetType().Name}: {exception.Message}", exception);
        }

        if (Runtime.App.QuitRequested)
        {
            Stop();
        }
    }

    /// <summary>
    /// Installs the game's scenes when not done yet, loads <paramref name="scene"/> and returns
    /// once the new scene's first frame has run.
    /// </summary>
    public void LoadScene(SceneDefinition scene)
    {
        Game.Install();
        var load = Runtime.Scenes.LoadSceneAsync(scene.Name);
        RunFrame();
        if (!load.IsDone)
        {
            var now = Runtime.Scenes.ActiveScene?.Name ?? "none";
            throw new ScriptException($"the load of scene '{scene.Name}' was replaced by another load during its frame (scene now: {now})");
        }

        RunFrame();
    }

    /// <summary>Finds a scene of the game by build index or name, installing the game's scenes first.</summary>
    public SceneDefinition ResolveScene(string indexOrName)
    {
        Game.Install();
        var catalog = Runtime.Scenes.Catalog;
        if (catalog.Resolve(indexOrName) is { } scene)
        {
            return scene;
        }

        throw new ScriptException($"no scene '{indexOrName}' (scenes: {GameBoot.SceneList(catalog)})");
    }
}
