using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Utilities;

/// <summary>The showcase build headless on a simulated clock at 60 frames a second, with keys and mouse as a player's.</summary>
internal sealed class ShowcaseWorld : HeadlessGame
{
    public ShowcaseWorld()
        : base(3, screen: new Vector2(1920f, 1080f))
    {
        CobblerockGame.Install(Runtime, GameMode.Showcase);
    }

    /// <summary>Loads a scene by name and runs frames until its behaviours have started.</summary>
    public ShowcaseWorld Load(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Frames(2);
        return this;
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

    public T Component<T>(string path)
        where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");
}
