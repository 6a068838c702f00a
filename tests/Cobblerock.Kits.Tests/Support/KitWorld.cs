using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>A headless runtime on a simulated clock, with scenes built by the test and a few arena pieces.</summary>
internal sealed class KitWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private int _nextIndex;

    public KitWorld(int seed = 1)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, seed) { RethrowBehaviourExceptions = true };
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public InputState Input => Runtime.Input;

    public float Time => Runtime.Clock.Time;

    /// <summary>Registers and loads a scene; returns once it is active and its first frame has run.</summary>
    public Scene Load(Action<Scene> build)
    {
        var index = _nextIndex++;
        Runtime.Scenes.Catalog.Register(index, $"scene{index}", build);
        Runtime.Scenes.LoadScene(index);
        Runtime.Step(Frame);
        return Runtime.Scenes.ActiveScene!;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    public void Advance(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames, up to <paramref name="seconds"/>, until <paramref name="done"/> holds; false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Runtime.Step(Frame);
        }

        return done();
    }

    /// <summary>Presses a key for the next frame and releases it after.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Step(Frame);
        Input.SetKey(key, false);
        Runtime.Step(Frame);
    }

    public void Click()
    {
        Input.SetMouseButton(MouseButton.Left, true);
        Runtime.Step(Frame);
        Input.SetMouseButton(MouseButton.Left, false);
        Runtime.Step(Frame);
    }

    public bool Logged(LogLevel level, string fragment) =>
        Log.Lines.Any(line => line.Level == level && line.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Runtime.Dispose();

    /// <summary>A solid box of the arena, by centre and size.</summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 center, Vector3 size, Vector3 rotationDegrees = default)
    {
        var obj = scene.Create(name);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalEulerAngles = rotationDegrees;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A flat floor whose top is at height 0.</summary>
    public static BoxCollider Floor(Scene scene, float size = 60f) =>
        Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
}
