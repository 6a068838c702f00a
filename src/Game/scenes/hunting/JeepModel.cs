/*
 * Builds the jeep at its place on the map from simple shapes and connects it for play. The visible
 * parts hang under a body object, while the solid collider and the driving behaviour sit on the
 * root, so moving the root carries everything but the prompt, which lives on its own canvas. The
 * behaviour is added after the seat exists and receives the seat, the terrain collider and the
 * prompt label.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.Terrain;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;
using static Cobblerock.Kits.Fps.Models.ModelParts;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>The hunters' open jeep: an olive body, roll bar, spare wheel and four chunky wheels, with its driving behaviour, bumper and the prompt to get in.</summary>
internal static class JeepModel
{
    private static readonly Material Olive = Solid("jeep olive", Color.FromHex("#5D6B3A"), TextureKind.Metal, rim: 0.15f);
    private static readonly Material Tyre = Solid("tyre", Color.FromHex("#1E1E1E"));
    private static readonly Material Chrome = Solid("chrome", Color.FromHex("#B9B4A8"), TextureKind.Metal);
    private static readonly Material Seat = Solid("seat", Color.FromHex("#3A2A1E"));
    private static readonly Material Lamp = Glow("head lamp", Color.FromHex("#FFF1C2"), 0.6f);

    public static HuntingJeep Place(Scene scene, HuntingMapLayout map, TerrainCollider ground)
    {
        var jeep = scene.Create("Jeep");
        // One height sample and a yaw only: the jeep starts level even on a slope.
        jeep.Transform.LocalPosition = HuntingPlaces.OnGround(map.JeepAt, ground);
        jeep.Transform.LocalEulerAngles = new Vector3(0f, map.JeepYaw, 0f);
        var body = jeep.CreateChild("Body");
        Part(body, "Hull", MeshShape.Box, new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.7f, 3.8f), Olive, jitter: 0.02f);
        Part(body, "Bonnet", MeshShape.Box, new Vector3(0f, 1.25f, 1.2f), new Vector3(1.7f, 0.2f, 1.3f), Olive);
        Part(body, "Grille", MeshShape.Box, new Vector3(0f, 0.95f, 1.92f), new Vector3(1.4f, 0.5f, 0.06f), Chrome);
        Part(body, "LampL", MeshShape.Sphere, new Vector3(-0.6f, 1.05f, 1.95f), new Vector3(0.22f), Lamp);
        Part(body, "LampR", MeshShape.Sphere, new Vector3(0.6f, 1.05f, 1.95f), new Vector3(0.22f), Lamp);
        Part(body, "Windscreen", MeshShape.Box, new Vector3(0f, 1.65f, 0.45f), new Vector3(1.7f, 0.6f, 0.05f), new Material { Name = "windscreen", Color = Color.FromHex("#9FC3D6", 0.45f) }, new Vector3(-12f, 0f, 0f));
        Part(body, "SeatL", MeshShape.Box, new Vector3(-0.45f, 1.35f, -0.3f), new Vector3(0.6f, 0.5f, 0.6f), Seat);
        Part(body, "SeatR", MeshShape.Box, new Vector3(0.45f, 1.35f, -0.3f), new Vector3(0.6f, 0.5f, 0.6f), Seat);
        Part(body, "Roll bar", MeshShape.Box, new Vector3(0f, 2.1f, -0.8f), new Vector3(1.8f, 0.1f, 0.1f), Chrome);
        Part(body, "Roll bar L", MeshShape.Box, new Vector3(-0.88f, 1.65f, -0.8f), new Vector3(0.1f, 0.9f, 0.1f), Chrome);
        Part(body, "Roll bar R", MeshShape.Box, new Vector3(0.88f, 1.65f, -0.8f), new Vector3(0.1f, 0.9f, 0.1f), Chrome);
        Part(body, "Spare", MeshShape.Cylinder, new Vector3(0f, 1.1f, -2.0f), new Vector3(0.8f, 0.14f, 0.8f), Tyre, new Vector3(90f, 0f, 0f), detail: 10);
        // Centred at 0.42 with a width of 0.84, the wheels just touch the jeep's ground level. The
        // roll of 90 degrees lays the cylinder's axis across the jeep.
        foreach (var (x, z) in new[] { (-0.95f, 1.25f), (0.95f, 1.25f), (-0.95f, -1.25f), (0.95f, -1.25f) })
        {
            Part(body, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.42f, z), new Vector3(0.84f, 0.16f, 0.84f), Tyre, new Vector3(0f, 0f, 90f), detail: 10);
            // The factor 1.1 moves the hub from 0.95 to 1.045, so that it shows on the outer face
            // on both sides.
            Part(body, "Hub", MeshShape.Cylinder, new Vector3(x * 1.1f, 0.42f, z), new Vector3(0.3f, 0.05f, 0.3f), Chrome, new Vector3(0f, 0f, 90f), detail: 6);
        }

        // Spans 0.4 to 1.6 in height, which leaves a gap beneath so that small bumps do not catch
        // the hull.
        var hull = jeep.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 1f, 0f);
        hull.Size = new Vector3(1.9f, 1.2f, 3.9f);

        var bumper = jeep.CreateChild("Bumper");
        var trigger = bumper.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0.4f);
        // A trigger reports contact without blocking. It is 0.2 wider than the hull on either side
        // and reaches 0.75 further ahead, to z = 2.7 against 1.95, so something in front meets it
        // before the solid box.
        trigger.Size = new Vector3(2.3f, 1.8f, 4.6f);
        bumper.AddComponent<GameOverVehicle>();

        var seat = jeep.CreateChild("Driver Seat");
        // Same X and Z as the left seat's shape, so the two should be moved together.
        seat.Transform.LocalPosition = new Vector3(-0.45f, 0.9f, -0.3f);

        var behaviour = jeep.AddComponent<HuntingJeep>();
        behaviour.Seat = seat.Transform;
        behaviour.Ground = ground;

        var canvas = Canvas(scene, "Jeep Prompt", sortOrder: 5);
        var prompt = canvas.AddComponent<KeyHintText>();
        // The template carries a placeholder for the key, while the label below is created with a
        // ready text naming E.
        prompt.Template = "Press {Interact} to drive or get out";
        prompt.Label = OverlayLabel(canvas, "Prompt", "Press E to drive or get out", 40f, BottomCentre, new Vector2(0f, -200f), new Vector2(900f, 70f), LabelColor);
        // Hidden at the start; the driving behaviour is given this same label, so it can show it.
        prompt.Label.Visible = false;
        behaviour.Prompt = prompt.Label;
        return behaviour;
    }
}
