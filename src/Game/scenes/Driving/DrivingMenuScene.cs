using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Driving;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>Build index 0 of the driving mode: the vehicle on its turning stand, the choice of vehicle and of scene.</summary>
public static class DrivingMenuScene
{
    private static readonly Material Floor = new() { Name = "showroom floor", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Checker, Tiling = 8f };
    private static readonly Material Stand = new() { Name = "stand", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Metal };

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Create("Vehicle List").AddComponent<VehicleList>();
        DrivingWorld.Sky(scene, SceneVehicleSpawner.DayType.day);
        scene.RenderSettings.Fog = false;
        var floor = scene.Create("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        floor.Transform.LocalScale = new Vector3(60f, 0.1f, 60f);
        DrivingWorld.Mesh(floor, MeshShape.Box, Floor);
        var stand = scene.Create("Stand");
        stand.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var disc = stand.CreateChild("Disc");
        disc.Transform.LocalPosition = new Vector3(0f, -1.35f, 0f);
        disc.Transform.LocalScale = new Vector3(9f, 0.2f, 9f);
        DrivingWorld.Mesh(disc, MeshShape.Cylinder, Stand);
        var spot = scene.Create("Spot");
        spot.Transform.LocalPosition = new Vector3(3f, 6f, -4f);
        var light = spot.AddComponent<Light>();
        light.Range = 20f;
        light.Intensity = 1.2f;

        var cameraObject = scene.Create("Menu Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(-3.5f, 3.2f, -9.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        cameraObject.AddComponent<FlareLayer>();
        cameraObject.AddComponent<Engine.Audio.AudioListener>();

        var canvas = Canvas(scene, "Driving Menu Canvas", 10);
        var menu = canvas.AddComponent<DrivingMenu>();
        menu.stand = stand.Transform;
        OverlayLabel(canvas, "Title", "Cobblerock Drive", 96f, TopLeft, new Vector2(60f, 40f), new Vector2(900f, 120f), AmberLight).Alignment = TextAlignment.Left;
        var coins = PassivePanel(canvas, "Coins", TopRight, new Vector2(-40f, 40f), new Vector2(320f, 96f));
        Icon(coins, "Coin icon", ImageIcon.Coin, Amber, LeftMiddle, new Vector2(22f, 0f), 56f);
        menu.coinsLabel = Label(coins, "Coins value", "0", 52f, RightMiddle, new Vector2(-24f, 0f), new Vector2(210f, 70f), TextAlignment.Right);

        var picker = PassivePanel(canvas, "Vehicle picker", BottomCentre, new Vector2(0f, -250f), new Vector2(760f, 120f));
        menu.carLabel = Label(picker, "Vehicle name", "Travis", 64f, Centre, Vector2.Zero, new Vector2(440f, 100f));
        Button(canvas, "Previous vehicle", "<", BottomCentre, new Vector2(-330f, -260f), new Vector2(120f, 100f), Grey, menu, nameof(DrivingMenu.PreviousCar), fontSize: 60f);
        Button(canvas, "Next vehicle", ">", BottomCentre, new Vector2(330f, -260f), new Vector2(120f, 100f), Grey, menu, nameof(DrivingMenu.NextCar), fontSize: 60f);

        var x = -660f;
        foreach (var (label, name) in DrivingGame.Drives)
        {
            Button(canvas, label, label, BottomCentre, new Vector2(x, -60f), new Vector2(420f, 120f), name.Contains("Night", StringComparison.Ordinal) ? Grey : Amber, menu, nameof(DrivingMenu.Drive), name, 40f);
            x += 440f;
        }
    }
}
