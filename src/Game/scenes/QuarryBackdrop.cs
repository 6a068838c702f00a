/*
 * Builds the whole scene in one call to Build: fog and ambient light, camera and sun, then the
 * quarry's solid pieces, creatures, torches and dust. Creature and Torch each make a parent object
 * and fill it through Part, which creates every mesh here. The "Quarry" root is never moved, so
 * local positions of its direct children are also world positions, and the LookAt calls rely on
 * that. Jitter seeds are fixed or derived from names and indices, never random, so each build asks
 * for the same shapes.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// The lit 3D scene behind the splash and the menu: a corner of the quarry ring at dusk with broken
/// pillars, crates, torches throwing embers, drifting dust and a few stone creatures waiting with
/// glowing eyes, seen by a slowly swaying camera.
/// </summary>
internal static class QuarryBackdrop
{
    /// <summary>
    /// Shared by the camera's first aim and by its drift component, so that the view does not jump
    /// when the drift takes over.
    /// </summary>
    private static readonly Vector3 Focus = new(0f, 1.4f, 6f);
    /// <summary>
    /// Also the point the creatures turn towards, so moving the camera here turns them as well.
    /// </summary>
    private static readonly Vector3 CameraAt = new(0f, 3.2f, -6.5f);

    /// <summary>Builds the backdrop; returns its decorative dust, which menus hide behind their panels.</summary>
    public static GameObject Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.AmbientColor = new Color(0.32f, 0.3f, 0.36f);
        settings.FogColor = Color.FromHex("#3A3B4A");
        // The middle wall block stands about 26.5 units in front of the camera, already past the
        // start of the fog, so the back of the ring is hazed while the near props stay clear.
        settings.FogStart = 14f;
        settings.FogEnd = 70f;

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = CameraAt;
        camera.Transform.LookAt(Focus);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<BackdropCameraDrift>().LookAt = Focus;

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(24f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#E7A95B");
        light.Intensity = 1.05f;

        var stone = new Material { Name = "quarry stone", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone };
        var darkStone = new Material { Name = "quarry dark stone", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Stone };
        var cobbles = new Material { Name = "quarry floor", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Cobble, Tiling = 0.35f };
        var wood = new Material { Name = "quarry crate", Color = Color.FromHex("#9A7048"), Texture = TextureKind.Wood };
        var creature = new Material { Name = "creature stone", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone, RimStrength = 0.6f };
        var eyes = new Material { Name = "creature eyes", Color = Color.FromHex("#E89B3C"), Emission = Color.FromHex("#E89B3C"), Unlit = true };
        var moss = new Material { Name = "quarry moss", Color = Color.FromHex("#4E6B3A"), Texture = TextureKind.Grass };

        var world = scene.Create("Quarry");
        // The slab is 0.5 thick and centred at -0.25, which puts its top at y = 0, the level the
        // other pieces stand on. It reaches from z = -20, behind the camera, to z = 40, beyond the
        // wall.
        Part(world, "Floor", MeshShape.Box, cobbles, new Vector3(0f, -0.25f, 10f), new Vector3(60f, 0.5f, 60f), 0f, 0);
        for (var i = 0; i < 9; i++)
        {
            // The back wall of the ring: big cut blocks in an arc, each a little different.
            var angle = (-64f + (i * 16f)) * (MathF.PI / 180f);
            // The angle runs from -64 to 64 degrees in steps of 16, along an ellipse centred on z
            // = 8 that is 17 wide and 12 deep to each side. Block 0 lands near (-15.3, 2.6, 13.3)
            // and block 4, at angle 0, at (0, 3.2, 20).
            var at = new Vector3(MathF.Sin(angle) * 17f, 2.6f + ((i % 3) * 0.6f), 8f + (MathF.Cos(angle) * 12f));
            // The height grows by 1.2 where the centre rises by 0.6, so each block still stands on
            // the floor: 5.2 tall at 2.6, 6.4 at 3.2, 7.6 at 3.8. Change both steps together.
            var block = Part(world, $"Wall {i + 1}", MeshShape.Box, i % 2 == 0 ? stone : darkStone, at, new Vector3(6f, 5.2f + ((i % 3) * 1.2f), 3f), 0.06f, i);
            // The target has the block's own height, so the block only turns about the vertical
            // axis and does not tilt.
            block.Transform.LookAt(new Vector3(0f, at.Y, 0f));
        }

        Part(world, "Pillar Left", MeshShape.Cylinder, stone, new Vector3(-5.5f, 2.2f, 9f), new Vector3(1.3f, 4.4f, 1.3f), 0.07f, 11);
        Part(world, "Pillar Stump", MeshShape.Cylinder, darkStone, new Vector3(5.8f, 0.9f, 10f), new Vector3(1.5f, 1.8f, 1.5f), 0.1f, 12);
        // The 90 degrees about Z lay the cylinder on its side. Its scale is 1.2 on every axis, so
        // a centre at 0.6 touches the floor lying down just as it would upright.
        Part(world, "Fallen Drum", MeshShape.Cylinder, stone, new Vector3(3.6f, 0.6f, 7.6f), new Vector3(1.2f, 1.2f, 1.2f), 0.08f, 13).Transform.LocalEulerAngles = new Vector3(0f, 30f, 90f);
        Part(world, "Crate", MeshShape.Box, wood, new Vector3(-3.2f, 0.6f, 4.6f), new Vector3(1.2f, 1.2f, 1.2f), 0.02f, 14).Transform.LocalEulerAngles = new Vector3(0f, 18f, 0f);
        // Rests on the crate below, whose top is at 0.6 + 0.6 = 1.2; this one is 1 tall, so its
        // centre is at 1.7. Resizing the lower crate means moving this one.
        Part(world, "Crate Top", MeshShape.Box, wood, new Vector3(-3.1f, 1.7f, 4.7f), new Vector3(1f, 1f, 1f), 0.02f, 15).Transform.LocalEulerAngles = new Vector3(0f, -12f, 0f);
        // Centred at 0.02 and 0.06 thick, it reaches from -0.01 to 0.05, so it shows just above
        // the floor without sharing its surface.
        Part(world, "Moss Patch", MeshShape.Box, moss, new Vector3(-6f, 0.02f, 7f), new Vector3(5f, 0.06f, 3f), 0.2f, 16);
        Part(world, "Rubble", MeshShape.Sphere, darkStone, new Vector3(1.2f, 0.3f, 3.2f), new Vector3(0.8f, 0.5f, 0.7f), 0.2f, 17);

        // The creatures stand to the sides, where the menus leave the view open.
        Creature(world, "Quarry King", creature, eyes, new Vector3(10.5f, 0f, 15f), 2.6f);
        Creature(world, "Slabber", creature, eyes, new Vector3(-10f, 0f, 13.5f), 1.6f);
        Creature(world, "Cobbler", creature, eyes, new Vector3(-6.8f, 0f, 9.5f), 0.8f);

        Torch(world, "Torch Left", new Vector3(-5.6f, 0f, 7f), stone);
        Torch(world, "Torch Right", new Vector3(5.2f, 0f, 9f), stone);

        // Created at the scene's root and not under "Quarry", so that hiding the returned object
        // leaves the scenery in view.
        var dust = scene.Create("Dust");
        dust.Transform.Position = new Vector3(0f, 0.4f, 6f);
        var motes = dust.AddComponent<ParticleEmitter>();
        motes.MaxParticles = 48;
        // Five motes a second living 9 seconds make about 45 alive at once, just under the limit
        // of 48. Raise MaxParticles along with the rate or the lifetime.
        motes.Rate = 5f;
        motes.Lifetime = 9f;
        motes.Speed = 0.25f;
        motes.Spread = 1f;
        motes.StartSize = 0.06f;
        motes.EndSize = 0.03f;
        motes.StartColor = Color.FromHex("#E7A95B", 0.5f);
        motes.EndColor = Color.FromHex("#E7A95B", 0f);
        return dust;
    }

    /// <summary>A stack of boulders with two glowing eyes, <paramref name="size"/> metres to the shoulder.</summary>
    private static void Creature(GameObject parent, string name, Material body, Material eyes, Vector3 at, float size)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = at;
        // Aims at the camera's starting point at the creature's own base height, so it turns
        // without leaning. Its local +Z then points to the viewer, which is why the head and eyes
        // are offset along +Z.
        root.Transform.LookAt(new Vector3(CameraAt.X, at.Y, CameraAt.Z));
        // All measures are multiples of size, so a creature scales as a whole. The legs span 0 to
        // 0.7, the torso 0.55 to 1.35 and the head 1.3 to 1.8, overlapping so that no gaps show;
        // at size 2.6 the head's top is at about 4.7. Seeds start from the name's length, so
        // "Slabber" and "Cobbler", both 7 letters, use the same ones.
        Part(root, "Legs", MeshShape.Sphere, body, new Vector3(0f, size * 0.35f, 0f), new Vector3(size * 0.9f, size * 0.7f, size * 0.8f), 0.16f, name.Length);
        Part(root, "Torso", MeshShape.Sphere, body, new Vector3(0f, size * 0.95f, 0f), new Vector3(size * 1.1f, size * 0.8f, size * 0.9f), 0.18f, name.Length + 1);
        Part(root, "Head", MeshShape.Sphere, body, new Vector3(0f, size * 1.55f, size * 0.08f), new Vector3(size * 0.6f, size * 0.5f, size * 0.55f), 0.14f, name.Length + 2);
        // The eyes sit 0.25 of size in front of the head's centre, about at its front surface.
        // Moving or enlarging the head without them would bury them or leave them floating.
        Part(root, "Left Eye", MeshShape.Sphere, eyes, new Vector3(-size * 0.14f, size * 1.6f, size * 0.33f), new Vector3(size * 0.1f, size * 0.08f, size * 0.06f), 0f, 0);
        Part(root, "Right Eye", MeshShape.Sphere, eyes, new Vector3(size * 0.14f, size * 1.6f, size * 0.33f), new Vector3(size * 0.1f, size * 0.08f, size * 0.06f), 0f, 0);
    }

    private static void Torch(GameObject parent, string name, Vector3 at, Material post)
    {
        var root = parent.CreateChild(name);
        root.Transform.LocalPosition = at;
        Part(root, "Post", MeshShape.Cylinder, post, new Vector3(0f, 0.9f, 0f), new Vector3(0.22f, 1.8f, 0.22f), 0.05f, 3);
        var flame = root.CreateChild("Flame");
        // The post is 1.8 tall and stands on the floor, so the flame hangs 0.15 above its top.
        // Light and embers share this object and move together.
        flame.Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
        var light = flame.AddComponent<Light>();
        light.Color = Color.FromHex("#E89B3C");
        light.Intensity = 2.2f;
        light.Range = 7f;
        var embers = flame.AddComponent<ParticleEmitter>();
        embers.MaxParticles = 40;
        // About 16 × 1.1 = 18 embers are alive at a time, well within the limit of 40.
        embers.Rate = 16f;
        embers.Lifetime = 1.1f;
        embers.Speed = 1.2f;
        embers.Spread = 0.25f;
        embers.StartSize = 0.22f;
        embers.EndSize = 0.03f;
        embers.StartColor = Color.FromHex("#E89B3C");
        // The zero alpha fades each ember out by the end of its life instead of letting it vanish
        // abruptly.
        embers.EndColor = Color.FromHex("#C8452F", 0f);
    }

    /// <summary>
    /// Position and scale are relative to the parent, so parts of a creature or torch follow its
    /// root. The object is returned for callers that still have to rotate it, since no rotation is
    /// set here.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale, float jitter, int seed)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        renderer.JitterSeed = seed;
        return obj;
    }
}
