/*
 * Turns each row of a table of sizes, paint, mass and speed into a complete car built as a tree of
 * GameObjects. Templates runs Build once per row; Build puts the physics and the controller on the
 * root, works out the height of the suspension top, and hands it to Wheels directly and to Looks
 * by way of the body height. The origin is kept well above the road, so most local heights on the
 * chassis come out negative. Child objects are made through Part, which gives them the traffic
 * layer that the wheel and controller masks rely on.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The highway's traffic: twelve low-poly cars, vans and trucks, each a rigid body on four wheel
/// colliders with a <see cref="TrafficCarController"/>, an overlap trigger, a centre-of-mass marker,
/// two "Brake Light"s with trails and four "Signal Light"s for the hazard blink.
/// </summary>
public static class TrafficModels
{
    /// <summary>One kind of traffic: its size, cabin, wheels, paint and how fast it likes to go (speed units).</summary>
    private readonly record struct Kind(string Name, float Length, float Width, float Height, float Cabin, float CabinHeight, float CabinOffset, float WheelRadius, string Paint, float TopSpeed, float Mass, bool Box = false);

    /// <summary>
    /// Sizes are in metres, but Cabin and CabinOffset are shares of Length, with a positive offset
    /// towards the front. The Saloon's cabin is 4.5 * 0.5 = 2.25 long and centred 4.5 * -0.05 =
    /// -0.225, a little behind the middle. Leaving out the last value makes Box false, which gives
    /// a glass cabin with a painted roof instead of a painted one with a windscreen.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new("Saloon", 4.5f, 1.8f, 0.7f, 0.5f, 0.55f, -0.05f, 0.34f, "#8E2F24", 62f, 1300f),
        new("Hatchback", 3.8f, 1.7f, 0.7f, 0.55f, 0.6f, -0.15f, 0.32f, "#2F5A8A", 58f, 1050f),
        new("Estate", 4.7f, 1.8f, 0.72f, 0.62f, 0.58f, -0.12f, 0.34f, "#4E6B3A", 56f, 1400f),
        new("Taxi", 4.6f, 1.8f, 0.72f, 0.5f, 0.56f, -0.05f, 0.34f, "#E0A21F", 60f, 1350f),
        new("Sports coupe", 4.3f, 1.9f, 0.55f, 0.38f, 0.42f, -0.1f, 0.34f, "#E8EEF2", 72f, 1250f),
        new("SUV", 4.8f, 1.95f, 0.9f, 0.55f, 0.7f, -0.1f, 0.42f, "#3A3936", 55f, 2000f),
        new("Pickup", 5.2f, 1.95f, 0.85f, 0.32f, 0.65f, 0.12f, 0.42f, "#B07A4A", 54f, 1900f),
        new("Minivan", 4.9f, 1.9f, 0.85f, 0.72f, 0.8f, 0.0f, 0.36f, "#9A968E", 52f, 1800f),
        new("Delivery van", 5.4f, 2.0f, 1.0f, 0.78f, 1.1f, -0.06f, 0.38f, "#F2F0EA", 50f, 2400f, true),
        new("Box truck", 7.2f, 2.4f, 1.1f, 0.26f, 0.9f, 0.34f, 0.5f, "#5A6E88", 46f, 6000f, true),
        new("Lorry", 9.5f, 2.5f, 1.2f, 0.2f, 1.0f, 0.38f, 0.55f, "#B0261E", 44f, 9000f, true),
        new("Coach", 11f, 2.5f, 1.3f, 0.92f, 1.6f, 0f, 0.55f, "#C89A4A", 48f, 11000f, true),
    ];

    /// <summary>
    /// Full suspension travel. The cars rest with 40% of it compressed and 60% left, and that split
    /// is written into Build (0.6), the spring rate (0.4) and the tyre height (0.6). Change one
    /// share and the others must follow, or the tyres will not meet the road at rest.
    /// </summary>
    private const float Travel = 0.2f;

    /// <summary>
    /// Height of a car's origin over the road: the middle of a car's body, where its 10-unit probe
    /// runs, so that it sees the cars and the player's vehicle ahead.
    /// </summary>
    public const float ProbeHeight = 1f;

    /// <summary>
    /// These materials are single instances used by all the kinds; only the paint and the cargo box
    /// get a material of their own for each build.
    /// </summary>
    private static readonly Material Tyre = new() { Name = "traffic tyre", Color = Color.FromHex("#1E1E22"), Texture = TextureKind.Noise };
    private static readonly Material Glass = new() { Name = "traffic glass", Color = Color.FromHex("#2E3C5A"), RimStrength = 0.6f };
    private static readonly Material Lamp = new() { Name = "traffic head lamp", Color = Color.FromHex("#F2F0EA"), Emission = Color.FromHex("#3A3936") };
    private static readonly Material RedLens = new() { Name = "traffic brake lamp", Color = Color.FromHex("#C8452F"), Emission = Color.FromHex("#3A0A06") };
    private static readonly Material AmberLens = new() { Name = "traffic signal lamp", Color = Color.FromHex("#E07A1F"), Emission = Color.FromHex("#301604") };
    private static readonly Material Trim = new() { Name = "traffic trim", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Metal };

    /// <summary>How many kinds of traffic there are.</summary>
    public static int Count => Kinds.Length;

    /// <summary>The templates, one per kind, not in any scene.</summary>
    public static GameObject[] Templates()
    {
        // Each call builds new objects, in the order of the table, so index i here is row i of
        // Kinds and the length equals Count.
        var templates = new GameObject[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            templates[i] = Build(Kinds[i]);
        }

        return templates;
    }

    /// <summary>
    /// Heights are found from the road up. The wheel centre must rest one radius above the road,
    /// and the suspension top is 0.6 * 0.2 = 0.12 above that. For the Saloon this is 0.34 + 0.12 -
    /// 1 = -0.54, so the suspension top is 0.46 above a road that lies 1 below the origin.
    /// </summary>
    private static GameObject Build(Kind kind)
    {
        var root = new GameObject(kind.Name) { Layer = DrivingLayers.TrafficCar };
        root.Transform.LocalPosition = new Vector3(0f, ProbeHeight, 0f);

        // Everything hangs below the origin: the top of the suspension sits this far lower.
        var suspension = kind.WheelRadius + (Travel * 0.6f) - ProbeHeight;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = kind.Mass;
        body.Drag = 0.05f;
        body.AngularDrag = 0.5f;
        // The underside of the body is 0.08 above the suspension top. For the Saloon the middle is
        // at -0.54 + 0.08 + 0.35 = -0.11.
        var bodyY = suspension + 0.08f + (kind.Height * 0.5f);
        var solid = root.AddComponent<BoxCollider>();
        // Raising the centre by 0.3 of the cabin height while adding 0.6 of it to the size keeps
        // the bottom of the box level with the body's underside and puts its top 60% of the way up
        // the cabin. The two factors must stay in the ratio one to two for that to hold.
        solid.Center = new Vector3(0f, bodyY + (kind.CabinHeight * 0.3f), 0f);
        solid.Size = new Vector3(kind.Width, kind.Height + (kind.CabinHeight * 0.6f), kind.Length);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = solid.Center;
        // The trigger is narrower and lower than the solid box but 2% longer, so it sticks out
        // only at the two ends: 0.045 at each end of the 4.5 long Saloon.
        trigger.Size = solid.Size * new Vector3(0.9f, 0.9f, 1.02f);

        var com = Part(root, "CoM");
        // The marker sits 0.1 below the suspension top, which is under the body. Build does not
        // write it to the rigid body; it hands the transform to the controller.
        com.Transform.LocalPosition = new Vector3(0f, suspension - 0.1f, 0f);
        var controller = root.AddComponent<TrafficCarController>();
        controller.CoM = com.Transform;
        // This is a bit mask, not a layer number, so each layer is shifted into its bit and the
        // two are combined.
        controller.layer = (1 << DrivingLayers.TrafficCar) | (1 << DrivingLayers.Vehicle);
        controller.maximumSpeed = kind.TopSpeed;
        // Torque per wheel for about 3 m/s² whatever the mass; brakes for about 8 m/s².
        controller.engineTorque = kind.Mass * 3f * kind.WheelRadius / 4f;
        // Torque is force times wheel radius, shared over four wheels. The Saloon gets 1300 * 3 *
        // 0.34 / 4 = 331.5 for the engine and 1300 * 8 * 0.34 / 4 = 884 for the brake.
        controller.brake = kind.Mass * 8f * kind.WheelRadius / 4f;

        Looks(root, kind, bodyY);
        Wheels(root, kind, suspension);
        return root;
    }

    private static void Looks(GameObject root, Kind kind, float bodyY)
    {
        var paint = new Material { Name = kind.Name + " paint", Color = Color.FromHex(kind.Paint), RimStrength = 0.25f };
        var model = Part(root, "Model");
        Box(model, "Body", new Vector3(0f, bodyY, 0f), new Vector3(kind.Width, kind.Height, kind.Length), paint);
        var cabinLength = kind.Length * kind.Cabin;
        var cabinY = bodyY + (kind.Height * 0.5f) + (kind.CabinHeight * 0.5f);
        var cabinZ = kind.CabinOffset * kind.Length;
        Box(model, "Cabin", new Vector3(0f, cabinY, cabinZ), new Vector3(kind.Width * 0.88f, kind.CabinHeight, cabinLength), kind.Box ? paint : Glass);
        if (kind.Box)
        {
            // Vans, trucks and coaches: a windscreen band on the cab and, behind it, the cargo box.
            Box(model, "Windscreen", new Vector3(0f, cabinY + (kind.CabinHeight * 0.15f), cabinZ + (cabinLength * 0.5f) + 0.02f), new Vector3(kind.Width * 0.8f, kind.CabinHeight * 0.45f, 0.06f), Glass);
            // A short cabin leaves room for cargo, so the Box truck (0.26) and the Lorry (0.2) get
            // a box, while the Delivery van (0.78) and the Coach (0.92) are all cabin.
            if (kind.Cabin < 0.5f)
            {
                // The cab and the box together take 96% of the length. The Box truck's box is 7.2
                // * 0.7 = 5.04 long and runs from -3.55 to 1.49, just short of its cab, which
                // starts at 1.512.
                var boxLength = kind.Length * (0.96f - kind.Cabin);
                var boxHeight = kind.CabinHeight * 1.6f;
                Box(model, "Cargo box", new Vector3(0f, bodyY + (kind.Height * 0.5f) + (boxHeight * 0.5f), (-kind.Length * 0.5f) + (boxLength * 0.5f) + 0.05f), new Vector3(kind.Width, boxHeight, boxLength), new Material { Name = kind.Name + " box", Color = Color.FromHex("#E7E2D6"), Texture = TextureKind.Metal });
            }
        }
        else
        {
            Box(model, "Roof", new Vector3(0f, cabinY + (kind.CabinHeight * 0.5f), cabinZ), new Vector3(kind.Width * 0.86f, 0.06f, cabinLength * 0.9f), paint);
        }

        Box(model, "Front bumper", new Vector3(0f, bodyY - (kind.Height * 0.3f), (kind.Length * 0.5f) + 0.06f), new Vector3(kind.Width * 0.98f, kind.Height * 0.3f, 0.14f), Trim);
        Box(model, "Rear bumper", new Vector3(0f, bodyY - (kind.Height * 0.3f), (-kind.Length * 0.5f) - 0.06f), new Vector3(kind.Width * 0.98f, kind.Height * 0.3f, 0.14f), Trim);

        // A lens is 0.06 deep, so moving its centre out by half of that sets its back face flush
        // with the end of the body.
        var front = (kind.Length * 0.5f) + 0.03f;
        var lampY = bodyY + (kind.Height * 0.15f);
        var lampX = kind.Width * 0.36f;
        // Runs exactly twice, with side at -1 and then 1, to mirror the lamps across the car.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Box(model, "Head lamp", new Vector3(side * lampX, lampY, front), new Vector3(0.34f, 0.16f, 0.06f), Lamp);
            BrakeLight(model, new Vector3(side * lampX, lampY, -front));
            SignalLight(model, new Vector3(side * (kind.Width * 0.47f), lampY, front));
            SignalLight(model, new Vector3(side * (kind.Width * 0.47f), lampY, -front));
        }
    }

    private static void BrakeLight(GameObject model, Vector3 at)
    {
        // The name comes from the controller's constant, so a rename there carries over to these
        // objects. The same holds for the signal lights.
        var lamp = Part(model, TrafficCarController.BrakeLightName);
        lamp.Transform.LocalPosition = at;
        var lens = Part(lamp, "Lens");
        lens.Transform.LocalScale = new Vector3(0.34f, 0.16f, 0.06f);
        Renderer(lens, MeshShape.Box, RedLens);
        var light = lamp.AddComponent<Light>();
        light.Color = Color.FromHex("#FF3A22");
        light.Range = 5f;
        light.Intensity = 0.15f;
        var trail = lamp.AddComponent<TrailRenderer>();
        trail.Color = Color.FromHex("#FF3A22", 0.7f);
        trail.Lifetime = 0.35f;
        trail.StartWidth = 0.16f;
        // The trail starts switched off while the light already has a faint glow of 0.15.
        trail.Enabled = false;
    }

    private static void SignalLight(GameObject model, Vector3 at)
    {
        var lamp = Part(model, TrafficCarController.SignalLightName);
        lamp.Transform.LocalPosition = at;
        var lens = Part(lamp, "Lens");
        lens.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.08f);
        Renderer(lens, MeshShape.Box, AmberLens);
        var light = lamp.AddComponent<Light>();
        light.Color = Color.FromHex("#FFA030");
        light.Range = 6f;
        // Starts dark; the lens keeps only the weak emission of its material until the intensity
        // is raised.
        light.Intensity = 0f;
    }

    private static void Wheels(GameObject root, Kind kind, float suspension)
    {
        var r = kind.WheelRadius;
        var halfBase = (kind.Length * 0.5f) - (r * 1.3f) - 0.1f;
        var halfTrack = (kind.Width * 0.5f) - (r * 0.3f);
        // Each wheel carries a quarter of the weight, and this rate lets that load compress the
        // spring by 0.08, which is 40% of the travel. The Saloon needs 1300 * 9.81 / 4 / 0.08,
        // about 39850. Because the rate grows with mass, a Lorry sinks by the same 0.08.
        var spring = kind.Mass * 9.81f / 4f / (Travel * 0.4f);
        for (var i = 0; i < 4; i++)
        {
            // Even indices are on the left and odd on the right; the first two are the front axle.
            var side = i % 2 == 0 ? -1f : 1f;
            var z = i < 2 ? halfBase : -halfBase;
            var holder = Part(root, "Wheel");
            holder.Transform.LocalPosition = new Vector3(side * halfTrack, suspension, z);
            var wheel = holder.AddComponent<WheelCollider>();
            wheel.Radius = r;
            wheel.SuspensionDistance = Travel;
            wheel.SuspensionSpring = new JointSpring(spring, spring * 0.12f);
            // The wheels ignore both vehicle layers, so a car is not carried by its own body or by
            // another vehicle it touches.
            wheel.LayerMask = ~((1 << DrivingLayers.Vehicle) | (1 << DrivingLayers.TrafficCar));
            var tyre = Part(root, "Tyre");
            // The tyre is a child of the root beside the collider's holder, fixed at the resting
            // height: one radius above the road.
            tyre.Transform.LocalPosition = new Vector3(side * halfTrack, suspension - (Travel * 0.6f), z);
            // Turns the cylinder's axis from upright to sideways, so that it lies along the axle.
            tyre.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
            tyre.Transform.LocalScale = new Vector3(r * 2f, r * 0.6f, r * 2f);
            Renderer(tyre, MeshShape.Cylinder, Tyre);
        }
    }

    private static GameObject Part(GameObject parent, string name)
    {
        var part = parent.CreateChild(name);
        part.Layer = DrivingLayers.TrafficCar;
        return part;
    }

    private static void Box(GameObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = Part(parent, name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        Renderer(part, MeshShape.Box, material);
    }

    private static void Renderer(GameObject obj, MeshShape shape, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        // One low level of detail serves boxes and tyres alike.
        renderer.Detail = 8;
    }
}
