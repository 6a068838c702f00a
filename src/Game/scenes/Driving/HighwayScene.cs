/*
 * Builds the highway level in code: Build creates the objects, hands them to the pooling
 * components and leaves moving them to those. Control runs from DrivingWorld.Begin through road,
 * traffic and coins to DrivingWorld.Finish, which receives the start point. Segment makes one
 * length of road and calls Skyline, and for some lengths Sign, for scenery parented to it, so the
 * scenery travels when the segment is moved. The lane constants are the shared measure: asphalt,
 * paint, lane markers and start all follow from LaneWidth.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// "Town_Highway" and "Town_Highway_Night": four lanes northwards on eight road segments that
/// leapfrog the player (barriers, lamp posts, signs, the town's skyline beside them), the traffic
/// pool with one car of each kind, and forty coins far ahead in the lanes.
/// </summary>
public static class HighwayScene
{
    public const int Segments = 8;

    /// <summary>
    /// Derived from the pool's total length, so changing Segments resizes the pieces and they still
    /// cover the same distance end to end.
    /// </summary>
    public const float SegmentLength = RoadPooling.RoadLength / Segments;

    public const float LaneWidth = 3.5f;

    /// <summary>The lane centres, west to east.</summary>
    public static readonly float[] Lanes = [-1.5f * LaneWidth, -0.5f * LaneWidth, 0.5f * LaneWidth, 1.5f * LaneWidth];

    /// <summary>
    /// Two lanes and a 1.6 shoulder on each side of the middle: 7 + 1.6 = 8.6. Barriers, verges,
    /// lamps, signs and towers are placed outwards from this edge.
    /// </summary>
    public const float RoadHalfWidth = (2f * LaneWidth) + 1.6f;

    /// <summary>A segment jumps once its middle is this far behind the player: its far edge is then out of the chase camera's sight.</summary>
    public const float RoadDistance = 30f;

    /// <summary>Beyond the farthest placement (499 ahead), so a placed car stays put until it falls behind.</summary>
    public const float TrafficDistance = 600f;

    /// <summary>Beyond the farthest placement (4999 ahead), so a placed coin stays put until it is passed.</summary>
    public const float CoinsDistance = 6000f;

    public const int CoinCount = 40;

    /// <summary>
    /// The third lane from the west, x = 1.75, so the player starts just right of the middle line
    /// and not on it.
    /// </summary>
    public static readonly Vector3 Start = new(Lanes[2], 0.9f, 0f);

    private static readonly Material Asphalt = new() { Name = "highway asphalt", Color = Color.FromHex("#46464A"), Texture = TextureKind.Noise, Tiling = 6f };
    private static readonly Material Paint = new() { Name = "lane paint", Color = Color.FromHex("#E7E2D6") };
    private static readonly Material EdgePaint = new() { Name = "edge paint", Color = Color.FromHex("#E0A21F") };
    private static readonly Material Verge = new() { Name = "verge", Color = Color.FromHex("#5E7F45"), Texture = TextureKind.Grass, Tiling = 12f };
    private static readonly Material Barrier = new() { Name = "barrier", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone, Tiling = 2f };
    private static readonly Material SignGreen = new() { Name = "sign", Color = Color.FromHex("#2F6A4A"), Emission = Color.FromHex("#0A1A10") };
    private static readonly Material SignPost = new() { Name = "sign post", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Metal };

    /// <summary>
    /// Skyline picks from this by remainder of its length, so entries may be added or removed as
    /// long as one is left. Changing the count also changes which tower gets which look.
    /// </summary>
    private static readonly Material[] Towers =
    [
        new() { Name = "tower glass", Color = Color.FromHex("#5A6E88"), Texture = TextureKind.Metal, Tiling = 3f },
        new() { Name = "tower stone", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone, Tiling = 3f },
        new() { Name = "tower brick", Color = Color.FromHex("#A0523C"), Texture = TextureKind.Stone, Tiling = 3f },
        new() { Name = "tower cream", Color = Color.FromHex("#D8CBB0"), Texture = TextureKind.Noise, Tiling = 3f },
    ];

    public static void Build(Scene scene, SceneVehicleSpawner.DayType day)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DrivingWorld.Begin(scene, day);
        var settings = scene.RenderSettings;
        settings.FogStart = day == SceneVehicleSpawner.DayType.night ? 30f : 60f;
        settings.FogEnd = day == SceneVehicleSpawner.DayType.night ? 170f : 200f;

        var roadPool = scene.Create("Road Pooling").AddComponent<RoadPooling>();
        roadPool.distance = RoadDistance;
        roadPool.road = new Transform[Segments];
        for (var i = 0; i < Segments; i++)
        {
            // Filled from south to north, so slot 0 holds the rearmost segment.
            roadPool.road[i] = Segment(scene, i, day).Transform;
        }

        var trafficLanes = LaneMarkers(scene, "Traffic Lanes");
        var traffic = scene.Create("Traffic Pooling").AddComponent<TrafficPooling>();
        traffic._dayType = day == SceneVehicleSpawner.DayType.night ? TrafficPooling.DayType.night : TrafficPooling.DayType.day;
        traffic.distance = TrafficDistance;
        traffic.trafficCars = TrafficModels.Templates();
        traffic.trafficCarsSpawnLines = trafficLanes;

        var coinRoot = scene.Create("Coins Pooling");
        coinRoot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var coins = coinRoot.AddComponent<CoinsPooling>();
        coins.distance = CoinsDistance;
        // A second set of markers at the same x positions as the traffic's, so that moving one set
        // does not shift the other.
        coins.trafficCarsSpawnLines = LaneMarkers(scene, "Coin Lanes");
        coins.coins = CoinTemplates();
        var collectables = coinRoot.AddComponent<CollectableObjets>();
        // Taken from the array that PickupModels.Add names its objects with, so the two sides
        // cannot drift apart. The index is the pickup kind, which makes the order of that array
        // matter here.
        collectables.batteryName = PickupModels.Names[0];
        collectables.twentyFiveDollarsName = PickupModels.Names[1];
        collectables.fiftyDollarsName = PickupModels.Names[2];
        collectables.hundredDollarsName = PickupModels.Names[3];
        collectables.fiveHundredDollarsName = PickupModels.Names[4];

        DrivingWorld.Finish(scene, SceneVehicleSpawner.GameType.highwayMode, day, Start, 0f);
    }

    /// <summary>
    /// Returns one marker per entry of Lanes, in the same order. Only x differs between them, so
    /// they sit on the lane centres that Segment paints its lines between.
    /// </summary>
    private static GameObject[] LaneMarkers(Scene scene, string name)
    {
        var root = scene.Create(name);
        var markers = new GameObject[Lanes.Length];
        for (var i = 0; i < Lanes.Length; i++)
        {
            markers[i] = root.CreateChild("Lane " + (i + 1));
            markers[i].Transform.LocalPosition = new Vector3(Lanes[i], 0f, 0f);
        }

        return markers;
    }

    /// <summary>Forty coins: mostly 25s and 50s, a few 100s, one 500.</summary>
    private static GameObject[] CoinTemplates()
    {
        // PickupModels.Add creates its pickup as a child, so it needs a parent. This loose object
        // serves only for that and is not created through the scene.
        var holder = new GameObject("Coin templates");
        var templates = new GameObject[CoinCount];
        for (var i = 0; i < CoinCount; i++)
        {
            // The first match wins, so the order of the tests sets the mix: coin 0 is the 500,
            // coins 8, 16, 24 and 32 are 100s, the other multiples of 3 are 50s. Coin 24 divides
            // by both 8 and 3 and becomes a 100. That gives 1, 4, 12 and 23 coins from dearest to
            // cheapest.
            var kind = i == 0 ? 4 : i % 8 == 0 ? 3 : i % 3 == 0 ? 2 : 1;
            templates[i] = PickupModels.Add(holder, Vector3.Zero, kind);
        }

        foreach (var template in templates)
        {
            // Cuts the tie to the holder, so each template is a root object that can be placed on
            // its own.
            template.Transform.SetParent(null);
        }

        return templates;
    }

    /// <summary>One length of road centred on its own origin: asphalt, paint, verges, barriers, a lamp, a sign every fourth, towers beside.</summary>
    private static GameObject Segment(Scene scene, int index, SceneVehicleSpawner.DayType day)
    {
        var segment = scene.Create("Road segment " + (index + 1));
        // The offset of one and a half lengths puts segment 0 from -2 to -1 lengths and segment 2
        // from 0 to 1. The start at z = 0 thus has two segments behind it and six ahead.
        segment.Transform.LocalPosition = new Vector3(0f, 0f, (index * SegmentLength) - (SegmentLength * 1.5f));
        // Each end reaches 0.025 past the segment's share, so neighbours overlap slightly and no
        // gap shows at the joint.
        var length = SegmentLength + 0.05f;
        var road = DrivingWorld.Block(segment, "Asphalt", new Vector3(0f, -0.25f, 0f), new Vector3(RoadHalfWidth * 2f, 0.5f, length), Asphalt);
        road.GetComponent<MeshRenderer>()!.CastsShadow = false;
        for (var lane = 1; lane < Lanes.Length; lane++)
        {
            // Midway between two neighbouring lane centres: -3.5, 0 and 3.5. Starting at lane 1
            // gives one line fewer than there are lanes, as the outer edges get the amber lines
            // below.
            var x = (Lanes[lane - 1] + Lanes[lane]) * 0.5f;
            // Dashes at a quarter and three quarters of the length are half a length apart, and
            // that spacing carries on unbroken across the joint to the next segment.
            DrivingWorld.Strip(segment, "Lane line", new Vector3(x, 0f, -SegmentLength * 0.25f), new Vector2(0.18f, 4f), Paint);
            DrivingWorld.Strip(segment, "Lane line", new Vector3(x, 0f, SegmentLength * 0.25f), new Vector2(0.18f, 4f), Paint);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            DrivingWorld.Strip(segment, "Edge line", new Vector3(side * ((2f * LaneWidth) + 0.3f), 0f, 0f), new Vector2(0.2f, length), EdgePaint);
            DrivingWorld.Strip(segment, "Verge", new Vector3(side * (RoadHalfWidth + 40f), -0.04f, 0f), new Vector2(80f, length), Verge);
            // Centred at 8.9 and 0.6 wide, so its inner face stands exactly on the asphalt's edge
            // at 8.6.
            DrivingWorld.Block(segment, "Barrier", new Vector3(side * (RoadHalfWidth + 0.3f), 0.45f, 0f), new Vector3(0.6f, 0.9f, length), Barrier);
        }

        // Even segments get the lamp on the west side, odd ones on the east. An even segment count
        // keeps the sides alternating where the last segment meets the first.
        DrivingWorld.StreetLamp(segment, new Vector3((index % 2 == 0 ? -1f : 1f) * (RoadHalfWidth + 1.4f), 0f, 0f), day);
        // True for segments 1 and 5, which spaces the two signs half the road apart.
        if (index % 4 == 1)
        {
            Sign(segment, index);
        }

        Skyline(segment, index);
        return segment;
    }

    /// <summary>
    /// Stands the post at x = 11.1, behind the barrier, and hangs the board inwards from it:
    /// centred at 8.9 and 4.6 wide, it reaches in to 6.6, over the edge of the outer lane.
    /// </summary>
    private static void Sign(GameObject segment, int index)
    {
        var x = RoadHalfWidth + 2.5f;
        DrivingWorld.Block(segment, "Sign post", new Vector3(x, 3f, 0f), new Vector3(0.3f, 6f, 0.3f), SignPost);
        var board = DrivingWorld.Block(segment, "Sign", new Vector3(x - 2.2f, 5.6f, 0f), new Vector3(4.6f, 1.8f, 0.15f), SignGreen);
        // The board overhangs the road, so it gives up its collider and only the post stays solid.
        board.GetComponent<BoxCollider>()!.Enabled = false;
        var stripe = segment.CreateChild(index < 4 ? "Sign stripe north" : "Sign stripe town");
        // The board's southern face lies at z = -0.075. The stripe spans -0.10 to -0.08, just in
        // front of it, on the side that northbound traffic sees.
        stripe.Transform.LocalPosition = new Vector3(x - 2.2f, 5.6f, -0.09f);
        stripe.Transform.LocalScale = new Vector3(4.2f, 0.14f, 0.02f);
        DrivingWorld.Mesh(stripe, MeshShape.Box, Paint);
    }

    /// <summary>Towers of the town on both sides, taller further out, so the road runs through a skyline.</summary>
    private static void Skyline(GameObject segment, int index)
    {
        // The seed depends only on the index, so a segment gets the same towers on each build, and
        // different segments start from different values.
        var seed = (uint)(index * 7919) + 17u;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var row = 0; row < 2; row++)
            {
                // Steps a linear congruential generator that relies on uint arithmetic wrapping
                // round. Each tower reads several bit ranges of one value, so adding a tower or
                // changing the loop order alters those that follow.
                seed = (seed * 1103515245u) + 12345u;
                // Near towers are 10 to 40 high, far ones 28 to 58. For segment 0 the first step
                // gives 1579902326, whose upper bits leave remainder 5, so that tower is 10 + 5 *
                // 6 = 40 high.
                var height = 10f + ((seed >> 16) % 6) * 6f + (row * 18f);
                var width = 10f + ((seed >> 10) % 4) * 2f;
                // Centres lie 30.6 to 35.6 from the middle in the near row and 60.6 to 65.6 in the
                // far one, so the rows never swap places.
                var x = side * (RoadHalfWidth + 22f + (row * 30f) + ((seed >> 4) % 6));
                var tower = segment.CreateChild("Tower");
                tower.Transform.LocalPosition = new Vector3(x, height * 0.5f, ((seed >> 20) % 9) - 4f);
                // Depth follows width but is capped by the segment's length, so a short segment
                // does not get towers deeper than itself.
                tower.Transform.LocalScale = new Vector3(width, height, MathF.Min(width, SegmentLength - 4f));
                DrivingWorld.Mesh(tower, MeshShape.Box, Towers[(seed >> 8) % Towers.Length]);
            }
        }
    }
}
