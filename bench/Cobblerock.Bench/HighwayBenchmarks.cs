using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Driving;

namespace Cobblerock.Bench;

/// <summary>
/// One headless frame of the highway by day with its physics step: the player's vehicle driving
/// flat out among the 12 traffic cars, 40 coins and 8 road segments, which are only ever moved.
/// </summary>
[MemoryDiagnoser]
public class HighwayBenchmarks
{
    private GameRuntime _drive = null!;

    [GlobalSetup]
    public void Setup()
    {
        _drive = HighwayDrive.Start();
        HighwayDrive.Frames(_drive, 500);
    }

    [Benchmark]
    public void HeadlessHighwayFrame() => HighwayDrive.Frames(_drive, 1);

    [GlobalCleanup]
    public void Cleanup() => _drive.Dispose();
}

/// <summary>A highway drive without a window: the vehicle held at full throttle, its battery kept up so it never stops.</summary>
internal static class HighwayDrive
{
    public const float Frame = 1f / SceneVehicleSpawner.DrivingFrameRate;

    public static GameRuntime Start()
    {
        var runtime = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1);
        CobblerockGame.Install(runtime, GameMode.Driving);
        runtime.Scenes.LoadScene(DrivingGame.Highway);
        runtime.Step(Frame);
        runtime.Input.SetKey(Key.W, true);
        return runtime;
    }

    public static void Frames(GameRuntime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Steer(runtime);
            runtime.Step(Frame);
        }
    }

    /// <summary>Drives as a player would: towards the lane whose nearest traffic ahead is farthest away.</summary>
    private static void Steer(GameRuntime runtime)
    {
        if (runtime.FindWithTag("Player") is not { } player || TrafficPooling.In(runtime) is not { } traffic)
        {
            return;
        }

        var at = player.Transform.Position;
        var lanes = TrafficPooling.poss;
        var best = at.X;
        var bestGap = float.MinValue;
        foreach (var lane in lanes)
        {
            var gap = float.MaxValue;
            foreach (var car in traffic.pooledObjects)
            {
                var carAt = car.Transform.Position;
                if (MathF.Abs(carAt.X - lane) < 2.4f && carAt.Z > at.Z - 6f)
                {
                    gap = MathF.Min(gap, carAt.Z - at.Z);
                }
            }

            // A lane next door wins only by a clear margin, so the driver does not weave for nothing.
            gap -= MathF.Abs(lane - at.X) * 4f;
            if (gap > bestGap)
            {
                bestGap = gap;
                best = lane;
            }
        }

        // Aim a few degrees towards the lane (never more than 10) and steer on the heading error.
        var yaw = player.Transform.EulerAngles.Y;
        yaw = yaw > 180f ? yaw - 360f : yaw;
        var wanted = Math.Clamp((best - at.X) * 3f, -10f, 10f);
        runtime.Input.SetKey(Key.D, wanted - yaw > 1.5f);
        runtime.Input.SetKey(Key.A, wanted - yaw < -1.5f);
    }

    /// <summary>
    /// Ten minutes of driving at 50 frames a second: prints the managed heap after each minute and
    /// the bytes allocated after warm-up, so a leak or a per-frame allocation shows.
    /// </summary>
    public static int Soak()
    {
        using var runtime = Start();
        Frames(runtime, 500);
        var controller = runtime.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heapAtStart = GC.GetTotalMemory(forceFullCollection: true);
        var allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"minute 0: heap {heapAtStart / 1024} KiB");
        for (var minute = 1; minute <= 10; minute++)
        {
            controller.energy = VehicleController.MaxEnergy;
            Frames(runtime, SceneVehicleSpawner.DrivingFrameRate * 60);
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            var z = runtime.FindWithTag("Player")!.Transform.Position.Z;
            Console.WriteLine($"minute {minute}: heap {heap / 1024} KiB, {GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart} bytes allocated since warm-up, {z / 1000f:F1} km driven");
        }

        return 0;
    }
}
