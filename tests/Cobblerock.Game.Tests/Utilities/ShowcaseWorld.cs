using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Tests.Utilities;

/// <summary>The showcase build headless on a simulated clock at 60 frames a second, with keys and mouse as a player's.</summary>
internal sealed class ShowcaseWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ShowcaseWorld()
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, 3)
        {
            RethrowBehaviourExceptions = true,
            ScreenSize = new Vector2(1920f, 1080f),
        };
        CobblerockGame.Install(Runtime, GameMode.Showcase);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public InputState Input => Runtime.Input;

    public string SceneName => Runtime.Scenes.ActiveScene?.Name ?? "(none)";

    /// <summary>Loads a scene by name and runs frames until its behaviours have started.</summary>
    public ShowcaseWorld Load(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Frames(2);
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Advance(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>The key is seen held for exactly the next frame.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    public void Hold(Key key, double seconds)
    {
        Input.SetKey(key, true);
        Advance(seconds);
        Input.SetKey(key, false);
    }

    /// <summary>The next frame sees this mouse movement in pixels.</summary>
    public void MouseMove(float dx, float dy)
    {
        Input.AddMouseDelta(new Vector2(dx, dy));
        Frames(1);
    }

    public GameObject Object(string path) => Runtime.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in {SceneName}.");

    public T Component<T>(string path)
        where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public void Dispose() => Runtime.Dispose();
}
