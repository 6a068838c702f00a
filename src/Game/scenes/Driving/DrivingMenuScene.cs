/*
 * Assembles the driving menu's scene in code. Build creates the objects in order and then wires
 * them together: Turntable returns the pose that the Showroom component uses as its spawn point,
 * LightStrip attaches the glow to the same "Showroom" object, and DrivingMenuPanels receives that
 * object along with the camera and the Showroom. The music source and the advertising controller
 * are linked to the menu at the end. Nothing here runs per frame; motion and colour changes are
 * left to the attached components.
 */
using System.Numerics;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// Build index 0 of the driving mode: the showroom hall (floor, walls, the turning stand under its
/// colour-cycling light strip), the menu camera, the advertising controller for the coins video,
/// and the driving menu's panels over it all.
/// </summary>
public static class DrivingMenuScene
{
    /// <summary>
    /// These four materials are static, so each build of the scene shares the same instances. A
    /// change made to one at run time would still be there the next time the menu is built.
    /// </summary>
    private static readonly Material Floor = new() { Name = "showroom floor", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Checker, Tiling = 8f };
    private static readonly Material Wall = new() { Name = "showroom wall", Color = Color.FromHex("#55534E"), Texture = TextureKind.Stone, Tiling = 4f };
    private static readonly Material Stand = new() { Name = "stand", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Metal };
    private static readonly Material Rim = new() { Name = "stand rim", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Metal };

    /// <summary>Where the showroom puts the vehicle: the top of the turning disc.</summary>
    public static readonly Vector3 StandTop = Vector3.Zero;

    /// <summary>How high over the disc a vehicle's origin (the top of its suspension) sits so that its wheels stand on it.</summary>
    public const float RideHeight = 1f;

