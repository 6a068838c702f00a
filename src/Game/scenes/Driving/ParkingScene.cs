/*
 * Builds a timed parking level from a Stage record, which holds what differs between the levels.
 * Build makes the ParkingStage component first, because walls, parked cars and cones are each
 * wired to it through Obstacle as they are created. Rows returns the spots it filled, which Cones
 * then needs in order to keep clear of them. Screens comes last and gives the component its clock,
 * end labels and end screen, with buttons tied to the gameplay menu's handler.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Driving;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The parking stages: a walled car park with rows of parked cars and cones, one free bay marked in
/// amber, a clock, and an end screen for a parked vehicle, an empty clock or a touch.
/// "Parking_1" is the open yard; "Parking_2" the tight bay between two cars at the far end.
/// </summary>
public static class ParkingScene
{
    /// <summary>One stage: the start, the bay (centre, yaw, width, length), the clock and the reward.</summary>
    public sealed record Stage(string Title, Vector3 Start, float StartYaw, Vector3 Bay, float BayYaw, Vector2 BaySize, float Seconds, int Reward);

    /// <summary>
    /// The bay centre must match a centre that Rows computes, to within 2, or a parked car may
    /// stand in it. Here it is the ninth bay of the first row: -27 + 8 * 4.5 = 9, at z = 12.
    /// </summary>
    public static readonly Stage Yard = new("The yard", new Vector3(0f, 0.9f, -30f), 0f, new Vector3(9f, 0f, 12f), 0f, new Vector2(4.2f, 7.2f), 75f, 300);

    /// <summary>
    /// A bay of the second row, whose centres are stretched by 1.45: 9 * 1.45 = 13.05. Yaw 90 lays
    /// the 6.6 length along x.
    /// </summary>
    public static readonly Stage TightBay = new("The tight bay", new Vector3(-24f, 0.9f, -30f), 0f, new Vector3(13.05f, 0f, 28f), 90f, new Vector2(3.4f, 6.6f), 60f, 600);

    /// <summary>
    /// Distance from the middle to the centre line of each wall. Walls are 1 thick, so the free
    /// space ends at 39.5.
    /// </summary>
    public const float Half = 40f;

    private static readonly Material Asphalt = new() { Name = "car park", Color = Color.FromHex("#4A4A4E"), Texture = TextureKind.Noise, Tiling = 10f };
    private static readonly Material Paint = new() { Name = "bay paint", Color = Color.FromHex("#E7E2D6") };
    private static readonly Material Target = new() { Name = "target bay", Color = Color.FromHex("#E7A95B"), Emission = Color.FromHex("#5A3A10") };
    private static readonly Material Wall = new() { Name = "car park wall", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone, Tiling = 3f };
    private static readonly Material Cone = new() { Name = "cone", Color = Color.FromHex("#E07A1F"), Emission = Color.FromHex("#2A1004") };
    private static readonly Material Glass = new() { Name = "parked glass", Color = Color.FromHex("#2E3C5A"), RimStrength = 0.6f };

    private static readonly string[] Paints = ["#8E2F24", "#2F5A8A", "#4E6B3A", "#E0A21F", "#9A968E", "#3A3936", "#E8EEF2", "#B07A4A"];

    public static void Build(Scene scene, Stage stage)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(stage);
        DrivingWorld.Begin(scene, SceneVehicleSpawner.DayType.day);
        var lot = scene.Create("Car park");
        // 1 thick and centred at -0.5, so its top is at y = 0, the level other heights here count
        // from. It reaches 20 beyond the walls on each side.
        var ground = DrivingWorld.Block(lot, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f + 40f, 1f, Half * 2f + 40f), Asphalt);
        ground.GetComponent<MeshRenderer>()!.CastsShadow = false;

        var logic = scene.Create("Parking Stage").AddComponent<ParkingStage>();
        logic.timeLimit = stage.Seconds;
        logic.reward = stage.Reward;
        logic.baySize = stage.BaySize;

        Walls(lot, logic);
        var occupied = Rows(lot, logic, stage);
        logic.bay = TargetBay(lot, stage).Transform;
        Cones(lot, logic, stage, occupied);

        DrivingWorld.Finish(scene, SceneVehicleSpawner.GameType.freeRoamMode, SceneVehicleSpawner.DayType.day, stage.Start, stage.StartYaw);
        Screens(scene, logic, stage);
    }

    /// <summary>
    /// Sides 0 and 1 are the south and north walls, 2 and 3 the west and east ones. Each is 81
    /// long, one thickness more than the distance between wall centres, so the corners close.
    /// </summary>
    private static void Walls(GameObject lot, ParkingStage logic)
    {
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var sign = side % 2 == 0 ? -1f : 1f;
            var at = along ? new Vector3(0f, 1f, sign * Half) : new Vector3(sign * Half, 1f, 0f);
            var size = along ? new Vector3(Half * 2f + 1f, 2f, 1f) : new Vector3(1f, 2f, Half * 2f + 1f);
            Obstacle(DrivingWorld.Block(lot, "Wall", at, size, Wall), logic);
        }
    }

    /// <summary>Two rows of bays with a parked car in every one but the stage's; returns the bay centres taken.</summary>
    private static List<Vector3> Rows(GameObject lot, ParkingStage logic, Stage stage)
    {
        var taken = new List<Vector3>();
        var rows = lot.CreateChild("Bays");
        // Counts the bays considered for a car, and decides both the paint and which bays stay
        // empty. It runs on from the first row into the second.
        var colour = 0;
        foreach (var (rowZ, yaw) in new[] { (12f, 0f), (28f, 90f) })
        {
            // 4.5 and 27 are exact as floats, so the steps add up without error and the last bay
            // at x = 27 is included: 13 positions per row.
            for (var x = -27f; x <= 27f; x += 4.5f)
            {
                var centre = yaw == 0f ? new Vector3(x, 0f, rowZ) : new Vector3(x * 1.45f, 0f, rowZ);
                // Stretching moves the outermost positions to 39.15, inside the wall, so they are
                // dropped before any lines are painted. The next ones, at 32.625, stay, leaving 11
                // bays in this row.
                if (yaw != 0f && MathF.Abs(centre.X) > Half - 6f)
                {
                    continue;
                }

                // The painted lines are not rotated, so for the row turned by 90 degrees the
                // numbers are swapped: 6.6 along x and 3.4 along z.
                var width = yaw == 0f ? 4.5f : 6.6f;
                var length = yaw == 0f ? 7.2f : 3.4f;
                Lines(rows, centre, width, length);
                // Measured as a distance because the stretched centre may differ from the stage's
                // value by rounding. Neighbouring centres are at least 4.5 apart, so only one bay
                // can match. It keeps its lines but gets no car and does not advance the counter.
                if (Vector3.Distance(centre, stage.Bay) < 2f)
                {
                    continue;
                }

                // Leaves a bay empty when the counter is 2, 7, 12 and so on: 2 * 7 = 14, remainder
                // 4. In the tight stage the bays beside the target have counters 19 and 20, so
                // both hold a car; changing this formula or the skips above could open that gap.
                if ((colour * 7) % 5 != 4)
                {
                    ParkedCar(rows, logic, centre, yaw, Color.FromHex(Paints[colour % Paints.Length]));
                    taken.Add(centre);
                }

                colour++;
            }
        }

        return taken;
    }

    private static void Lines(GameObject parent, Vector3 centre, float width, float length)
    {
        DrivingWorld.Strip(parent, "Bay line", centre + new Vector3(-width * 0.5f, 0f, 0f), new Vector2(0.15f, length), Paint, 0.03f);
        DrivingWorld.Strip(parent, "Bay line", centre + new Vector3(width * 0.5f, 0f, 0f), new Vector2(0.15f, length), Paint, 0.03f);
    }

    /// <summary>
    /// The root keeps scale 1 and only the two boxes are scaled, so collider and trigger sizes are
    /// in world units. The cabin's underside, 1.38 - 0.28 = 1.1, rests on the top of the body.
    /// </summary>
    private static void ParkedCar(GameObject parent, ParkingStage logic, Vector3 at, float yaw, Color paint)
    {
        // Made anew for each car because the paint differs, while the glass is shared.
        var look = new Material { Name = "parked paint", Color = paint, RimStrength = 0.25f };
        var car = parent.CreateChild("Parked car");
        car.Transform.LocalPosition = at;
        car.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        var body = car.CreateChild("Body");
        body.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        body.Transform.LocalScale = new Vector3(1.8f, 0.8f, 4.4f);
        DrivingWorld.Mesh(body, MeshShape.Box, look);
        var cabin = car.CreateChild("Cabin");
        cabin.Transform.LocalPosition = new Vector3(0f, 1.38f, -0.2f);
        cabin.Transform.LocalScale = new Vector3(1.6f, 0.56f, 2.2f);
        DrivingWorld.Mesh(cabin, MeshShape.Box, Glass);
        // Added before Obstacle is called, which reads this box. It reaches from the ground to
        // 1.6, closing the gap under the body.
        var solid = car.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.8f, 0f);
        solid.Size = new Vector3(1.8f, 1.6f, 4.4f);
        Obstacle(car, logic);
    }

    private static void Cones(GameObject lot, ParkingStage logic, Stage stage, List<Vector3> taken)
    {
        var cones = lot.CreateChild("Cones");
        // A chicane of cones on the way to the bay.
        for (var i = 0; i < 6; i++)
        {
            // Zigzags 3.5 to either side of the start, from 10 to 25 ahead of it. The -0.9 cancels
            // the start's height and brings the point down to the ground.
            var at = stage.Start + new Vector3(i % 2 == 0 ? -3.5f : 3.5f, -0.9f, 10f + (i * 3f));
            // Drops a cone that would stand against a parked car. In both stages the last cone is
            // at z = -5, 17 short of the first row, so this matters only for a start nearer the
            // bays.
            if (taken.Exists(t => Vector3.Distance(t, at) < 4f))
            {
                continue;
            }

            var cone = cones.CreateChild("Cone");
            cone.Transform.LocalPosition = at + new Vector3(0f, 0.4f, 0f);
            cone.Transform.LocalScale = new Vector3(0.45f, 0.8f, 0.45f);
            DrivingWorld.Mesh(cone, MeshShape.Cone, Cone);
            cone.AddComponent<BoxCollider>();
            Obstacle(cone, logic);
        }
    }

    /// <summary>
    /// Edges are placed in the bay's own axes, width on x and length on z, and the root's yaw turns
    /// them together. The returned root is what the stage keeps as its bay, so its position and
    /// rotation describe the target.
    /// </summary>
    private static GameObject TargetBay(GameObject lot, Stage stage)
    {
        var bay = lot.CreateChild("Target bay");
        bay.Transform.LocalPosition = stage.Bay;
        bay.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, stage.BayYaw, 0f));
        var w = stage.BaySize.X;
        var l = stage.BaySize.Y;
        Edge(bay, new Vector3(-w * 0.5f, 0f, 0f), new Vector2(0.25f, l));
        Edge(bay, new Vector3(w * 0.5f, 0f, 0f), new Vector2(0.25f, l));
        Edge(bay, new Vector3(0f, 0f, -l * 0.5f), new Vector2(w, 0.25f));
        Edge(bay, new Vector3(0f, 0f, l * 0.5f), new Vector2(w, 0.25f));
        var mark = bay.CreateChild("P");
        mark.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        mark.Transform.LocalScale = new Vector3(w * 0.5f, 0.02f, w * 0.5f);
        DrivingWorld.Mesh(mark, MeshShape.Cylinder, Target).CastsShadow = false;

        // A lamp over the bay, seen over the roofs of the parked cars.
        var beacon = bay.CreateChild("Beacon");
        beacon.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        beacon.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        DrivingWorld.Mesh(beacon, MeshShape.Sphere, Target).CastsShadow = false;
        return bay;
    }

    private static void Edge(GameObject bay, Vector3 at, Vector2 size)
    {
        var edge = bay.CreateChild("Bay edge");
        // The lift puts the amber edges above the white bay lines, which use 0.03, so the two do
        // not fight where they overlap.
        edge.Transform.LocalPosition = at + new Vector3(0f, 0.05f, 0f);
        edge.Transform.LocalScale = new Vector3(size.X, 0.02f, size.Y);
        DrivingWorld.Mesh(edge, MeshShape.Box, Target).CastsShadow = false;
    }

    /// <summary>A trigger a little larger than the obstacle's own box tells the stage of a touch.</summary>
    private static void Obstacle(GameObject obj, ParkingStage logic)
    {
        // The object must already have its solid box. It is fetched before the trigger is added,
        // while it is still the only BoxCollider the object has been given here.
        var solid = obj.GetComponent<BoxCollider>()!;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = solid.Center;
        var scale = obj.Transform.LocalScale;
        // Collider sizes are scaled with the object, so the margin is divided by the scale to come
        // out as 0.3 in the world, 0.15 on each side. For a cone of width 0.45 that is 0.667 in
        // local units. A zero scale on any axis would break this.
        trigger.Size = solid.Size + new Vector3(0.3f / scale.X, 0.3f / scale.Y, 0.3f / scale.Z);
        obj.AddComponent<ParkingObstacle>().stage = logic;
    }

    private static void Screens(Scene scene, ParkingStage logic, Stage stage)
    {
        var canvas = Canvas(scene, "Parking Canvas", 30);
        var clock = PassivePanel(canvas, "Clock", TopCentre, new Vector2(0f, 140f), new Vector2(300f, 84f));
        Icon(clock, "Clock icon", ImageIcon.Star, Amber, LeftMiddle, new Vector2(18f, 0f), 44f);
        logic.timerLabel = Label(clock, "Time", "0:00", 48f, RightMiddle, new Vector2(-24f, 0f), new Vector2(200f, 64f), TextAlignment.Right);
        OverlayLabel(canvas, "Goal", stage.Title + ": park in the amber bay", 34f, TopLeft, new Vector2(34f, 140f), new Vector2(700f, 50f), AmberLight).Alignment = TextAlignment.Left;

        var end = Canvas(scene, "Parking End Canvas", 45);
        Dimmer(end);
        var panel = Child(end, "End panel", Centre, Vector2.Zero, new Vector2(820f, 520f));
        Panel(panel);
        logic.endTitle = Label(panel, "Title", ParkingStage.ParkedTitle, 80f, TopCentre, new Vector2(0f, 50f), new Vector2(720f, 110f), color: AmberLight);
        logic.endDetail = WrappedLabel(panel, "Detail", string.Empty, 38f, TopCentre, new Vector2(0f, 180f), new Vector2(720f, 100f), color: LabelColor);
        // The menu object has to be in the scene by now, with its handler on it; otherwise this
        // lookup throws. Keep this method after the DrivingWorld calls in Build.
        var handler = scene.Find("Gameplay Menu")!.GetComponent<MenuHandlerGameplay>()!;
        Button(panel, "Retry", "Retry", TopCentre, new Vector2(-170f, 330f), new Vector2(300f, 110f), Amber, handler, nameof(MenuHandlerGameplay.RestartScene));
        Button(panel, "Menu", "Menu", TopCentre, new Vector2(170f, 330f), new Vector2(300f, 110f), Grey, handler, nameof(MenuHandlerGameplay.MainMenu));
        logic.endScreen = end;
        // Hidden only after it is filled and handed to the stage, which holds the reference for
        // showing it later.
        end.SetActive(false);
    }
}
