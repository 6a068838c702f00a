/*
 * Builds scenes from code for the window tests. The small helpers each add one camera, light or
 * mesh and can be used alone, while Yard combines them with creatures, torches and a HUD into a
 * full picture. Creatures and torches hang their parts under a root object, so one position places
 * the whole thing. Positions, sizes and jitter seeds are constants or computed from loop counters,
 * with no random source here, so each call describes the same scene.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Window;

/// <summary>Scenes the window tests draw: a dusk quarry yard with lit stone, torches and a HUD.</summary>
internal static class TestScenes
{
    public static readonly Color Stone = Color.FromHex("#8E8B84");
    public static readonly Color DarkStone = Color.FromHex("#6B6A66");
    public static readonly Color Torch = Color.FromHex("#E89B3C");

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Camera AddCamera(Scene scene, Vector3 position, Vector3 target, float depth = 0f)
    {
        // The depth is part of the name, so cameras with different depths can be told apart in one
        // scene.
        var obj = scene.Create($"Camera{depth}");
        obj.Transform.Position = position;
        // The position must be set first, because the direction to the target is worked out from
        // it.
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Only the rotation is set: a directional light shines the same way everywhere, so its
    /// position does not matter.
    /// </summary>
    public static Light AddSun(Scene scene, Vector3 eulerDegrees)
    {
        var obj = scene.Create("Sun");
        obj.Transform.EulerAngles = eulerDegrees;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.78f, 0.55f);
        light.Intensity = 1.05f;
        return light;
    }

    /// <summary>
    /// Position and scale are local to the parent; without a parent they are world values. Callers
    /// that need more than the renderer, such as a collider, can reach the object through the
    /// returned component.
    /// </summary>
    public static MeshRenderer AddMesh(Scene scene, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale, float jitter = 0f, int seed = 0, GameObject? parent = null)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        renderer.JitterSeed = seed;
        return renderer;
    }

    /// <summary>The yard: cobbled ground, boulders, crates, pillars, two creatures, torches and a HUD.</summary>
    public static void Yard(Scene scene)
    {
        AddCamera(scene, new Vector3(0f, 2.4f, -9f), new Vector3(0f, 1.2f, 4f));
        AddSun(scene, new Vector3(24f, -35f, 0f));
        scene.RenderSettings.AmbientColor = new Color(0.36f, 0.34f, 0.42f);
        scene.RenderSettings.FogStart = 18f;
        scene.RenderSettings.FogEnd = 80f;
        scene.RenderSettings.FogColor = Color.FromHex("#5B5466");

        var cobble = new Material { Name = "cobble", Color = Stone, Texture = TextureKind.Cobble, Tiling = 14f };
        AddMesh(scene, "Ground", MeshShape.Plane, cobble, Vector3.Zero, new Vector3(80f, 1f, 80f));

        var rock = new Material { Name = "rock", Color = DarkStone, Texture = TextureKind.Stone };
        // Spreads the boulders around (0, 6) on the ground, turning 0.9 radians each time while
        // distance cycles through 7, 10, 13, 16 and size through 0.8, 1.4, 2. For i = 5 the angle
        // is 4.5, the distance 10 and the size 2, which puts the boulder near x = -9.8, z = 3.9 at
        // height 0.7. The seed cycles with the size, so boulders of equal size also share a seed.
        for (var i = 0; i < 14; i++)
        {
            var angle = i * 0.9f;
            var distance = 7f + (i % 4 * 3f);
            var size = 0.8f + (i % 3 * 0.6f);
            AddMesh(scene, $"Boulder{i}", MeshShape.Sphere, rock, new Vector3(MathF.Sin(angle) * distance, size * 0.35f, 6f + (MathF.Cos(angle) * distance)), new Vector3(size, size * 0.8f, size), jitter: 0.12f, seed: i % 3);
        }

        var wood = new Material { Name = "crate", Color = Color.FromHex("#B08A5A"), Texture = TextureKind.Wood };
        AddMesh(scene, "Crate0", MeshShape.Box, wood, new Vector3(-3.2f, 0.5f, 2f), Vector3.One);
        AddMesh(scene, "Crate1", MeshShape.Box, wood, new Vector3(-2.1f, 0.5f, 2.4f), Vector3.One);
        // Stacked on the other two: its centre is one unit higher and lies between theirs.
        AddMesh(scene, "Crate2", MeshShape.Box, wood, new Vector3(-2.7f, 1.5f, 2.2f), Vector3.One);

        var pillar = new Material { Name = "pillar", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone };
        for (var i = 0; i < 4; i++)
        {
            // The pillars stand in a row at x = -6, -2, 2 and 6, with a vertical scale alternating
            // between 1.5 and 1.9.
            AddMesh(scene, $"Pillar{i}", MeshShape.Cylinder, pillar, new Vector3(-6f + (i * 4f), 1.5f, 12f), new Vector3(0.9f, 1.5f + (i % 2 * 0.4f), 0.9f), jitter: 0.05f, seed: i);
        }

        AddCreature(scene, new Vector3(1.6f, 0f, 3f), 1f, Color.FromHex("#FFB347"));
        AddCreature(scene, new Vector3(4.5f, 0f, 8f), 1.8f, Color.FromHex("#FF3B2F"));
        AddTorch(scene, new Vector3(-1.2f, 0f, 1f));
        AddTorch(scene, new Vector3(3.5f, 0f, 4.5f));
        AddHud(scene);
    }

    /// <summary>
    /// The parts are laid out for size 1 in the root's space, and the root's scale enlarges offsets
    /// and meshes together. At size 1.8 the eyes, at local height 2, end up 3.6 above the root.
    /// </summary>
    public static void AddCreature(Scene scene, Vector3 position, float size, Color eyes)
    {
        var root = scene.Create("Creature");
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(size);
        var body = new Material { Name = "creature", Color = Color.FromHex("#7A766E"), Texture = TextureKind.Stone, RimStrength = 0.7f };
        // Unlit, so the eyes keep their colour whatever the sun and torches do.
        var glow = new Material { Name = "eyes", Color = eyes, Emission = eyes, Unlit = true };
        AddMesh(scene, "Legs", MeshShape.Sphere, body, new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.8f, 1f), 0.15f, 4, root);
        AddMesh(scene, "Torso", MeshShape.Sphere, body, new Vector3(0f, 1.2f, 0f), new Vector3(1.3f, 1f, 1.1f), 0.15f, 5, root);
        AddMesh(scene, "Head", MeshShape.Box, body, new Vector3(0f, 1.95f, -0.05f), new Vector3(0.8f, 0.6f, 0.7f), 0.12f, 6, root);
        // The eyes sit at z = -0.4, on the head's negative z side, which faces the yard's camera
        // at z = -9.
        AddMesh(scene, "EyeL", MeshShape.Sphere, glow, new Vector3(-0.18f, 2f, -0.4f), new Vector3(0.14f), parent: root);
        AddMesh(scene, "EyeR", MeshShape.Sphere, glow, new Vector3(0.18f, 2f, -0.4f), new Vector3(0.14f), parent: root);
    }

    public static void AddTorch(Scene scene, Vector3 position)
    {
        var post = new Material { Name = "post", Color = Color.FromHex("#5A4030"), Texture = TextureKind.Bark };
        var root = scene.Create("Torch");
        root.Transform.Position = position;
        AddMesh(scene, "Post", MeshShape.Cylinder, post, new Vector3(0f, 0.8f, 0f), new Vector3(0.15f, 0.8f, 0.15f), parent: root);
        // Light, glow and embers share this one object, so moving it keeps them together above the
        // post.
        var flame = scene.Create("Flame", root);
        flame.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        var light = flame.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Torch;
        light.Intensity = 1.6f;
        light.Range = 7f;
        var glow = flame.AddComponent<Billboard>();
        glow.Color = Torch.WithAlpha(0.85f);
        glow.Size = 0.9f;
        var embers = flame.AddComponent<ParticleEmitter>();
        embers.Rate = 30f;
        embers.Lifetime = 0.9f;
        embers.Speed = 1.2f;
        embers.Spread = 0.25f;
        embers.StartSize = 0.25f;
        embers.EndSize = 0.04f;
        embers.StartColor = Color.FromHex("#FFC060");
        // Embers fade to zero alpha while they shrink, so they do not vanish abruptly at the end
        // of their life.
        embers.EndColor = Color.FromHex("#C8452F").WithAlpha(0f);
    }

    /// <summary>A battle-style HUD: health bottom-left, ammunition bottom-right, level top-centre.</summary>
    public static void AddHud(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        // Anchors are fractions of the canvas with y growing downwards, so (0, 1) is the
        // bottom-left corner and an offset of (40, -40) moves the panel right and up from it.
        Panel(canvas, "Health", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(460f, 90f), "HP 87");
        Panel(canvas, "Ammo", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(360f, 90f), "24 / 96");
        Panel(canvas, "Level", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 80f), "Level 3");
    }

    /// <summary>
    /// Each panel is a translucent rounded box with its label as a child, so the text is laid out
    /// against the panel and not the whole canvas.
    /// </summary>
    private static void Panel(GameObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var panel = canvas.CreateChild(name);
        panel.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = Color.FromHex("#141414", 0.8f);
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        var text = panel.CreateChild("Label");
        text.AddComponent<RectTransform>().Stretch(8f);
        var value = text.AddComponent<Text>();
        value.Value = label;
        value.FontSize = 40f;
        value.OutlineWidth = 2f;
    }
}
