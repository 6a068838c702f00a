using System.Numerics;
using System.Text;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.TestSupport;

/// <summary>
/// One game run headless on a simulated clock for a test: the runtime with its store, log and
/// wall clock, optionally the analytics log and the ads SDK, scenes built by the test or installed
/// by the game, and the ways a player acts on it (<see cref="Press"/>, <see cref="Tap"/>,
/// <see cref="Click"/>). Every frame lasts <see cref="Frame"/>; <see cref="Advance"/> has one
/// rounding rule, the script language's. The fixtures of the test projects build on this.
/// </summary>
public class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The wall clock's start in every test: a Monday evening.</summary>
    public static readonly DateTime Start = new(2025, 5, 12, 18, 30, 0, DateTimeKind.Local);

    public HeadlessGame(int seed = 1, IPreferenceStore? prefs = null, Vector2? screen = null, bool rethrow = true, string? dataDirectory = null, float frame = Frame)
    {
        FrameSeconds = frame;
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(prefs ?? new MemoryPreferenceStore(), Log, seed) { RethrowBehaviourExceptions = rethrow, DataDirectory = dataDirectory };
        if (screen is { } size)
        {
            Runtime.ScreenSize = size;
        }
    }

    /// <summary>How long each frame lasts in real seconds (<see cref="Frame"/> unless the fixture's game runs at another rate).</summary>
    public float FrameSeconds { get; }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    public InputState Input => Runtime.Input;

    /// <summary>Game time since the run began.</summary>
    public float Time => Runtime.Clock.Time;

    public string SceneName => Runtime.Scenes.ActiveScene?.Name ?? "(none)";

    /// <summary>Makes the game read its wall clock from <paramref name="now"/> (a test moves it).</summary>
    public void UseWallClock(Func<DateTime> now) => Runtime.Clock.WallClockSource = now;

    /// <summary>Adds the analytics log, kept in memory, as a runtime service.</summary>
    public AnalyticsService AddAnalytics()
    {
        var analytics = new AnalyticsService(null, () => Runtime.Clock.Now, Log);
        Runtime.AddService(analytics);
        return analytics;
    }

    /// <summary>Attaches the simulated ad network; <paramref name="settings"/> chooses fill, latency and timings.</summary>
    public AdNetwork AttachAds(Action<AdNetworkSettings>? settings = null)
    {
        var network = MobileAds.Attach(Runtime);
        settings?.Invoke(network.Settings);
        return network;
    }

    /// <summary>The build index <see cref="Register"/> gives the next scene; a fixture whose game has scenes of its own starts past them.</summary>
    protected int NextSceneIndex { get; set; }

    /// <summary>Registers a scene under the next free build index and returns the index.</summary>
    public int Register(Action<Scene> build, string? name = null)
    {
        var index = NextSceneIndex++;
        Runtime.Scenes.Catalog.Register(index, name ?? $"scene{index}", build);
        return index;
    }

    /// <summary>Registers and loads a scene; returns once it is the active scene (its load's frame has run).</summary>
    public Scene Load(Action<Scene> build, string? name = null)
    {
        Runtime.Scenes.LoadScene(Register(build, name));
        Runtime.Step(FrameSeconds);
        return Runtime.Scenes.ActiveScene!;
    }

    /// <summary>Loads a catalogue scene by build index and runs the frames until its behaviours have started.</summary>
    public void LoadScene(int index, int frames = 2)
    {
        Runtime.Scenes.LoadScene(index);
        Frames(frames);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="delta"/> real seconds each (<see cref="FrameSeconds"/> when not given).</summary>
    public void Frames(int count, float? delta = null)
    {
        var seconds = delta ?? FrameSeconds;
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(seconds);
        }
    }

    /// <summary>
    /// How many frames of <paramref name="frame"/> seconds make <paramref name="seconds"/>: the fewest
    /// whose time reaches it (a sum short by a rounding error has arrived), as the script's <c>advance</c> counts.
    /// </summary>
    public static int FramesFor(double seconds, float frame = Frame) => seconds <= 0 ? 0 : (int)Math.Ceiling((seconds / frame) - 1e-3);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed (<see cref="FramesFor"/>).</summary>
    public void Advance(double seconds, float? delta = null) => Frames(FramesFor(seconds, delta ?? FrameSeconds), delta ?? FrameSeconds);

    /// <summary>Runs frames, for at most <paramref name="seconds"/>, until <paramref name="done"/> holds; false when it never did.</summary>
    public bool RunUntil(Func<bool> done, double seconds)
    {
        ArgumentNullException.ThrowIfNull(done);
        var frames = FramesFor(seconds, FrameSeconds);
        for (var i = 0; i < frames && !done(); i++)
        {
            Runtime.Step(FrameSeconds);
        }

        return done();
    }

    /// <summary>Runs frames until game time reaches <paramref name="seconds"/> since the run began.</summary>
    public void RunUntilTime(double seconds)
    {
        while (Runtime.Clock.TimeAsDouble < seconds - 1e-6)
        {
            Runtime.Step(FrameSeconds);
        }
    }

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Step(FrameSeconds);
        Input.SetKey(key, false);
        Runtime.Step(FrameSeconds);
    }

    /// <summary>A left click at the pointer, over two frames.</summary>
    public void Click()
    {
        Input.SetMouseButton(MouseButton.Left, true);
        Runtime.Step(FrameSeconds);
        Input.SetMouseButton(MouseButton.Left, false);
        Runtime.Step(FrameSeconds);
    }

    /// <summary>The first component of a type, inactive objects included.</summary>
    public T Find<T>()
        where T : class => Runtime.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the game.");

    /// <summary>The object at a path of names in the active scene.</summary>
    public GameObject Object(string path) => Runtime.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException($"No object at {path}.");

    /// <summary>The one active, interactable button bound to the operation (with the argument, when given).</summary>
    public Button Button(string operation, object? argument = null)
    {
        var found = new List<Button>();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { Interactable: true } button && Binds(button, operation, argument))
            {
                found.Add(button);
            }
        }

        return Assert.Single(found);
    }

    /// <summary>Clicks the button bound to the operation at its centre, as a player would (nothing may cover it), and runs the frame of the click.</summary>
    public void Press(string operation, object? argument = null)
    {
        var button = Button(operation, argument);
        Runtime.Ui.Layout();
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        var (hit, receiver) = Runtime.Ui.WhatReceivesClickAt(centre);
        Assert.True(receiver == button, $"{operation}({argument}) is covered by '{hit?.GameObject.Name ?? "nothing"}'");
        Runtime.Ui.Click(button);
        Frames(1);
    }

    /// <summary>Whether a button bound to the operation can be pressed now: shown, interactable and not covered.</summary>
    public bool CanPress(string operation)
    {
        Runtime.Ui.Layout();
        foreach (var obj in Runtime.AllObjects(includeInactive: false))
        {
            if (obj.GetComponent<Button>() is { Interactable: true } button && Binds(button, operation, null)
                && Runtime.Ui.WhatReceivesClickAt(button.GetComponent<RectTransform>()!.ScreenRect.Center).Button == button)
            {
                return true;
            }
        }

        return false;
    }

    public bool Logged(LogLevel level, string fragment) =>
        Log.Lines.Any(line => line.Level == level && line.Text.Contains(fragment, StringComparison.Ordinal));

    public List<string> LogTexts(LogLevel level) => Log.Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    /// <summary>The live objects as an indented tree (active ones marked) with their behaviours: for a failing test's message.</summary>
    public string Dump()
    {
        var text = new StringBuilder();
        foreach (var scene in Runtime.LoadedScenes())
        {
            text.Append("scene ").AppendLine(scene.Name);
            foreach (var root in scene.RootObjects)
            {
                Dump(root, 1, text);
            }
        }

        return text.ToString();
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Runtime.Dispose();
            Log.Dispose();
        }
    }

    private static bool Binds(Button button, string operation, object? argument) =>
        button.OnClick.Bindings.Any(b => b.Operation == operation && (argument is null || Equals(b.Argument, argument) || b.ArgumentText == argument.ToString()));

    private static void Dump(GameObject obj, int depth, StringBuilder text)
    {
        text.Append(' ', depth * 2).Append(obj.ActiveInHierarchy ? "+ " : "- ").Append(obj.Name);
        foreach (var component in obj.Components)
        {
            if (component is Behaviour behaviour)
            {
                text.Append(" [").Append(behaviour.GetType().Name).Append(']');
            }
        }

        text.AppendLine();
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Dump(obj.Transform.GetChild(i).GameObject, depth + 1, text);
        }
    }
}
