/*
 * Two entry points, MixedArena and Crates, fill an empty scene in the same order: Stage for
 * camera, sun and ground, then a square grid of Mover objects, then Hud. They differ in what a
 * renderer can share: MixedArena cycles through four shape and material pairs and adds torches,
 * while Crates gives every object the same box and the same material. Each Mover gets a Bobber, so
 * the grid keeps moving without further calls, while the HUD's values are fixed when it is built.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Bench;

/// <summary>Scenes for the render harness: a dusk arena whose objects all move, and a full battle HUD.</summary>
internal static class BenchScenes
{
    public static void MixedArena(Scene scene, int count)
    {
        Stage(scene);
        Material[] materials =
        [
            new() { Name = "boulder", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Stone, RimStrength = 0.5f },
            new() { Name = "crate", Color = Color.FromHex("#B08A5A"), Texture = TextureKind.Wood },
            new() { Name = "pillar", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Cobble },
            new() { Name = "moss", Color = Color.FromHex("#7E9B4E"), Texture = TextureKind.Leaves, RimStrength = 0.3f },
        ];
        MeshShape[] shapes = [MeshShape.Sphere, MeshShape.Box, MeshShape.Cylinder, MeshShape.Capsule];
        for (var i = 0; i < count; i++)
        {
            // One index picks both shape and material, so spheres are always stone and boxes
            // always wood, and there are four combinations, not sixteen. Only the spheres get
            // jitter.
            var kind = i % 4;
            Mover(scene, $"Object{i}", shapes[kind], materials[kind], i, count, jitter: kind == 0 ? 0.12f : 0f);
        }

        for (var i = 0; i < 6; i++)
        {
            // The angle is i in radians, so the torches stand about 57 degrees apart on a circle
            // of radius 12, with a wider gap of about 74 degrees between the last and the first.
            Torch(scene, new Vector3(MathF.Sin(i) * 12f, 0f, MathF.Cos(i) * 12f));
        }

        Hud(scene);
    }

    public static void Crates(Scene scene, int count)
    {
        Stage(scene);
        // Made once outside the loop, so all the crates refer to the same Material object.
        var crate = new Material { Name = "crate", Color = Color.FromHex("#B08A5A"), Texture = TextureKind.Wood };
        for (var i = 0; i < count; i++)
        {
            Mover(scene, $"Crate{i}", MeshShape.Box, crate, i, count, jitter: 0f);
        }

        Hud(scene);
    }

    private static void Stage(Scene scene)
    {
        var camera = scene.Create("Camera");
        camera.Transform.Position = new Vector3(0f, 14f, -34f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        camera.AddComponent<Camera>();
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(26f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.78f, 0.55f);
        var ground = scene.Create("Ground");
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Plane;
        renderer.Material = new Material { Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Cobble, Tiling = 30f };
    }

    private static void Mover(Scene scene, string name, MeshShape shape, Material material, int index, int count, float jitter)
    {
        var obj = scene.Create(name);
        // The side of the grid, rounded down. A count that is not a square spills into extra rows
        // towards +z: 10 objects give a side of 3 and a fourth row with one object. The callers'
        // loops keep count at 1 or more here, so the divisions below never meet a zero.
        var ring = (int)MathF.Sqrt(count);
        // The column is the remainder and the row the integer quotient, both shifted by half the
        // side to centre the grid near the origin. With count 100, index 37 is column 7, row 3,
        // and lands at x 3.2, z -3.2.
        obj.Transform.Position = new Vector3(((index % ring) - (ring / 2f)) * 1.6f, 0.6f, ((index / ring) - (ring / 2f)) * 1.6f);
        obj.Transform.LocalScale = new Vector3(0.9f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        // Bobber takes the position it finds in its Start as the middle of its bob, so the
        // position has to be set while the scene is built. The phase step keeps neighbours out of
        // time with each other, in both height and turn.
        obj.AddComponent<Bobber>().Phase = index * 0.37f;
    }

    private static void Torch(Scene scene, Vector3 position)
    {
        var flame = scene.Create("Torch");
        // The given position is the torch's foot on the ground; light, embers and glow all sit on
        // one object 1.8 above it.
        flame.Transform.Position = position + new Vector3(0f, 1.8f, 0f);
        var light = flame.AddComponent<Light>();
        light.Color = Color.FromHex("#E89B3C");
        light.Intensity = 1.6f;
        light.Range = 8f;
        var embers = flame.AddComponent<ParticleEmitter>();
        embers.Rate = 40f;
        embers.StartColor = Color.FromHex("#FFC060");
        // Alpha 0 at the end lets the embers fade out instead of vanishing at full colour.
        embers.EndColor = Color.FromHex("#C8452F").WithAlpha(0f);
        var glow = flame.AddComponent<Billboard>();
        glow.Color = Color.FromHex("#E89B3C", 0.8f);
    }

    /// <summary>The battle HUD: health, ammunition, level, enemies left, a banner and a crosshair.</summary>
    private static void Hud(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var health = Panel(canvas, "Health", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(480f, 100f), "87");
        var bar = health.CreateChild("Bar");
        bar.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(340f, 34f));
        var fill = bar.AddComponent<Image>();
        fill.Color = Color.FromHex("#C8452F");
        fill.FillMethod = FillMethod.Horizontal;
        // Matches the "87" on the panel's label; nothing links the two, so change them together.
        fill.FillAmount = 0.87f;
        fill.CornerRadius = 10f;
        Panel(canvas, "Ammo", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(420f, 100f), "24 / 96  Quarry Carbine");
        Panel(canvas, "Level", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 80f), "Level 7");
        Panel(canvas, "Enemies", new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(300f, 80f), "Enemies 12");
        // Shares the bottom centre anchor with Level but sits 110 higher, more than the height of
        // either panel, so the two do not overlap.
        Panel(canvas, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(760f, 90f), "Boss incoming!");
        var cross = canvas.CreateChild("Crosshair");
        cross.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        var dot = cross.AddComponent<Image>();
        // Half of the 28 size, which rounds the square into a circle; with a clear fill only the 3
        // wide border shows, as a ring.
        dot.CornerRadius = 14f;
        dot.BorderWidth = 3f;
        dot.Color = Color.Clear;
    }

    /// <summary>
    /// Returns the panel, not its label, so that a caller can hang more on it, as Hud does with the
    /// health bar.
    /// </summary>
    private static GameObject Panel(GameObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var panel = canvas.CreateChild(name);
        panel.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = Color.FromHex("#141414", 0.8f);
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        var text = panel.CreateChild("Label");
        text.AddComponent<RectTransform>().Stretch(10f);
        var value = text.AddComponent<Text>();
        value.Value = label;
        value.FontSize = 36f;
        value.OutlineWidth = 2f;
        return panel;
    }
}
