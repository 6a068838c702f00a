/*
 * Builds the stone ruins of the jungle map under one "Temple Ruins" child of the map object. Build
 * calls Temple, Avenue and Cover in turn; each fills its own group and reads nothing from the
 * others. The shapes come from the JunglePieces helpers, and the tiers and stairs derive their
 * sizes from Rise, Tread and the JungleMap.Temple rectangle. The avenue, the cover and the
 * shrine's depth use fixed coordinates, so they do not follow when that rectangle changes. The
 * class keeps no state, so each call adds a new set of objects.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using static Cobblerock.Game.Scenes.JunglePieces;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The overgrown temple of the clearing: a stepped platform in the north with stairs up its front
/// (steps a creature can climb too) and an idol's shrine on top, an avenue of broken columns
/// leading to it, and low walls, a fallen column and a statue's head to take cover behind.
/// </summary>
internal static class JungleRuins
{
    /// <summary>Rise of one stair step: within what the player and the creatures step up.</summary>
    private const float Rise = 0.4f;

    /// <summary>
    /// Depth of one step. Two steps take 1.6, which must stay below the 2 units each tier is set
    /// back, or an upper flight would overhang the ledge it stands on.
    /// </summary>
    private const float Tread = 0.8f;

    public static void Build(GameObject map)
    {
        var ruins = map.CreateChild("Temple Ruins");
        Temple(ruins);
        Avenue(ruins);
        Cover(ruins);
    }

    /// <summary>
    /// The x limits serve only to give a width: the tiers, stairs and shrine are centred on x = 0,
    /// so they fill the rectangle only while it is symmetric about that axis.
    /// </summary>
    private static void Temple(GameObject ruins)
    {
        var temple = ruins.CreateChild("Temple");
        var (minX, maxX, minZ, maxZ) = JungleMap.Temple;
        // Three rises make 1.2, so the tops lie at 1.2, 2.4 and 3.6 and the third step of a flight
        // is the tier's own top.
        const float tier = 3 * Rise;

        // Three tiers, each smaller and set back, with a flight of three steps up the front of each.
        for (var level = 0; level < 3; level++)
        {
            var inset = level * 3f;
            // The front retreats 2 units per level to leave a ledge for the next flight, while the
            // back retreats only 1 through the depth below: level 2 runs from minZ + 4 to maxZ -
            // 2.
            var front = minZ + (level * 2f);
            var top = tier * (level + 1);
            var width = (maxX - minX) - (2f * inset);
            var depth = (maxZ - front) - (level * 1f);
            // Each tier reaches from the ground to its top, with its centre at half that height,
            // so the upper tiers stand inside the lower ones and leave no hollow between them.
            var block = Block(temple, $"Tier {level + 1}", new Vector3(0f, top * 0.5f, front + (depth * 0.5f)), new Vector3(width, top, depth), level == 1 ? DarkStone : TempleStone, 0.03f);
            Scenery(block, "Moss Edge", MeshShape.Box, Moss, new Vector3(0.1f, 0.5f, -0.42f), new Vector3(0.7f, 0.04f, 0.16f), 0.3f, 4);
            // Only two blocks are needed, because stepping from the second onto the tier is the
            // third rise.
            for (var step = 1; step <= 2; step++)
            {
                var height = (tier * level) + (Rise * step);
                // Step 1 is centred at front - 1.2 and step 2 at front - 0.4, so together they
                // cover the 1.6 before the face without a gap. On level 1 their heights are 1.6
                // and 2.0, leading from 1.2 to 2.4.
                var z = front - ((3 - step) * Tread) + (Tread * 0.5f);
                Block(temple, $"Stair {level + 1}.{step}", new Vector3(0f, height * 0.5f, z), new Vector3(4f, height, Tread), DarkStone, 0.02f);
            }

            // Vines down the tier's face, either side of the stairs.
            for (var v = 0; v < 6; v++)
            {
                // The first three vines go left and the rest right. Each side spreads from 3,
                // clear of the stairs' half width of 2, to half a unit inside the tier's edge.
                var x = (v < 3 ? -1f : 1f) * (3f + ((v % 3) * (width * 0.5f - 3.5f) / 2f));
                var length = (tier * 0.6f) + (v % 2 * 0.5f);
                HangingVine(temple, $"Tier {level + 1} Vine {v}", new Vector3(x, top, front - 0.05f), length, 0.12f);
            }
        }

        // The shrine on the top tier: two columns, a slipped lintel and an idol with glowing eyes.
        var shrine = temple.CreateChild("Shrine");
        // The height follows the tiers (3.6), but z = 16 is fixed and has to be kept on the top
        // tier by hand if the temple moves.
        shrine.Transform.LocalPosition = new Vector3(0f, tier * 3f, 16f);
        Drum(shrine, "Left Column", new Vector3(-2.2f, 0f, 0f), 0.9f, 3.6f, PaleStone, 0.06f);
        Drum(shrine, "Right Column", new Vector3(2.2f, 0f, 0f), 0.9f, 2.4f, PaleStone, 0.08f);
        // The tilt fits the unequal columns: at 14 degrees the beam's centre line passes about 3.6
        // high over the left column and 2.5 over the right, whose heights are 3.6 and 2.4.
        Scenery(shrine, "Slipped Lintel", MeshShape.Box, PaleStone, new Vector3(-0.6f, 3.2f, 0f), new Vector3(4.8f, 0.6f, 1f), 0.05f).Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
        var idol = Block(shrine, "Idol", new Vector3(0f, 1.1f, 0.8f), new Vector3(1.6f, 2.2f, 1.2f), DarkStone, 0.08f);
        Scenery(idol, "Left Eye", MeshShape.Sphere, EyeGlow, new Vector3(-0.22f, 0.25f, -0.52f), new Vector3(0.14f, 0.08f, 0.05f));
        Scenery(idol, "Right Eye", MeshShape.Sphere, EyeGlow, new Vector3(0.22f, 0.25f, -0.52f), new Vector3(0.14f, 0.08f, 0.05f));
        Scenery(shrine, "Idol Moss", MeshShape.Sphere, Moss, new Vector3(0f, 2.3f, 0.8f), new Vector3(1.5f, 0.4f, 1.2f), 0.3f, 6);
        Brazier(shrine, "Left Shrine Fire", new Vector3(-2.5f, 0f, -1.4f));
        Brazier(shrine, "Right Shrine Fire", new Vector3(2.5f, 0f, -1.4f));

        // The lowest flight ends at minZ - 1.6 and is 2 wide to either side, so these fires stand
        // clear of the way up.
        Brazier(temple, "Left Stair Fire", new Vector3(-3.4f, 0f, minZ - 2.6f));
        Brazier(temple, "Right Stair Fire", new Vector3(3.4f, 0f, minZ - 2.6f));
    }

    /// <summary>Columns either side of the way from the player's start to the stairs; most are broken, one lies where it fell.</summary>
    private static void Avenue(GameObject ruins)
    {
        var avenue = ruins.CreateChild("Avenue");
        float[] rows = [-6.5f, -0.5f, 5f];
        // One height per column, in the order of the loop: two for each row, left before right.
        // Adding a row needs two more heights and a higher loop limit.
        float[] heights = [6.4f, 2.6f, 4.1f, 5.6f, 1.8f, 6.4f];
        for (var i = 0; i < 6; i++)
        {
            // The index gives both side and row: column 3 is odd, so x = 6, and 3 / 2 = 1 puts it
            // at z = -0.5 with height 5.6.
            var x = i % 2 == 0 ? -6f : 6f;
            var at = new Vector3(x, 0f, rows[i / 2]);
            var column = avenue.CreateChild($"Column {i}");
            column.Transform.LocalPosition = at;
            var height = heights[i];
            Block(column, "Plinth", new Vector3(0f, 0.2f, 0f), new Vector3(1.9f, 0.4f, 1.9f), DarkStone, 0.05f);
            // The shaft starts on the plinth's top at 0.4, which is why the pieces above it add at
            // least 0.4 to the height.
            Drum(column, "Shaft", new Vector3(0f, 0.4f, 0f), 1.3f, height, PaleStone, 0.06f);
            // Only the 6.4 columns, the first and the last, pass this and keep a capital and a
            // vine; the others end as stumps.
            if (height > 6f)
            {
                Scenery(column, "Capital", MeshShape.Box, PaleStone, new Vector3(0f, height + 0.6f, 0f), new Vector3(1.9f, 0.45f, 1.9f), 0.05f);
                HangingVine(column, "Vine", new Vector3(0.75f, height + 0.4f, 0.2f), 3.2f, 0.1f);
            }

            Scenery(column, "Moss", MeshShape.Sphere, Moss, new Vector3(0f, height + 0.4f, 0f), new Vector3(1.2f, 0.35f, 1.2f), 0.3f, 6);
        }

        var fallen = Block(avenue, "Fallen Drum", new Vector3(8.4f, 0.65f, -3.2f), new Vector3(1.3f, 1.3f, 2.6f), PaleStone, 0.08f, 64f);
        Scenery(fallen, "Moss", MeshShape.Box, Moss, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.1f, 0.7f), 0.3f, 4);
    }

    /// <summary>Places to take cover in the court: two broken walls, a toppled column and a fallen statue's head.</summary>
    private static void Cover(GameObject ruins)
    {
        var cover = ruins.CreateChild("Cover");
        var west = cover.CreateChild("West Wall");
        // The wall's place is set on its parent and the pieces use local offsets, so the whole
        // group moves or turns through this one object. The other cover groups work the same way.
        west.Transform.LocalPosition = new Vector3(-16f, 0f, -3f);
        Block(west, "Long Stretch", new Vector3(0f, 0.7f, 0f), new Vector3(7f, 1.4f, 1f), TempleStone, 0.06f);
        Block(west, "Short Stretch", new Vector3(-3f, 0.55f, 2.2f), new Vector3(1f, 1.1f, 3.4f), TempleStone, 0.06f);
        Scenery(west, "Moss", MeshShape.Box, Moss, new Vector3(0.6f, 1.45f, 0f), new Vector3(5f, 0.12f, 1.1f), 0.25f, 4);

        var east = cover.CreateChild("East Wall");
        east.Transform.LocalPosition = new Vector3(16.5f, 0f, 0f);
        east.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        Block(east, "Stretch", new Vector3(0f, 0.8f, 0f), new Vector3(6f, 1.6f, 1f), TempleStone, 0.06f);
        Block(east, "Stub", new Vector3(3.6f, 0.45f, 0.3f), new Vector3(1.4f, 0.9f, 1.1f), DarkStone, 0.1f);
        Scenery(east, "Moss", MeshShape.Box, Moss, new Vector3(-0.8f, 1.65f, 0f), new Vector3(4f, 0.12f, 1.1f), 0.25f, 4);

        var toppled = cover.CreateChild("Toppled Column");
        toppled.Transform.LocalPosition = new Vector3(-9f, 0f, -19f);
        toppled.Transform.LocalEulerAngles = new Vector3(0f, 28f, 0f);
        Block(toppled, "Drum", new Vector3(0f, 0.7f, 0f), new Vector3(6f, 1.4f, 1.4f), PaleStone, 0.07f);
        Scenery(toppled, "Moss", MeshShape.Box, Moss, new Vector3(0.5f, 1.42f, 0f), new Vector3(4f, 0.1f, 0.9f), 0.3f, 4);

        var head = cover.CreateChild("Statue Head");
        head.Transform.LocalPosition = new Vector3(10f, 0f, -15.5f);
        head.Transform.LocalEulerAngles = new Vector3(0f, -35f, 0f);
        var skull = Scenery(head, "Head", MeshShape.Sphere, PaleStone, new Vector3(0f, 1.3f, 0f), new Vector3(3.2f, 2.8f, 3f), 0.14f);
        // The head is made as scenery, so the box that gives it a solid body is added by hand.
        skull.AddComponent<Cobblerock.Engine.Physics.BoxCollider>().Size = new Vector3(0.8f, 0.85f, 0.8f);
        Scenery(head, "Brow", MeshShape.Box, DarkStone, new Vector3(0f, 1.9f, -1.35f), new Vector3(2.2f, 0.4f, 0.5f), 0.1f);
        Scenery(head, "Left Eye", MeshShape.Sphere, DeepMoss, new Vector3(-0.6f, 1.5f, -1.45f), new Vector3(0.5f, 0.35f, 0.2f));
        Scenery(head, "Right Eye", MeshShape.Sphere, DeepMoss, new Vector3(0.6f, 1.5f, -1.45f), new Vector3(0.5f, 0.35f, 0.2f));
        Scenery(head, "Moss Cap", MeshShape.Sphere, Moss, new Vector3(0.3f, 2.6f, 0.2f), new Vector3(2.4f, 0.6f, 2.2f), 0.3f, 6);

        // The cover group itself is never moved, so these positions are relative to the ruins;
        // even entries become dark stone and odd ones pale.
        Vector3[] rubble = [new(-3f, 0.25f, -9f), new(4.2f, 0.2f, -10.5f), new(-12.5f, 0.3f, 6f), new(13f, 0.25f, 8f), new(2f, 0.2f, 2.5f), new(-20f, 0.3f, -16f), new(18f, 0.25f, -19f)];
        for (var i = 0; i < rubble.Length; i++)
        {
            Scenery(cover, $"Rubble {i}", MeshShape.Sphere, i % 2 == 0 ? DarkStone : PaleStone, rubble[i], new Vector3(0.9f, 0.5f, 0.7f), 0.22f, 8);
        }
    }
}
