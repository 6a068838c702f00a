using System.Diagnostics;
using System.Numerics;
using Cobblerock.Desktop.Audio;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Input;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Desktop.Rendering.Smoothing;
using Cobblerock.Desktop.Ui;
using Cobblerock.Desktop.Ui.Fonts;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Platform;
using Cobblerock.Game.Menus;
using Raylib_cs;

namespace Cobblerock.Desktop.Window;

/// <summary>
/// The open window and everything that lives as long as it: renderer, UI renderer, audio, input,
/// display state. One <see cref="Frame"/> is one whole frame: window keys and display changes, focus,
/// input, the game's frame, audio, drawing (3D, UI, overlay), end of frame.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Cobblerock Siege 3D";
    internal const float MaxFrameSeconds = 0.1f;

    private readonly GameRuntime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly SceneAntiAliasing _antiAliasing;
    private readonly UiRenderer _ui;
    private readonly AudioPlayer _audio;
    private readonly InputPump _input = new();
    private readonly PadPump _pads = new();
    private readonly FocusTracker _focus = new();
    private readonly DevOverlay _overlay = new();
    private readonly LoadCollector _loads = new();
    private readonly WindowDisplayHost _display;
    private readonly string _captureFolder;
    private readonly StartupTimeline _timeline;
    private bool _disposed;

    private GameWindow(GameRuntime runtime, WindowDisplayHost display, SceneAntiAliasing antiAliasing, SceneRenderer renderer, UiRenderer ui, AudioPlayer audio, string captureFolder, StartupTimeline timeline)
    {
        _timeline = timeline;
        _captureFolder = captureFolder;
        _runtime = runtime;
        _display = display;
        _antiAliasing = antiAliasing;
        _renderer = renderer;
        _ui = ui;
        _audio = audio;
    }

    /// <summary>Milliseconds from the process's start to the end of the first frame, once it ran.</summary>
    public double? FirstFrameMilliseconds => _timeline.FirstFrameAt;

    /// <summary>Real seconds the last frame took (clamped, as the game saw it), or the pinned step.</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>
    /// When set, every frame advances the game by this many seconds whatever the real frame took,
    /// so a check of what the window draws sees the same simulation on an idle and a busy machine.
    /// </summary>
    public float? PinnedFrameSeconds { get; set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public RenderStats RenderStats => _renderer.Stats;

    public static GameWindow Open(GameRuntime runtime, HostOptions options)
    {
        var timeline = new StartupTimeline();
        timeline.Mark("boot");
        // Sounds, textures and the font's glyphs are plain computation: they are made on workers
        // while the window, the GL context and the shaders come up on this thread.
        var sounds = SoundBank.StartAll();
        var pixels = Task.Run(TextureBank.Generate);
        var font = Task.Run(() => UiFont.Prepare(runtime.Log, options.FontPath, DisplayTexts.Collect(runtime)));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var display = WindowDisplayHost.Prepare(runtime.Display, StoredDisplay(runtime), options, runtime.Log);
        Raylib.SetConfigFlags(display.OpeningFlags);
        var captureFolder = ScreenshotFiles.Folder(runtime.DataDirectory ?? Path.Combine(Path.GetTempPath(), "cobblerock"));
        Directory.CreateDirectory(captureFolder);
        var workingDirectory = Environment.CurrentDirectory;
        try
        {
            // raylib remembers the folder it starts in for its own F12 captures (see ScreenshotFiles).
            Environment.CurrentDirectory = captureFolder;
            Raylib.InitWindow(Math.Max(320, display.Applied.Size.Width), Math.Max(240, display.Applied.Size.Height), Title);
        }
        finally
        {
            Environment.CurrentDirectory = workingDirectory;
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException($"Could not open a window (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"}); run with --headless or under a display such as xvfb-run.");
        }

        SceneAntiAliasing? antiAliasing = null;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        try
        {
            // Escape is the game's back key, never a way out of the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            // VSync is only a hint (a virtual display ignores it): the frame cap paces the loop.
            display.Open();
            antiAliasing = new SceneAntiAliasing(runtime.Log);
            runtime.Display.SoftwareRenderer = antiAliasing.SoftwareRenderer;
            if (antiAliasing.SoftwareRenderer)
            {
                // The stored choice, or the default for a renderer without a GPU.
                runtime.Display.Request(runtime.Display.Wanted with { AntiAliasing = StoredDisplay(runtime).AntiAliasing });
            }

            timeline.Mark("window");
            renderer = new SceneRenderer(runtime.Log, pixels.GetAwaiter().GetResult());
            timeline.Mark("renderer");
            ui = new UiRenderer(font.GetAwaiter().GetResult());
            timeline.Mark("font");
            var audio = OpenAudio(runtime, sounds);
            timeline.Mark("audio");
            runtime.Log.Info($"Window open: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Rlgl.GetVersion()} on {antiAliasing.RendererName}{(antiAliasing.SoftwareRenderer ? " (software)" : "")}");
            return new GameWindow(runtime, display, antiAliasing, renderer, ui, audio, captureFolder, timeline);
        }
        catch
        {
            ui?.Dispose();
            renderer?.Dispose();
            antiAliasing?.Dispose();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>The window state in the settings; their warnings about bad values come when a scene reads them.</summary>
    private static DisplayRequest StoredDisplay(GameRuntime runtime)
    {
        using var quiet = new GameLog { EchoToStandardError = false };
        return DesktopSettings.Load(runtime.Prefs, quiet, runtime.Display.SoftwareRenderer).Display;
    }

    private static AudioPlayer OpenAudio(GameRuntime runtime, PendingClipDictionary clips)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            runtime.Log.Info("Audio: no sound device; running silent");
            clips.ReleaseSamplesWhenMade();
            return new AudioPlayer(clips, new SilentVoiceOutput(), runtime.Log);
        }

        return new AudioPlayer(clips, new RaylibVoiceOutput(clips), runtime.Log);
    }

    public void Frame()
    {
        LastFrameSeconds = PinnedFrameSeconds ?? Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
        var screenshot = HandleWindowKeys();
        _display.Frame();

        var focused = Raylib.IsWindowFocused();
        if (_focus.Update(focused, Raylib.IsWindowMinimized()))
        {
            _runtime.App.SetForeground(_focus.Foreground);
        }

        _runtime.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _input.Poll(_runtime.Input, focused);
        _pads.Poll(_runtime.Input, focused);
        _runtime.RunFrame(LastFrameSeconds);
        _audio.Update(_runtime, LastFrameSeconds, _renderer.Scene.View?.Position ?? Vector3.Zero);
        Draw(screenshot);
        if (screenshot is not null)
        {
            ScreenshotFiles.RemoveRaylibCopies(_captureFolder);
        }

        _runtime.EndFrame();
        _timeline.FrameDone(_runtime.Log);
        _loads.EndFrame(_runtime);
    }

    /// <summary>
    /// Writes a PNG of what the window shows. The current state is drawn again and read back before
    /// it is presented, so no game frame runs for it.
    /// </summary>
    public string Screenshot(string path)
    {
        var full = ScreenshotFiles.Prepare(path);
        Draw(full);
        if (!File.Exists(full))
        {
            throw new IOException($"The screenshot could not be written to {full}.");
        }

        return full;
    }

    private string? HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Toggle();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            return ScreenshotFiles.Prepare(Path.Combine(_captureFolder, ScreenshotFiles.FileName(DateTime.Now)));
        }

        return null;
    }

    private void Draw(string? screenshotPath)
    {
        Raylib.BeginDrawing();
        _renderer.Prepare(_runtime);
        _antiAliasing.Begin(_display.Applied.AntiAliasing);
        _renderer.Draw(_runtime);
        _antiAliasing.End();
        _renderer.Finish(_runtime);
        var uiStart = Stopwatch.GetTimestamp();
        _ui.Draw(_runtime);
        Rlgl.DrawRenderBatchActive();
        _renderer.Stats.UiMilliseconds = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
        _renderer.Stats.UiVertices = _ui.Vertices;
        _renderer.Stats.UiRuns = _ui.Runs;
        _renderer.Stats.UiBuildMilliseconds = _ui.BuildMilliseconds;
        _overlay.Draw(_runtime, _renderer.Stats, LastFrameSeconds);
        if (screenshotPath is not null)
        {
            Capture(screenshotPath);
        }

        Raylib.EndDrawing();
    }

    private void Capture(string path)
    {
        // Read the back buffer before it is presented; raylib's pending shapes go out first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written)
        {
            _runtime.Log.Info($"Screenshot saved to {path}");
        }
        else
        {
            _runtime.Log.Warning($"Screenshot could not be written to {path}");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _ui.Dispose();
        _renderer.Dispose();
        _antiAliasing.Dispose();
        _audio.Dispose();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }

        Raylib.EnableCursor();
        Raylib.CloseWindow();
        _runtime.Prefs.Save();
    }
}
