/*
 * Fills scenes that are described by rows of a table instead of by code of their own. Register
 * hands the catalog one callback per row, under that row's build index and name. When a callback
 * runs, Build lays out the 3D stones, then a canvas with a panel, two labels and one button per
 * link. A click goes from the button to the PlaceholderNavigator on the canvas, which loads the
 * build index the link carries.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// Stand-in screens for the scenes of the build order that have no real screen yet (the weapon shop
/// and the two battle scenes): a titled panel over a small lit stone still life, with buttons that
/// lead from one screen to the next.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>
    /// The alpha of 0.8 lets the stones behind the panel show through, while the labels on it stay
    /// opaque.
    /// </summary>
    private static readonly Color PanelColor = Color.FromHex("#141414", 0.8f);
    private static readonly Color MainButtonColor = Color.FromHex("#E89B3C");
    private static readonly Color SecondaryButtonColor = Color.FromHex("#8E8B84");
    private static readonly Color LabelColor = Color.FromHex("#F4EFE6");
    private static readonly Color ButtonLabelColor = Color.FromHex("#141414");

    /// <summary>
    /// Target is a build index, passed unchanged to LoadScene on a click; Main only selects the
    /// button's colour.
    /// </summary>
    private readonly record struct Link(string Label, int Target, bool Main);

    /// <summary>
    /// BuildIndex is the key the catalog registers the screen under, so it is also the number other
    /// screens must use as a link's Target to reach it.
    /// </summary>
    private sealed record Screen(int BuildIndex, string Name, string Title, string Subtitle, Link[] Links);

    /// <summary>
    /// A new row is enough to add a screen, since Register and Build read everything from here. The
    /// Jungle row, for example, registers build index 4 and gets one grey "Menu" button that loads
    /// build index 1.
    /// </summary>
    private static readonly Screen[] Screens =
    [
        new(4, "Jungle", "Jungle", "Overgrown temple ruins", [new("Menu", 1, false)]),
    ];

    public static void Register(SceneCatalog catalog)
    {
        foreach (var screen in Screens)
        {
            // The foreach variable is fresh on each pass, so each callback keeps its own row
            // however late it runs. Nothing is built here; the scene to fill arrives as the
            // callback's argument.
            catalog.Register(screen.BuildIndex, screen.Name, scene => Build(scene, screen));
        }
    }

    private static void Build(Scene scene, Screen screen)
    {
        BuildStillLife(scene);

        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        // Must exist before the buttons are made, because each one binds its click to this single
        // instance.
        var navigator = canvasObject.AddComponent<PlaceholderNavigator>();

        var panel = canvasObject.CreateChild("Panel");
        panel.AddComponent<RectTransform>().Stretch(24f);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = PanelColor;
        panelImage.CornerRadius = 18f;
        panelImage.BorderWidth = 2f;
        panelImage.Shadow = true;

        AddLabel(panel, "Title", screen.Title, 96f, new Vector2(0f, 220f), new Vector2(1400f, 140f));
        AddLabel(panel, "Subtitle", screen.Subtitle, 40f, new Vector2(0f, 390f), new Vector2(1400f, 60f));

        for (var i = 0; i < screen.Links.Length; i++)
        {
            var link = screen.Links[i];
            // Buttons run down the panel 150 units apart: the first starts at 600, the second at
            // 750. Being 110 tall, they leave a gap of 40.
            AddButton(panel, navigator, link, new Vector2(0f, 600f + (i * 150f)));
        }
    }

    private static void AddLabel(GameObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var label = parent.CreateChild(name);
        // Anchor and pivot are both the top centre, so position.Y is the distance from the panel's
        // top edge down to the label's top edge. The title covers 220 to 360 and the subtitle
        // starts at 390; a taller title box would need the subtitle moved too.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), position, box, new Vector2(0.5f, 0f));
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = LabelColor;
    }

    private static void AddButton(GameObject parent, PlaceholderNavigator navigator, Link link, Vector2 position)
    {
        // The object takes the link's label as its name, so changing the button text also renames
        // the object.
        var buttonObject = parent.CreateChild(link.Label);
        buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), position, new Vector2(520f, 110f), new Vector2(0.5f, 0f));
        var image = buttonObject.AddComponent<Image>();
        image.Color = link.Main ? MainButtonColor : SecondaryButtonColor;
        image.CornerRadius = 18f;
        image.BorderWidth = 2f;
        image.Shadow = true;
        // The method is bound by name with the target index as its argument, so Link.Target has to
        // keep the type that LoadScene takes.
        buttonObject.AddComponent<Button>().OnClick.Bind(navigator, nameof(PlaceholderNavigator.LoadScene), link.Target);

        var label = buttonObject.CreateChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = link.Label;
        text.FontSize = 48f;
        text.Color = ButtonLabelColor;
    }

    /// <summary>A camera, the dusk sun and a few cobbles, so the window shows lit 3D behind the panel.</summary>
    private static void BuildStillLife(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 2.5f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camera.AddComponent<Camera>();

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#E7A95B");
        light.Intensity = 1.1f;

        var stone = new Material { Name = "placeholder stone", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone };
        var darkStone = new Material { Name = "placeholder dark stone", Color = Color.FromHex("#6B6A66"), Texture = TextureKind.Cobble };

        // Heights are chosen so that things rest on y = 0: the ground is 0.5 thick and centred at
        // -0.25, and each stone is centred at half its height, such as the boulder at 0.9 for a
        // scale of 1.8. Change a stone's Y scale and its Y position together.
        AddStone(scene, "Ground", MeshShape.Box, darkStone, new Vector3(0f, -0.25f, 0f), new Vector3(14f, 0.5f, 14f), 0f);
        AddStone(scene, "Boulder", MeshShape.Sphere, stone, new Vector3(-1.8f, 0.9f, 0.5f), new Vector3(1.8f, 1.8f, 1.8f), 0.12f);
        AddStone(scene, "Block", MeshShape.Box, stone, new Vector3(1.6f, 0.7f, 0.8f), new Vector3(1.4f, 1.4f, 1.4f), 0.08f);
        AddStone(scene, "Pebble", MeshShape.Sphere, darkStone, new Vector3(0.2f, 0.35f, -1.2f), new Vector3(0.7f, 0.7f, 0.7f), 0.15f);
    }

    private static void AddStone(Scene scene, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale, float jitter)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Jitter = jitter;
        // The seed comes from the name's length, so the jitter is the same on every build
        // ("Boulder" gives 7, "Block" gives 5). Renaming a stone to a different length changes its
        // seed.
        renderer.JitterSeed = name.Length;
    }
}
