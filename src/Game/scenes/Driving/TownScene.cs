/*
 * Generates the free-roam town from a few measures: Half, Spacing and RoadWidth fix the street
 * grid, and the buildings fit into the squares between. Build calls one method per district,
 * between DrivingWorld.Begin and DrivingWorld.Finish. The districts share no state but depend on
 * each other's coordinates: Blocks leaves out the squares that Park and Plaza fill, and
 * PickupPlaces names spots on the ramps and the table top. Move one and the others must follow.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The free-roam town: a grid of streets every 60 m with junctions, blocks of houses and towers, a
/// park with trees and a pond, a plaza of ramps, a ramp jump over a low wall, and the "Platforms":
/// the covered deck over the start and two footbridges, which a helicopter would be stuck under.
/// Pickups wait along the streets; street lamps light it at night.
/// </summary>
public static class TownScene
{
    /// <summary>
    /// Streets run from -150 to 150. With Spacing they lie at -120, -60, 0, 60 and 120 on both
    /// axes.
    /// </summary>
    public const float Half = 150f;
    public const float Spacing = 60f;
    public const float RoadWidth = 12f;

    /// <summary>The start: a street near the south-west corner, facing north.</summary>
    public static readonly Vector3 Start = new(-60f, 0.9f, -96f);

    private static readonly Material Grass = new() { Name = "town grass", Color = Color.FromHex("#5E7F45"), Texture = TextureKind.Grass, Tiling = 60f };
    private static readonly Material Asphalt = new() { Name = "asphalt", Color = Color.FromHex("#4A4A4E"), Texture = TextureKind.Noise, Tiling = 8f };
    private static readonly Material Pavement = new() { Name = "pavement", Color = Color.FromHex("#9A968E"), Texture = TextureKind.Cobble, Tiling = 6f };
    private static readonly Material Paint = new() { Name = "road paint", Color = Color.FromHex("#E7E2D6") };
    private static readonly Material Concrete = new() { Name = "concrete", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone, Tiling = 2f };
    private static readonly Material RampWood = new() { Name = "ramp", Color = Color.FromHex("#B08A5A"), Texture = TextureKind.Wood, Tiling = 2f };
    private static readonly Material Trunk = new() { Name = "trunk", Color = Color.FromHex("#6B4A2E"), Texture = TextureKind.Bark };
    private static readonly Material Leaves = new() { Name = "leaves", Color = Color.FromHex("#4E6B3A"), Texture = TextureKind.Leaves };
    private static readonly Material Water = new() { Name = "pond", Color = Color.FromHex("#2F5A8A", 0.85f), RimStrength = 0.4f };
    private static readonly Material Steel = new() { Name = "deck steel", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Metal };

    private static readonly Material[] Walls =
    [
        new() { Name = "brick red", Color = Color.FromHex("#A0523C"), Texture = TextureKind.Stone, Tiling = 2f },
        new() { Name = "plaster cream", Color = Color.FromHex("#D8CBB0"), Texture = TextureKind.Noise, Tiling = 2f },
        new() { Name = "stone grey", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone, Tiling = 2f },
        new() { Name = "tower blue", Color = Color.FromHex("#5A6E88"), Texture = TextureKind.Metal, Tiling = 2f },
        new() { Name = "ochre", Color = Color.FromHex("#C89A4A"), Texture = TextureKind.Noise, Tiling = 2f },
    ];

    private static readonly Material Roof = new() { Name = "roof", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Noise };

    public static void Build(Scene scene, SceneVehicleSpawner.DayType day)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DrivingWorld.Begin(scene, day);
        var town = scene.Create("Town");
        Ground(town);
        Streets(town, day);
        Blocks(town);
        // The centre of the square that Blocks skips for bx = 1, bz = 1. The plaza below takes the
        // one for bx = -1, bz = 1.
        Park(town, new Vector3(30f, 0f, 30f));
        Plaza(town, new Vector3(-90f, 0f, 30f));
        Jump(town);
        Platforms(scene);
        DrivingWorld.Pickups(scene, PickupPlaces());
        DrivingWorld.Finish(scene, SceneVehicleSpawner.GameType.freeRoamMode, day, Start, 0f);
    }

    private static void Ground(GameObject town)
    {
        var ground = town.CreateChild("Ground");
        // Half the thickness down, so that the surface is at y = 0.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(Half * 2f + 60f, 1f, Half * 2f + 60f);
        DrivingWorld.Mesh(ground, MeshShape.Box, Grass);
        ground.AddComponent<BoxCollider>();

        // A low wall all round keeps the town an island.
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var sign = side % 2 == 0 ? -1f : 1f;
            // The walls stand 4 beyond the street ends, at 154, and are 310 long. They reach to
            // 155 and so overlap at the corners without a gap.
            var at = along ? new Vector3(0f, 1f, sign * (Half + 4f)) : new Vector3(sign * (Half + 4f), 1f, 0f);
            var size = along ? new Vector3(Half * 2f + 10f, 2f, 1.5f) : new Vector3(1.5f, 2f, Half * 2f + 10f);
            DrivingWorld.Block(town, "Boundary wall", at, size, Concrete);
        }
    }

    private static void Streets(GameObject town, SceneVehicleSpawner.DayType day)
    {
        var streets = town.CreateChild("Streets");
        for (var i = -2; i <= 2; i++)
        {
            var c = i * Spacing;
            DrivingWorld.Strip(streets, "Street north-south", new Vector3(c, 0f, 0f), new Vector2(RoadWidth, Half * 2f), Asphalt);
            // Given its own height so that the two asphalt surfaces do not coincide at the
            // junctions. The centre lines use 0.035, above both.
            DrivingWorld.Strip(streets, "Street east-west", new Vector3(0f, 0f, c), new Vector2(Half * 2f, RoadWidth), Asphalt, 0.025f);
            // Dashes run from -144 to 144, 25 to a street, each 5 long with a gap of 7. Since 60
            // is a multiple of 12, one falls on the middle of each junction, where the two
            // directions form a cross.
            for (var d = -Half + 6f; d < Half; d += 12f)
            {
                DrivingWorld.Strip(streets, "Centre line", new Vector3(c, 0f, d), new Vector2(0.3f, 5f), Paint, 0.035f);
                DrivingWorld.Strip(streets, "Centre line", new Vector3(d, 0f, c), new Vector2(5f, 0.3f), Paint, 0.035f);
            }
        }

        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                // One lamp per junction, 25 in total. The offset of 6 + 1.5 puts it beside the
                // corner with the larger x and z, clear of both carriageways.
                DrivingWorld.StreetLamp(streets, new Vector3((x * Spacing) + (RoadWidth * 0.5f) + 1.5f, 0f, (z * Spacing) + (RoadWidth * 0.5f) + 1.5f), day);
            }
        }
    }

    private static void Blocks(GameObject town)
    {
        var blocks = town.CreateChild("Blocks");
        // A fixed start value makes the town come out the same on each build.
        var seed = 7u;
        for (var bx = -1; bx < 3; bx++)
        {
            for (var bz = -1; bz < 3; bz++)
            {
                // Midway between streets: bx from -1 to 2 gives -90, -30, 30 and 90.
                var centre = new Vector3((bx * Spacing) - (Spacing * 0.5f), 0f, (bz * Spacing) - (Spacing * 0.5f));
                // The first two squares are the park and the plaza. The third, at (-30, -90) just
                // east of the start, stays open ground. Skipping comes before the seed is stepped,
                // so adding or removing a skip reshuffles the buildings that come after.
                if (bx == 1 && bz == 1 || bx == -1 && bz == 1 || bx == 0 && bz == -1)
                {
                    continue;
                }

                // 60 - 12 - 6 = 42. The pavement of 46 thus leaves 1 of grass between itself and
                // the street on each side.
                var inner = Spacing - RoadWidth - 6f;
                DrivingWorld.Strip(blocks, "Pavement", centre, new Vector2(inner + 4f, inner + 4f), Pavement, 0.05f);
                // Four houses or towers per block, corner to corner, with an alley through the middle.
                for (var q = 0; q < 4; q++)
                {
                    // Stepped once per building and wraps round as uint arithmetic. From 7 the
                    // first step gives 3429651764.
                    seed = (seed * 1103515245u) + 12345u;
                    // Offsets each building by 12 on both axes: 42 / 4 + 1.5. Buildings are 17
                    // wide, so they span 3.5 to 20.5 from the middle, leaving an alley of 7.
                    var corner = new Vector3(q % 2 == 0 ? -1f : 1f, 0f, q < 2 ? -1f : 1f) * (inner * 0.25f + 1.5f);
                    // 6 to 22 in steps of 4. The first building's remainder is 2, so it is 6 + 2 *
                    // 4 = 14 high.
                    var height = 6f + ((seed >> 16) % 5) * 4f;
                    // The easternmost and northernmost squares get taller buildings, 14 to 30.
                    if (bx == 2 || bz == 2)
                    {
                        height += 8f;
                    }

                    var size = new Vector3((inner * 0.5f) - 4f, height, (inner * 0.5f) - 4f);
                    var house = DrivingWorld.Block(blocks, "Building", centre + corner + new Vector3(0f, height * 0.5f, 0f), size, Walls[(seed >> 8) % Walls.Length]);
                    var roof = house.CreateChild("Roof");
                    // The roof is a child of the scaled building, so its measures are divided by
                    // the height to stay constant in the world. At height 10 it is 0.12 * 10 = 1.2
                    // thick and its centre lies 5.6 above the building's, which sets its underside
                    // exactly on the top at 5.
                    roof.Transform.LocalPosition = new Vector3(0f, 0.5f + (0.6f / height), 0f);
                    roof.Transform.LocalScale = new Vector3(1.04f, 1.2f / height, 1.04f);
                    DrivingWorld.Mesh(roof, MeshShape.Box, Roof);
                }
            }
        }
    }

    private static void Park(GameObject town, Vector3 centre)
    {
        var park = town.CreateChild("Park");
        DrivingWorld.Strip(park, "Lawn", centre, new Vector2(44f, 44f), Grass, 0.04f);
        DrivingWorld.Strip(park, "Path", centre, new Vector2(3f, 44f), Pavement, 0.05f);
        DrivingWorld.Strip(park, "Path", centre, new Vector2(44f, 3f), Pavement, 0.05f);
        var pond = park.CreateChild("Pond");
        pond.Transform.LocalPosition = centre + new Vector3(10f, 0.06f, 10f);
        pond.Transform.LocalScale = new Vector3(12f, 0.05f, 9f);
        DrivingWorld.Mesh(pond, MeshShape.Cylinder, Water);
        // Offsets from the park's centre. They stay within the lawn's half width of 22 and avoid
        // the pond's centre at (10, 10); keep new trees off the two paths, which cross in the
        // middle.
        Vector3[] trees = [new(-15f, 0f, -15f), new(-8f, 0f, -17f), new(-16f, 0f, -6f), new(15f, 0f, -14f), new(7f, 0f, -16f), new(-14f, 0f, 12f), new(-6f, 0f, 16f), new(17f, 0f, 2f), new(-3f, 0f, 6f), new(5f, 0f, -5f)];
        foreach (var t in trees)
        {
            Tree(park, centre + t);
        }
    }

    private static void Tree(GameObject parent, Vector3 at)
    {
        var tree = parent.CreateChild("Tree");
        tree.Transform.LocalPosition = at;
        var trunk = tree.CreateChild("Trunk");
        trunk.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        trunk.Transform.LocalScale = new Vector3(0.5f, 1.6f, 0.5f);
        DrivingWorld.Mesh(trunk, MeshShape.Cylinder, Trunk, 0.1f);
        var crown = tree.CreateChild("Crown");
        crown.Transform.LocalPosition = new Vector3(0f, 4.4f, 0f);
        crown.Transform.LocalScale = new Vector3(3.6f, 3.4f, 3.6f);
        DrivingWorld.Mesh(crown, MeshShape.Sphere, Leaves, 0.18f);
        // Sits on the unscaled root and covers the trunk alone, from the ground to 3.2. The crown
        // gets no collider here.
        var collider = tree.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 1.6f, 0f);
        collider.Radius = 0.35f;
        collider.Height = 3.2f;
    }

    /// <summary>The ramp plaza: kickers of several heights and a table-top to land on.</summary>
    private static void Plaza(GameObject town, Vector3 centre)
    {
        var plaza = town.CreateChild("Ramp plaza");
        DrivingWorld.Strip(plaza, "Plaza floor", centre, new Vector2(46f, 46f), Concrete, 0.05f);
        DrivingWorld.Ramp(plaza, "Ramp low", centre + new Vector3(-14f, 0f, -20f), 0f, 10f, 1.5f, 6f, RampWood);
        DrivingWorld.Ramp(plaza, "Ramp high", centre + new Vector3(0f, 0f, -20f), 0f, 12f, 3f, 7f, RampWood);
        // 3.5 high and centred at 1.25, so it is sunk 0.5 into the ground and its top is at 3.
        // That is the same 3 that the high ramp before it and the down ramp behind it are given,
        // so change them together.
        DrivingWorld.Block(plaza, "Table top", centre + new Vector3(0f, 1.25f, 2f), new Vector3(7f, 3.5f, 12f), Concrete).Transform.LocalPosition = centre + new Vector3(0f, 1.25f, 2f);
        DrivingWorld.Ramp(plaza, "Ramp down", centre + new Vector3(0f, 0f, 20f), 180f, 12f, 3f, 7f, RampWood);
        DrivingWorld.Ramp(plaza, "Ramp side", centre + new Vector3(14f, 0f, -18f), 0f, 8f, 2f, 5f, RampWood);
    }

    /// <summary>A jump across the east street: up a ramp, over a low wall, onto a landing slope.</summary>
    private static void Jump(GameObject town)
    {
        var jump = town.CreateChild("Jump");
        // The easternmost street, x = 120.
        var x = Spacing * 2f;
        DrivingWorld.Ramp(jump, "Kicker", new Vector3(x, 0f, -40f), 0f, 12f, 2.6f, 8f, RampWood);
        DrivingWorld.Block(jump, "Low wall", new Vector3(x, 0.5f, -18f), new Vector3(10f, 1f, 1f), Concrete);
        // Turned by 180 degrees so that it slopes the opposite way to the kicker, with the wall at
        // z = -18 halfway between the two.
        DrivingWorld.Ramp(jump, "Landing", new Vector3(x, 0f, 4f), 180f, 14f, 2.4f, 8f, RampWood);
    }

    /// <summary>The covered deck over the start and two footbridges over streets: all under one "Platforms".</summary>
    private static void Platforms(Scene scene)
    {
        // Named through the spawner's constant, so a change of the name there carries over to
        // here.
        var platforms = scene.Create(SceneVehicleSpawner.PlatformsName);
        var deck = Start + new Vector3(0f, 6.5f, 4f);
        DrivingWorld.Block(platforms, "Start deck roof", deck, new Vector3(16f, 0.6f, 22f), Steel);
        foreach (var corner in new[] { new Vector3(-7.5f, 0f, -10f), new Vector3(7.5f, 0f, -10f), new Vector3(-7.5f, 0f, 10f), new Vector3(7.5f, 0f, 10f) })
        {
            // Takes only x and z from the deck, as pillars stand on the ground: 6.4 high, centred
            // at 3.2. At 7.5 to either side their inner faces are 7.1 from the street's middle,
            // clear of its half width of 6.
            DrivingWorld.Block(platforms, "Deck pillar", new Vector3(deck.X + corner.X, 3.2f, deck.Z + corner.Z), new Vector3(0.8f, 6.4f, 0.8f), Concrete);
        }

        // 20 long across a street of 12, so it overhangs by 4 on each side. Its underside is at
        // 6.7. The second bridge has its sides swapped because it crosses an east-west street.
        DrivingWorld.Block(platforms, "Footbridge", new Vector3(0f, 7f, -30f), new Vector3(RoadWidth + 8f, 0.6f, 4f), Steel);
        DrivingWorld.Block(platforms, "Footbridge", new Vector3(-30f, 7f, 60f), new Vector3(4f, 0.6f, RoadWidth + 8f), Steel);
    }

    /// <summary>
    /// Lists 63 places as ground points with a pickup kind: two for each of the 5 * 6 loop steps
    /// and three fixed ones.
    /// </summary>
    private static List<(Vector3 At, int Kind)> PickupPlaces()
    {
        var places = new List<(Vector3, int)>();
        var kind = 0;
        for (var i = -2; i <= 2; i++)
        {
            for (var d = -125f; d <= 125f; d += 50f)
            {
                // Keeps 2.5 to one side of the centre line. The counter runs on across streets, so
                // the pattern shifts from one to the next: counter 3 gives 1 + (3 / 2) % 3 = 2, a
                // coin of 50, as the division drops the fraction.
                places.Add((new Vector3((i * Spacing) + 2.5f, 0f, d + 7f), kind % 5 == 0 ? 0 : 1 + ((kind / 2) % 3)));
                // Uses a different rhythm, so batteries rarely come in the same step for both
                // directions. Counter 3 gives a battery here, counter 4 gives 1 + 4 % 3 = 2.
                places.Add((new Vector3(d - 7f, 0f, (i * Spacing) - 2.5f), kind % 7 == 3 ? 0 : 1 + (kind % 3)));
                kind++;
            }
        }

        // The big ones wait where the jumps land and on the table top.
        places.Add((new Vector3(Spacing * 2f, 0f, 12f), 4));
        // The table top in world terms: the plaza's centre (-90, 30) moved 2 north, at the height
        // of 3.
        places.Add((new Vector3(-90f, 3f, 32f), 4));
        // Straight ahead of the start, with the start's height of 0.9 taken off again to reach the
        // ground.
        places.Add((Start + new Vector3(0f, -0.9f, 18f), 0));
        return places;
    }
}
