using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps.Navigation;
using static Cobblerock.Game.Scenes.JunglePieces;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The jungle map of scene 4: a clearing walled in by thicket and old walls, five gates in the ring
/// with dark passages behind them, the temple ruins and the trees, under a warm green sun with
/// green mist, shafts of light and drifting pollen. The creatures' navigation covers the clearing
/// and the passages.
/// </summary>
internal static class JungleClearing
{
    public static void Build(Scene scene, ArenaLayout arena)
    {
        Atmosphere(scene);
        var map = scene.Create("Jungle");
        Block(map, "Forest Floor", new Vector3(0f, -0.5f, 0f), new Vector3(130f, 1f, 130f), ForestFloor);
        Block(map, "Temple Court", new Vector3(0f, -0.08f, 0f), new Vector3(30f, 0.2f, 34f), Court);
        ThicketRing(map, arena);
        for (var gate = 0; gate < arena.Gates.Count; gate++)
        {
            Gate(map, arena.Gates[gate], gate);
        }

        JungleRuins.Build(map);
        JungleGrowth.Build(map, arena);
        Air(scene);

        var navigation = map.AddComponent<ArenaNavigation>();
        navigation.AreaCenter = Vector3.Zero;
        navigation.AreaSize = new Vector3(80f, 24f, 80f);
    }

    private static void Atmosphere(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.Fog = true;
        settings.FogColor = Color.FromHex("#34503A");
        settings.FogStart = 14f;
        settings.FogEnd = 82f;
        settings.AmbientColor = new Color(0.3f, 0.36f, 0.3f);
        settings.SkyTop = Color.FromHex("#23402F");
        settings.SkyHorizon = Color.FromHex("#B7B77E");
        settings.SkyBottom = Color.FromHex("#1F3B26");
        settings.Background = Color.FromHex("#0F1A12");

        // High and behind the player's start, so the temple front and the creatures coming at the player are lit.
        var sun = scene.Create("Jungle Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#F2D98A");
        light.Intensity = 1.15f;
    }

    /// <summary>The ring of thicket between the gates, with stretches of old wall in front of it.</summary>
    private static void ThicketRing(GameObject map, ArenaLayout arena)
    {
        var ring = map.CreateChild("Thicket");
        var gates = arena.Gates;
        var order = new int[gates.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => gates[a].Angle.CompareTo(gates[b].Angle));
        var radius = JungleMap.ClearingRadius + 1.5f;
        var segment = 0;
        for (var i = 0; i < order.Length; i++)
        {
            var from = gates[order[i]].Angle + HalfGapDegrees(gates[order[i]], radius);
            var nextIndex = order[(i + 1) % order.Length];
            var to = gates[nextIndex].Angle + (i == order.Length - 1 ? 360f : 0f) - HalfGapDegrees(gates[nextIndex], radius);
            var pieces = Math.Max(1, (int)MathF.Round((to - from) / 360f * 2f * MathF.PI * radius / 5f));
            var step = (to - from) / pieces;
            for (var p = 0; p < pieces; p++, segment++)
            {
                var angle = from + ((p + 0.5f) * step);
                var length = (2f * MathF.PI * radius * step / 360f) + 0.8f;
                var height = 4.6f + (segment % 3 * 0.7f);
                // The thicket stops whoever walks into it; what is seen of it is bushes heaped along it.
                var wall = ring.CreateChild($"Thicket {segment}");
                wall.Transform.LocalPosition = JungleMap.Polar(angle, radius, height * 0.5f);
                wall.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
                wall.Transform.LocalScale = new Vector3(length, height, 3f);
                wall.AddComponent<BoxCollider>();
                Bush(ring, $"Thicket Bush {segment}", JungleMap.Polar(angle, radius - 0.2f, height * 0.42f), new Vector3(length * 1.1f, height * 0.95f, 4f), angle, segment % 3 == 0 ? CanopyLight : Thicket, 15 + (segment % 3));
                Bush(ring, $"Thicket Crown {segment}", JungleMap.Polar(angle + (step * 0.3f), radius + 0.8f, height + 0.2f), new Vector3(length * 0.8f, 2.6f, 3.6f), angle, segment % 2 == 0 ? Canopy : CanopyDeep, 11);
                if (segment % 2 == 0)
                {
                    var oldWall = Block(ring, $"Old Wall {segment}", JungleMap.Polar(angle, JungleMap.ClearingRadius - 0.3f, 0.6f + (segment % 4 * 0.15f)), new Vector3(length * 0.8f, 1.2f + (segment % 4 * 0.3f), 0.9f), TempleStone, 0.06f, angle);
                    Scenery(oldWall, "Moss", MeshShape.Box, Moss, new Vector3(0f, 0.52f, 0f), new Vector3(0.9f, 0.12f, 1.15f), 0.2f, 3);
                }
            }
        }
    }

