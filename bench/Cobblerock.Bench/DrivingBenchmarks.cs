/*
 * Two separate runtimes are prepared in Setup, one for each benchmark, and both are kept running
 * from one measurement to the next. The physics one gets a hand-built scene whose cars have their
 * wheels set once by Drive and never touched again. The drive one installs the real driving game
 * and holds down two keys, so its car is steered through the game's own input.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;

namespace Cobblerock.Bench;

/// <summary>
/// The driving mode's costs: one 50 Hz physics step with the player's vehicle, 20 other wheeled
/// bodies and 200 fixed colliders (all cars driving in circles), and one headless frame of a drive
/// through the free-roam town.
/// </summary>
[MemoryDiagnoser]
public class DrivingBenchmarks
{
    private GameRuntime _physics = null!;
    private GameRuntime _drive = null!;

    [GlobalSetup]
    public void Setup()
    {
        _physics = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1);
        var vehicles = GameContent.Shipped.Vehicles;
        _physics.Scenes.Catalog.Register(0, "physics", scene =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
            // 199 blocks and the ground make the 200 fixed colliders. They stand in rows of 20,
            // from x -280 to 252 and z 60 to 240, so the last row is one short and all of them are
            // on the ground.
            for (var i = 0; i < 199; i++)
            {
                var block = scene.Create("Block");
                block.Transform.LocalPosition = new Vector3(-280f + ((i % 20) * 28f), 2f, 60f + ((i / 20) * 20f));
                block.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 6f);
            }

            for (var i = 0; i < 20; i++)
            {
                var car = scene.Create("Wheeled body");
                car.Transform.LocalPosition = new Vector3(-200f + (i * 20f), 0.9f, -100f);
                var box = car.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.8f, 0.7f, 4.2f);
                box.Center = new Vector3(0f, 0.4f, 0f);
                var body = car.AddComponent<Rigidbody>();
                body.Mass = 1200f;
                body.CenterOfMass = new Vector3(0f, -0.1f, 0f);
                var wheels = new WheelCollider[4];
                for (var w = 0; w < 4; w++)
                {
                    var holder = car.CreateChild("Wheel");
                    // Even wheels are on the left and the first two in front, giving the order
                    // front left, front right, rear left, rear right that Drive relies on.
                    holder.Transform.LocalPosition = new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.3f : -1.3f);
                    wheels[w] = holder.AddComponent<WheelCollider>();
                    wheels[w].Radius = 0.35f;
                    wheels[w].SuspensionDistance = 0.28f;
                }

                Drive(wheels);
            }
        });
        _physics.Scenes.LoadScene(0);
        _physics.Step(Engine.Time.Clock.FixedStep);
        var player = _physics.Instantiate(VehicleModels.Build(vehicles.Vehicles[0]), new Vector3(0f, 0.9f, 0f));
        var controller = player.GetComponent<VehicleController>()!;
        // Switched off before the wheels are set by hand, so that the steering and torque from
        // Drive are what the car keeps.
        controller.Enabled = false;
        Drive(controller.allWheels);
        // Six seconds of simulated time, for the cars to drop onto their wheels and get moving
        // before anything is measured.
        for (var i = 0; i < 300; i++)
        {
            _physics.Step(Engine.Time.Clock.FixedStep);
        }

        _drive = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1);
        // Install has to come before LoadScene, which asks for one of the game's own scenes.
        CobblerockGame.Install(_drive, GameMode.Driving);
        _drive.Scenes.LoadScene(DrivingGame.FreeRoam);
        // Neither key is ever released, so the car is still accelerating and turning in the
        // measured frames.
        _drive.Input.SetKey(Key.W, true);
        _drive.Input.SetKey(Key.D, true);
        for (var i = 0; i < 400; i++)
        {
            _drive.Step(1f / SceneVehicleSpawner.DrivingFrameRate);
        }
    }

    private static void Drive(WheelCollider[] wheels)
    {
        // Steers the front pair and drives the rear pair, so the array must hold at least four
        // wheels, front ones first.
        wheels[0].SteerAngle = 12f;
        wheels[1].SteerAngle = 12f;
        wheels[2].MotorTorque = 250f;
        wheels[3].MotorTorque = 250f;
    }

    /// <summary>At time scale 1, 0.02 s is exactly one physics step (the scene has no other work).</summary>
    [Benchmark]
    public void PhysicsStep() => _physics.Step(Engine.Time.Clock.FixedStep);

    [Benchmark]
    public void HeadlessDrivingFrame() => _drive.Step(1f / SceneVehicleSpawner.DrivingFrameRate);

    [GlobalCleanup]
    public void Cleanup()
    {
        _physics.Dispose();
        _drive.Dispose();
    }
}
