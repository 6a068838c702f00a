using System.Diagnostics;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Window;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;

namespace Cobblerock.Bench;

/// <summary>
/// Frame cost of the real window: scenes of moving lit objects under a full HUD and the two battles
/// with crowds, each drawn uncapped by the game and by <see cref="RawRaylibBaseline"/> in turns
/// (three rounds each, so a busy machine slows both alike), with the UI pass's own cost, and the
/// process's peak memory at the end. A GL window does not fit BenchmarkDotNet's process model, so
/// this is a plain harness:
/// <c>dotnet run -c Release --project bench/Cobblerock.Bench -- render [frames] [scenario words] [--aa off|2x|4x|post] [--shadows] [--game-only]</c>,
/// under a display (for example <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>).
/// </summary>
public static class RenderHarness
{
    private const int WarmupFrames = 120;
    private const int StartFrames = 30;
    private const int Rounds = 3;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var requested) && requested > 0 ? requested : 600;
        var words = new List<string>();
        var antiAliasing = Cobblerock.Engine.Platform.AntiAliasing.Off;
        var withBaseline = true;
        var shadows = false;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--game-only")
            {
                withBaseline = false;
            }
            else if (args[i] == "--shadows")
            {
                shadows = true;
            }
            else if (args[i] == "--aa" && i + 1 < args.Length)
            {
                antiAliasing = args[++i] switch
                {
                    "2x" => Cobblerock.Engine.Platform.AntiAliasing.Msaa2x,
                    "4x" => Cobblerock.Engine.Platform.AntiAliasing.Msaa4x,
                    "post" => Cobblerock.Engine.Platform.AntiAliasing.PostProcess,
                    _ => Cobblerock.Engine.Platform.AntiAliasing.Off,
                };
            }
            else
            {
                words.Add(args[i]);
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no DISPLAY; run it under a display, e.g. xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Cobblerock.Bench -- render");
            return 2;
        }

        var log = new GameLog { EchoToStandardError = false };
        using var runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 1);

        // The quarry plays its first numbered level (the endless mode would do as well).
        runtime.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        runtime.Prefs.SetInt(DesktopSettings.AntiAliasingKey, (int)antiAliasing);
        // The baseline draws no sun shadow map, no finish and no glow, so both run with those settings
        // off: in the stored settings too, which every scene with a settings panel applies on load
        // (--shadows turns the game's shadows on, to see what the map costs).
        runtime.Prefs.SetInt(DesktopSettings.ShadowsKey, shadows ? 1 : 0);
        runtime.Prefs.SetInt(DesktopSettings.PostProcessingKey, 0);
        runtime.Prefs.SetInt(DesktopSettings.BloomKey, 0);
        runtime.Quality.Shadows = shadows;
        runtime.Quality.PostProcessing = false;
        runtime.Quality.Bloom = false;
        var all = new (string Name, Action<Scene> Build)[]
        {
            ("200 moving lit objects, 4 kinds, torches, HUD", scene => BenchScenes.MixedArena(scene, 200)),
            ("200 identical moving crates, HUD", scene => BenchScenes.Crates(scene, 200)),
            ("2000 identical moving crates, HUD", scene => BenchScenes.Crates(scene, 2000)),
            ("the quarry battle, 40 creatures coming with their markers, HUD", scene => BattleBenchScenes.Quarry(scene, 40)),
            ("the quarry battle, 200 creatures coming with their markers, HUD", scene => BattleBenchScenes.Quarry(scene, 200)),
            ("the jungle battle, 40 creatures coming with their markers, HUD", scene => BattleBenchScenes.Jungle(scene, 40)),
        };
        var scenarios = all.Where(s => words.All(w => s.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToArray();
        // Build index 0 is an empty start, as a game's splash is light: the window comes up in it,
        // so the first scenario is built once, when it is loaded, as any later one is.
        runtime.Scenes.Catalog.Register(0, "bench-start", _ => { });
        for (var i = 0; i < scenarios.Length; i++)
        {
            runtime.Scenes.Catalog.Register(i + 1, $"bench{i}", scenarios[i].Build);
        }

        var options = new HostOptions { DataDirectory = Path.GetTempPath(), Width = 1280, Height = 720, Fps = 0 };
        return WindowHost.Run(runtime, options, runner =>
        {
            var window = (WindowFrameRunner)runner;
            using var baseline = withBaseline ? new RawRaylibBaseline(runtime) : null;
            // The display applies the stored anti-aliasing on the first frame; the start runs a
            // moment, as a splash does, before the first scenario loads.
            for (var f = 0; f < StartFrames; f++)
            {
                runner.RunFrame();
            }

            Console.WriteLine($"Render harness: {frames} frames per scenario and renderer at {runtime.ScreenSize.X}x{runtime.ScreenSize.Y}, frame rate uncapped, anti-aliasing {runtime.Display.Wanted.AntiAliasing}, shadows {(runtime.Quality.Shadows ? "on" : "off")}, finish {(runtime.Quality.PostProcessing ? "on" : "off")}, glow {(runtime.Quality.Bloom ? "on" : "off")}");
            Console.WriteLine();
            Console.WriteLine("| scenario | game ms / frame | raw raylib ms / frame | game / raw | UI build ms / frame (median) | UI ms incl. hand-over (median) | UI vertices / frame | UI draw calls / frame | draw calls / frame | meshes drawn | allocated bytes / game frame |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            var perRound = Math.Max(1, frames / Rounds);
            var uiMilliseconds = new double[perRound * Rounds];
            var uiBuild = new double[perRound * Rounds];
            for (var i = 0; i < scenarios.Length; i++)
            {
                runtime.Scenes.LoadScene(i + 1);
                for (var f = 0; f < WarmupFrames; f++)
                {
                    runner.RunFrame();
                    baseline?.Frame();
                }

                if (runtime.Quality.Shadows || runtime.Quality.PostProcessing || runtime.Quality.Bloom)
                {
                    Console.Error.WriteLine($"render: {scenarios[i].Name} turned shadows, finish or glow back on, which the baseline does not draw; its ratio is not like for like");
                }

                var gameSeconds = 0.0;
                var rawSeconds = 0.0;
                var allocated = 0L;
                var drawCalls = 0L;
                var uiVertices = 0L;
                var uiRuns = 0L;
                var measured = 0;
                for (var round = 0; round < Rounds; round++)
                {
                    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                    var clock = Stopwatch.StartNew();
                    for (var f = 0; f < perRound; f++)
                    {
                        runner.RunFrame();
                        drawCalls += window.RenderStats.DrawCalls;
                        uiBuild[measured] = window.RenderStats.UiBuildMilliseconds;
                        uiMilliseconds[measured++] = window.RenderStats.UiMilliseconds;
                        uiVertices += window.RenderStats.UiVertices;
                        uiRuns += window.RenderStats.UiRuns;
                    }

                    gameSeconds += clock.Elapsed.TotalSeconds;
                    allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                    clock.Restart();
                    for (var f = 0; f < perRound && baseline is not null; f++)
                    {
                        baseline.Frame();
                    }

                    rawSeconds += clock.Elapsed.TotalSeconds;
                }

                Array.Sort(uiMilliseconds, 0, measured);
                Array.Sort(uiBuild, 0, measured);
                var game = gameSeconds * 1000 / measured;
                var raw = baseline is null ? double.NaN : rawSeconds * 1000 / measured;
                Console.WriteLine($"| {scenarios[i].Name} | {game:0.00} | {raw:0.00} | {game / raw:0.00} | {uiBuild[measured / 2]:0.00} | {uiMilliseconds[measured / 2]:0.00} | {uiVertices / measured} | {uiRuns / (double)measured:0.#} | {drawCalls / (double)measured:0.#} | {window.RenderStats.MeshInstances} | {allocated / (double)measured:0} |");
            }

            Console.WriteLine();
            Console.WriteLine($"Peak memory of the process (VmHWM): {PeakMegabytes():0} MB");
            return 0;
        });
    }

    /// <summary>The process's peak resident memory, from the kernel's own count.</summary>
    private static double PeakMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                var kilobytes = long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
                return kilobytes / 1024.0;
            }
        }

        return double.NaN;
    }
}