    /// <summary>
    /// Both arguments are checked before anything is created, so a null leaves the scene untouched.
    /// The vehicle list goes in ahead of the showroom and the panels, the same order as in
    /// DrivingWorld.Begin.
    /// </summary>
    public static void Build(Scene scene, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(content);
        scene.Create("Vehicle List").AddComponent<VehicleList>();
        DrivingWorld.Sky(scene, SceneVehicleSpawner.DayType.night);
        // Has to follow the Sky call, which turns fog on and sets the dark night ambient of (0.1,
        // 0.11, 0.18). Put before it, this line and the next would be overwritten and the hall
        // would be dim and foggy.
        scene.RenderSettings.Fog = false;
        scene.RenderSettings.AmbientColor = new Color(0.32f, 0.32f, 0.36f);
        Hall(scene);

        var cameraObject = scene.Create("Menu Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(-6.2f, 4.4f, -13.5f);
        // LookAt works from the current position, so the position must be set first. The camera
        // stands at z -13.5 and looks towards +Z, the side of the hall that has the back wall.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        cameraObject.AddComponent<FlareLayer>();
        cameraObject.AddComponent<AudioListener>();

        var stage = scene.Create("Showroom Stage");
        var showroom = stage.AddComponent<Showroom>();
        var shown = stage.CreateChild("Showroom");
        // The returned transform sits under "Showroom", so hiding or moving that object takes the
        // stand, the spawn pose and the light strip with it.
        showroom.spawnTransform = Turntable(shown);
        LightStrip(shown);

        var music = scene.Create("Menu Music");
        var source = music.AddComponent<AudioSource>();
        source.IsMusic = true;
        source.Volume = 0.45f;
        source.Loop = true;
        // Loops the first track alone; the driving scenes give the whole playlist to a Soundtracks
        // component instead.
        source.Clip = DrivingWorld.Playlist[0];
        source.PlayOnAwake = true;

        var ads = AdsSceneAuthoring.AddController(scene, content.Ads);
        var menu = DrivingMenuPanels.Build(scene, shown, camera, showroom);
        // These two links are set after the panels are built, so code inside
        // DrivingMenuPanels.Build cannot count on them yet.
        menu.musicSource = source;
        menu.adsController = ads.GameObject;
    }

    /// <summary>
    /// Builds floor, three walls and a warm fill light. The floor's top is at -0.55 + 0.05 = -0.5,
    /// and the walls, 11 high and centred at 5, start at that same -0.5, so a change to one height
    /// needs the other changed too. There is no wall on the -Z side, where the camera stands. The
    /// floor is a mesh without a collider, while the walls come from Block and have one.
    /// </summary>
    private static void Hall(Scene scene)
    {
        var hall = scene.Create("Hall");
        var floor = hall.CreateChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        floor.Transform.LocalScale = new Vector3(60f, 0.1f, 60f);
        DrivingWorld.Mesh(floor, MeshShape.Box, Floor);
        DrivingWorld.Block(hall, "Back wall", new Vector3(0f, 5f, 14f), new Vector3(40f, 11f, 0.5f), Wall);
        DrivingWorld.Block(hall, "Side wall", new Vector3(14f, 5f, 0f), new Vector3(0.5f, 11f, 40f), Wall);
        DrivingWorld.Block(hall, "Side wall", new Vector3(-14f, 5f, 0f), new Vector3(0.5f, 11f, 40f), Wall);
        var fill = hall.CreateChild("Fill light");
        fill.Transform.LocalPosition = new Vector3(-4f, 7f, -6f);
        var light = fill.AddComponent<Light>();
        light.Range = 24f;
        light.Intensity = 1.1f;
        light.Color = Color.FromHex("#FFF1D6");
    }

    /// <summary>The disc that turns under the vehicle; returns the pose the vehicle is placed at.</summary>
    private static Transform Turntable(GameObject shown)
    {
        var stand = shown.CreateChild("Stand");
        var rim = stand.CreateChild("Rim");
        // Rim and glow ring take just the height from StandTop and stay at x and z 0, while the
        // turning part below uses the full vector.
        rim.Transform.LocalPosition = new Vector3(0f, StandTop.Y - 0.45f, 0f);
        rim.Transform.LocalScale = new Vector3(9.6f, 0.3f, 9.6f);
        DrivingWorld.Mesh(rim, MeshShape.Cylinder, Rim);
        // Disc and spawn pose are children of this object, so both follow its rotation. The rim
        // hangs from the stand instead and keeps still. The 150 degree yaw is the starting angle.
        var turning = stand.CreateChild("Turning");
        turning.Transform.LocalPosition = StandTop;
        turning.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 150f, 0f));
        turning.AddComponent<StandTurn>();
        var disc = turning.CreateChild("Disc");
        disc.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        disc.Transform.LocalScale = new Vector3(9f, 0.4f, 9f);
        DrivingWorld.Mesh(disc, MeshShape.Cylinder, Stand);
        var spawn = turning.CreateChild("Spawn");
        spawn.Transform.LocalPosition = new Vector3(0f, RideHeight, 0f);
        return spawn.Transform;
    }

    /// <summary>The glowing ring round the stand and the three lamps over it that it tints.</summary>
    private static void LightStrip(GameObject shown)
    {
        // Created anew for each build, unlike the static materials above, so colour changes do not
        // carry over. The ring and LightsShowroom must hold this same instance, or a change made
        // by the component would not show on the ring.
        var glow = new Material { Name = "showroom glow", Color = Color.FromHex("#E7A95B"), Emission = Color.FromHex("#E7A95B"), Unlit = true };
        var main = shown.CreateChild("Lights Main");
        var ring = main.CreateChild("Glow ring");
        ring.Transform.LocalPosition = new Vector3(0f, StandTop.Y - 0.47f, 0f);
        ring.Transform.LocalScale = new Vector3(10.2f, 0.1f, 10.2f);
        DrivingWorld.Mesh(ring, MeshShape.Cylinder, glow);
        foreach (var x in new[] { -4f, 0f, 4f })
        {
            var lamp = main.CreateChild("Showroom lamp");
            // The middle lamp stands forward at z -4 and the outer two at z 1, which makes a
            // triangle over the stand. Comparing a float with 0 is exact here because x comes
            // straight from the literals in the array.
            lamp.Transform.LocalPosition = new Vector3(x, 5.5f, x == 0f ? -4f : 1f);
            var light = lamp.AddComponent<Light>();
            light.Range = 14f;
            light.Intensity = 1.4f;
        }

        var lights = shown.AddComponent<LightsShowroom>();
        lights.illuminMaterial = glow;
        lights.lightsMain = main;
    }
}
