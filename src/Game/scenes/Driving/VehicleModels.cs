/*
 * Registers a factory for each catalogue record and, when one runs, assembles a complete drivable
 * vehicle from that record. Build sends the record to BuildCar, which scales its parts from the
 * style's Shape, or to BuildHelicopter, which uses fixed sizes; both start from Root and share the
 * helpers for stats, lights and sounds. The VehicleController has to exist before those helpers
 * run, because they write the wheels, lamps and sound sources they make into its fields. The siren
 * bar comes after the head lights because it takes over the same light objects. In both builders
 * +Z is the front and -X the left side.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// Builds the player's vehicle templates from their records: a rigid body held up by four ray-cast
/// wheels (the helicopter on four braked skid wheels), a low-poly body of the record's style, a pair
/// of "Head light"s with flares, "Brake Light"s with trails, engine, horn and siren sounds, the
/// camera config and the driving controller. Registered as the resources "PlayerVehicles/" + name.
/// </summary>
public static class VehicleModels
{
    /// <summary>Shape of a style: body length, width and height, wheel radius, wheelbase share and roof.</summary>
    private readonly record struct Shape(float Length, float Width, float Height, float WheelRadius, float Cabin, float CabinHeight, float CabinOffset);

    /// <summary>
    /// These static materials are used by all vehicles. Paint, trim and brake lamp materials are
    /// made inside each build instead, because they depend on the record or are handed to one
    /// controller.
    /// </summary>
    private static readonly Material Tyre = new() { Name = "tyre", Color = Color.FromHex("#1E1E22"), Texture = TextureKind.Noise };
    private static readonly Material Hub = new() { Name = "hub", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Metal };
    private static readonly Material Glass = new() { Name = "glass", Color = Color.FromHex("#2E3C5A"), RimStrength = 0.6f };
    private static readonly Material HeadLamp = new() { Name = "head lamp", Color = Color.FromHex("#F2F0EA"), Emission = Color.FromHex("#3A3936") };
    private static readonly Material RedLens = new() { Name = "red lens", Color = Color.FromHex("#C8452F"), Emission = Color.FromHex("#3A0A06") };
    private static readonly Material BlueLens = new() { Name = "blue lens", Color = Color.FromHex("#2F5A8A"), Emission = Color.FromHex("#061A3A") };
    private static readonly Material Steel = new() { Name = "dark steel", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Metal };

    public static void Register(Engine.Content.ResourceCatalog resources, VehicleCatalog catalog)
    {
        // Both arguments are checked before the loop, so a null leaves the catalogue of resources
        // untouched.
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var record in catalog.Vehicles)
        {
            var captured = record;
            // Only a factory is stored here. The vehicle is built when the factory is called, from
            // the record it has captured, and the key is the folder prefix joined to the record's
            // name.
            resources.Register(VehicleList.ResourceFolder + record.Name, () => Build(captured));
        }

        // There is a single light shaft resource for all vehicles, so it is registered once,
        // outside the loop.
        resources.Register(SceneVehicleSpawner.LightShaftResource, BuildLightShaft);
    }

    public static GameObject Build(VehicleRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The record's IsHelicopter flag decides, not its style. A helicopter therefore makes no
        // use of Style, Grip, Drive, Siren or FlashLights.
        return record.IsHelicopter ? BuildHelicopter(record) : BuildCar(record);
    }

    /// <summary>
    /// The values follow the order of Shape: length, width, height, wheel radius, cabin length as a
    /// share of the body length, cabin height, and cabin offset, again as a share of the length. A
    /// hatchback's cabin is 3.8 * 0.55 = 2.09 long and centred 3.8 * 0.15 = 0.57 behind the middle.
    /// Styles without a row get the plain 4 metre shape at the end.
    /// </summary>
    private static Shape ShapeOf(VehicleStyle style) => style switch
    {
        VehicleStyle.hatchback => new(3.8f, 1.75f, 0.7f, 0.34f, 0.55f, 0.62f, -0.15f),
        VehicleStyle.muscle => new(4.7f, 1.95f, 0.7f, 0.38f, 0.4f, 0.5f, -0.2f),
        VehicleStyle.police => new(4.8f, 1.9f, 0.72f, 0.37f, 0.48f, 0.58f, -0.1f),
        VehicleStyle.saloon => new(4.7f, 1.85f, 0.72f, 0.36f, 0.5f, 0.58f, -0.05f),
        VehicleStyle.firechief => new(4.9f, 2.0f, 0.85f, 0.42f, 0.55f, 0.7f, -0.1f),
        VehicleStyle.snowtruck => new(6.2f, 2.4f, 1.1f, 0.55f, 0.3f, 1.1f, 0.32f),
        VehicleStyle.monster => new(4.6f, 2.3f, 0.9f, 0.95f, 0.45f, 0.7f, -0.05f),
        VehicleStyle.ambulance => new(5.6f, 2.2f, 0.9f, 0.45f, 0.75f, 1.35f, -0.1f),
        VehicleStyle.bulldozer => new(5.2f, 2.6f, 1.2f, 0.6f, 0.32f, 1.2f, -0.25f),
        VehicleStyle.sports => new(4.4f, 1.95f, 0.55f, 0.36f, 0.38f, 0.42f, -0.1f),
        _ => new(4f, 1.8f, 0.7f, 0.36f, 0.5f, 0.6f, 0f),
    };

    /// <summary>
    /// The order of steps matters. Root supplies the rigid body that is read back straight away,
    /// the controller is added before the helpers that fill its fields, and the head lights are
    /// kept in a local so that the siren bar can use them.
    /// </summary>
    private static GameObject BuildCar(VehicleRecord record)
    {
        var shape = ShapeOf(record.Style);
        var paint = new Material { Name = record.Name + " paint", Color = record.Paint, RimStrength = 0.25f };
        var trim = new Material { Name = record.Name + " trim", Color = record.Trim };
        // Made anew for each build, because the same material goes to the lenses and to the
        // controller; a static one would tie the brake lamps of separately built vehicles
        // together.
        var brakeLamp = new Material { Name = record.Name + " brake lamp", Color = Color.FromHex("#C8452F"), Emission = Color.FromHex("#200402") };
        var root = Root(record);
        var body = root.GetComponent<Rigidbody>()!;
        // The monster gets about twice the wheel travel, and its body is raised 0.5 instead of
        // 0.08 above the suspension top.
        var travel = record.Style == VehicleStyle.monster ? 0.55f : 0.28f;
        var clearance = record.Style == VehicleStyle.monster ? 0.5f : 0.08f;

        // The origin is the top of the suspension; the body sits just above it.
        var bodyY = clearance + (shape.Height * 0.5f);
        var collider = root.AddComponent<BoxCollider>();
        // Lifting the centre by a quarter of the cabin height and adding half of it to the size
        // leaves the bottom level with the body and the top halfway up the cabin. The saloon's box
        // runs from 0.08 to 1.09, and its cabin from 0.80 to 1.38.
        collider.Center = new Vector3(0f, bodyY + (shape.CabinHeight * 0.25f), 0f);
        collider.Size = new Vector3(shape.Width, shape.Height + (shape.CabinHeight * 0.5f), shape.Length);
        // The point is set by hand, below the origin and so below the underside of the body, which
        // makes the vehicle harder to roll over. It is also slightly ahead of the middle.
        body.CenterOfMass = new Vector3(0f, -0.1f, 0.05f);

        var model = Part(root, "Model");
        Box(model, "Body", new Vector3(0f, bodyY, 0f), new Vector3(shape.Width, shape.Height, shape.Length), paint);
        var cabinLength = shape.Length * shape.Cabin;
        var cabinY = bodyY + (shape.Height * 0.5f) + (shape.CabinHeight * 0.5f);
        var cabinZ = shape.CabinOffset * shape.Length;
        Box(model, "Cabin", new Vector3(0f, cabinY, cabinZ), new Vector3(shape.Width * 0.86f, shape.CabinHeight, cabinLength), record.Style == VehicleStyle.ambulance ? paint : Glass);
        // The ambulance's cabin is a painted box, so it needs no separate roof panel; its
        // windscreen is added in Extras.
        if (record.Style != VehicleStyle.ambulance)
        {
            Box(model, "Roof", new Vector3(0f, cabinY + (shape.CabinHeight * 0.5f), cabinZ), new Vector3(shape.Width * 0.84f, 0.06f, cabinLength * 0.9f), paint);
        }

        Box(model, "Front bumper", new Vector3(0f, bodyY - (shape.Height * 0.3f), shape.Length * 0.5f + 0.06f), new Vector3(shape.Width * 0.98f, shape.Height * 0.3f, 0.14f), trim);
        Box(model, "Rear bumper", new Vector3(0f, bodyY - (shape.Height * 0.3f), -shape.Length * 0.5f - 0.06f), new Vector3(shape.Width * 0.98f, shape.Height * 0.3f, 0.14f), trim);
        Extras(model, record, shape, bodyY, cabinY, cabinZ, paint, trim);

        var controller = root.AddComponent<VehicleController>();
        Stats(controller, record);
        Wheels(root, controller, record, shape, travel);
        // Lamps stand 0.02 out from the ends of the body. The same distance, negated, places the
        // brake lights at the rear.
        var front = (shape.Length * 0.5f) + 0.02f;
        var heads = HeadLights(model, controller, new Vector3(shape.Width * 0.33f, bodyY + (shape.Height * 0.15f), front));
        BrakeLights(model, controller, brakeLamp, new Vector3(shape.Width * 0.36f, bodyY + (shape.Height * 0.15f), -front));
        Sounds(root, controller, record.Style is VehicleStyle.snowtruck or VehicleStyle.bulldozer or VehicleStyle.monster ? "engine_heavy" : "engine_car");
        if (record.Siren)
        {
            SirenBar(model, controller, record, heads, new Vector3(0f, cabinY + (shape.CabinHeight * 0.5f) + 0.12f, cabinZ), shape.Width);
        }

        // The disc is a little larger than the body and hangs 0.05 above the lowest point the
        // tyres reach with the springs fully extended. For the saloon that is -(0.28 + 0.36) +
        // 0.05 = -0.59.
        Shadow(root, shape.Width * 1.15f, shape.Length * 1.05f, -(travel + shape.WheelRadius) + 0.05f);
        return root;
    }

    /// <summary>
    /// Common start of both builders: tag, layer, rigid body and camera settings. The drag values
    /// suit a car, and BuildHelicopter overwrites them afterwards.
    /// </summary>
    private static GameObject Root(VehicleRecord record)
    {
        var root = new GameObject(record.Name) { Tag = "Player" };
        root.Layer = DrivingLayers.Vehicle;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = record.Mass;
        body.Interpolate = true;
        body.Drag = 0.05f;
        body.AngularDrag = 0.6f;
        var config = root.AddComponent<VehicleCameraConfig>();
        config.distance = record.CameraDistance;
        config.height = record.CameraHeight;
        config.reverseCam = record.ReverseCam;
        return root;
    }

    /// <summary>
    /// Copies the driving figures unchanged, so the record is the place to tune them for cars and
    /// helicopters alike.
    /// </summary>
    private static void Stats(VehicleController controller, VehicleRecord record)
    {
        controller.motorTorque = record.MotorTorque;
        controller.brakeTorque = record.BrakeTorque;
        controller.topSpeed = record.TopSpeed;
        controller.maxSteer = record.Steer;
        controller.energyUse = record.EnergyUse;
    }

    private static void Wheels(GameObject root, VehicleController controller, VehicleRecord record, Shape shape, float travel)
    {
        var r = shape.WheelRadius;
        // The axles are set in from the ends by 1.25 radii plus 0.1, so larger wheels move towards
        // the middle. The saloon gets 2.35 - 0.45 - 0.1 = 1.8. The monster, with its 0.95 radius,
        // gets 1.0125, which leaves only about 0.125 between its front and rear tyres.
        var halfBase = (shape.Length * 0.5f) - (r * 1.25f) - 0.1f;
        var halfTrack = (shape.Width * 0.5f) - (r * 0.25f);
        var names = new[] { "FL", "FR", "RL", "RR" };
        var all = new WheelCollider[4];
        var meshes = new Transform?[4];
        // A quarter of the weight compresses a spring by 35% of its travel, whatever the mass. At
        // a mass of 1500 and a travel of 0.28 this gives 3678.75 / 0.098, about 37540.
        var springs = record.Mass * 9.81f / 4f / (travel * 0.35f);
        // Index order is front left, front right, rear left, rear right, matching names. The
        // steering, rear and drive groups below pick wheels by these positions, so the order must
        // not change.
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var side = i % 2 == 0 ? -1f : 1f;
            var holder = Part(root, "Wheel " + names[i]);
            // Height zero is the origin, which is the top of the suspension; the wheel hangs down
            // from here.
            holder.Transform.LocalPosition = new Vector3(side * halfTrack, 0f, front ? halfBase : -halfBase);
            var wheel = holder.AddComponent<WheelCollider>();
            wheel.Radius = r;
            wheel.SuspensionDistance = travel;
            wheel.SuspensionSpring = new JointSpring(springs, springs * 0.12f);
            // Ground is used directly as a mask, unlike Vehicle, which is a layer number. The
            // wheels are carried by ground layers only, not by traffic or by the vehicle's own
            // colliders.
            wheel.LayerMask = DrivingLayers.Ground;
            // Takes the default curve and replaces only its stiffness, so Grip scales forward and
            // sideways hold equally.
            wheel.ForwardFriction = WheelFrictionCurve.DefaultForward with { Stiffness = record.Grip };
            wheel.SidewaysFriction = WheelFrictionCurve.DefaultSideways with { Stiffness = record.Grip };
            all[i] = wheel;

            // The visible wheel is kept apart from the collider and is given no position here; its
            // transform goes to the controller under the same index as its collider.
            var mesh = Part(root, "Wheel mesh " + names[i]);
            var tyre = Part(mesh, "Tyre");
            // The tyre and the hub are turned onto the axle inside their parent, which leaves the
            // parent's own rotation free for steering and rolling.
            tyre.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
            tyre.Transform.LocalScale = new Vector3(r * 2f, r * (record.Style == VehicleStyle.monster ? 0.6f : 0.32f), r * 2f);
            Renderer(tyre, MeshShape.Cylinder, Tyre, 10);
            var hub = Part(mesh, "Hub");
            // Multiplying by side moves the hub towards the outer face on both sides of the
            // vehicle.
            hub.Transform.LocalPosition = new Vector3(side * r * 0.3f, 0f, 0f);
            hub.Transform.LocalRotation = tyre.Transform.LocalRotation;
            hub.Transform.LocalScale = new Vector3(r * 1.1f, r * 0.1f, r * 1.1f);
            Renderer(hub, MeshShape.Cylinder, Hub, 6);
            meshes[i] = mesh.Transform;
        }

        controller.allWheels = all;
        controller.wheelMeshes = meshes;
        // The groups hold the same collider objects as allWheels, not copies, so a setting changed
        // through one group is seen through the others.
        controller.steerWheels = [all[0], all[1]];
        controller.rearWheels = [all[2], all[3]];
        // A drive value outside the three listed gives an empty array, so no wheel is driven.
        controller.driveWheels = record.Drive switch
        {
            VehicleDrive.front => [all[0], all[1]],
            VehicleDrive.rear => [all[2], all[3]],
            VehicleDrive.all => all,
            _ => [],
        };
    }

    /// <summary>
    /// The position given is that of the right lamp; the left one mirrors its X. Index 0 is the
    /// left lamp. The array that is returned is the very one stored in the controller, so the siren
    /// and the controller work on the same lights.
    /// </summary>
    private static Light[] HeadLights(GameObject model, VehicleController controller, Vector3 right)
    {
        var lights = new Light[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var lamp = Part(model, SceneVehicleSpawner.HeadLightName);
            lamp.Transform.LocalPosition = new Vector3(side * right.X, right.Y, right.Z);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Color.FromHex("#FFF1D6");
            light.Range = 16f;
            // The head lights start dark.
            light.Intensity = 0f;
            light.Flare = new Flare(Color.FromHex("#FFF1D6"), 0.8f);
            lights[i] = light;
            var lens = Part(lamp, "Lens");
            lens.Transform.LocalScale = new Vector3(0.34f, 0.16f, 0.08f);
            Renderer(lens, MeshShape.Box, HeadLamp, 0);
            // The lens is given its own light as the source, together with the light's colour, so
            // its glow can be tied to that one lamp.
            var glow = lens.AddComponent<LampGlow>();
            glow.source = light;
            glow.glow = Color.FromHex("#FFF1D6");
        }

        controller.headLights = lights;
        return lights;
    }

    private static void BrakeLights(GameObject model, VehicleController controller, Material lamp, Vector3 right)
    {
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var brake = Part(model, "Brake Light");
            brake.Transform.LocalPosition = new Vector3(side * right.X, right.Y, right.Z);
            var light = brake.AddComponent<Light>();
            light.Color = Color.FromHex("#C8452F");
            light.Range = 4f;
            light.Intensity = 0.5f;
            var trail = brake.AddComponent<TrailRenderer>();
            trail.Color = Color.FromHex("#E8432F", 0.7f);
            trail.Lifetime = 0.45f;
            trail.StartWidth = 0.14f;
            // The trail tapers from 0.14 wide at the lamp to nothing at its end.
            trail.EndWidth = 0f;
            var lens = Part(brake, "Lens");
            lens.Transform.LocalScale = new Vector3(0.36f, 0.14f, 0.06f);
            Renderer(lens, MeshShape.Box, lamp, 0);
        }

        // The controller gets the material that both lenses use, so one reference covers the pair.
        controller.brakeLamp = lamp;
    }

    private static void SirenBar(GameObject model, VehicleController controller, VehicleRecord record, Light[] heads, Vector3 at, float width)
    {
        var bar = Part(model, "Siren bar");
        bar.Transform.LocalPosition = at;
        Box(bar, "Base", Vector3.Zero, new Vector3(width * 0.7f, 0.08f, 0.3f), Steel);
        var group1 = new Light[2];
        var group2 = new Light[2];
        // Only the police style has blue for its second group; other vehicles with a siren have
        // red on both sides.
        var secondColour = record.Style == VehicleStyle.police ? "#3F7FD8" : "#E8432F";
        for (var i = 0; i < 2; i++)
        {
            // The first group lies on the left and the second mirrors it on the right. With a
            // width of 1.9 the lamps sit 0.285 and 0.418 from the middle, within the base, which
            // reaches 0.665.
            group1[i] = SirenLamp(bar, $"Siren red {i}", new Vector3((-0.3f - (i * 0.14f)) * width * 0.5f, 0.1f, 0f), "#E8432F", RedLens);
            group2[i] = SirenLamp(bar, $"Siren second {i}", new Vector3((0.3f + (i * 0.14f)) * width * 0.5f, 0.1f, 0f), secondColour, record.Style == VehicleStyle.police ? BlueLens : RedLens);
        }

        // Searches upwards from the model to find the controller on the root and puts the siren
        // component beside it. This works only because BuildCar has added the controller already;
        // without it the lookup would give null and the next access would throw.
        var siren = model.GetComponentInParent<VehicleController>()!.GameObject.AddComponent<LightsSiren>();
        // The siren lights are on from the start, while the record decides whether the head lights
        // are set to flash as well.
        siren.sirenOn = true;
        siren.flashLightsOn = record.FlashLights;
        siren.lightGroup1 = group1;
        siren.lightGroup2 = group2;
        siren.headLights = heads;
        controller.siren = siren;
    }

    /// <summary>
    /// Makes one dark lamp with a flare and a glowing lens, and returns its Light so that the
    /// caller can place it in a group.
    /// </summary>
    private static Light SirenLamp(GameObject bar, string name, Vector3 at, string colour, Material lensMaterial)
    {
        var lamp = Part(bar, name);
        lamp.Transform.LocalPosition = at;
        var light = lamp.AddComponent<Light>();
        light.Color = Color.FromHex(colour);
        light.Range = 9f;
        light.Intensity = 0f;
        light.Flare = new Flare(Color.FromHex(colour), 0.6f);
        var lens = Part(lamp, "Lens");
        lens.Transform.LocalScale = new Vector3(0.22f, 0.14f, 0.26f);
        Renderer(lens, MeshShape.Box, lensMaterial, 0);
        var glow = lens.AddComponent<LampGlow>();
        glow.source = light;
        glow.glow = Color.FromHex(colour);
        return light;
    }

    private static void Sounds(GameObject root, VehicleController controller, string engineClip)
    {
        // The engine source sits on the root, while the horn and the siren get child objects, so
        // each of the three sounds has its own source with its own clip and volume.
        var engine = root.AddComponent<AudioSource>();
        engine.Clip = engineClip;
        engine.Loop = true;
        engine.Volume = 0.45f;
        controller.engineSound = engine;
        var horn = Part(root, "Horn").AddComponent<AudioSource>();
        horn.Clip = "horn";
        horn.Volume = 0.8f;
        controller.hornSound = horn;
        // This source is added whatever record.Siren says, so sirenSound is filled for each
        // vehicle, whereas controller.siren is set only when a siren bar is built.
        var siren = Part(root, "Siren").AddComponent<AudioSource>();
        siren.Clip = "siren";
        siren.Loop = true;
        siren.Volume = 0.35f;
        controller.sirenSound = siren;
    }

    /// <summary>
    /// Adds the details that tell the styles apart. They are drawn only: Box adds no collider, so a
    /// plough or blade in front does not lengthen the collision box made in BuildCar. Many sizes go
    /// 0.01 or 0.02 beyond the surface they decorate, because faces in the same plane would
    /// flicker.
    /// </summary>
    private static void Extras(GameObject model, VehicleRecord record, Shape shape, float bodyY, float cabinY, float cabinZ, Material paint, Material trim)
    {
        var top = bodyY + (shape.Height * 0.5f);
        switch (record.Style)
        {
            case VehicleStyle.muscle:
                Box(model, "Stripe", new Vector3(0f, top + 0.01f, 0f), new Vector3(0.4f, 0.02f, shape.Length * 0.98f), trim);
                Box(model, "Scoop", new Vector3(0f, top + 0.08f, shape.Length * 0.25f), new Vector3(0.6f, 0.14f, 0.7f), trim);
                break;
            case VehicleStyle.police:
                Box(model, "Door panel", new Vector3(0f, bodyY, cabinZ), new Vector3(shape.Width + 0.02f, shape.Height * 0.6f, shape.Length * 0.34f), trim);
                break;
            case VehicleStyle.firechief:
                Box(model, "Stripe", new Vector3(0f, bodyY + 0.05f, 0f), new Vector3(shape.Width + 0.02f, 0.12f, shape.Length * 0.98f), trim);
                break;
            case VehicleStyle.ambulance:
                // The stripe is 0.88 of the width against the cabin's 0.86, and 1% longer, so it
                // shows on the sides and at both ends.
                Box(model, "Stripe", new Vector3(0f, cabinY, cabinZ), new Vector3(shape.Width * 0.88f, 0.22f, shape.Length * shape.Cabin * 1.01f), trim);
                Box(model, "Cross", new Vector3(0f, cabinY + (shape.CabinHeight * 0.5f) + 0.01f, cabinZ - 0.6f), new Vector3(0.9f, 0.02f, 0.28f), trim);
                // The same centre as the part before it with length and width swapped, so the two
                // flat bars form a cross on the roof.
                Box(model, "Cross bar", new Vector3(0f, cabinY + (shape.CabinHeight * 0.5f) + 0.01f, cabinZ - 0.6f), new Vector3(0.28f, 0.02f, 0.9f), trim);
                Box(model, "Windscreen", new Vector3(0f, cabinY + 0.15f, cabinZ + (shape.Length * shape.Cabin * 0.5f)), new Vector3(shape.Width * 0.8f, 0.5f, 0.04f), Glass);
                break;
            case VehicleStyle.snowtruck:
                // Box returns the new part, which lets the tilt be set in the same statement.
                Box(model, "Plough", new Vector3(0f, bodyY - 0.2f, (shape.Length * 0.5f) + 0.5f), new Vector3(shape.Width * 1.25f, 0.9f, 0.2f), trim).Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-15f, 0f, 0f));
                Box(model, "Bed", new Vector3(0f, top + 0.5f, -shape.Length * 0.22f), new Vector3(shape.Width * 0.95f, 1f, shape.Length * 0.5f), Steel);
                break;
            case VehicleStyle.monster:
                Box(model, "Roll bar", new Vector3(0f, cabinY + (shape.CabinHeight * 0.5f) + 0.15f, cabinZ - 0.5f), new Vector3(shape.Width * 0.9f, 0.12f, 0.12f), trim);
                // The chassis fills the gap under the raised body: it spans heights 0.2 to 0.5,
                // and the monster's body starts at its clearance of 0.5.
                Box(model, "Chassis", new Vector3(0f, 0.35f, 0f), new Vector3(shape.Width * 0.5f, 0.3f, shape.Length * 0.9f), Steel);
                break;
            case VehicleStyle.bulldozer:
                Box(model, "Blade", new Vector3(0f, bodyY - 0.3f, (shape.Length * 0.5f) + 0.6f), new Vector3(shape.Width * 1.2f, 1.1f, 0.25f), trim).Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-10f, 0f, 0f));
                Box(model, "Exhaust", new Vector3(shape.Width * 0.3f, top + 0.9f, shape.Length * 0.2f), new Vector3(0.14f, 1.2f, 0.14f), Steel);
                Box(model, "Track left", new Vector3(-shape.Width * 0.5f, 0f, 0f), new Vector3(0.3f, 0.5f, shape.Length * 0.85f), Steel);
                Box(model, "Track right", new Vector3(shape.Width * 0.5f, 0f, 0f), new Vector3(0.3f, 0.5f, shape.Length * 0.85f), Steel);
                break;
            case VehicleStyle.sports:
                Box(model, "Spoiler", new Vector3(0f, top + 0.28f, -shape.Length * 0.46f), new Vector3(shape.Width * 0.9f, 0.06f, 0.35f), trim);
                // The post rises from the body top to 0.26 above it, just into the spoiler, whose
                // underside is at 0.25.
                Box(model, "Spoiler post", new Vector3(0f, top + 0.13f, -shape.Length * 0.46f), new Vector3(0.1f, 0.26f, 0.1f), trim);
                break;
            case VehicleStyle.hatchback:
                Box(model, "Roof rack", new Vector3(0f, cabinY + (shape.CabinHeight * 0.5f) + 0.07f, cabinZ), new Vector3(shape.Width * 0.7f, 0.05f, 0.9f), trim);
                break;
            default:
                // Styles without a case of their own, such as the saloon, get this plain line
                // along both sides.
                Box(model, "Trim line", new Vector3(0f, bodyY + 0.1f, 0f), new Vector3(shape.Width + 0.02f, 0.05f, shape.Length * 0.9f), trim);
                break;
        }

        _ = paint;
    }

    /// <summary>
    /// Sizes here are fixed numbers and not a Shape, with the origin near the ground below the
    /// hull. Only the paint, the trim, the mass, the camera settings and the driving figures come
    /// from the record.
    /// </summary>
    private static GameObject BuildHelicopter(VehicleRecord record)
    {
        var paint = new Material { Name = record.Name + " paint", Color = record.Paint, RimStrength = 0.3f };
        var trim = new Material { Name = record.Name + " trim", Color = record.Trim };
        var brakeLamp = new Material { Name = record.Name + " tail lamp", Color = Color.FromHex("#C8452F"), Emission = Color.FromHex("#200402") };
        var root = Root(record);
        var body = root.GetComponent<Rigidbody>()!;
        // Replaces the values from Root with much stronger damping, so that movement and turning
        // die away sooner than on a car.
        body.Drag = 0.35f;
        body.AngularDrag = 2f;
        body.CenterOfMass = new Vector3(0f, 0.6f, 0f);
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 1.25f, 0.2f);
        hull.Size = new Vector3(1.9f, 1.6f, 3.6f);
        var boom = root.AddComponent<BoxCollider>();
        boom.Center = new Vector3(0f, 1.5f, -3f);
        // The boom's box runs from -4.5 to -1.5 and the hull's begins at -1.6, so the two overlap
        // by 0.1 and leave no gap.
        boom.Size = new Vector3(0.4f, 0.4f, 3f);

        var model = Part(root, "Model");
        Shaped(model, "Cabin", MeshShape.Sphere, new Vector3(0f, 1.25f, 0.3f), new Vector3(2f, 1.7f, 3.6f), paint);
        Shaped(model, "Canopy", MeshShape.Sphere, new Vector3(0f, 1.45f, 1.1f), new Vector3(1.6f, 1.1f, 1.8f), Glass);
        Box(model, "Tail boom", new Vector3(0f, 1.5f, -2.9f), new Vector3(0.35f, 0.35f, 3.2f), paint);
        Box(model, "Fin", new Vector3(0f, 2.0f, -4.4f), new Vector3(0.1f, 1f, 0.6f), trim);
        Box(model, "Mast", new Vector3(0f, 2.2f, 0.2f), new Vector3(0.25f, 0.3f, 0.25f), Steel);
        // An empty pivot at the top of the mast. Both blades are centred on it, so turning this
        // one transform, which the controller receives below, spins them together.
        var rotor = Part(model, "Rotor");
        rotor.Transform.LocalPosition = new Vector3(0f, 2.4f, 0.2f);
        Box(rotor, "Blade A", Vector3.Zero, new Vector3(9f, 0.05f, 0.35f), Steel);
        Box(rotor, "Blade B", Vector3.Zero, new Vector3(0.35f, 0.05f, 9f), Steel);
        var tailRotor = Part(model, "Tail rotor");
        tailRotor.Transform.LocalPosition = new Vector3(0.25f, 1.6f, -4.4f);
        Box(tailRotor, "Tail blade", Vector3.Zero, new Vector3(0.04f, 1.4f, 0.18f), Steel);

        var controller = root.AddComponent<VehicleController>();
        Stats(controller, record);
        controller.helicopter = true;
        controller.rotor = rotor.Transform;

        var wheels = new List<WheelCollider>();
        // Each skid is made of two parts: a holder under the root with a front and a rear wheel
        // collider, and a visible rail under the model. The ChopperSledge on the holder links the
        // two.
        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? -1f : 1f;
            var skidHolder = Part(root, s == 0 ? "Skid left" : "Skid right");
            var skid = Part(model, s == 0 ? "Skid rail left" : "Skid rail right");
            Box(skid, "Rail", Vector3.Zero, new Vector3(0.14f, 0.1f, 3.4f), Steel);
            Box(skid, "Strut front", new Vector3(0f, 0.3f, 0.8f), new Vector3(0.08f, 0.6f, 0.08f), Steel);
            Box(skid, "Strut rear", new Vector3(0f, 0.3f, -0.8f), new Vector3(0.08f, 0.6f, 0.08f), Steel);
            WheelCollider? first = null;
            for (var w = 0; w < 2; w++)
            {
                var holder = Part(skidHolder, w == 0 ? "Skid wheel front" : "Skid wheel rear");
                holder.Transform.LocalPosition = new Vector3(side * 0.95f, 0.45f, w == 0 ? 1.2f : -1.2f);
                var wheel = holder.AddComponent<WheelCollider>();
                wheel.Radius = 0.15f;
                wheel.SuspensionDistance = 0.3f;
                // A quarter of the weight compresses the spring by 0.1 of its 0.3 travel. The
                // wheel centre then rests at 0.45 - 0.2 = 0.25 and its lowest point at 0.10, which
                // is also the underside of the rail: 0.15 - 0.05.
                wheel.SuspensionSpring = new JointSpring(record.Mass * 9.81f / 4f / 0.1f, record.Mass * 2.5f);
                wheel.LayerMask = DrivingLayers.Ground;
                wheels.Add(wheel);
                // Keeps the first wheel made, the front one; the rear wheel leaves it unchanged.
                first ??= wheel;
            }

            skid.Transform.LocalPosition = new Vector3(side * 0.95f, 0.15f, 0f);
            var sledge = skidHolder.AddComponent<ChopperSledge>();
            sledge.col = first;
            sledge.sledge = skid.Transform;
        }

        // Filled in the order left front, left rear, right front, right rear, which differs from
        // the order used for cars.
        controller.allWheels = [.. wheels];
        HeadLights(model, controller, new Vector3(0.35f, 0.75f, 1.95f));
        BrakeLights(model, controller, brakeLamp, new Vector3(0.22f, 1.5f, -4.45f));
        Sounds(root, controller, "rotor");
        return root;
    }

    /// <summary>A soft dark disc under the vehicle that turns with its heading only.</summary>
    private static void Shadow(GameObject root, float width, float length, float height)
    {
        // The turning is left to the ProjectorRotation on this parent, so the disc keeps its own
        // fixed rotation and scale below it.
        var projector = Part(root, "Shadow projector");
        projector.Transform.LocalPosition = new Vector3(0f, height, 0f);
        projector.AddComponent<ProjectorRotation>();
        var disc = Part(projector, "Shadow");
        disc.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));
        disc.Transform.LocalScale = new Vector3(width, 1f, length);
        var renderer = Renderer(disc, MeshShape.Plane, ShadowMaterial, 0);
        // The disc is itself the shadow, so it must not cast another one.
        renderer.CastsShadow = false;
    }

    /// <summary>
    /// Unlit, so the darkness stays the same by day or night, and about a third opaque so that the
    /// road shows through.
    /// </summary>
    private static readonly Material ShadowMaterial = new() { Name = "blob shadow", Color = Color.FromHex("#000000", 0.35f), Unlit = true };

    /// <summary>
    /// Built with CreateChild and not Part, so the vehicle layer is not set on it here. The cone is
    /// scaled to 8 along its axis and centred half of that, 4, ahead, which puts one end close to
    /// the shaft's own origin. The angle is 6 degrees past a right angle, so the beam is not quite
    /// level.
    /// </summary>
    private static GameObject BuildLightShaft()
    {
        var shaft = new GameObject("LightShaft");
        var beam = shaft.CreateChild("Beam");
        beam.Transform.LocalPosition = new Vector3(0f, -0.4f, 4f);
        beam.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-96f, 0f, 0f));
        beam.Transform.LocalScale = new Vector3(2.6f, 8f, 2.6f);
        var renderer = Renderer(beam, MeshShape.Cone, ShaftMaterial, 0);
        renderer.CastsShadow = false;
        return shaft;
    }

    /// <summary>
    /// Almost transparent at 0.06, so that the cone reads as lit air and not as a solid object.
    /// </summary>
    private static readonly Material ShaftMaterial = new() { Name = "light shaft", Color = Color.FromHex("#FFE8B8", 0.06f), Unlit = true };

    private static GameObject Part(GameObject parent, string name)
    {
        var part = parent.CreateChild(name);
        part.Layer = DrivingLayers.Vehicle;
        return part;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 position, Vector3 size, Material material) =>
        Shaped(parent, name, MeshShape.Box, position, size, material);

    /// <summary>
    /// Common path for the drawn body parts. The scale is the final size, and parts are placed
    /// relative to the parent, so the parents are left unscaled; scaling one would stretch its
    /// children.
    /// </summary>
    private static GameObject Shaped(GameObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Material material)
    {
        var part = Part(parent, name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        Renderer(part, shape, material, 8);
        return part;
    }

    private static MeshRenderer Renderer(GameObject obj, MeshShape shape, Material material, int detail)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        // Detail never goes below 6, so callers that pass 0 for a simple lens or disc get 6, while
        // 8 and 10 pass through unchanged.
        renderer.Detail = Math.Max(detail, 6);
        return renderer;
    }
}
