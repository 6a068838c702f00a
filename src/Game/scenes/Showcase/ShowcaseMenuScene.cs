/*
 * Builds the opening screen in the scene it is given: sky, camera and sun, then a grass backdrop
 * with an idling dinosaur, then a canvas with the title, two cards and a quit button. The buttons
 * act through one ShowcaseMenu component on the canvas, bound by method name, so it has to be
 * added before any card or button is made. A card passes its scene name along as the argument of
 * Open.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Utilities;
using static Cobblerock.Game.Scenes.Showcase.ShowcaseParts;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Showcase;

/// <summary>The showcase's first screen: what each scene shows and a button to open it, over a quiet backdrop.</summary>
public static class ShowcaseMenuScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.RenderSettings;
        settings.SkyTop = Color.FromHex("#2E3C5A");
        settings.SkyHorizon = Color.FromHex("#E7A95B");
        settings.AmbientColor = new Color(0.4f, 0.38f, 0.42f);

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 2.4f, -7f);
        // Aimed after the position is set, because the direction is worked out from where the
        // camera stands.
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 50f;
        Sun(scene, new Vector3(30f, -30f, 0f), Color.FromHex("#F4E7C6"), 1.1f);

        var ground = new Material { Name = "menu grass", Color = Color.FromHex("#4E6B3A"), Texture = TextureKind.Grass, Tiling = 8f };
        var world = scene.Create("Backdrop");
        // Sunk by half its 0.5 thickness, so the top face lies at y = 0, where the creature's feet
        // are.
        Part(world, "Ground", MeshShape.Box, ground, new Vector3(0f, -0.25f, 6f), new Vector3(40f, 0.5f, 40f));
        var creature = world.CreateChild("Euoplocephalus");
        creature.Transform.LocalPosition = new Vector3(2.6f, 0f, 1.5f);
        // The model faces +Z; this turn points it back towards the camera and to the left, into
        // the picture from its place on the right.
        creature.Transform.LocalEulerAngles = new Vector3(0f, -125f, 0f);
        EuoplocephalusModel.Build(creature);
        // Nothing drives its flags here, so it stands breathing in its idle state.
        creature.AddComponent<Animator>().Controller = EuoplocephalusAnimation.Controller();

        var canvas = Canvas(scene, "Canvas", 0);
        var menu = canvas.AddComponent<ShowcaseMenu>();
        var title = Label(canvas, "Title", "Showcase", 110f, TopCentre, new Vector2(0f, 70f), new Vector2(1400f, 140f));
        title.OutlineWidth = 4f;
        var sub = Label(canvas, "Subtitle", "Walkers, cameras, a creature's moves and scrolling surfaces", 38f, TopCentre, new Vector2(0f, 210f), new Vector2(1500f, 56f), TextAlignment.Center, LabelColor);
        sub.OutlineWidth = 3f;

        // The name is the card's heading and also the argument given to Open, so it must match the
        // scene name in ShowcaseScenes. The offsets place the cards' top left corners: 400 wide,
        // they span -470 to -70 and 70 to 470, even about the centre.
        Card(canvas, menu, "Courtyard", new Vector2(-470f, -220f), "A walled garden to walk in first person. The river, the waterfall, the belt and the banner scroll their textures.");
        Card(canvas, menu, "Creature", new Vector2(70f, -220f), "An armoured dinosaur to drive through its moves, trailed by a following camera.");

        Button(canvas, "Quit", "Quit", BottomCentre, new Vector2(0f, -70f), new Vector2(300f, 100f), Grey, menu, nameof(ShowcaseMenu.Quit), fontSize: 40f);
        var hint = Label(canvas, "Hint", "In a scene: Tab switches scenes, Escape comes back here", 32f, BottomCentre, new Vector2(0f, -190f), new Vector2(1400f, 48f), TextAlignment.Center, MutedLabel);
        hint.OutlineWidth = 2f;
    }

    private static void Card(GameObject canvas, ShowcaseMenu menu, string sceneName, Vector2 at, string description)
    {
        var card = Child(canvas, $"{sceneName} Card", Centre, at, new Vector2(400f, 460f), TopLeft);
        Panel(card);
        Label(card, "Name", sceneName, 58f, TopCentre, new Vector2(0f, 36f), new Vector2(360f, 76f));
        // The text box runs from 130 to 320 down the card, and the button's top is at 460 - 36 -
        // 100 = 324, so a longer description needs a taller card.
        var body = WrappedLabel(card, "About", description, 32f, TopCentre, new Vector2(0f, 130f), new Vector2(350f, 190f), TextAlignment.TopLeft);
        body.Color = LabelColor;
        Button(card, "Open", "Open", BottomCentre, new Vector2(0f, -36f), new Vector2(300f, 100f), Amber, menu, nameof(ShowcaseMenu.Open), sceneName);
    }
}
