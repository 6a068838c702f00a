/*
 * Supplies the setup that driving scenes share and a small kit for building their geometry. A
 * scene calls Begin, adds its own ground and objects, and calls Finish at the end; Sky can also be
 * used alone, as the menu does. The geometry helpers put their renderers on through Mesh, and Ramp
 * works out a tilt and passes it to Block. Results go into the scene or parent handed in, and the
 * static data kept here is the playlist and the two lamp materials.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The parts every driving scene has: the vehicle list first (the spawner reads it when it wakes),
/// sky and light for day or night, the chase camera, the screens, the soundtrack, the night calls,
/// the pickups, and the spawner last, at the start pose.
/// </summary>
public static class DrivingWorld
{
    /// <summary>
    /// The menu plays entry 0 by index, so the array must not be empty; the order also decides
    /// which track the menu gets.
    /// </summary>
    public static readonly string[] Playlist = ["drive_track_1", "drive_track_2"];

    private static readonly Material LampPost = new() { Name = "lamp post", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Metal };
    private static readonly Material LampHead = new() { Name = "lamp head", Color = Color.FromHex("#FFF1D6"), Emission = Color.FromHex("#6B5A3A") };

    /// <summary>
    /// Call this before adding the scene's own objects, so that the vehicle list exists ahead of
    /// them and of the spawner that Finish adds.
    /// </summary>
    public static void Begin(Scene scene, SceneVehicleSpawner.DayType day)
    {
        scene.Create("Vehicle List").AddComponent<VehicleList>();
        Sky(scene, day);
    }

    /// <summary>
    /// Writes the scene's render settings and adds one directional light. Any value other than
    /// night takes the daylight branch. Fog is switched on in both cases, so a scene without fog
    /// has to turn it off after this call.
    /// </summary>
    public static void Sky(Scene scene, SceneVehicleSpawner.DayType day)
    {
        var settings = scene.RenderSettings;
        var sun = scene.Create(day == SceneVehicleSpawner.DayType.night ? "Moon" : "Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        if (day == SceneVehicleSpawner.DayType.night)
        {
            settings.AmbientColor = new Color(0.1f, 0.11f, 0.18f);
            settings.SkyTop = Color.FromHex("#05070F");
            settings.SkyHorizon = Color.FromHex("#1C2440");
            settings.SkyBottom = Color.FromHex("#0A0C12");
            settings.FogColor = Color.FromHex("#0B0E1A");
            settings.FogStart = 35f;
            settings.FogEnd = 190f;
            sun.Transform.LocalEulerAngles = new Vector3(40f, 140f, 0f);
            light.Color = Color.FromHex("#8FA6D8");
            light.Intensity = 0.3f;
        }
        else
        {
            settings.AmbientColor = new Color(0.42f, 0.42f, 0.45f);
            settings.SkyTop = Color.FromHex("#4F7FB8");
            settings.SkyHorizon = Color.FromHex("#CFE0EE");
            settings.SkyBottom = Color.FromHex("#8E8B84");
            settings.FogColor = Color.FromHex("#B8C8D8");
            settings.FogStart = 80f;
            settings.FogEnd = 320f;
            sun.Transform.LocalEulerAngles = new Vector3(48f, -40f, 0f);
            light.Color = Color.FromHex("#FFF4E0");
            light.Intensity = 1.1f;
        }

        settings.Fog = true;
    }

    /// <summary>The chase camera, the screens, the music and, at night, the wolf and the owl; then the spawner.</summary>
    public static SceneVehicleSpawner Finish(Scene scene, SceneVehicleSpawner.GameType type, SceneVehicleSpawner.DayType day, Vector3 start, float startYaw)
    {
        var rig = scene.Create("Vehicle Camera");
        rig.Tag = "MainCamera";
        // The offset runs along the world axes and does not take startYaw into account. The
        // harbour's start of (0, 0.9, -100) puts the rig at (0, 5.9, -110), which is behind a
        // vehicle facing +Z.
        rig.Transform.LocalPosition = start + new Vector3(0f, 5f, -10f);
        var chase = rig.AddComponent<VehicleCamera>();
        var view = rig.CreateChild("Camera");
        var camera = view.AddComponent<Camera>();
        // Taken from the chase component so that the opening view agrees with its minimum. The far
        // clip of 420 lies past both fog ends set in Sky, 190 and 320, so distant objects fade
        // into fog before they are cut off.
        camera.FieldOfView = chase.minimumFOV;
        camera.FarClip = 420f;
        view.AddComponent<FlareLayer>();
        view.AddComponent<AudioListener>();

        DrivingHud.Build(scene);

        var music = scene.Create("Soundtracks");
        var source = music.AddComponent<AudioSource>();
        source.IsMusic = true;
        source.Volume = 0.5f;
        // Sits on the same object as the audio source. No clip is set on the source here; the
        // track names go to this component.
        music.AddComponent<Soundtracks>().clips = Playlist;

        if (day == SceneVehicleSpawner.DayType.night)
        {
            var ambience = scene.Create("Night Ambience");
            var ambient = ambience.AddComponent<SFXAmbient>();
            // Wolf and owl each get a child object with its own source, so one call can sound
            // without replacing the other's clip.
            ambient.wolf = ambience.CreateChild("Wolf").AddComponent<AudioSource>();
            ambient.wolf.Clip = "wolf";
            ambient.wolf.Volume = 0.6f;
            ambient.owl = ambience.CreateChild("Owl").AddComponent<AudioSource>();
            ambient.owl.Clip = "owl";
            ambient.owl.Volume = 0.6f;
        }

        var spawnerObject = scene.Create("Vehicle Spawner");
        spawnerObject.Transform.LocalPosition = start;
        spawnerObject.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, startYaw, 0f));
        var spawner = spawnerObject.AddComponent<SceneVehicleSpawner>();
        // The pose is in place before the component is added, but these two fields are set after
        // it, so code that ran inside AddComponent would see their default values. The spawner is
        // returned so that a caller can set more on it.
        spawner._gameType = type;
        spawner._dayType = day;
        return spawner;
    }

    /// <summary>A street lamp: a post with a light that shines (with a flare) at night and is dark by day.</summary>
    public static void StreetLamp(GameObject parent, Vector3 at, SceneVehicleSpawner.DayType day)
    {
        var lamp = parent.CreateChild("Street lamp");
        lamp.Transform.LocalPosition = at;
        var post = lamp.CreateChild("Post");
        post.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        post.Transform.LocalScale = new Vector3(0.22f, 3f, 0.22f);
        Mesh(post, MeshShape.Cylinder, LampPost);
        // The collider goes on the unscaled lamp object, so its size is in plain units: 6 high,
        // centred at 3, from the ground to the top of the post. On the post it would be multiplied
        // by that object's scale. The head has no collider.
        var collider = lamp.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 3f, 0f);
        collider.Size = new Vector3(0.3f, 6f, 0.3f);
        var head = lamp.CreateChild("Lamp head");
        head.Transform.LocalPosition = new Vector3(0f, 6.1f, 0f);
        head.Transform.LocalScale = new Vector3(0.7f, 0.3f, 0.7f);
        Mesh(head, MeshShape.Box, day == SceneVehicleSpawner.DayType.night ? LampHead : LampPost);
        var light = head.AddComponent<Light>();
        light.Color = Color.FromHex("#FFD9A0");
        light.Range = 22f;
        // By day the light component stays but has intensity 0, and the head uses the post's
        // material, which has no emission.
        light.Intensity = day == SceneVehicleSpawner.DayType.night ? 1.3f : 0f;
        light.Flare = new Flare(Color.FromHex("#FFD9A0"), 0.9f);
    }

    /// <summary>The pickups under one <see cref="CollectableObjets"/>: batteries and coins of 25, 50, 100 and 500.</summary>
    public static GameObject Pickups(Scene scene, IReadOnlyList<(Vector3 At, int Kind)> places)
    {
        var root = scene.Create("CollectableObjets");
        var collectables = root.AddComponent<CollectableObjets>();
        // Names are matched by position: index 0 is the battery, then 25, 50, 100 and 500.
        // Reordering PickupModels.Names would give coins the wrong value, and the list needs at
        // least five entries. An empty places list still yields the root object.
        collectables.batteryName = PickupModels.Names[0];
        collectables.twentyFiveDollarsName = PickupModels.Names[1];
        collectables.fiftyDollarsName = PickupModels.Names[2];
        collectables.hundredDollarsName = PickupModels.Names[3];
        collectables.fiveHundredDollarsName = PickupModels.Names[4];
        foreach (var (at, kind) in places)
        {
            PickupModels.Add(root, at, kind);
        }

        return root;
    }

    public static MeshRenderer Mesh(GameObject obj, MeshShape shape, Material material, float jitter = 0f)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        // The seed is the length of the object's name, so the same name gives the same jitter on
        // each run. Names of equal length share a seed: "Quay" and "Kerb" both give 4. Renaming an
        // object to another length changes its shape if jitter is in use.
        renderer.JitterSeed = obj.Name.Length;
        return renderer;
    }

    /// <summary>A solid block: a box mesh with a box collider.</summary>
    public static GameObject Block(GameObject parent, string name, Vector3 at, Vector3 size, Material material, float yaw = 0f, float pitch = 0f)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, 0f));
        obj.Transform.LocalScale = size;
        Mesh(obj, MeshShape.Box, material);
        // Added with default values, so it takes its dimensions from the object's scale. Children
        // of a block would be stretched by that scale as well.
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A flat strip drawn on the ground (road, line, path) with no collider.</summary>
    public static GameObject Strip(GameObject parent, string name, Vector3 at, Vector2 size, Material material, float height = 0.02f)
    {
        var obj = parent.CreateChild(name);
        // With the default height the 0.02 thick strip runs from 0.01 to 0.03 above the given
        // point, which keeps it from flickering against the ground. Strips that cross need
        // different heights for the same reason.
        obj.Transform.LocalPosition = at + new Vector3(0f, height, 0f);
        obj.Transform.LocalScale = new Vector3(size.X, 0.02f, size.Y);
        Mesh(obj, MeshShape.Box, material).CastsShadow = false;
        return obj;
    }

    /// <summary>A wedge ramp: a tilted slab rising <paramref name="rise"/> over <paramref name="length"/> along its yaw.</summary>
    public static GameObject Ramp(GameObject parent, string name, Vector3 foot, float yaw, float length, float rise, float width, Material material)
    {
        // For length 14 and rise 2.6 the angle is about 10.5 degrees and the slab, the hypotenuse,
        // about 14.24 long. Using the plain length for the slab would leave it short at both ends.
        var angle = MathF.Atan2(rise, length) * 180f / MathF.PI;
        var slab = MathF.Sqrt((length * length) + (rise * rise));
        var turn = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        // Halfway along and halfway up, lowered by half the 0.5 thickness so that the top face,
        // not the middle of the slab, starts near the foot. With rise 2.6 the centre is 1.3 - 0.25
        // = 1.05 above the foot. The pitch is negated below because a negative pitch lifts the far
        // end.
        var centre = foot + (along * (length * 0.5f)) + new Vector3(0f, (rise * 0.5f) - 0.25f, 0f);
        return Block(parent, name, centre, new Vector3(width, 0.5f, slab), material, yaw, -angle);
    }
}
