/*
 * Lays out the harbour ride between the shared DrivingWorld.Begin and Finish calls. Build sets the
 * quay and its borders first, then warehouses, containers, ramps, cranes and the pier, all under
 * one "Harbour" object, and hands the list from PickupPlaces to DrivingWorld.Pickups. Positions
 * are fixed numbers, apart from the container stacks, which come from a small generator with a
 * constant seed, so the layout is the same on each build. The parts depend on each other's
 * coordinates, so moving one means checking its neighbours.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The harbour, a second free ride: a long quay between warehouses and the water, stacks of
/// shipping containers to weave through, cranes on the quay edge, a pier, and ramps off the
/// container stacks. A kerb keeps the vehicle out of the water.
/// </summary>
public static class HarbourScene
{
    /// <summary>
    /// The quay is 20 longer than this, from z -130 to 130. Walls, kerb and water follow the value,
    /// but the loops for warehouses, containers, cranes and pickups have their own bounds and do
    /// not.
    /// </summary>
    public const float Length = 240f;

    /// <summary>
    /// Lies in the lane between the container rows at x -8 and 6, and 14 short of the first
    /// container's near end at z -86.
    /// </summary>
    public static readonly Vector3 Start = new(0f, 0.9f, -100f);

    private static readonly Material Quay = new() { Name = "quay", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone, Tiling = 20f };
    private static readonly Material Water = new() { Name = "harbour water", Color = Color.FromHex("#2F5A8A", 0.9f), RimStrength = 0.4f };
    private static readonly Material Kerb = new() { Name = "quay kerb", Color = Color.FromHex("#E0A21F"), Texture = TextureKind.Stone };
    private static readonly Material Shed = new() { Name = "warehouse", Color = Color.FromHex("#5A6E88"), Texture = TextureKind.Metal, Tiling = 3f };
    private static readonly Material Steel = new() { Name = "crane steel", Color = Color.FromHex("#C8452F"), Texture = TextureKind.Metal };
    private static readonly Material Wood = new() { Name = "pier wood", Color = Color.FromHex("#8A6A45"), Texture = TextureKind.Wood, Tiling = 4f };

    private static readonly Material[] Containers =
    [
        new() { Name = "container red", Color = Color.FromHex("#A0523C"), Texture = TextureKind.Metal, Tiling = 2f },
        new() { Name = "container blue", Color = Color.FromHex("#2F5A8A"), Texture = TextureKind.Metal, Tiling = 2f },
        new() { Name = "container green", Color = Color.FromHex("#4E6B3A"), Texture = TextureKind.Metal, Tiling = 2f },
        new() { Name = "container ochre", Color = Color.FromHex("#C89A4A"), Texture = TextureKind.Metal, Tiling = 2f },
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        DrivingWorld.Begin(scene, SceneVehicleSpawner.DayType.day);
        var harbour = scene.Create("Harbour");
        // The slab is 1 thick and centred at -0.5, so the driving surface is at y 0, the level the
        // other heights in this scene build on.
        DrivingWorld.Block(harbour, "Quay", new Vector3(0f, -0.5f, 0f), new Vector3(90f, 1f, Length + 20f), Quay);
        var water = harbour.CreateChild("Water");
        // Spans x 45 to 195, starting right at the quay's edge, with its surface at -1.55. It is a
        // mesh without a collider, so it would not hold anything up.
        water.Transform.LocalPosition = new Vector3(120f, -1.6f, 0f);
        water.Transform.LocalScale = new Vector3(150f, 0.1f, Length + 200f);
        DrivingWorld.Mesh(water, MeshShape.Box, Water).CastsShadow = false;
        DrivingWorld.Block(harbour, "Kerb", new Vector3(45.3f, 0.35f, 0f), new Vector3(0.6f, 0.7f, Length + 20f), Kerb);
        DrivingWorld.Block(harbour, "Back wall", new Vector3(-45.3f, 1f, 0f), new Vector3(0.6f, 2f, Length + 20f), Quay);
        DrivingWorld.Block(harbour, "End wall", new Vector3(0f, 1f, (Length * 0.5f) + 10f), new Vector3(91f, 2f, 0.6f), Quay);
        DrivingWorld.Block(harbour, "End wall", new Vector3(0f, 1f, (-Length * 0.5f) - 10f), new Vector3(91f, 2f, 0.6f), Quay);

        // Six warehouses, 30 deep at steps of 40, leave gaps of 10. The lamp at z + 20 stands in
        // the middle of the gap after each one, the last at z 120.
        for (var z = -100f; z <= 100f; z += 40f)
        {
            DrivingWorld.Block(harbour, "Warehouse", new Vector3(-36f, 5f, z), new Vector3(16f, 10f, 30f), Shed);
            DrivingWorld.StreetLamp(harbour, new Vector3(-26f, 0f, z + 20f), SceneVehicleSpawner.DayType.day);
        }

        var seed = 11u;
        for (var row = 0; row < 3; row++)
        {
            for (var z = -80f; z <= 80f; z += 16f)
            {
                // Steps a linear congruential generator that relies on uint overflow wrapping
                // round. It advances before the skip test, so empty slots use up a step too, and
                // changing either loop's bounds reshuffles the slots that follow. The first step
                // from 11 gives 3548745448: the skip test yields 1, so the slot is filled, the
                // stack height is 1 and the colour index 2, a single green container at (-8, 1.3,
                // -80).
                seed = (seed * 1103515245u) + 12345u;
                if ((seed >> 16) % 4 == 0)
                {
                    continue;
                }

                var x = -8f + (row * 14f);
                var stack = 1 + (int)((seed >> 8) % 3);
                for (var level = 0; level < stack; level++)
                {
                    // Levels are 2.6 apart, the container's height, so they rest on each other;
                    // level 1 is centred at 3.9. Each level shifts the seed one bit further, which
                    // can change the colour within a stack.
                    DrivingWorld.Block(harbour, "Container", new Vector3(x, 1.3f + (level * 2.6f), z), new Vector3(2.5f, 2.6f, 12f), Containers[(seed >> (4 + level)) % Containers.Length]);
                }
            }
        }

        DrivingWorld.Ramp(harbour, "Ramp", new Vector3(-20f, 0f, -60f), 0f, 14f, 2.6f, 6f, Wood);
        // Yaw 180 makes this ramp rise towards -Z, from z 40 to 26, facing the first one, which
        // climbs from -60 to -46.
        DrivingWorld.Ramp(harbour, "Ramp", new Vector3(-20f, 0f, 40f), 180f, 14f, 2.6f, 6f, Wood);
        for (var z = -90f; z <= 90f; z += 60f)
        {
            Crane(harbour, new Vector3(40f, 0f, z));
        }

        // Covers x 45 to 75 and z 26 to 34, with its top level with the quay at y 0. The kerbs lie
        // just outside those edges, so they do not narrow the deck.
        DrivingWorld.Block(harbour, "Pier", new Vector3(60f, -0.3f, 30f), new Vector3(30f, 0.6f, 8f), Wood);
        DrivingWorld.Block(harbour, "Pier kerb", new Vector3(60f, 0.3f, 34.3f), new Vector3(30f, 0.6f, 0.5f), Kerb);
        DrivingWorld.Block(harbour, "Pier kerb", new Vector3(60f, 0.3f, 25.7f), new Vector3(30f, 0.6f, 0.5f), Kerb);
        DrivingWorld.Block(harbour, "Pier end", new Vector3(75.3f, 0.3f, 30f), new Vector3(0.5f, 0.6f, 8.6f), Kerb);

        DrivingWorld.Pickups(scene, PickupPlaces());
        // Comes last so that the pickups and the ground are in the scene before the spawner.
        DrivingWorld.Finish(scene, SceneVehicleSpawner.GameType.freeRoamMode, SceneVehicleSpawner.DayType.day, Start, 0f);
    }

    /// <summary>A quay crane straddling the road along the quay edge.</summary>
    private static void Crane(GameObject parent, Vector3 at)
    {
        var crane = parent.CreateChild("Crane");
        crane.Transform.LocalPosition = at;
        foreach (var corner in new[] { new Vector3(-4f, 0f, -4f), new Vector3(4f, 0f, -4f), new Vector3(-4f, 0f, 4f), new Vector3(4f, 0f, 4f) })
        {
            DrivingWorld.Block(crane, "Leg", corner + new Vector3(0f, 9f, 0f), new Vector3(0.8f, 18f, 0.8f), Steel);
        }

        var boom = crane.CreateChild("Boom");
        // Reaches from x -7 to 27 relative to the crane, which is 33 to 67 in the scene, out over
        // the water. Its underside at 17.9 overlaps the 18 high legs slightly, so no gap shows.
        // The boom has no collider; the legs do.
        boom.Transform.LocalPosition = new Vector3(10f, 18.5f, 0f);
        boom.Transform.LocalScale = new Vector3(34f, 1.2f, 1.6f);
        DrivingWorld.Mesh(boom, MeshShape.Box, Steel);
    }

    private static List<(Vector3 At, int Kind)> PickupPlaces()
    {
        var places = new List<(Vector3, int)>();
        for (var z = -90f; z <= 90f; z += 18f)
        {
            // The cast comes before the division, so z / 18 runs over the whole numbers -5 to 5.
            // Batteries fall on -5, 0 and 5, that is z -90, 0 and 90, and the other eight places
            // get a 25 coin. A negative remainder such as -4 is not 0, so it counts as a coin.
            places.Add((new Vector3(-15f, 0f, z), ((int)z / 18) % 5 == 0 ? 0 : 1));
            places.Add((new Vector3(30f, 0f, z + 9f), 2));
        }

        places.Add((new Vector3(70f, 0f, 30f), 4));
        // Hangs at height 3, beyond the first ramp's top edge at z -46 and height 2.6, in line
        // with a jump off it.
        places.Add((new Vector3(-20f, 3f, -40f), 3));
        return places;
    }
}
