using System.Diagnostics;
using System.Numerics;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Desktop.Window;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;

namespace Cobblerock.Bench;

/// <summary>
/// Frame cost of the real window: scenes of moving lit objects under a full HUD, drawn uncapped for
/// a fixed number of frames. A GL window does not fit BenchmarkDotNet's process model, so this is a
/// plain harness: <c>dotnet run -c Release --project bench/Cobblerock.Bench -- render [frames]</c>,
/// under a display (for example <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>).
/// </summary>
public static class RenderHarness
{
    private const int WarmupFrames = 120;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var requested) && requested > 0 ? requested : 600;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no DISPLAY; run it under a display, e.g. xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Cobblerock.Bench -- render");
            return 2;
        }

        var log = new GameLog { EchoToStandardError = false };
        using var runtime = new GameRuntime(new MemoryPreferenceStore(), log, seed: 1);

        // The quarry plays its first numbered level (the endless mode would do as well).
        runtime.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        var scenarios = new (string Name, Action<Scene> Build)[]
        {
            ("200 moving lit objects, 4 kinds, torches, HUD", scene => BenchScenes.MixedArena(scene, 200)),
            ("200 identical moving crates, HUD", scene => BenchScenes.Crates(scene, 200)),
            ("2000 identical moving crates, HUD", scene => BenchScenes.Crates(scene, 2000)),
            ("the quarry battle, 40 creatures coming with their markers, HUD", scene => BattleBenchScenes.Quarry(scene, 40)),
            ("the quarry battle, 200 creatures coming with their markers, HUD", scene => BattleBenchScenes.Quarry(scene, 200)),
            ("the jungle battle, 40 creatures coming with their markers, HUD", scene => BattleBenchScenes.Jungle(scene, 40)),
        };
        for (var i = 0; i < scenarios.Length; i++)
        {
            runtime.Scenes.Catalog.Register(i, $"bench{i}", scenarios[i].Build);
        }

        var options = new HostOptions { DataDirectory = Path.GetTempPath(), Width = 1280, Height = 720, Fps = 0 };
        return WindowHost.Run(runtime, options, runner =>
        {
            var window = (WindowFrameRunner)runner;
            Console.WriteLine($"Render harness: {frames} frames per scenario at {runtime.ScreenSize.X}x{runtime.ScreenSize.Y}, frame rate uncapped");
            Console.WriteLine();
            Console.WriteLine("| scenario | fps | ms / frame | UI ms / frame | UI vertices / frame | UI draw calls / frame | draw calls / frame | meshes drawn | allocated bytes / frame |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
            for (var i = 0; i < scenarios.Length; i++)
            {
                runtime.Scenes.LoadScene(i);
                for (var f = 0; f < WarmupFrames; f++)
                {
                    runner.RunFrame();
                }

                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                var drawCalls = 0L;
                var uiMilliseconds = 0.0;
                var uiVertices = 0L;
                var uiRuns = 0L;
                for (var f = 0; f < frames; f++)
                {
                    runner.RunFrame();
                    drawCalls += window.RenderStats.DrawCalls;
                    uiMilliseconds += window.RenderStats.UiMilliseconds;
                    uiVertices += window.RenderStats.UiVertices;
                    uiRuns += window.RenderStats.UiRuns;
                }

                clock.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                var seconds = clock.Elapsed.TotalSeconds;
                Console.WriteLine($"| {scenarios[i].Name} | {frames / seconds:0.0} | {seconds * 1000 / frames:0.00} | {uiMilliseconds / frames:0.00} | {uiVertices / frames} | {uiRuns / (double)frames:0.#} | {drawCalls / (double)frames:0.#} | {window.RenderStats.MeshInstances} | {allocated / (double)frames:0} |");
            }

            return 0;
        });
    }
}
