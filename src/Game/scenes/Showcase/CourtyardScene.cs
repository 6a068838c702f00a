/*
 * Assembles the courtyard once, from light and sky through the garden's geometry to the walker,
 * the legend and the key handler. Build calls one private method per group of scenery; these hang
 * their parts on a common Garden object, mostly as boxes given by centre and size. Moving surfaces
 * are ordinary parts that Scroll equips with a UvScroll, so their geometry stays put. The groups
 * share no variables but do rely on matching coordinates, such as the bridge over the river and
 * the waterfall against the north wall. The walker is built before the key handler, which needs a
 * reference to its movement component.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Utilities;
using static Cobblerock.Game.Scenes.Showcase.ShowcaseParts;

namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>
/// A walled garden for the first-person walker: a river crossed by a footbridge and fed by a
/// waterfall in the far wall, a conveyor belt carrying crates, a banner on a pole, trees and
/// benches. The water, the belt and the banner scroll their textures; the walker passes through
/// everything, walls included.
/// </summary>
public static class CourtyardScene
{
    /// <summary>Where the walker stands when the scene opens, facing the river (+Z).</summary>
    public static readonly Vector3 WalkerStart = new(0f, 0f, -6f);

    /// <summary>
    /// Measured from the walker's origin at its feet, and kept just below the top of the 1.8 tall
    /// capsule.
    /// </summary>
    public const float EyeHeight = 1.7f;

    /// <summary>
    /// Text for the legend only; changing an entry here does not change what a key does.
    /// </summary>
    public static readonly (string Key, string Does)[] Keys =
    {
        ("Mouse", "look around"),
        ("W A S D / arrows", "walk"),
        ("Left Shift", "faster sideways steps"),
        ("Escape", "free the cursor; again: menu"),
        ("Click", "take the cursor back"),
        ("Tab", "the Creature scene"),
    };

    /// <summary>
    /// Fills a scene passed in by the caller; a null scene is refused before anything is created.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.RenderSettings;
        settings.AmbientColor = new Color(0.42f, 0.42f, 0.46f);
        settings.SkyTop = Color.FromHex("#3E6FA8");
        settings.SkyHorizon = Color.FromHex("#CFE0E8");
        settings.FogColor = Color.FromHex("#B9CCD6");
        // The garden's diagonal is about 59, so the far corners fall within the fog's range but
        // well short of its end, and the walls never vanish from inside.
        settings.FogStart = 30f;
        settings.FogEnd = 110f;
        Sun(scene, new Vector3(45f, -35f, 0f), Color.FromHex("#FFF1D6"), 1.15f);

        // The Garden object is not moved after creation, so the positions given to its direct
        // children can be read as places in one common layout.
        var garden = scene.Create("Garden");
        Grounds(garden);
        Walls(garden);
        Water(garden);
        Conveyor(garden);
        Banner(garden);
        Planting(garden);

        scene.Create("TrafficData").AddComponent<TrafficData>();

        var walker = scene.Create("Player");
        walker.Tag = "Player";
        walker.Transform.Position = WalkerStart;
        var capsule = walker.AddComponent<CapsuleCollider>();
        // A centre at half the height puts the capsule from 0 to 1.8, with the walker's origin at
        // ground level. Change the height and the centre together, or the feet leave the ground.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.35f;
        // The camera is a child of the walker, so it is carried along at eye height whenever the
        // walker moves or turns.
        var eye = walker.CreateChild("Camera");
        eye.Tag = "MainCamera";
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.FirstPerson = true;
        var move = walker.AddComponent<PlayerMove>();

        Legend(scene, "Courtyard", "The walker goes through walls; the water, the belt and the banner scroll", Keys);
        var keys = scene.Create("Showcase Keys").AddComponent<ShowcaseKeys>();
        // The other scenes are given by name, and the walker's movement component is passed
        // directly so the handler need not search for it.
        keys.tabScene = ShowcaseScenes.CreatureName;
        keys.menuScene = ShowcaseScenes.MenuName;
        keys.walker = move;
    }

    private static void Grounds(GameObject garden)
    {
        var lawn = new Material { Name = "lawn", Color = Color.FromHex("#5E8A3E"), Texture = TextureKind.Grass, Tiling = 10f };
        var path = new Material { Name = "garden path", Color = Color.FromHex("#9A8F7C"), Texture = TextureKind.Cobble, Tiling = 3f };
        // The lawn is 0.5 thick and centred at -0.25, which puts its top at exactly 0, the ground
        // level the rest of the garden is measured from. The paths reach up to 0.03, just enough
        // to show above the grass.
        Part(garden, "Lawn", MeshShape.Box, lawn, new Vector3(0f, -0.25f, 0f), new Vector3(44f, 0.5f, 44f));
        Part(garden, "Path", MeshShape.Box, path, new Vector3(0f, 0.01f, -6f), new Vector3(3f, 0.04f, 20f));
        Part(garden, "Cross Path", MeshShape.Box, path, new Vector3(0f, 0.01f, -9f), new Vector3(26f, 0.04f, 2.4f));
    }

    private static void Walls(GameObject garden)
    {
        var wall = new Material { Name = "garden wall", Color = Color.FromHex("#A39A88"), Texture = TextureKind.Stone, Tiling = 4f };
        var coping = new Material { Name = "wall coping", Color = Color.FromHex("#7D766A"), Texture = TextureKind.Stone, Tiling = 6f };
        // Distance from the garden's middle to the centre line of a wall. Walls are 1 thick, so
        // the inner faces stand at 20.5 and the outer ones at 21.5; the lawn runs to 22 and so
        // passes under them.
        const float half = 21f;
        const float height = 4f;
        Part(garden, "Wall North", MeshShape.Box, wall, new Vector3(0f, height / 2f, half), new Vector3(2f * half, height, 1f), 0.01f, 1);
        Part(garden, "Wall South", MeshShape.Box, wall, new Vector3(0f, height / 2f, -half), new Vector3(2f * half, height, 1f), 0.01f, 2);
        Part(garden, "Wall East", MeshShape.Box, wall, new Vector3(half, height / 2f, 0f), new Vector3(1f, height, 2f * half), 0.01f, 3);
        Part(garden, "Wall West", MeshShape.Box, wall, new Vector3(-half, height / 2f, 0f), new Vector3(1f, height, 2f * half), 0.01f, 4);
        // The coping is 1.4 deep on a wall 1 thick, overhanging 0.2 on both sides, and its
        // underside rests at the wall's top, 4. The north and south pieces are 1.2 longer,
        // reaching 21.6 either way, so they cover the corners where the walls meet.
        Part(garden, "Coping North", MeshShape.Box, coping, new Vector3(0f, height + 0.15f, half), new Vector3((2f * half) + 1.2f, 0.3f, 1.4f));
        Part(garden, "Coping South", MeshShape.Box, coping, new Vector3(0f, height + 0.15f, -half), new Vector3((2f * half) + 1.2f, 0.3f, 1.4f));
        Part(garden, "Coping East", MeshShape.Box, coping, new Vector3(half, height + 0.15f, 0f), new Vector3(1.4f, 0.3f, 2f * half));
        Part(garden, "Coping West", MeshShape.Box, coping, new Vector3(-half, height + 0.15f, 0f), new Vector3(1.4f, 0.3f, 2f * half));
    }

    /// <summary>The waterfall pours from the north wall into a pool, and the river runs from it across the garden.</summary>
    private static void Water(GameObject garden)
    {
        var bank = new Material { Name = "river bank", Color = Color.FromHex("#7D766A"), Texture = TextureKind.Stone, Tiling = 6f };
        var river = new Material { Name = "river", Color = Color.FromHex("#3E7FB0"), Texture = TextureKind.Noise, Tiling = 3f, RimStrength = 0.2f };
        var fall = new Material { Name = "waterfall", Color = Color.FromHex("#9CCBE8"), Texture = TextureKind.Noise, Tiling = 1.5f, Emission = Color.FromHex("#1A2A36") };
        var wood = new Material { Name = "bridge planks", Color = Color.FromHex("#8A6440"), Texture = TextureKind.Wood, Tiling = 2f };

        // The river lies from z 3.5 to 8.5 with its surface at 0.04, above both the lawn and the
        // path. Its 42 length carries its ends into the side walls, so no open end shows.
        var stream = Part(garden, "River", MeshShape.Box, river, new Vector3(0f, 0.02f, 6f), new Vector3(42f, 0.04f, 5f));
        Scroll(stream, 0.12f, 0f);
        // Each bank overlaps the river's edge by 0.05 and stands higher, at 0.12, which hides the
        // seam between water and grass.
        Part(garden, "Bank South", MeshShape.Box, bank, new Vector3(0f, 0.06f, 3.3f), new Vector3(42f, 0.12f, 0.5f), 0.05f, 5);
        Part(garden, "Bank North", MeshShape.Box, bank, new Vector3(0f, 0.06f, 8.7f), new Vector3(42f, 0.12f, 0.5f), 0.05f, 6);

        // The pool begins at z 8.5, exactly where the river stops, and shares its x of -10 with
        // the waterfall and the spout. Moving one of them means moving all three.
        Part(garden, "Pool", MeshShape.Box, river, new Vector3(-10f, 0.03f, 14f), new Vector3(6f, 0.04f, 11f));
        // The sheet's back is at z 20.45, just 0.05 clear of the wall's inner face at 20.5, so it
        // is not swallowed by the stone. The spout below comes down to 3.7 and covers the sheet's
        // top edge at 3.8.
        var waterfall = Part(garden, "Waterfall", MeshShape.Box, fall, new Vector3(-10f, 1.9f, 20.4f), new Vector3(3.2f, 3.8f, 0.1f));
        Scroll(waterfall, 0f, 0.6f);
        Part(garden, "Spout", MeshShape.Box, bank, new Vector3(-10f, 3.85f, 20.2f), new Vector3(3.8f, 0.3f, 0.8f), 0.04f, 7);

        var bridge = garden.CreateChild("Bridge");
        // The bridge's parts are placed relative to the river's middle, z 6. The 6.2 long deck
        // then spans 2.9 to 9.1, a little past the outer edges of the banks at 3.05 and 8.95.
        bridge.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        Part(bridge, "Deck", MeshShape.Box, wood, new Vector3(0f, 0.35f, 0f), new Vector3(2.6f, 0.14f, 6.2f), 0.02f, 8);
        Part(bridge, "Rail Left", MeshShape.Box, wood, new Vector3(-1.25f, 0.9f, 0f), new Vector3(0.1f, 0.1f, 6.2f));
        Part(bridge, "Rail Right", MeshShape.Box, wood, new Vector3(1.25f, 0.9f, 0f), new Vector3(0.1f, 0.1f, 6.2f));
        for (var i = 0; i < 4; i++)
        {
            // Four posts need three equal gaps over 5.8, giving z -2.9, -0.97, 0.97 and 2.9. They
            // rise from 0.3, inside the deck, to 0.9, inside the rail, so no gaps show at the
            // joints.
            var z = -2.9f + (i * 5.8f / 3f);
            Part(bridge, $"Post L{i + 1}", MeshShape.Box, wood, new Vector3(-1.25f, 0.6f, z), new Vector3(0.14f, 0.6f, 0.14f));
            Part(bridge, $"Post R{i + 1}", MeshShape.Box, wood, new Vector3(1.25f, 0.6f, z), new Vector3(0.14f, 0.6f, 0.14f));
        }
    }

    /// <summary>A belt on legs carrying crates towards the wall; the belt's texture runs along it.</summary>
    private static void Conveyor(GameObject garden)
    {
        var steel = new Material { Name = "conveyor frame", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Metal };
        var belt = new Material { Name = "conveyor belt", Color = Color.FromHex("#3A3B3E"), Texture = TextureKind.Checker, Tiling = 1f };
        var crate = new Material { Name = "crate", Color = Color.FromHex("#9A7048"), Texture = TextureKind.Wood };
        var conveyor = garden.CreateChild("Conveyor");
        conveyor.Transform.LocalPosition = new Vector3(9f, 0f, -4f);
        // The conveyor is modelled along its own Z axis and then turned a quarter, so in the
        // garden its 8 unit belt lies along X, from 5 to 13.
        conveyor.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var surface = Part(conveyor, "Belt", MeshShape.Box, belt, new Vector3(0f, 0.92f, 0f), new Vector3(1.4f, 0.06f, 8f));
        Scroll(surface, 0f, 0.35f);
        Part(conveyor, "Side Left", MeshShape.Box, steel, new Vector3(-0.78f, 0.95f, 0f), new Vector3(0.12f, 0.22f, 8.2f));
        Part(conveyor, "Side Right", MeshShape.Box, steel, new Vector3(0.78f, 0.95f, 0f), new Vector3(0.12f, 0.22f, 8.2f));
        for (var i = 0; i < 4; i++)
        {
            // The legs stand at -3.6, -1.2, 1.2 and 3.6, symmetrical about the middle. Their tops
            // at 0.9 reach just into the belt, whose underside is at 0.89.
            var z = -3.6f + (i * 2.4f);
            Part(conveyor, $"Leg L{i + 1}", MeshShape.Box, steel, new Vector3(-0.7f, 0.45f, z), new Vector3(0.12f, 0.9f, 0.12f));
            Part(conveyor, $"Leg R{i + 1}", MeshShape.Box, steel, new Vector3(0.7f, 0.45f, z), new Vector3(0.12f, 0.9f, 0.12f));
        }

        // Crate heights are chosen so both rest on the belt's top at 0.95: 1.3 less half of 0.7,
        // and 1.25 less half of 0.6. They get no component to move them; only the belt's texture
        // runs.
        Part(conveyor, "Crate 1", MeshShape.Box, crate, new Vector3(0f, 1.3f, -2f), new Vector3(0.7f, 0.7f, 0.7f), 0.02f, 9).Transform.LocalEulerAngles = new Vector3(0f, 12f, 0f);
        Part(conveyor, "Crate 2", MeshShape.Box, crate, new Vector3(0.1f, 1.25f, 1.5f), new Vector3(0.6f, 0.6f, 0.6f), 0.02f, 10).Transform.LocalEulerAngles = new Vector3(0f, -20f, 0f);
    }

    /// <summary>A striped banner on a pole; its stripes run sideways as if it rippled.</summary>
    private static void Banner(GameObject garden)
    {
        var pole = new Material { Name = "banner pole", Color = Color.FromHex("#5B4A36"), Texture = TextureKind.Wood };
        var cloth = new Material { Name = "banner cloth", Color = Color.FromHex("#C8452F"), Texture = TextureKind.Checker, Tiling = 2f, Emission = Color.FromHex("#2A0E08") };
        var banner = garden.CreateChild("Banner");
        banner.Transform.LocalPosition = new Vector3(-6f, 0f, -2f);
        banner.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        // Cylinders here have a centre height equal to their Y size, whereas boxes standing on the
        // ground use half of it; the tree trunks follow the same rule. Keep that ratio when
        // changing a height.
        Part(banner, "Pole", MeshShape.Cylinder, pole, new Vector3(0f, 2.5f, 0f), new Vector3(0.16f, 2.5f, 0.16f));
        Part(banner, "Arm", MeshShape.Box, pole, new Vector3(1.3f, 4.7f, 0f), new Vector3(2.8f, 0.1f, 0.1f));
        // The cloth's top edge, 3.6 plus half of 2.1, meets the underside of the arm at 4.65, so
        // it appears to hang from it.
        var flag = Part(banner, "Cloth", MeshShape.Box, cloth, new Vector3(1.35f, 3.6f, 0f), new Vector3(2.5f, 2.1f, 0.05f));
        Scroll(flag, -0.3f, 0f);
    }

    private static void Planting(GameObject garden)
    {
        var bark = new Material { Name = "bark", Color = Color.FromHex("#5A4632"), Texture = TextureKind.Bark };
        var leaves = new Material { Name = "leaves", Color = Color.FromHex("#3F6B35"), Texture = TextureKind.Leaves };
        var hedge = new Material { Name = "hedge", Color = Color.FromHex("#2F5A2E"), Texture = TextureKind.Leaves, Tiling = 2f };
        var stone = new Material { Name = "bench stone", Color = Color.FromHex("#B9B4A8"), Texture = TextureKind.Stone };
        var trees = new[] { new Vector3(-16f, 0f, -16f), new Vector3(16f, 0f, -16f), new Vector3(16f, 0f, 16f), new Vector3(-4f, 0f, 16f), new Vector3(-16f, 0f, 2f) };
        for (var i = 0; i < trees.Length; i++)
        {
            var tree = garden.CreateChild($"Tree {i + 1}");
            tree.Transform.LocalPosition = trees[i];
            // The last argument advances with the tree, so its three parts get numbers from the
            // 20s, 30s and 40s. More than ten trees would make these ranges run into each other
            // and into the hedges' 50 and 51.
            Part(tree, "Trunk", MeshShape.Cylinder, bark, new Vector3(0f, 1.6f, 0f), new Vector3(0.5f, 1.6f, 0.5f), 0.08f, 20 + i);
            Part(tree, "Crown", MeshShape.Sphere, leaves, new Vector3(0f, 4.2f, 0f), new Vector3(3.6f, 3f, 3.6f), 0.18f, 30 + i);
            Part(tree, "Crown Top", MeshShape.Sphere, leaves, new Vector3(0.4f, 5.4f, 0.3f), new Vector3(2.2f, 1.8f, 2.2f), 0.2f, 40 + i);
        }

        Part(garden, "Hedge West", MeshShape.Box, hedge, new Vector3(-14f, 0.6f, -9f), new Vector3(9f, 1.2f, 1.2f), 0.12f, 50);
        Part(garden, "Hedge East", MeshShape.Box, hedge, new Vector3(14f, 0.6f, -9f), new Vector3(9f, 1.2f, 1.2f), 0.12f, 51);
        // Stepping by 2 visits only -1 and 1, which mirrors the bench across the path at x -3.2
        // and 3.2. The seats begin 2.85 from the middle, clear of the path's edge at 1.5.
        for (var side = -1; side <= 1; side += 2)
        {
            var bench = garden.CreateChild(side < 0 ? "Bench West" : "Bench East");
            bench.Transform.LocalPosition = new Vector3(side * 3.2f, 0f, -3f);
            Part(bench, "Seat", MeshShape.Box, stone, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.12f, 2f), 0.04f, 60);
            Part(bench, "Foot A", MeshShape.Box, stone, new Vector3(0f, 0.2f, -0.7f), new Vector3(0.5f, 0.4f, 0.25f));
            Part(bench, "Foot B", MeshShape.Box, stone, new Vector3(0f, 0.2f, 0.7f), new Vector3(0.5f, 0.4f, 0.25f));
        }
    }

    /// <summary>
    /// Works on an object that already exists, so it is called with what Part returns. A zero
    /// leaves that texture axis still, and a negative speed runs it the other way, as on the
    /// banner.
    /// </summary>
    private static void Scroll(GameObject surface, float u, float v)
    {
        var scroll = surface.AddComponent<UvScroll>();
        scroll.scrollSpeed_u = u;
        scroll.scrollSpeed_v = v;
    }
}
