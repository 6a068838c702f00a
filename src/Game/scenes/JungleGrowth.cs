/*
 * Adds vegetation to the map from fixed tables and arithmetic on loop indices, with no random
 * numbers, so the same arena gives the same result. Build hangs everything under one "Growth"
 * child, and only the ferns consult the arena, to leave its gates open. The pieces come from
 * JunglePieces; of these, only the giant trunks are made with Drum and so carry a collider, while
 * the rest is scenery that can be walked through. RotationBetween serves both the strangler vines
 * and the light shafts, because cylinders stand along their local Y axis and must be turned to lie
 * along a direction.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using static Cobblerock.Game.Scenes.JunglePieces;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// What grows over the ruins: four giant trees in the clearing with buttress roots and hanging
/// vines, the dark forest standing beyond the thicket, ferns along every edge, and shafts of
/// sunlight falling through the canopy.
/// </summary>
internal static class JungleGrowth
{
    /// <summary>Trees of the forest beyond the thicket: a fixed scatter, so the map looks the same every run.</summary>
    private const int ForestTrees = 46;

    public static void Build(GameObject map, ArenaLayout arena)
    {
        var growth = map.CreateChild("Growth");
        Vector3[] giants = [new(-20f, 0f, 17f), new(21f, 0f, 19f), new(-23f, 0f, -9f), new(23.5f, 0f, -11f)];
        for (var i = 0; i < giants.Length; i++)
        {
            GiantTree(growth, i, giants[i]);
        }

        Forest(growth);
        Ferns(growth, arena);
        LightShafts(growth);
    }

    private static void GiantTree(GameObject growth, int index, Vector3 at)
    {
        var tree = growth.CreateChild($"Giant Tree {index}");
        tree.Transform.LocalPosition = at;
        // The yaw turns all the children below with the tree, so the four giants share one layout
        // but show different sides.
        tree.Transform.LocalEulerAngles = new Vector3(0f, index * 47f, 0f);
        const float height = 15f;
        Drum(tree, "Trunk", Vector3.Zero, 2.2f, height, Bark, 0.05f);
        for (var r = 0; r < 4; r++)
        {
            var root = Scenery(tree, $"Root {r}", MeshShape.Box, Bark, Vector3.Zero, new Vector3(0.5f, 1.6f, 2.6f), 0.15f, 12);
            root.Transform.LocalEulerAngles = new Vector3(0f, (r * 90f) + 20f, 0f);
            // The offset is turned by the root's own yaw, so the rotation must be set first. Each
            // box then reaches from 0.2 to 2.8 out from the axis, starting inside the trunk, whose
            // radius is 1.1.
            root.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.55f, 1.5f), root.Transform.LocalRotation);
        }

        Vector3[] crowns = [new(0f, height + 0.5f, 0f), new(2.8f, height - 1.2f, 1.2f), new(-2.4f, height - 0.8f, -1.6f), new(0.6f, height - 1.6f, -3f)];
        for (var c = 0; c < crowns.Length; c++)
        {
            var size = c == 0 ? new Vector3(9f, 4.2f, 8.5f) : new Vector3(6.5f, 3.4f, 6f);
            Scenery(tree, $"Crown {c}", MeshShape.Sphere, c % 2 == 0 ? Canopy : CanopyLight, crowns[c], size, 0.22f, 13 + c);
        }

        for (var v = 0; v < 6; v++)
        {
            var angle = (v * 60f + 15f) * MathF.PI / 180f;
            var reach = 1.8f + (v % 3 * 1f);
            // The remainder scatters whole-metre lengths: v = 0 to 5 gives 5, 9, 6, 10, 7 and 11.
            // Tops hang at 13.5, so the longest ends 2.5 above the tree's base.
            var length = 5f + (v * 53 % 7);
            HangingVine(tree, $"Vine {v}", new Vector3(MathF.Sin(angle) * reach, height - 1.5f, MathF.Cos(angle) * reach), length, 0.1f);
        }

        // A strangler vine winding up the trunk, one short stretch after another.
        const float turn = 50f * MathF.PI / 180f;
        const float climb = 0.9f;
        for (var s = 0; s < 14; s++)
        {
            var around = s * turn;
            // A radius of 1.18 keeps the vine just outside the trunk's 1.1. Fourteen stretches of
            // 50 degrees make nearly two turns and end at height 13.2, below the trunk's top at
            // 15.
            var from = new Vector3(MathF.Sin(around) * 1.18f, 0.6f + (s * climb), MathF.Cos(around) * 1.18f);
            var to = new Vector3(MathF.Sin(around + turn) * 1.18f, 0.6f + ((s + 1) * climb), MathF.Cos(around + turn) * 1.18f);
            // The extra 0.2 makes neighbouring stretches overlap, hiding the gaps at the bends.
            var stretch = Cylinder(tree, $"Strangler {s}", Vine, (from + to) * 0.5f, 0.24f, Vector3.Distance(from, to) + 0.2f, 0.1f, 14);
            stretch.Transform.LocalRotation = RotationBetween(Vector3.UnitY, Vector3.Normalize(to - from));
        }
    }

    /// <summary>Tall dark trees all round beyond the thicket, fading into the mist.</summary>
    private static void Forest(GameObject growth)
    {
        var forest = growth.CreateChild("Forest");
        for (var i = 0; i < ForestTrees; i++)
        {
            // A golden-angle scatter between 37 and 56 m from the centre.
            var angle = i * 137.508f;
            // Multiplication comes before the remainder, so i = 3 gives 21.9 % 19 = 2.9 and a
            // radius of 39.9. The minimum of 37 keeps trunks outside the clearing's 31.5.
            var radius = 37f + (i * 7.3f % 19f);
            var at = JungleMap.Polar(angle, radius);
            var height = 14f + (i * 5 % 9);
            var tree = forest.CreateChild($"Tree {i}");
            tree.Transform.LocalPosition = at;
            Cylinder(tree, "Trunk", Bark, new Vector3(0f, height * 0.5f, 0f), 1.4f, height, 0.05f, 20);
            // Colour and seed both follow i % 3, so each crown colour has a single seed and its
            // crowns can share a batch.
            Scenery(tree, "Crown", MeshShape.Sphere, i % 3 == 0 ? CanopyLight : i % 3 == 1 ? Canopy : CanopyDeep, new Vector3(0f, height, 0f), new Vector3(8f, 5f, 8f), 0.25f, 21 + (i % 3));
            Scenery(tree, "Lower Crown", MeshShape.Sphere, CanopyDeep, new Vector3(1.5f, height - 3.5f, -1f), new Vector3(6f, 3.5f, 6f), 0.25f, 24);
        }
    }

    /// <summary>Clumps of fern along the thicket and at the feet of the ruins; nothing stops on them.</summary>
    private static void Ferns(GameObject growth, ArenaLayout arena)
    {
        var ferns = growth.CreateChild("Ferns");
        // Counts only clumps actually placed and runs on through both loops, so names stay unique
        // and each clump gets its own yaw step.
        var count = 0;
        for (var i = 0; i < 40; i++)
        {
            var angle = (i * 9f) + 4f;
            if (NearGate(arena, angle))
            {
                continue;
            }

            Clump(ferns, count++, JungleMap.Polar(angle, JungleMap.ClearingRadius - 1.2f - (i % 3 * 0.6f)), 1f + (i % 4 * 0.25f));
        }

        Vector3[] feet = [new(-10f, 0f, 9.5f), new(10f, 0f, 9.5f), new(-9.5f, 0f, 15f), new(9.5f, 0f, 17f), new(-6.8f, 0f, -5.2f), new(6.9f, 0f, 0.6f), new(-17.5f, 0f, -1.5f), new(18.5f, 0f, 1.8f), new(-18f, 0f, 14f), new(18f, 0f, 16f), new(-21f, 0f, -6f), new(21f, 0f, -8f), new(11.5f, 0f, -13.5f)];
        for (var i = 0; i < feet.Length; i++)
        {
            Clump(ferns, count++, feet[i], 0.9f + (i % 3 * 0.3f));
        }
    }

    private static bool NearGate(ArenaLayout arena, float angle)
    {
        for (var g = 0; g < arena.Gates.Count; g++)
        {
            // Shortest way round the circle. C#'s remainder keeps the sign, so 540 is added to
            // make it positive before wrapping: angle 4 and gate 350 give -346, then 194, then 14
            // degrees apart.
            var apart = MathF.Abs(((angle - arena.Gates[g].Angle) % 360f + 540f) % 360f - 180f);
            // The margin is a fixed angle, about 4.7 m to each side at radius 30, and does not
            // grow with the gate's width.
            if (apart < 9f)
            {
                return true;
            }
        }

        return false;
    }

    private static void Clump(GameObject ferns, int index, Vector3 at, float size)
    {
        var clump = ferns.CreateChild($"Fern {index}");
        clump.Transform.LocalPosition = at;
        clump.Transform.LocalEulerAngles = new Vector3(0f, index * 71f, 0f);
        for (var f = 0; f < 4; f++)
        {
            var frond = Scenery(clump, $"Frond {f}", MeshShape.Cone, f % 2 == 0 ? Fern : Moss, new Vector3(0f, 0.35f * size, 0f), new Vector3(0.35f * size, 1.2f * size, 0.7f * size), 0.2f, 30);
            frond.Transform.LocalEulerAngles = new Vector3(38f + (f % 2 * 14f), f * 90f, 0f);
            // Moves the frond along its own tilted axes, replacing the position given above, so
            // the four lean outwards around the clump's centre. It needs the rotation already set.
            frond.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.4f * size, 0.35f * size), frond.Transform.LocalRotation);
        }
    }

    /// <summary>Sunlight through gaps in the canopy: faint columns of light along the sun's direction.</summary>
    private static void LightShafts(GameObject growth)
    {
        var shafts = growth.CreateChild("Light Shafts");
        // These angles repeat those of the "Jungle Sun" light in JungleClearing; change both
        // together or the shafts no longer line up with the light.
        var sun = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(52f, 28f, 0f)));
        var along = Quaternion.Normalize(RotationBetween(Vector3.UnitY, -sun));
        Vector3[] grounds = [new(-8f, 0f, -4f), new(6f, 0f, 2.5f), new(-14f, 0f, 9f), new(14f, 0f, -12f), new(0f, 3.6f, 14.5f)];
        for (var i = 0; i < grounds.Length; i++)
        {
            const float length = 34f;
            var width = 1.6f + (i % 3 * 0.9f);
            // The centre lies half a length back against the sun's direction, which puts one end
            // of the shaft's axis exactly on its ground point.
            var shaft = Cylinder(shafts, $"Shaft {i}", Sunbeam, grounds[i] - (sun * (length * 0.5f)), width, length, 0f, 0);
            shaft.Transform.LocalRotation = along;
        }
    }

    /// <summary>
    /// Both vectors must have length one, since their dot product is used directly as the cosine of
    /// the angle. The clamp stops rounding from pushing Acos into NaN, and the early identity
    /// avoids normalizing a zero axis when the two directions coincide.
    /// </summary>
    private static Quaternion RotationBetween(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        return axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
