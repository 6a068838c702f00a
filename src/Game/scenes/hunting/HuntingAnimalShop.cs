/*
 * Builds a 3D display stand in the scene and a UI panel to go over it, and wires both to one
 * HorseSelection. Build calls Stand before it makes the panel, because each shop record needs the
 * model Stand returns. An animal's index in content.Animals ties the parts together: it picks the
 * model, the record and the number its button sends. The panel, the stand's camera and the models
 * are all left inactive, so they stay hidden until they are switched on elsewhere.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>The animal shop of the hunting menu: a lit, turning stand seen by its own camera, and the shop's buttons over it.</summary>
internal static class HuntingAnimalShop
{
    /// <summary>Coins of each huntable animal, in the order of the hunt's animals; the first is every hunter's.</summary>
    private static readonly Dictionary<AnimalKind, int> Prices = new()
    {
        [AnimalKind.Raptor] = 0,
        [AnimalKind.Stag] = 500,
        [AnimalKind.Hornback] = 1500,
        [AnimalKind.Doe] = 800,
        [AnimalKind.Tyrant] = 4000,
    };

    /// <summary>
    /// World position of the stand, 200 units along Z from the scene's origin. Stand uses it for
    /// the root and again for the point its camera looks at.
    /// </summary>
    private static readonly Vector3 StandAt = new(0f, 0f, 200f);

    public static GameObject Build(Scene scene, GameObject canvas, HuntingMenu menu, HuntingContent content, GameObject backdrop)
    {
        // Of the two cameras handed to the shop, this one starts active and the animal camera
        // inactive.
        var menuCamera = scene.Create("Menu Camera");
        menuCamera.AddComponent<Camera>();
        var (animalCamera, models) = Stand(scene, content);

        var panel = Stretched(canvas, "Animals");
        var shop = panel.AddComponent<HorseSelection>();
        shop.cameraUniversal = menuCamera;
        shop.cameraForAnimal = animalCamera;
        shop.OnEnableDisablePanel = [backdrop];
        Label(panel, "Caption", "Choose your quarry", 56f, TopLeft, new Vector2(80f, 150f), new Vector2(900f, 80f), TextAlignment.Left, LabelColor).OutlineWidth = 3f;
        shop.NameText = Label(panel, "Animal", string.Empty, 60f, BottomCentre, new Vector2(0f, -330f), new Vector2(800f, 90f), TextAlignment.Center, LabelColor);
        shop.NameText.OutlineWidth = 3f;
        // Previous and Next call the same method and differ only in the step they pass, -1 or 1.
        Button(panel, "Previous", "<", LeftMiddle, new Vector2(80f, -40f), new Vector2(130f, 130f), Grey, shop, nameof(HorseSelection.NextOrPrevios), -1, 70f);
        Button(panel, "Next", ">", RightMiddle, new Vector2(-80f, -40f), new Vector2(130f, 130f), Grey, shop, nameof(HorseSelection.NextOrPrevios), 1, 70f);

        var row = Child(panel, "Animal Buttons", BottomCentre, new Vector2(0f, -180f), new Vector2(1100f, 130f), new Vector2(0.5f, 1f));
        // Sized from the same list as the models array, so index i is valid in both and means the
        // same animal.
        shop.horses = new HorseSelection.horseDetail[content.Animals.Count];
        for (var i = 0; i < shop.horses.Length; i++)
        {
            var kind = content.Animals[i].Kind;
            // Each button is 200 wide with a gap of 22. Five of them end at 4 * 222 + 200 = 1088,
            // inside the row's 1100; a sixth would start at 1110 and fall outside it.
            var button = Button(row, kind.ToString(), kind.ToString(), TopLeft, new Vector2(i * 222f, 0f), new Vector2(200f, 120f), Moss, shop, nameof(HorseSelection.OnClickBtnSetHorse), i, 36f).GameObject;
            var locked = Icon(button, "Lock", ImageIcon.Lock, LabelColor, TopRight, new Vector2(-6f, 6f), 40f);
            // The icon overlaps the button's corner, so it must not take the pointer, or clicks
            // there would miss the button.
            locked.RaycastTarget = false;
            // A kind missing from Prices gets 0, the same price as the Raptor, so a new animal
            // needs its own entry to cost anything.
            shop.horses[i] = new HorseSelection.horseDetail { Name = kind.ToString(), horses = models[i], Price = Prices.GetValueOrDefault(kind), Image = locked.GameObject };
        }

        var frame = Stretched(row, "Selected", -6f);
        var outline = Panel(frame, AmberLight.WithAlpha(0.35f), 22f);
        outline.RaycastTarget = false;
        shop.selectedImage = frame;

        shop.PlayButton = IconButton(panel, "Play", "Hunt", ImageIcon.Play, BottomRight, new Vector2(-80f, -40f), new Vector2(360f, 110f), Amber, shop, nameof(HorseSelection.PlayBtn)).GameObject;
        // Same corner, offset and size as Play, so the two cover each other. Neither is hidden
        // here; the shop receives both objects.
        var buy = Button(panel, "Buy", "BUY", BottomRight, new Vector2(-80f, -40f), new Vector2(360f, 110f), Amber, shop, nameof(HorseSelection.BuyThisHorse));
        shop.BuyButton = buy.GameObject;
        shop.BuyButtonText = buy.GameObject.GetComponentInChildren<Text>()!;
        Button(panel, "Back", "Back", BottomLeft, new Vector2(80f, -40f), new Vector2(280f, 110f), Grey, menu, nameof(HuntingMenu.BackToHuntTypes));

        // The trailing underscore is there because short is a C# keyword. As a child of the panel,
        // this message disappears whenever the panel is hidden.
        var short_ = Stretched(panel, "Not Enough");
        Dimmer(short_);
        var card = Child(short_, "Card", Centre, Vector2.Zero, new Vector2(820f, 380f));
        Panel(card);
        WrappedLabel(card, "Message", "Not enough coins. Win hunts or battles to earn more.", 46f, TopCentre, new Vector2(0f, 50f), new Vector2(720f, 150f), TextAlignment.Center, LabelColor);
        Button(card, "OK", "OK", BottomCentre, new Vector2(0f, -40f), new Vector2(260f, 100f), Amber, shop, nameof(HorseSelection.CloseNotEnough));
        short_.SetActive(false);
        shop.NotEnoughPanel = short_;
        shop.DisablePanel = [panel];
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the models in the order of content.Animals, which Build relies on when it pairs them
    /// with names and prices.
    /// </summary>
    private static (GameObject Camera, GameObject[] Models) Stand(Scene scene, HuntingContent content)
    {
        var root = scene.Create("Animal Stand");
        root.Transform.Position = StandAt;
        var stone = new Material { Name = "stand stone", Color = Color.FromHex("#8E8B84"), Texture = TextureKind.Stone };
        var floor = new Material { Name = "stand meadow", Color = Color.FromHex("#4E6B3A"), Texture = TextureKind.Grass, Tiling = 6f };
        Piece(root, "Floor", MeshShape.Box, floor, new Vector3(0f, -0.25f, 0f), new Vector3(40f, 0.5f, 40f));
        Piece(root, "Plinth", MeshShape.Cylinder, stone, new Vector3(0f, 0.2f, 0f), new Vector3(3.4f, 0.2f, 3.4f));

        var turner = root.CreateChild("Turntable");
        // Sets the height at which the animals stand. It is not computed from the plinth, so a
        // change to the plinth's height or scale needs a matching change here.
        turner.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        // Only the animal holders hang under the turntable, so floor, plinth, lights and camera
        // stay still. One full turn takes 360 / 25 = 14.4 seconds.
        turner.AddComponent<StandTurner>().DegreesPerSecond = 25f;
        var models = new GameObject[content.Animals.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var holder = turner.CreateChild(content.Animals[i].Kind.ToString());
            var shape = AnimalModels.Build(holder, content.Animals[i].Kind);
            // The big ones are brought down to the stand's size, so every animal fills the view alike.
            var fit = MathF.Min(1f, 5.5f / MathF.Max(shape.Length, shape.Height));
            // An animal 11 long gets 5.5 / 11 = 0.5, while one of 4 would get 1.375 and is capped
            // at 1, so small animals are never enlarged. Width plays no part in the fit.
            holder.Transform.LocalScale = new Vector3(fit, fit, fit);
            holder.SetActive(false);
            models[i] = holder;
        }

        var sun = root.CreateChild("Key Light");
        sun.Transform.LocalEulerAngles = new Vector3(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#FFF1D6");
        light.Intensity = 1.1f;
        var lamp = root.CreateChild("Lamp");
        lamp.Transform.LocalPosition = new Vector3(-3f, 6f, -5f);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = Color.FromHex("#FFC27A");
        point.Intensity = 2f;
        point.Range = 16f;

        var camera = root.CreateChild("Animal Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 3.2f, -9.5f);
        // Has to follow the line that sets the position, since the direction depends on it. The
        // target is a world point, hence StandAt is added, while the camera's own position is
        // local to the stand.
        camera.Transform.LookAt(StandAt + new Vector3(0f, 1.6f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 45f;
        camera.SetActive(false);
        return (camera, models);
    }

    private static void Piece(GameObject parent, string name, MeshShape shape, Material material, Vector3 at, Vector3 scale)
    {
        var piece = parent.CreateChild(name);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
    }
}