    private static void Bush(GameObject parent, string name, Vector3 at, Vector3 size, float yaw, Material leaves, int seed) =>
        Scenery(parent, name, MeshShape.Sphere, leaves, at, size, 0.22f, seed).Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);

    private static float HalfGapDegrees(ArenaGate gate, float radius) => ((gate.Width * 0.5f) + 1.8f) / radius * 180f / MathF.PI;

    /// <summary>
    /// A gate of the ring: stone posts and lintel (the bosses' gate tall, carved with glowing eyes
    /// and flanked by fires; the southern trails only boulders under a curtain of vines), and a dark
    /// passage behind it that the creatures walk out of.
    /// </summary>
    private static void Gate(GameObject map, ArenaGate opening, int gate)
    {
        var angle = opening.Angle;
        var width = opening.Width;
        var great = gate == 0;
        var trail = angle is > 120f and < 240f;
        var root = map.CreateChild($"Gate {gate}");
        root.Transform.LocalPosition = JungleMap.Polar(angle, JungleMap.ClearingRadius + 1.5f);
        root.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
        var height = opening.Height;
        var postX = (width * 0.5f) + 0.9f;
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Left" : "Right";
            if (trail)
            {
                Block(root, $"{name} Boulder", new Vector3(side * (postX + 0.2f), 1.1f, 0f), new Vector3(2.6f, 2.2f, 3f), DarkStone, 0.18f, side * 12f);
            }
            else
            {
                Block(root, $"{name} Post", new Vector3(side * postX, height * 0.5f, 0f), new Vector3(1.8f, height, 3.4f), TempleStone, 0.05f);
                Scenery(root, $"{name} Post Moss", MeshShape.Box, Moss, new Vector3(side * postX, height * 0.3f, -1.75f), new Vector3(1.5f, height * 0.5f, 0.12f), 0.25f, 5);
            }

            if (great)
            {
                Brazier(root, $"{name} Fire", new Vector3(side * (postX + 2.2f), 0f, -2.6f));
            }
        }

        if (!trail)
        {
            var lintel = Block(root, "Lintel", new Vector3(0f, height + 0.6f, 0f), new Vector3(width + 3.6f, 1.2f, 3.6f), TempleStone, 0.05f);
            if (!great)
            {
                // The side gates' lintels have slipped.
                lintel.Transform.LocalEulerAngles = new Vector3(0f, 0f, gate == 1 ? 4f : -5f);
            }
        }

        if (great)
        {
            Block(root, "Carved Brow", new Vector3(0f, height + 1.8f, -0.3f), new Vector3(width + 1.2f, 1.2f, 3f), DarkStone, 0.05f);
            Scenery(root, "Left Eye", MeshShape.Sphere, EyeGlow, new Vector3(-1.6f, height + 1.8f, -1.85f), new Vector3(0.7f, 0.4f, 0.2f));
            Scenery(root, "Right Eye", MeshShape.Sphere, EyeGlow, new Vector3(1.6f, height + 1.8f, -1.85f), new Vector3(0.7f, 0.4f, 0.2f));
        }

        // A curtain of vines over the opening, high enough for every creature to pass under; the
        // great gate's are short, over the bosses' heads.
        var curtainTop = trail ? height + 0.4f : height;
        for (var v = 0; v < 7; v++)
        {
            var x = ((v / 6f) - 0.5f) * (width + 1.5f);
            var length = (great ? 0.6f : 1.2f) + ((v * 37 % 5) * (great ? 0.25f : 0.45f));
            HangingVine(root, $"Vine {v}", new Vector3(x, curtainTop, -1.3f - (v % 2 * 0.3f)), length, 0.09f + (v % 3 * 0.03f));
        }

        if (trail)
        {
            Scenery(root, "Trail Canopy", MeshShape.Sphere, CanopyDeep, new Vector3(0f, height + 1.3f, 0.5f), new Vector3(width + 5f, 2.4f, 4.5f), 0.2f, 11);
        }

        // The passage the creatures come out of: dark walls to each side and at the back.
        const float depth = 7f;
        Block(root, "Passage Left", new Vector3(-(width * 0.5f) - 0.5f, height * 0.5f, depth * 0.5f + 1.7f), new Vector3(1f, height, depth), Thicket, 0.1f);
        Block(root, "Passage Right", new Vector3((width * 0.5f) + 0.5f, height * 0.5f, depth * 0.5f + 1.7f), new Vector3(1f, height, depth), Thicket, 0.1f);
        Block(root, "Passage Back", new Vector3(0f, height * 0.5f, depth + 2.2f), new Vector3(width + 2f, height, 1f), TunnelDark, 0.04f);
        Scenery(root, "Passage Roof", MeshShape.Box, CanopyDeep, new Vector3(0f, height + 0.4f, depth * 0.5f + 1.7f), new Vector3(width + 2.4f, 0.8f, depth), 0.2f, 9);
    }

    /// <summary>Low green mist along the thicket and in the gates, and pollen drifting through the light.</summary>
    private static void Air(Scene scene)
    {
        var air = scene.Create("Jungle Air");

        // Mist only along the edges: see-through layers over the whole court cost every frame more than they show.
        for (var i = 0; i < 10; i++)
        {
            var angle = 18f + (i * 36f);
            var patch = Scenery(air, $"Mist {i}", MeshShape.Sphere, Mist, JungleMap.Polar(angle, JungleMap.ClearingRadius - 4f, 0.4f), new Vector3(13f, 1.6f, 7f), 0.1f, 2);
            patch.Transform.LocalEulerAngles = new Vector3(0f, angle + 90f, 0f);
        }


        Vector3[] clouds = [new(-10f, 1f, -4f), new(9f, 1f, 2f), new(0f, 2.5f, 14f), new(-16f, 1f, 12f), new(16f, 1f, -12f)];
        for (var i = 0; i < clouds.Length; i++)
        {
            var pollen = air.CreateChild($"Pollen {i}");
            pollen.Transform.LocalPosition = clouds[i];
            var motes = pollen.AddComponent<ParticleEmitter>();
            motes.MaxParticles = 40;
            motes.Rate = 4f;
            motes.Lifetime = 10f;
            motes.Speed = 0.35f;
            motes.Spread = 1f;
            motes.StartSize = 0.07f;
            motes.EndSize = 0.04f;
            motes.StartColor = Color.FromHex("#F6E7A8", 0.7f);
            motes.EndColor = Color.FromHex("#CFE39A", 0f);
        }
    }
}
