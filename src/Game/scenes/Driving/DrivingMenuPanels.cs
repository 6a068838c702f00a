/*
 * Builds the driving menu as one canvas of panels run by a MenuHandlerMainMenu, which Build
 * returns. The panels are created empty and stored in the menu, then filled by one helper each,
 * and finally all but the entrance are hidden. The path through them leads from the entrance to a
 * game type, for some types to a stage list, and then to the showroom. There ShowroomHandler deals
 * with prices and forbidden vehicles, and the select button starts the scene. Entering or leaving
 * the showroom changes panel, background and showroom together, so those bindings must stay in
 * step.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Menus;
using static Cobblerock.Game.Scenes.Ui.MenuWidgets;

namespace Cobblerock.Game.Scenes.Driving;

/// <summary>
/// The driving menu's screens: the bar with the coins, the dimmed background, and the nine panels
/// (entrance, options, graphics, game type, vehicle selection over the showroom, free-ride stages,
/// parking stages, get coins, loading), all run by one <see cref="MenuHandlerMainMenu"/>.
/// </summary>
public static class DrivingMenuPanels
{
    /// <summary>What each vehicle costs, by vehicle index; the first comes with the game.</summary>
    public static readonly int[] VehiclePrices = [0, 1000, 1500, 800, 2000, 2500, 3500, 1800, 5000, 3000, 4000];

    /// <summary>The helicopter cannot fight in the arena.</summary>
    public static readonly int[] ArenaForbidden = [(int)VehicleList.Vehicle_List.Chopper];

    /// <summary>Neither the helicopter nor the bulldozer takes the highway.</summary>
    public static readonly int[] HighwayForbidden = [(int)VehicleList.Vehicle_List.Chopper, (int)VehicleList.Vehicle_List.Bull];

    /// <summary>The free-ride stages: label and scene.</summary>
    public static readonly (string Label, string Scene)[] FreeRideStages =
    [
        ("Town by day", DrivingGame.FreeRoam),
        ("Town at night", DrivingGame.FreeRoamNight),
        ("Harbour", DrivingGame.Harbour),
    ];

    /// <summary>
    /// The labels take their titles from the parking layouts, so a title changed in ParkingScene
    /// shows here too. Stages makes one button per entry, in this order.
    /// </summary>
    public static readonly (string Label, string Scene)[] ParkingStages =
    [
        ("Parking 1: " + ParkingScene.Yard.Title, DrivingGame.Parking1),
        ("Parking 2: " + ParkingScene.TightBay.Title, DrivingGame.Parking2),
    ];

    /// <summary>
    /// These icons use the dark label colour because they sit on the amber sound row. The handler
    /// gets both so that it can swap them.
    /// </summary>
    private static readonly UiSprite SoundOn = UiSprite.OfIcon(ImageIcon.SoundOn, DarkLabel);
    private static readonly UiSprite SoundOff = UiSprite.OfIcon(ImageIcon.SoundOff, DarkLabel);
    private static readonly UiSprite Chosen = UiSprite.Plain(Amber);

    /// <summary>
    /// Rows are 96 high and Row places them 110 apart, so 14 is left between them.
    /// </summary>
    private static readonly Vector2 RowSize = new(640f, 96f);

    /// <summary>
    /// Creates the canvas and its handler, then the panels, then their contents. The caller
    /// supplies the showroom object, its camera and the Showroom component, which the vehicle
    /// panel's buttons and labels are bound to.
    /// </summary>
    public static MenuHandlerMainMenu Build(Scene scene, GameObject showroomObject, Camera camera, Showroom showroom)
    {
        var canvas = Canvas(scene, "Driving Menu Canvas", 10);
        var menu = canvas.AddComponent<MenuHandlerMainMenu>();
        menu.showroom = showroomObject;
        // The menu opens on the entrance, so the showroom stays off until a stage is chosen.
        showroomObject.SetActive(false);
        menu.soundsONSprite = SoundOn;
        menu.soundsOFFSprite = SoundOff;

        var background = Stretched(canvas, "Background");
        var dim = background.AddComponent<Image>();
        dim.Color = Color.FromHex("#141414", 0.72f);
        dim.GradientBottom = Color.FromHex("#2A1A0A", 0.9f);
        // The background fills the canvas, so it must not catch clicks itself.
        dim.RaycastTarget = false;
        OverlayLabel(background, "Title", "Cobblerock Drive", 104f, TopLeft, new Vector2(64f, 44f), new Vector2(1000f, 130f), AmberLight).Alignment = TextAlignment.Left;
        OverlayLabel(background, "Subtitle", "Free ride, highway, arena and parking", 40f, TopLeft, new Vector2(68f, 170f), new Vector2(1000f, 60f), MutedLabel).Alignment = TextAlignment.Left;
        menu.backgroundMenu = background;

        // Every panel exists before any is filled, so each button can name the panel it opens.
        menu.entranceMenu = Column(canvas, "Entrance", "Let's drive", 590f);
        menu.optionsMenu = Column(canvas, "Options", "Options", 370f);
        menu.graphicsMenu = Column(canvas, "Graphics", "Graphics", 590f);
        menu.gameTypeMenu = Column(canvas, "Game Type", "Choose a drive", 480f, 1260f);
        menu.freeRideStagesMenu = Column(canvas, "Free Ride Stages", "Free ride", 480f);
        menu.parkingStagesMenu = Column(canvas, "Parking Stages", "Parking", 370f);
        menu.getCoinsMenu = Column(canvas, "Get Coins", "Get tokens", 520f);
        menu.loadingMenu = Stretched(canvas, "Loading");
        menu.selectVehicleMenu = Stretched(canvas, "Select Vehicle");

        Entrance(menu);
        Options(menu);
        Graphics(menu);
        GameType(menu);
        Stages(menu, menu.freeRideStagesMenu, FreeRideStages);
        Stages(menu, menu.parkingStagesMenu, ParkingStages);
        GetCoins(menu);
        Loading(menu.loadingMenu);
        VehicleSelection(menu, camera, showroom);
        CoinsBar(canvas, menu);
        // This has to follow the helpers, since it gathers the buttons that exist at this moment
        // and tells them apart by the name "Back" alone. A back button with another name would be
        // missed by the back key.
        canvas.AddComponent<DrivingMenuBackKey>().backButtons = [.. canvas.GetComponentsInChildren<Button>(includeInactive: true).Where(button => button.Name == "Back")];

        // The entrance is left out of this list and so is the one panel still showing. A new panel
        // must be added here, or it would be visible over the entrance from the start.
        foreach (var panel in new[] { menu.optionsMenu, menu.graphicsMenu, menu.gameTypeMenu, menu.freeRideStagesMenu, menu.parkingStagesMenu, menu.getCoinsMenu, menu.loadingMenu, menu.selectVehicleMenu })
        {
            panel.SetActive(false);
        }

        return menu;
    }

    /// <summary>A panel centred under the title, clear of a bottom banner.</summary>
    private static GameObject Column(GameObject canvas, string name, string heading, float height, float width = 860f)
    {
        // The title area ends at 170 + 60 = 230, so a top of 250 leaves 20 below the subtitle.
        var panel = Child(canvas, name, TopCentre, new Vector2(0f, 250f), new Vector2(width, height), TopCentre);
        Panel(panel);
        // The heading is centred and 500 narrower than the panel, which keeps 250 free on each
        // side. The Back button ends at 24 + 200 = 224, so the two do not touch.
        Label(panel, "Heading", heading, 60f, TopCentre, new Vector2(0f, 24f), new Vector2(width - 500f, 84f), color: AmberLight);
        SlideIn(panel);
        return panel;
    }

    /// <summary>
    /// Gives the distance of row i from the panel's top: 130, 240, 350, 460. A column with n rows
    /// needs a height of 110 * n + 150 to keep 34 below the last one, as with 590 for four rows and
    /// 370 for two.
    /// </summary>
    private static float Row(int i) => 130f + (i * 110f);

    /// <summary>
    /// Places a full-width button in row i. The argument is passed on to the bound operation, which
    /// is how a button names the panel that EnableMenu should open.
    /// </summary>
    private static Button RowButton(GameObject panel, int i, string name, string label, Color color, Component target, string operation, object? argument = null) =>
        Button(panel, name, label, TopCentre, new Vector2(0f, Row(i)), RowSize, color, target, operation, argument, 44f);

    /// <summary>A cell of a two-column grid of rows.</summary>
    private static Button GridButton(GameObject panel, int i, string name, string label, Color color, Component target, string operation, object? argument = null) =>
        Button(panel, name, label, TopCentre, new Vector2(i % 2 == 0 ? -300f : 300f, Row(i / 2)), new Vector2(560f, 96f), color, target, operation, argument, 44f);

    /// <summary>
    /// Adds one more operation to the same click and keeps the earlier ones. It returns the button
    /// so that several steps can be chained in the order they are bound.
    /// </summary>
    private static Button Also(this Button button, Component target, string operation, object? argument = null)
    {
        button.OnClick.Bind(target, operation, argument);
        return button;
    }

    /// <summary>
    /// Three rows open another panel by passing it to EnableMenu, so those panels must already be
    /// stored in the menu; otherwise the button would be bound to null.
    /// </summary>
    private static void Entrance(MenuHandlerMainMenu menu)
    {
        var panel = menu.entranceMenu!;
        RowButton(panel, 0, "Play", "Play", Amber, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.gameTypeMenu);
        RowButton(panel, 1, "Get tokens", "Get tokens", Grey, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.getCoinsMenu);
        RowButton(panel, 2, "Options", "Options", Grey, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.optionsMenu);
        RowButton(panel, 3, "Exit", "Exit", DarkStone, menu, nameof(MenuHandlerMainMenu.Exit));
    }

    /// <summary>
    /// Puts the button in the same corner of each column panel. The name is what Build searches for
    /// when it collects the buttons for the back key.
    /// </summary>
    private static void Back(GameObject panel, Component target, string operation, object? argument = null) =>
        Button(panel, "Back", "Back", TopLeft, new Vector2(24f, 24f), new Vector2(200f, 84f), DarkStone, target, operation, argument, 38f);

    private static void Options(MenuHandlerMainMenu menu)
    {
        var panel = menu.optionsMenu!;
        // This row is put together by hand because it holds an icon as well as text; the label is
        // moved 40 to the right to make room for it.
        var sound = Child(panel, "Sound", TopCentre, new Vector2(0f, Row(0)), RowSize);
        Panel(sound, Amber);
        sound.AddComponent<Button>().OnClick.Bind(menu, nameof(MenuHandlerMainMenu.EnableSound));
        // The handler keeps the icon so that it can show the on or off sprite.
        menu.soundSprite = Icon(sound, "Sound icon", ImageIcon.SoundOn, DarkLabel, LeftMiddle, new Vector2(40f, 0f), 64f);
        Label(sound, "Label", "Sound on / off", 46f, Centre, new Vector2(40f, 0f), new Vector2(440f, 80f), color: DarkLabel);
        RowButton(panel, 1, "Graphics", "Graphics", Grey, menu, nameof(MenuHandlerMainMenu.GraphicsMenu));
        Back(panel, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.entranceMenu);
    }

    private static void Graphics(MenuHandlerMainMenu menu)
    {
        // Low, Medium and High each get their own option component next to the handler's
        // operation. The flares row is different: its click goes to its own component.
        var panel = menu.graphicsMenu!;
        Option<GraphicsLow>(RowButton(panel, 0, "Low", "Low", Grey, menu, nameof(MenuHandlerMainMenu.LowGraphics)));
        Option<GraphicsMedium>(RowButton(panel, 1, "Medium", "Medium", Grey, menu, nameof(MenuHandlerMainMenu.MedGraphics)));
        Option<GraphicsHigh>(RowButton(panel, 2, "High", "High", Grey, menu, nameof(MenuHandlerMainMenu.HighGraphics)));
        var flares = Button(panel, "Lens flares", "Lens flares", TopCentre, new Vector2(0f, Row(3)), RowSize, Grey, menu, nameof(MenuHandlerMainMenu.DisplayingGUI), fontSize: 46f);
        // The helper needs a target when it makes the button, but the component that should react
        // can be added only once the button exists. The first binding is therefore cleared and
        // replaced by the switch's Check.
        flares.OnClick.Clear();
        var flareSwitch = Option<GraphicsLensFlares>(flares);
        flares.OnClick.Bind(flareSwitch, nameof(GraphicsLensFlares.Check));
        Back(panel, menu, nameof(MenuHandlerMainMenu.OptionsMenu));
    }

    /// <summary>
    /// Adds the option component T to a button and gives it the button's own image with the amber
    /// sprite for its on state. It returns the component so that the caller can bind to it.
    /// </summary>
    private static T Option<T>(Button button)
        where T : GraphicsOptionButton, new()
    {
        var option = button.GameObject.AddComponent<T>();
        option.onSprite = Chosen;
        option.sprite = button.GetComponent<Image>();
        return option;
    }

    /// <summary>
    /// Six cells fill three rows of two. Cells are 560 wide and centred at -300 and 300, so they
    /// span 1160 of the 1260 and leave 40 between the columns. Free ride and parking lead to a
    /// stage list, while the other four go straight to the showroom.
    /// </summary>
    private static void GameType(MenuHandlerMainMenu menu)
    {
        var panel = menu.gameTypeMenu!;
        GridButton(panel, 0, "Free ride", "Free ride", Amber, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.freeRideStagesMenu);
        GridButton(panel, 1, "Parking", "Parking", Amber, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.parkingStagesMenu);
        StageButton(GridButton(panel, 2, "Highway", "Highway", Grey, menu, nameof(MenuHandlerMainMenu.DisplayingGUI)), menu, DrivingGame.Highway);
        StageButton(GridButton(panel, 3, "Highway at night", "Highway at night", Grey, menu, nameof(MenuHandlerMainMenu.DisplayingGUI)), menu, DrivingGame.HighwayNight);
        StageButton(GridButton(panel, 4, "Arena", "Arena", Grey, menu, nameof(MenuHandlerMainMenu.DisplayingGUI)), menu, DrivingGame.Arena);
        StageButton(GridButton(panel, 5, "Arena at night", "Arena at night", Grey, menu, nameof(MenuHandlerMainMenu.DisplayingGUI)), menu, DrivingGame.ArenaNight);
        Back(panel, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.entranceMenu);
    }

    /// <summary>A stage button: it saves its scene, then opens the showroom to choose the vehicle.</summary>
    private static void StageButton(Button button, MenuHandlerMainMenu menu, string sceneName)
    {
        // Removes the binding the button was made with; otherwise DisplayingGUI would run on the
        // click as well.
        button.OnClick.Clear();
        var stage = button.GameObject.AddComponent<SelectScene>();
        stage.sceneName = sceneName;
        // The scene name is handed over first, then the vehicle panel opens, the background goes
        // and the showroom is switched. Leaving out one of the last three would leave the screen
        // half changed.
        button.OnClick.Bind(stage, nameof(SelectScene.OnClick));
        button.OnClick.Bind(menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.selectVehicleMenu);
        button.OnClick.Bind(menu, nameof(MenuHandlerMainMenu.DisableBackground));
        button.OnClick.Bind(menu, nameof(MenuHandlerMainMenu.ShowroomMenu));
    }

    private static void Stages(MenuHandlerMainMenu menu, GameObject panel, (string Label, string Scene)[] stages)
    {
        for (var i = 0; i < stages.Length; i++)
        {
            // The scene name doubles as the object's name, and the first stage is picked out in
            // amber. The operation given here is a filler that StageButton clears.
            StageButton(RowButton(panel, i, stages[i].Scene, stages[i].Label, i == 0 ? Amber : Grey, menu, nameof(MenuHandlerMainMenu.DisplayingGUI)), menu, stages[i].Scene);
        }

        // Both stage lists are reached from the game types, so Back returns there and not to the
        // entrance.
        Back(panel, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.gameTypeMenu);
    }

    private static void GetCoins(MenuHandlerMainMenu menu)
    {
        var panel = menu.getCoinsMenu!;
        // The caption below reads the reward from this component once, while the panel is built. A
        // reward changed later would not show in the button's text.
        var video = panel.AddComponent<DrivingCoinsVideo>();
        WrappedLabel(panel, "Explain", "Watch a short video and earn tokens for new vehicles.", 40f, TopCentre, new Vector2(0f, 130f), new Vector2(720f, 110f), color: LabelColor);
        IconButton(panel, "Watch video", $"Watch: +{video.reward} tokens", ImageIcon.Video, TopCentre, new Vector2(0f, 270f), RowSize, Amber, video, nameof(DrivingCoinsVideo.WatchVideo), fontSize: 44f);
        // The status line starts empty and belongs to the video component, which is given the
        // label to write to.
        video.statusLabel = WrappedLabel(panel, "Status", string.Empty, 38f, TopCentre, new Vector2(0f, 390f), new Vector2(720f, 90f), color: AmberLight);
        Back(panel, menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.entranceMenu);
    }

    private static void Loading(GameObject panel)
    {
        // At 0.94 opacity this covers almost everything behind it.
        var image = panel.AddComponent<Image>();
        image.Color = Color.FromHex("#141414", 0.94f);
        Label(panel, "Loading", "Loading...", 72f, Centre, Vector2.Zero, new Vector2(900f, 120f), color: AmberLight);
    }

    /// <summary>
    /// Fills the panel shown over the showroom. ShowroomHandler gets the prices, the limits and the
    /// objects it has to show or hide, the Showroom gets the name label and the arrows, and the
    /// menu gets the navigation.
    /// </summary>
    private static void VehicleSelection(MenuHandlerMainMenu menu, Camera camera, Showroom showroom)
    {
        var panel = menu.selectVehicleMenu!;
        var handler = panel.AddComponent<ShowroomHandler>();
        // The handler gets the static arrays themselves. Prices are looked up by vehicle index, so
        // index 3 costs 800, while the two forbidden lists hold vehicle numbers from the enum;
        // reordering the vehicles affects prices too.
        handler.vehiclePrices = VehiclePrices;
        handler.arenaForbiddenCarIDs = ArenaForbidden;
        handler.highwayForbiddenCarIDs = HighwayForbidden;
        handler.showroomCamera = camera;

        var name = PassivePanel(panel, "Vehicle name", TopCentre, new Vector2(0f, 40f), new Vector2(620f, 110f));
        showroom.carNameLabel = Label(name, "Name", VehicleList.Vehicle_List.Travis.ToString(), 64f, Centre, Vector2.Zero, new Vector2(560f, 96f), color: AmberLight);
        // Both buttons use the same arrow icon, turned by 180 degrees here for the left side.
        RoundButton(panel, "Previous vehicle", ImageIcon.Arrow, LeftMiddle, new Vector2(60f, 0f), 140f, Grey, showroom, nameof(Showroom.negativeCarIndex)).GameObject.GetComponent<Image>()!.IconAngle = 180f;
        RoundButton(panel, "Next vehicle", ImageIcon.Arrow, RightMiddle, new Vector2(-60f, 0f), 140f, Grey, showroom, nameof(Showroom.positiveCarIndex));

        // Undoes what StageButton did: ShowroomMenu is bound both on the way in and on the way
        // out, so it has to switch in both directions, then the background returns and the game
        // types open.
        var back = Button(panel, "Back", "Back", TopLeft, new Vector2(40f, 40f), new Vector2(240f, 96f), DarkStone, menu, nameof(MenuHandlerMainMenu.ShowroomMenu), fontSize: 42f);
        back.Also(menu, nameof(MenuHandlerMainMenu.EnableBackground)).Also(menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.gameTypeMenu);

        // Bottom bar: the price and the buy button for a vehicle not yet owned, the select button for one that is.
        var buy = Child(panel, "Buy This Vehicle", BottomCentre, new Vector2(0f, -48f), new Vector2(760f, 120f));
        Panel(buy).RaycastTarget = false;
        Icon(buy, "Coin", ImageIcon.Coin, Amber, LeftMiddle, new Vector2(30f, 0f), 64f);
        handler.priceLabel = Label(buy, "Price", "0", 56f, LeftMiddle, new Vector2(110f, 0f), new Vector2(260f, 90f), TextAlignment.Left, AmberLight);
        Button(buy, "Buy", "Buy", RightMiddle, new Vector2(-14f, 0f), new Vector2(330f, 96f), Amber, handler, nameof(ShowroomHandler.BuyVehicle), fontSize: 48f);
        // This bar and the select button below sit at the same spot, so the handler needs both
        // references to show one in place of the other.
        handler.buyThisVehicle = buy;

        var selectCar = panel.AddComponent<SelectCar>();
        var select = Button(panel, "Select", "Select and drive", BottomCentre, new Vector2(0f, -48f), new Vector2(600f, 120f), Amber, selectCar, nameof(SelectCar.SelectedCar), fontSize: 50f);
        // SelectedCar is bound before StartScene, so the choice comes first; the other order would
        // start the scene ahead of it.
        select.Also(menu, nameof(MenuHandlerMainMenu.StartScene));
        handler.selectButton = select.GameObject;

        // The bottom messages are stacked: the bars reach up to 48 + 120 = 168, this one runs from
        // 190 to 274, and the stage notice begins at 300.
        var cant = PassivePanel(panel, "Cant Select This Vehicle", BottomCentre, new Vector2(0f, -190f), new Vector2(900f, 84f));
        cant.GetComponent<Image>()!.BorderColor = Red;
        Label(cant, "Message", "This vehicle is not allowed on this stage.", 38f, Centre, Vector2.Zero, new Vector2(860f, 70f), color: LabelColor);
        cant.SetActive(false);
        handler.cantSelectThisVehicle = cant;

        // Room for the two lines of the message and a gap above the link.
        var notEnough = Child(panel, "Not Enough Coins", TopCentre, new Vector2(0f, 170f), new Vector2(1100f, 196f));
        Panel(notEnough).BorderColor = Amber;
        // The text is made for an amount of 0 only to fill the label; the panel stays hidden at
        // first.
        WrappedLabel(notEnough, "Message", ShowroomHandler.NotEnoughText(0), 36f, TopCentre, new Vector2(0f, 16f), new Vector2(1040f, 90f), color: LabelColor);
        var link = Button(notEnough, "Get tokens", "Get tokens here", BottomCentre, new Vector2(0f, -18f), new Vector2(420f, 62f), Amber, menu, nameof(MenuHandlerMainMenu.ShowroomMenu), fontSize: 34f);
        // Leaves the showroom by the same steps as Back, but ends at the tokens panel, whose own
        // Back leads to the entrance.
        link.Also(menu, nameof(MenuHandlerMainMenu.EnableBackground)).Also(menu, nameof(MenuHandlerMainMenu.EnableMenu), menu.getCoinsMenu);
        notEnough.SetActive(false);
        handler.notEnoughCoins = notEnough;

        var notice = Label(panel, "Stage Notice", string.Empty, 36f, BottomCentre, new Vector2(0f, -300f), new Vector2(1100f, 70f), color: AmberLight);
        notice.GameObject.SetActive(false);
        // The notice lies on the vehicle panel but is handed to the menu, not to ShowroomHandler
        // like the messages above.
        menu.stageNotice = notice;
    }

    /// <summary>
    /// The bar hangs directly on the canvas, so it stays visible when a panel or the background is
    /// switched off.
    /// </summary>
    private static void CoinsBar(GameObject canvas, MenuHandlerMainMenu menu)
    {
        var coins = PassivePanel(canvas, "Coins", TopRight, new Vector2(-40f, 40f), new Vector2(320f, 96f));
        Icon(coins, "Coin icon", ImageIcon.Coin, Amber, LeftMiddle, new Vector2(22f, 0f), 56f);
        menu.coinsLabel = Label(coins, "Coins value", "0", 52f, RightMiddle, new Vector2(-24f, 0f), new Vector2(210f, 70f), TextAlignment.Right);
    }
}
