using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Scenes.Driving;

namespace Cobblerock.Bench;

/// <summary>
/// Physics scenes whose contacts never end: the player's car at full throttle inside a ring of wall
/// segments, steering less than the ring bends so it slides along the wall the whole time, and a
/// crate resting on another one. What Jitter and the engine do per step for a lasting contact shows
/// here on its own.
/// </summary>
internal static class ContactScenes
{
    /// <summary>Radius of the wall ring; 64 segments of 6 m make it almost round.</summary>
    public const float RingRadius = 60f;

    public static GameRuntime ScrapingCar()
    {
        var runtime = Runtime("scraping car", scene =>
        {
            Ground(scene);
            const int segments = 64;
            for (var i = 0; i < segments; i++)
            {
                var angle = i * MathF.Tau / segments;
                var wall = scene.Create("Wall");
                wall.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * (RingRadius + 0.5f), 1.5f, MathF.Sin(angle) * (RingRadius + 0.5f));
                wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
                wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 6.2f);
            }
        });

        // Heading along the wall (+z at the ring's +x side), its right side a hand's width from it.
        var car = runtime.Instantiate(VehicleModels.Build(GameContent.Shipped.Vehicles.Vehicles[0]), new Vector3(RingRadius - 1.2f, 0.9f, 0f));
        var controller = car.GetComponent<VehicleController>()!;
        controller.Enabled = false;
        var wheels = controller.allWheels;
        wheels[0].SteerAngle = -1.5f;
        wheels[1].SteerAngle = -1.5f;
        wheels[2].MotorTorque = 120f;
        wheels[3].MotorTorque = 120f;
        return runtime;
    }

    public static GameRuntime RestingCrate() => Runtime("resting crate", scene =>
    {
        Ground(scene);
        var under = scene.Create("Crate below");
        under.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        under.AddComponent<BoxCollider>().Size = Vector3.One;
        under.AddComponent<Rigidbody>().Mass = 40f;
        var over = scene.Create("Crate above");
        over.Transform.LocalPosition = new Vector3(0.1f, 1.5f, 0f);
        over.AddComponent<BoxCollider>().Size = Vector3.One;
        over.AddComponent<Rigidbody>().Mass = 20f;
    });

    /// <summary>One physics step (at time scale 1, 0.02 s is exactly one).</summary>
    public static void Step(GameRuntime runtime) => runtime.Step(Engine.Time.Clock.FixedStep);

    private static GameRuntime Runtime(string name, Action<Engine.Scenes.Scene> build)
    {
        var runtime = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, 1);
        runtime.Scenes.Catalog.Register(0, name, build);
        runtime.Scenes.LoadScene(0);
        Step(runtime);
        return runtime;
    }

    private static void Ground(Engine.Scenes.Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
    }
}
