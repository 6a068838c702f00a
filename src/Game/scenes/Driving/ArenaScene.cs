/*
 * Builds the arena driving scene in one pass from Build. The world is begun first, then the bowl,
 * ramps and magic box are placed under one Arena object, the pickups are laid out and the drive is
 * finished. The last two steps look up root objects by component or by name, so they depend on the
 * DrivingWorld calls having run. The magic box made by MagicBoxPlatform is passed on to
 * RoundScreen, which links it with the round and with the win and lose labels. Positions are
 * measured from the arena's centre at the origin.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Driving;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The arena: a round bowl with banked sides, ramps and a jump table, coins scattered over the floor
/// and the magic box's platform in the middle. A round lasts 90 seconds; then the platform rises and
/// the result shows the coins won.
/// </summary>
public static class ArenaScene
{
    public const float FloorRadius = 58f;

    /// <summary>
    /// On the floor's -Z side, 12 units inside FloorRadius. PickupPlaces measures from here to keep
    /// the spot free, so moving it changes which pickups are dropped.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 0.9f, -46f);

    /// <summary>
    /// These materials are static, so arenas built for day and for night share the same instances;
    /// a change made to one at run time shows wherever it is used.
    /// </summary>
    private static readonly Material Sand = new() { Name = "arena floor", Color = Color.FromHex("#B89A6A"), Texture = TextureKind.Sand, Tiling = 30f };
    private static readonly Material Bank = new() { Name = "arena bank", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Cobble, Tiling = 3f };
    private static readonly Material Stripe = new() { Name = "bank stripe", Color = Color.FromHex("#C8452F") };
    private static readonly Material Wall = new() { Name = "arena wall", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Stone, Tiling = 2f };
    private static readonly Material RampWood = new() { Name = "arena ramp", Color = Color.FromHex("#B08A5A"), Texture = TextureKind.Wood, Tiling = 2f };
    private static readonly Material BoxGlow = new() { Name = "magic box", Color = Color.FromHex("#6FD0E0"), Emission = Color.FromHex("#1A5A66"), Texture = TextureKind.Metal };
    private static readonly Material Plinth = new() { Name = "plinth", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Metal };

    public static void Build(Scene scene, SceneVehicleSpawner.DayType day)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DrivingWorld.Begin(scene, day);
        var arena = scene.Create("Arena");
        Bowl(arena, day);
        Ramps(arena);
        var box = MagicBoxPlatform(arena);
        DrivingWorld.Pickups(scene, PickupPlaces());
        DrivingWorld.Finish(scene, SceneVehicleSpawner.GameType.arenaMode, day, Start, 0f);
        // First throws when nothing matches, so a root object with a VehicleCamera must exist by
        // now. Keep this after the calls that set up the drive.
        scene.RootObjects.First(o => o.GetComponent<VehicleCamera>() is not null).AddComponent<ArenaCamera>();
        RoundScreen(scene, box);
    }

    private static void Bowl(GameObject arena, SceneVehicleSpawner.DayType day)
    {
        var floor = arena.CreateChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The side is 58 * 2 + 60 = 176, so the square reaches 88 from the centre and runs on
        // under the wall at 71. Lowering the one-unit slab by half its thickness puts its top at y
        // = 0.
        floor.Transform.LocalScale = new Vector3(FloorRadius * 2f + 60f, 1f, FloorRadius * 2f + 60f);
        DrivingWorld.Mesh(floor, MeshShape.Box, Sand);
        floor.AddComponent<BoxCollider>();

        // Banked sides: slabs tilted up towards the wall all round, then the wall.
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            var yaw = i * 360f / segments;
            var turn = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
            // Outward is +Z turned by the segment's yaw, so the slab, wall and lamp of one segment
            // line up at growing distances.
            var outward = Vector3.Transform(Vector3.UnitZ, turn);
            // The circumference at radius 64 divided by 28 is about 14.4. The extra 1.2 makes
            // neighbouring slabs overlap there instead of meeting edge to edge.
            var width = 2f * MathF.PI * (FloorRadius + 6f) / segments + 1.2f;
            // An even segment count keeps the two colours alternating across the join between the
            // last segment and the first.
            DrivingWorld.Ramp(arena, "Bank", outward * FloorRadius, yaw, 12f, 5f, width, i % 2 == 0 ? Bank : Stripe);
            DrivingWorld.Block(arena, "Wall", (outward * (FloorRadius + 13f)) + new Vector3(0f, 4f, 0f), new Vector3(width + 1f, 8f, 1.5f), Wall, yaw);
            // Every fourth of the 28 segments gets a lamp, which makes seven.
            if (i % 4 == 0)
            {
                DrivingWorld.StreetLamp(arena, (outward * (FloorRadius + 11f)) + new Vector3(0f, 5f, 0f), day);
            }
        }
    }

    private static void Ramps(GameObject arena)
    {
        // The layout repeats under a half turn: a ramp or table at (x, z) has a partner at (-x,
        // -z), and the ramps' yaws differ by 180 degrees.
        var ramps = arena.CreateChild("Ramps");
        // Kept clear of the start's straight line (x = 0), so the first run goes to the middle.
        DrivingWorld.Ramp(ramps, "Ramp north", new Vector3(-22f, 0f, 10f), 0f, 9f, 2f, 6f, RampWood);
        DrivingWorld.Ramp(ramps, "Ramp south", new Vector3(22f, 0f, -10f), 180f, 9f, 2f, 6f, RampWood);
        DrivingWorld.Ramp(ramps, "Ramp east", new Vector3(-36f, 0f, -20f), 90f, 10f, 2.5f, 6f, RampWood);
        DrivingWorld.Ramp(ramps, "Ramp west", new Vector3(36f, 0f, 20f), 270f, 10f, 2.5f, 6f, RampWood);
        // The table is 2 high and centred at 0.75, so its top is at y = 1.75. PickupPlaces sets a
        // pickup at that height over each table, so the two methods must change together.
        DrivingWorld.Block(ramps, "Jump table", new Vector3(-22f, 0.75f, 26f), new Vector3(7f, 2f, 10f), RampWood);
        DrivingWorld.Block(ramps, "Jump table", new Vector3(22f, 0.75f, -26f), new Vector3(7f, 2f, 10f), RampWood);
    }

    private static MagicBox MagicBoxPlatform(GameObject arena)
    {
        var holder = arena.CreateChild("MagicBox");
        DrivingWorld.Block(holder, "Plinth", new Vector3(0f, 0.25f, 0f), new Vector3(9f, 0.5f, 9f), Plinth);
        // The animator sits on Platform and its clips address the child by the name Deck, so the
        // child and the clips must keep the same name. Box and glow hang under the deck and rise
        // with it, while the plinth belongs to the holder and stays put.
        var platform = holder.CreateChild("Platform");
        var deck = platform.CreateChild("Deck");
        deck.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var cube = deck.CreateChild("Box");
        cube.Transform.LocalScale = new Vector3(4f, 0.8f, 4f);
        DrivingWorld.Mesh(cube, MeshShape.Box, BoxGlow);
        cube.AddComponent<BoxCollider>();
        var glow = deck.AddComponent<Billboard>();
        glow.Color = Color.FromHex("#6FD0E0", 0.5f);
        glow.Size = 6f;

        var controller = new AnimatorController();
        controller.AddBool(MagicBox.PlatformEngaged);
        var rest = controller.AddState("Rest", new AnimationClip("platform rest", 1f).Position("Deck", new VectorKey(0f, Vector3.Zero)));
        // Over 2.5 seconds the deck goes up 6 units and makes a half turn; ClampForever then holds
        // the last pose.
        var raised = controller.AddState("Engaged", new AnimationClip("platform rise", 2.5f, WrapMode.ClampForever)
            .Position("Deck", new VectorKey(0f, Vector3.Zero), new VectorKey(2.5f, new Vector3(0f, 6f, 0f)))
            .Rotation("Deck", new VectorKey(0f, Vector3.Zero), new VectorKey(2.5f, new Vector3(0f, 180f, 0f))));
        controller.DefaultState = rest;
        // This is the controller's only transition, so it has no way back from raised to rest.
        rest.AddTransition(raised, 0.2f).When(MagicBox.PlatformEngaged, AnimatorConditionMode.If);
        var animator = platform.AddComponent<Animator>();
        animator.Controller = controller;
        var box = holder.AddComponent<MagicBox>();
        box.platform = animator;
        return box;
    }

    private static void RoundScreen(Scene scene, MagicBox box)
    {
        var canvas = Canvas(scene, "Round Canvas", 25);
        var round = canvas.AddComponent<ArenaRound>();
        var timer = PassivePanel(canvas, "Timer", TopCentre, new Vector2(0f, 140f), new Vector2(220f, 80f));
        round.timerLabel = Label(timer, "Time left", "1:30", 52f, Centre, Vector2.Zero, new Vector2(200f, 70f));
        // A marker over the player's vehicle, so it is found among the pickups and the ramps.
        var gameplay = scene.RootObjects.First(o => o.Name == "Gameplay Canvas");
        // The parent canvas is the one DrivingHud.Build names "Gameplay Canvas"; renaming it there
        // would make the lookup above throw.
        var marker = Child(gameplay, "Player marker", Centre, Vector2.Zero, new Vector2(70f, 70f), new Vector2(0.5f, 4f));
        var arrow = marker.AddComponent<Image>();
        arrow.Icon = ImageIcon.Arrow;
        arrow.IconColor = Color.FromHex("#6FD0E0");
        arrow.IconAngle = 90f;
        arrow.Color = Color.Clear;
        arrow.RaycastTarget = false;
        marker.AddComponent<Viewport>();

        var go = OverlayLabel(canvas, "Go banner", "Collect the coins!", 80f, Centre, new Vector2(0f, -160f), new Vector2(1000f, 120f), AmberLight);
        go.GameObject.AddComponent<SelfDestroy>();
        round.magicBox = box;

        // Order 35 puts the result above the gameplay canvas at 20 and the round canvas at 25, but
        // below the options and game-over canvases at 40.
        var result = Canvas(scene, "Result Canvas", 35);
        Dimmer(result).Color = Backdrop.WithAlpha(0.45f);
        var panel = Child(result, "Result panel", Centre, new Vector2(0f, 120f), new Vector2(800f, 440f));
        Panel(panel);
        var win = Child(panel, "Win label", TopCentre, new Vector2(0f, 30f), new Vector2(740f, 200f));
        Label(win, "Win title", "Round won!", 70f, TopCentre, Vector2.Zero, new Vector2(700f, 90f), color: AmberLight);
        var total = Label(win, "Total", "0", 64f, TopCentre, new Vector2(0f, 100f), new Vector2(400f, 80f));
        total.GameObject.AddComponent<DisplayTotal>().label = total;
        // The win and lose labels take the same place in the panel, so they would overlap if both
        // were active. The lose label therefore starts hidden, and the magic box gets both.
        var lose = Child(panel, "Lose label", TopCentre, new Vector2(0f, 30f), new Vector2(740f, 200f));
        Label(lose, "Lose title", "Time is up: no coins this round", 52f, TopCentre, new Vector2(0f, 40f), new Vector2(700f, 90f), color: MutedLabel);
        lose.SetActive(false);
        box.winLabel = win;
        box.looseLabel = lose;
        // The buttons reuse the drive's own menu handler, so Restart and Menu run the same
        // operations here as in the options panel.
        var handler = scene.RootObjects.First(o => o.GetComponent<MenuHandlerGameplay>() is not null).GetComponent<MenuHandlerGameplay>()!;
        Button(panel, "Again", "Again", BottomCentre, new Vector2(-190f, -40f), new Vector2(340f, 110f), Amber, handler, nameof(MenuHandlerGameplay.RestartScene));
        Button(panel, "Menu", "Menu", BottomCentre, new Vector2(190f, -40f), new Vector2(340f, 110f), Grey, handler, nameof(MenuHandlerGameplay.MainMenu));
        var skip = result.AddComponent<ButtonSkip>();
        RoundButton(panel, "Close", ImageIcon.Close, TopRight, new Vector2(-20f, 20f), 80f, Grey, skip, nameof(ButtonSkip.Skip));
        result.SetActive(false);
        round.resultCanvas = result;
    }

    private static List<(Vector3 At, int Kind)> PickupPlaces()
    {
        var places = new List<(Vector3, int)>();
        // Three rings of 8, 12 and 16 places at radii 16, 30 and 44.
        for (var ring = 0; ring < 3; ring++)
        {
            var radius = 16f + (ring * 14f);
            var count = 8 + (ring * 4);
            for (var i = 0; i < count; i++)
            {
                // The offset is half a step per ring: it turns ring 1 by 15 degrees, but for ring
                // 2 it adds up to a whole step of 22.5, so that ring still has places on the axes.
                var angle = (i + (ring * 0.5f)) * MathF.PI * 2f / count;
                // The inner ring is all kind 3. In the outer rings indices 0, 6 and 12 give kind
                // 0, other even indices give 1 and odd ones give 2.
                var kind = ring == 0 ? 3 : (i % 6 == 0 ? 0 : 1 + (i % 2));
                var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
                // The start's height is dropped so that the distance is measured along the ground.
                // Ring 2's index 7 lies at z = -44, 2 units from the start, and is left out; the
                // other 35 places stay.
                if (Vector3.Distance(at, Start with { Y = 0f }) > 8f)
                {
                    places.Add((at, kind));
                }
            }
        }

        places.Add((new Vector3(-22f, 1.75f, 26f), 4));
        places.Add((new Vector3(22f, 1.75f, -26f), 4));
        return places;
    }
}
