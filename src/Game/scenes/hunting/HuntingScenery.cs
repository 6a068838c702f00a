/*
 * Scatters trees, rocks and bushes over a map, with the same result for the same seed and
 * settings. Grow draws from a single random sequence and asks FreeSpot for a dry, level place for
 * each item, then builds it from simple shapes. Because the sequence is shared, an extra draw
 * anywhere, or a changed tree count, moves what is placed after it. FreeSpot reads the terrain
 * collider, so the height field must be set first.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Terrain;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The growth and stone of a map: trees (tree ferns and cycads in the valley, pines in the
/// highlands) with solid trunks, solid boulders, and bushes to walk through, scattered by the map's
/// own seed away from water, the camp, the stand and the hunters' start.
/// </summary>
internal static class HuntingScenery
{
    public static readonly Material Bark = new() { Name = "bark", Color = Color.FromHex("#5A4632"), Texture = TextureKind.Bark };
    public static readonly Material FernLeaf = new() { Name = "fern fronds", Color = Color.FromHex("#4F7A3A"), Texture = TextureKind.Leaves };
    public static readonly Material FernDark = new() { Name = "dark fronds", Color = Color.FromHex("#3B6330"), Texture = TextureKind.Leaves };
    public static readonly Material Pine = new() { Name = "pine", Color = Color.FromHex("#2E5234"), Texture = TextureKind.Leaves };
    public static readonly Material PineLight = new() { Name = "sunlit pine", Color = Color.FromHex("#3C6A40"), Texture = TextureKind.Leaves };
    public static readonly Material Basalt = new() { Name = "basalt", Color = Color.FromHex("#3A3633"), Texture = TextureKind.Stone };
    public static readonly Material GreyRock = new() { Name = "granite", Color = Color.FromHex("#5E6670"), Texture = TextureKind.Stone };
    public static readonly Material Bush = new() { Name = "bush", Color = Color.FromHex("#46703A"), Texture = TextureKind.Leaves };
    /// <summary>
    /// The alpha of 0.78 lets the dug bed show through. HuntingPlaces uses this material for both
    /// ponds and river.
    /// </summary>
    public static readonly Material Water = new() { Name = "water", Color = Color.FromHex("#3D7A8A", 0.78f) };

    public static void Grow(GameObject parent, HuntingMapLayout map, TerrainCollider ground)
    {
        var random = new GameRandom(map.Seed);
        var trees = parent.CreateChild("Trees");
        var rocks = parent.CreateChild("Rocks");
        var bushes = parent.CreateChild("Bushes");
        for (var i = 0; i < map.Trees; i++)
        {
            // An item that finds no spot is left out, so the map's counts are upper limits.
            if (FreeSpot(map, ground, random, 5f, out var at))
            {
                // Between 5 and 10 units; the trunk and the crown are both scaled from this.
                var height = 5f + (random.Value * 5f);
                if (map.Pines)
                {
                    PineTree(trees, $"Pine {i}", at, height, i);
                }
                else
                {
                    TreeFern(trees, $"Tree fern {i}", at, height, i);
                }
            }
        }

        for (var i = 0; i < map.Rocks; i++)
        {
            if (FreeSpot(map, ground, random, 4f, out var at))
            {
                var size = 0.8f + (random.Value * 2.6f);
                // Sunk on purpose: the centre is 0.25 of the size above the ground, but half the
                // height is 0.4, so 0.15 of the size is buried and no gap shows on a slope.
                var rock = JunglePieces.Scenery(rocks, $"Rock {i}", MeshShape.Sphere, map.Pines ? GreyRock : Basalt, at + new Vector3(0f, size * 0.25f, 0f), new Vector3(size * 1.3f, size * 0.8f, size), 0.22f, i % 4);
                rock.GetComponent<MeshRenderer>()!.Detail = 7;
                // Turned by index and not by a random draw, which varies the look without
                // disturbing the sequence.
                rock.Transform.LocalEulerAngles = new Vector3(0f, i * 47f, 0f);
                rock.AddComponent<SphereCollider>().Radius = 0.45f;
            }
        }

        for (var i = 0; i < map.Bushes; i++)
        {
            if (FreeSpot(map, ground, random, 2f, out var at))
            {
                var size = 0.8f + (random.Value * 1.2f);
                // Buried by a fifth of its size, like the rocks, but given no collider here, so
                // hunters can pass through.
                var bush = JunglePieces.Scenery(bushes, $"Bush {i}", MeshShape.Sphere, map.Pines ? PineLight : FernDark, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size * 1.4f, size, size * 1.2f), 0.25f, i % 3);
                bush.GetComponent<MeshRenderer>()!.Detail = 6;
            }
        }
    }

    /// <summary>A spot on dry, fairly level ground clear of the map's fixed places.</summary>
    public static bool FreeSpot(HuntingMapLayout map, TerrainCollider ground, GameRandom random, float clearance, out Vector3 spot)
    {
        // Keeps growth inside the border walls: 184 against 198 on a map of size 400.
        var reach = map.Size * 0.46f;
        // Each try uses two random draws, even when rejected. After 12 failures the result is
        // false and the spot is left at zero, so callers must check the result before using it.
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var x = (random.Value * 2f - 1f) * reach;
            var z = (random.Value * 2f - 1f) * reach;
            var height = ground.SampleHeight(x, z);
            // A normal with Y below 0.8 means a slope steeper than about 37 degrees.
            if (height < map.WaterLevel + 0.4f || ground.SampleNormal(x, z).Y < 0.8f)
            {
                continue;
            }

            var flat = new Vector2(x, z);
            // Clearance widens only the rings round the camp and the stand: a tree, with 5, stays
            // 19 from the camp and 13 from the stand. Items already placed are not considered, so
            // growth may overlap.
            if (Near(flat, map.Camp, 14f + clearance) || Near(flat, map.Stand, 8f + clearance) || Near(flat, map.PlayerStart, 8f) || Near(flat, map.JeepAt, 8f))
            {
                continue;
            }

            spot = new Vector3(x, height, z);
            return true;
        }

        spot = default;
        return false;
    }

    /// <summary>
    /// Measured on the flat, so a difference in height does not count.
    /// </summary>
    private static bool Near(Vector2 point, Vector3 place, float distance) => Vector2.Distance(point, new Vector2(place.X, place.Z)) < distance;

    private static void TreeFern(GameObject parent, string name, Vector3 at, float height, int index)
    {
        var tree = parent.CreateChild(name);
        tree.Transform.LocalPosition = at;
        // Successive ferns are turned by 37 degrees so that they do not look alike.
        tree.Transform.LocalEulerAngles = new Vector3(0f, index * 37f, 0f);
        JunglePieces.Drum(tree, "Trunk", Vector3.Zero, 0.55f, height, Bark, 0.08f);
        for (var f = 0; f < 6; f++)
        {
            var frond = JunglePieces.Scenery(tree, $"Frond {f}", MeshShape.Box, f % 2 == 0 ? FernLeaf : FernDark, new Vector3(0f, height, 0f), new Vector3(0.9f, 0.12f, 4.2f), 0.1f, f % 3);
            frond.Transform.LocalEulerAngles = new Vector3(-18f, f * 60f, 0f);
            // Slides the frond 1.8 outwards along its own tilted axis, so the rotation has to be
            // set first. Being 4.2 long, it still reaches 0.3 past the trunk's centre, where the
            // crown covers the joint.
            frond.Transform.LocalPosition += Vector3.Transform(new Vector3(0f, 0f, 1.8f), frond.Transform.LocalRotation);
        }

        JunglePieces.Scenery(tree, "Crown", MeshShape.Sphere, FernDark, new Vector3(0f, height + 0.2f, 0f), new Vector3(1.2f, 0.8f, 1.2f), 0.2f, 1);
    }

    private static void PineTree(GameObject parent, string name, Vector3 at, float height, int index)
    {
        var tree = parent.CreateChild(name);
        tree.Transform.LocalPosition = at;
        JunglePieces.Drum(tree, "Trunk", Vector3.Zero, 0.5f, height * 0.45f, Bark, 0.06f);
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers narrow by the factors 3.4, 2.4 and 1.4. A tree of height 8 uses these as they
            // are, and others scale in proportion.
            var width = (3.4f - tier) * (height / 8f);
            var tierHeight = height * 0.38f;
            // For height 8 the cones are 3.04 tall with bases at 2.56, 4.32 and 6.08, so they
            // overlap by 1.28. The trunk ends at 3.6, hidden inside the lowest cone.
            JunglePieces.Scenery(tree, $"Tier {tier}", MeshShape.Cone, tier == 1 ? PineLight : Pine, new Vector3(0f, (height * 0.32f) + (tier * height * 0.22f) + (tierHeight * 0.5f), 0f), new Vector3(width, tierHeight, width), 0.12f, (index + tier) % 3);
        }
    }
}
