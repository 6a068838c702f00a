using System.Globalization;
using Cobblerock.Desktop.Ui;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Raylib_cs;

namespace Cobblerock.UiProbe;

/// <summary>
/// Opens a window, draws one of the probe screens with the real UI renderer over a stand-in for the
/// 3D view, writes a PNG and prints where the named elements were laid out ("rect NAME x y w h").
/// Window tests run it as a child process, since Raylib keeps one window per process.
/// Usage: UiProbe --screen NAME --size WxH [--resize WxH] --out FILE.png [--font FILE]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? screen = null, output = null, font = null;
        (int Width, int Height) size = (1280, 720);
        (int Width, int Height)? resize = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--screen": screen = args[i + 1]; break;
                case "--out": output = args[i + 1]; break;
                case "--font": font = args[i + 1]; break;
                case "--size": size = ParseSize(args[i + 1]); break;
                case "--resize": resize = ParseSize(args[i + 1]); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }

        if (screen is null || output is null || !ProbeScreens.All.TryGetValue(screen, out var build))
        {
            Console.Error.WriteLine($"usage: UiProbe --screen {string.Join('|', ProbeScreens.All.Keys)} --size WxH [--resize WxH] --out FILE.png [--font FILE]");
            return 2;
        }

        var log = new GameLog();
        using var runtime = new GameRuntime(new MemoryPreferenceStore(), log, 1);
        runtime.Scenes.Catalog.Register(0, screen, build);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, "UiProbe");
        Raylib.SetTargetFPS(60);
        try
        {
            runtime.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Scenes.LoadScene(0);
            runtime.Step(1f / 60f);
            using var renderer = new UiRenderer(log, font, DisplayTexts.Collect(runtime));
            Frames(runtime, renderer, 5);
            if (resize is { } next)
            {
                Raylib.SetWindowSize(next.Width, next.Height);
                Frames(runtime, renderer, 10);
            }

            using var image = new ScreenCapture();
            image.Export(output);
            foreach (var item in runtime.Ui.DrawList)
            {
                var r = item.Rect;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rect {item.Graphic.GameObject.Name} {r.X:0.##} {r.Y:0.##} {r.Width:0.##} {r.Height:0.##}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()}"));
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Frames(GameRuntime runtime, UiRenderer renderer, int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            Backdrop.Draw();
            renderer.Draw(runtime);
            Raylib.EndDrawing();
            runtime.EndFrame();
        }
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}

/// <summary>The last drawn frame as an image.</summary>
internal sealed class ScreenCapture : IDisposable
{
    private readonly Raylib_cs.Image _image = Raylib.LoadImageFromScreen();

    public void Export(string path)
    {
        if (!Raylib.ExportImage(_image, path))
        {
            throw new IOException($"Could not write {path}");
        }
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}

/// <summary>A dusk sky and a quarry floor where the 3D view would be, so text outlines and panels are seen over something.</summary>
internal static class Backdrop
{
    public static void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, new Color(46, 60, 90, 255), new Color(231, 169, 91, 255));
        Raylib.DrawRectangleGradientV(0, height * 2 / 3, width, height - (height * 2 / 3), new Color(142, 139, 132, 255), new Color(107, 106, 102, 255));
    }
}
