/*
 * Builds the quarry battle map out of primitives at load time, with no mesh assets. Build sets the
 * light and fog, then hangs everything solid under one "Arena" object: floor, ring wall, ledge and
 * cover, with the navigation component added last. The ring follows the gates of the ArenaLayout
 * it is given, while the ledge, crates, pillars and scaffolds stand at coordinates fixed here.
 * Nearly all of it goes through Block, which makes a box with a collider, and Polar turns compass
 * angles into positions. Heights count from y = 0, the top of the floor.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps.Navigation;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The sunken quarry ring of scene 3 at dusk: a cobbled floor inside a ring wall with eight gates,
/// a raised ledge reached by stepped ramps, crate stacks, broken pillars and scaffolds for cover,
/// torches at the gates and fog in the distance.
/// </summary>
internal static class ArenaBuilder
{
    private static readonly Material Floor = new() { Name = "quarry floor", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Cobble, Tiling = 24f };
    /// <summary>
    /// The one material here with world tiling; it covers blocks of very different sizes, from the
    /// one-metre ramp steps to wall blocks whose length depends on the gates.
    /// </summary>
    private static readonly Material Wall = new() { Name = "quarry wall", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Stone, Tiling = 0.4f, WorldTiling = true };
    private static readonly Material LightStone = new() { Name = "pale stone", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone };
    private static readonly Material Crate = new() { Name = "crate", Color = Color.FromHex("#B08A5A"), Texture = TextureKind.Wood };
    private static readonly Material Plank = new() { Name = "scaffold wood", Color = Color.FromHex("#8A6A44"), Texture = TextureKind.Wood };
    private static readonly Material Moss = new() { Name = "moss", Color = Color.FromHex("#4E6B3A"), Texture = TextureKind.Leaves };
    private static readonly Material GateIron = new() { Name = "gate iron", Color = Color.FromHex("#3A3936"), Texture = TextureKind.Metal };

    /// <summary>
    /// Fills the scene it is given and returns nothing; a second call on the same scene would add a
    /// second arena and sun.
    /// </summary>
    public static void Build(Scene scene, ArenaLayout layout)
    {
        Atmosphere(scene);
        var arena = scene.Create("Arena");
        // Centred half a metre down and one metre thick, so its top lies at y = 0, where the other
        // pieces stand.
        Block(arena, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Floor, 0f);
        RingWall(arena, layout);
        Ledge(arena);
        Cover(arena);
        var navigation = arena.AddComponent<ArenaNavigation>();
        navigation.AreaCenter = Vector3.Zero;
        // Reaches 36 m each way from the centre, inside the floor's 40 m. Neither size is derived
        // from the other, so change them together.
        navigation.AreaSize = new Vector3(72f, 20f, 72f);
    }

    /// <summary>
    /// Overwrites the scene's render settings and puts the sun at the scene's root, outside
    /// "Arena", so removing the arena object leaves both behind.
    /// </summary>
    private static void Atmosphere(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Fog = true;
        settings.FogColor = Color.FromHex("#5A5560");
        settings.FogStart = 18f;
        settings.FogEnd = 95f;
        settings.AmbientColor = new Color(0.32f, 0.3f, 0.36f);
        settings.SkyTop = Color.FromHex("#2E3C5A");
        settings.SkyHorizon = Color.FromHex("#E7A95B");

        var sun = scene.Create("Dusk Sun");
        sun.Transform.LocalEulerAngles = new Vector3(22f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        // The same colour as SkyHorizon above, so the light matches the glow low in the sky.
        light.Color = Color.FromHex("#E7A95B");
        light.Intensity = 1.0f;
    }

    /// <summary>
    /// Goes round the gates in order of angle, building each gate and then the five wall blocks up
    /// to the next one. A lone gate is its own neighbour and gets a full turn of wall; with no
    /// gates there is no wall.
    /// </summary>
    private static void RingWall(GameObject arena, ArenaLayout layout)
    {
        const int segmentsPerGap = 5;
        // The wall blocks are 3 m thick and centred here, which puts the middle of their inner
        // faces at FloorRadius.
        var radius = QuarryArena.FloorRadius + 1.5f;
        var gates = layout.Gates;
        var order = new int[gates.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Sorts indices rather than the gates, so the layout may list them in any order and each
        // keeps its layout number in the object names.
        Array.Sort(order, (a, b) => gates[a].Angle.CompareTo(gates[b].Angle));
        for (var i = 0; i < order.Length; i++)
        {
            var gate = order[i];
            var gateAngle = gates[gate].Angle;
            var gateWidth = gates[gate].Width;
            GateArch(arena, gate, gates[gate], radius);

            // Wall blocks between this gate and the next round the ring, leaving both open.
            var next = gates[order[(i + 1) % order.Length]];
            // Half the opening as an angle: arc length over radius gives radians, then degrees. A
            // 6 m gate at radius 30 gives 3 / 30 = 0.1 rad, about 5.7°.
            var halfGap = (gateWidth * 0.5f / radius) * 180f / MathF.PI;
            var nextHalfGap = (next.Width * 0.5f / radius) * 180f / MathF.PI;
            var from = gateAngle + halfGap;
            // The last gate's neighbour is the first, whose angle is smaller; adding 360 keeps the
            // span positive. From 315° to a gate at 0° the wall runs up towards 360°, not
            // backwards.
            var to = next.Angle + (i == order.Length - 1 ? 360f : 0f) - nextHalfGap;
            var step = (to - from) / segmentsPerGap;
            for (var s = 0; s < segmentsPerGap; s++)
            {
                // The middle of the segment. With from = 5 and to = 40 the step is 7, and the
                // blocks stand at 8.5, 15.5, 22.5, 29.5 and 36.5 degrees.
                var angle = from + ((s + 0.5f) * step);
                // The segment's arc in metres plus 0.6 of overlap; straight blocks set round a
                // curve would otherwise open wedges between their outer corners.
                var length = (2f * MathF.PI * radius * step / 360f) + 0.6f;
                // Odd segments are 0.8 m lower, for a broken skyline; centring at half the height
                // keeps each foot on the floor.
                var height = QuarryArena.WallHeight - (s % 2 * 0.8f);
                var block = Block(arena, $"Wall {gate}.{s}", Polar(angle, radius, height * 0.5f), new Vector3(length, height, 3f), Wall, 0.05f);
                block.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
            }
        }
    }

    /// <summary>
    /// A gate of the ring: pale posts, an iron portcullis drawn up to the top of the opening and a
    /// lintel over it; the bosses' gate (the first) rises above the wall as a gatehouse.
    /// </summary>
    private static void GateArch(GameObject arena, int gate, ArenaGate opening, float radius)
    {
        var width = opening.Width;
        var root = arena.CreateChild($"Gate {gate}");
        root.Transform.LocalPosition = Polar(opening.Angle, radius, 0f);
        root.Transform.LocalEulerAngles = new Vector3(0f, opening.Angle, 0f);
        // The 2.8 m above the opening hold the portcullis (1.6) and the lintel (1.2). For an
        // opening of 4 m the posts are 6.8 m tall, the portcullis spans 4 to 5.6 and the lintel
        // 5.6 to 6.8, so the way through stays clear to the full 4 m. The bosses' gate has no
        // special case: its size comes from the layout.
        var height = opening.Height + 2.8f;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = Block(root, side < 0 ? "Left Post" : "Right Post", new Vector3(side * ((width * 0.5f) + 0.8f), height * 0.5f, 0f), new Vector3(1.6f, height, 3.6f), LightStone, 0.06f);
            post.Transform.LocalEulerAngles = Vector3.Zero;
            // Local -z faces the arena's centre, so the torch hangs 0.3 m in front of the post's
            // inner face.
            Torch(root, new Vector3(side * ((width * 0.5f) + 0.8f), 3.2f, -2.1f));
        }

        Block(root, "Lintel", new Vector3(0f, height - 0.6f, 0f), new Vector3(width + 3.2f, 1.2f, 3.6f), LightStone, 0.05f);
        Block(root, "Portcullis", new Vector3(0f, opening.Height + 0.8f, 1.2f), new Vector3(width, 1.6f, 0.2f), GateIron, 0f);

        // The dark tunnel creatures come out of: a floor and walls behind the gate.
        Block(root, "Tunnel Floor", new Vector3(0f, -0.5f, 4f), new Vector3(width, 1f, 6f), Floor, 0f);
        Block(root, "Tunnel Back", new Vector3(0f, height * 0.5f, 7.5f), new Vector3(width + 2f, height, 1f), Wall, 0.04f);
    }

    /// <summary>A raised ledge on the north side with stepped ramps on both ends; a place to hold, and a way around.</summary>
    private static void Ledge(GameObject arena)
    {
        const float top = 1.6f;
        Block(arena, "Ledge", new Vector3(0f, top * 0.5f, 14f), new Vector3(14f, top, 5f), LightStone, 0.03f);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var step = 0; step < 4; step++)
            {
                // Four steps of 0.32 m (0.32, 0.64, 0.96, 1.28), with the ledge itself as the
                // fifth rise to 1.6.
                var height = top * (step + 1) / 5f;
                // Step 0 is the outermost, at 10.5 m; step 3, at 7.5 m, ends flush with the
                // ledge's edge at 7 m.
                var x = side * (7f + 4f - (step * 1f) - 0.5f);
                Block(arena, $"Ramp {(side < 0 ? "West" : "East")} {step}", new Vector3(x, height * 0.5f, 14f), new Vector3(1f, height, 4f), Wall, 0.02f);
            }
        }

        for (var i = 0; i < 3; i++)
        {
            Block(arena, $"Ledge Block {i}", new Vector3(-4f + (i * 4f), top + 0.5f, 15.8f), new Vector3(1.4f, 1f, 1f), Wall, 0.08f);
        }
    }

    private static void Cover(GameObject arena)
    {
        // Crate stacks: a bigger crate under a smaller one, turned a little.
        Vector3[] crates = [new(-12f, 0f, 2f), new(13f, 0f, 4f), new(-5f, 0f, -5f), new(6f, 0f, -3f), new(-16f, 0f, -12f), new(17f, 0f, -13f), new(0f, 0f, 5f)];
        for (var i = 0; i < crates.Length; i++)
        {
            var stack = arena.CreateChild($"Crates {i}");
            stack.Transform.LocalPosition = crates[i];
            stack.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, 0f);
            Block(stack, "Crate", new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.4f, 1.4f), Crate, 0f);
            // Its underside is at 1.85 - 0.45 = 1.4 m, the top of the big crate.
            Block(stack, "Crate Top", new Vector3(0.15f, 1.85f, -0.1f), new Vector3(0.9f, 0.9f, 0.9f), Crate, 0f);
            if (i % 2 == 0)
            {
                Block(stack, "Crate Side", new Vector3(1.5f, 0.55f, 0.2f), new Vector3(1.1f, 1.1f, 1.1f), Crate, 0f);
            }
        }

        // Broken pillars: drums of pale stone, some toppled.
        Vector3[] pillars = [new(-20f, 0f, 8f), new(20f, 0f, 10f), new(-9f, 0f, 20f), new(10f, 0f, 21f), new(-22f, 0f, -4f), new(22f, 0f, -2f)];
        for (var i = 0; i < pillars.Length; i++)
        {
            var pillar = arena.CreateChild($"Pillar {i}");
            pillar.Transform.LocalPosition = pillars[i];
            // Heights repeat as 2.4, 3.7 and 5 m.
            var height = 2.4f + (i % 3 * 1.3f);
            // The drum is a child of its own so that its scale does not stretch the base, fallen
            // piece and moss beside it.
            var drum = pillar.CreateChild("Drum");
            drum.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
            // The cylinder mesh is two units tall.
            drum.Transform.LocalScale = new Vector3(1.5f, height * 0.5f, 1.5f);
            Renderer(drum, MeshShape.Cylinder, LightStone, 0.06f);
            var collider = drum.AddComponent<CapsuleCollider>();
            collider.Radius = 0.5f;
            // In the mesh's own units, matching its two-unit height; the drum's scale accounts for
            // the pillar's real height.
            collider.Height = 2f;
            Block(pillar, "Base", new Vector3(0f, 0.2f, 0f), new Vector3(2f, 0.4f, 2f), Wall, 0.05f);
            var fallen = Block(pillar, "Fallen Drum", new Vector3(1.6f, 0.5f, 0.8f), new Vector3(1f, 1f, 1.8f), LightStone, 0.1f);
            fallen.Transform.LocalEulerAngles = new Vector3(0f, 30f + (i * 40f), 0f);
            Block(pillar, "Moss", new Vector3(0f, height + 0.05f, 0f), new Vector3(1.3f, 0.15f, 1.3f), Moss, 0.2f);
        }

        // Scaffolds along the wall: posts and a plank deck the quarry workers left behind.
        float[] scaffoldAngles = [67.5f, 157.5f, 247.5f, 337.5f];
        foreach (var angle in scaffoldAngles)
        {
            var scaffold = arena.CreateChild($"Scaffold {angle}");
            scaffold.Transform.LocalPosition = Polar(angle, QuarryArena.FloorRadius - 2.2f, 0f);
            scaffold.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
            for (var p = 0; p < 4; p++)
            {
                // The parity of p picks left or right and its half picks front or back, which
                // gives the four corners.
                var x = (p % 2 == 0 ? -1f : 1f) * 2.2f;
                var z = (p < 2 ? -1f : 1f) * 0.9f;
                Block(scaffold, $"Post {p}", new Vector3(x, 1.6f, z), new Vector3(0.25f, 3.2f, 0.25f), Plank, 0f);
            }

            Block(scaffold, "Deck", new Vector3(0f, 3.25f, 0f), new Vector3(5f, 0.2f, 2.2f), Plank, 0f);
            Block(scaffold, "Brace", new Vector3(0f, 1.4f, -0.9f), new Vector3(4.6f, 0.18f, 0.18f), Plank, 0f);
        }
    }

    /// <summary>
    /// Light, embers and glow only: a torch has no mesh or collider, so it blocks nothing.
    /// </summary>
    private static void Torch(GameObject parent, Vector3 localPosition)
    {
        var torch = parent.CreateChild("Torch");
        torch.Transform.LocalPosition = localPosition;
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#E89B3C");
        light.Intensity = 1.6f;
        light.Range = 9f;
        var embers = torch.AddComponent<ParticleEmitter>();
        embers.Rate = 14f;
        embers.Speed = 0.8f;
        embers.Lifetime = 0.9f;
        embers.StartSize = 0.18f;
        embers.StartColor = Color.FromHex("#FFC060");
        // Zero alpha lets the embers fade out instead of vanishing at full strength.
        embers.EndColor = Color.FromHex("#C8452F").WithAlpha(0f);
        var glow = torch.AddComponent<Billboard>();
        glow.Color = Color.FromHex("#E89B3C", 0.85f);
        glow.Size = 0.7f;
    }

    /// <summary>
    /// localPosition is the box's centre, not its foot. The size is applied as scale, which
    /// children would inherit, so pieces are grouped under unscaled parents. The object is returned
    /// for callers that turn it.
    /// </summary>
    private static GameObject Block(GameObject parent, string name, Vector3 localPosition, Vector3 size, Material material, float jitter)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = size;
        Renderer(obj, MeshShape.Box, material, jitter);
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private static void Renderer(GameObject obj, MeshShape shape, Material material, float jitter)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        // The seed repeats from run to run, but names of equal length share it and a rename can
        // change it: "Left Post" gives 9, "Right Post" 10.
        renderer.JitterSeed = obj.Name.Length;
    }

    /// <summary>A point at compass <paramref name="angleDegrees"/> (from north, clockwise) and <paramref name="radius"/> from the centre.</summary>
    public static Vector3 Polar(float angleDegrees, float radius, float height)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        // Sine goes to x and cosine to z, so 0° is +z (north) and 90° is +x (east).
        // ArenaLayout.Polar uses the same formula for the spawn points; if the two differed,
        // creatures would no longer appear at their gates.
        return new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
    }
}
