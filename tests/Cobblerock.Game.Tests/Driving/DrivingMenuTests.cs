/*
 * Plays the driving menu as a user would: panels, sound, graphics, showroom, purchases and the
 * start of a stage. Menu loads the menu scene on preferences a test may fill in, and the helpers
 * find the handlers in the running scene. The tests then call the methods behind the buttons, step
 * frames and check panels, labels and stored keys. Panels and labels that are refreshed frame by
 * frame need a step between action and check, and showroom taps need a pause between them.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Menus;
using Xunit;

namespace Cobblerock.Game.Tests.Driving;

public class DrivingMenuTests
{
    /// <summary>
    /// Preferences given here must be in place when the menu starts, since several tests check what
    /// it does with saved values.
    /// </summary>
    private static DrivingRun Menu(Action<Engine.Prefs.IPreferenceStore>? prefs = null) => new DrivingRun(prefs: prefs).Load(DrivingGame.MenuScene);

    private static MenuHandlerMainMenu Handler(DrivingRun run) => run.Runtime.FindObjectOfType<MenuHandlerMainMenu>()!;

    /// <summary>
    /// Includes inactive objects, because the showroom may be closed when a test asks for it.
    /// </summary>
    private static Showroom Stand(DrivingRun run) => run.Runtime.FindObjectOfType<Showroom>(includeInactive: true)!;

    private static ShowroomHandler Purchase(DrivingRun run) => run.Runtime.FindObjectOfType<ShowroomHandler>(includeInactive: true)!;

    /// <summary>Opens the showroom for <paramref name="scene"/> as a stage button does, and waits out the step cool-down.</summary>
    private static void OpenShowroom(DrivingRun run, string scene)
    {
        var menu = Handler(run);
        // The stage is chosen before the showroom opens, because it decides which vehicles may be
        // selected there.
        menu.SelectScene(scene);
        menu.EnableMenu(menu.selectVehicleMenu);
        menu.DisableBackground();
        menu.ShowroomMenu();
        run.Frames(30);
    }

    /// <summary>
    /// Steps forward one vehicle at a time until the index is reached. The index must belong to a
    /// vehicle in the list, or the loop does not end.
    /// </summary>
    private static void ShowVehicle(DrivingRun run, int index)
    {
        var showroom = Stand(run);
        while (showroom.carIndex != index)
        {
            showroom.positiveCarIndex();
            // 30 frames let the tap cool-down run out; a tap made sooner would be ignored.
            run.Frames(30);
        }
    }

    [Fact]
    public void A_fresh_store_owns_the_first_vehicle_with_no_coins_sound_on_and_no_flares()
    {
        using var run = new DrivingRun().Load(DrivingGame.MenuScene);
        run.Frames(2);
        Assert.Equal(0, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
        // Shows that the zero was written to the store, which the value alone does not.
        Assert.True(run.Prefs.HasKey(DrivingKeys.PlayerCoins));
        // Ownership is the presence of the key, so the first vehicle has one and the second has
        // none.
        Assert.True(run.Prefs.HasKey(ShowroomHandler.OwnedKey(0)));
        Assert.False(run.Prefs.HasKey(ShowroomHandler.OwnedKey(1)));
        Assert.Equal(1, run.Prefs.GetInt(DrivingKeys.PlayerVolume));
        Assert.Equal(0, run.Prefs.GetInt(DrivingKeys.LensFlares));
        Assert.True(Handler(run).soundsOn);
        Assert.Equal("0", Handler(run).coinsLabel!.Value);
    }

    /// <summary>
    /// One index for each entry of the panel array in the test below; a panel added there needs its
    /// index here.
    /// </summary>
    public static TheoryData<int> PanelIndices => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(PanelIndices))]
    public void EnableMenu_leaves_exactly_the_chosen_panel_of_the_nine_open(int chosen)
    {
        using var run = Menu();
        var menu = Handler(run);
        GameObject[] panels = [menu.entranceMenu!, menu.optionsMenu!, menu.graphicsMenu!, menu.gameTypeMenu!, menu.selectVehicleMenu!, menu.freeRideStagesMenu!, menu.parkingStagesMenu!, menu.getCoinsMenu!, menu.loadingMenu!];
        // Opens the nine first, so that a panel EnableMenu fails to close is noticed.
        foreach (var panel in panels)
        {
            panel.SetActive(true);
        }

        menu.backgroundMenu!.SetActive(true);
        menu.EnableMenu(panels[chosen]);
        for (var i = 0; i < panels.Length; i++)
        {
            Assert.Equal(i == chosen, panels[i].ActiveSelf);
        }

        // The background is not one of the nine, so choosing a panel must leave it open.
        Assert.True(menu.backgroundMenu.ActiveSelf);
    }

    [Fact]
    public void Options_and_graphics_never_stay_open_together()
    {
        using var run = Menu();
        var menu = Handler(run);
        menu.OptionsMenu();
        Assert.True(menu.optionsMenu!.ActiveSelf);
        menu.GraphicsMenu();
        Assert.True(menu.graphicsMenu!.ActiveSelf);
        Assert.False(menu.optionsMenu.ActiveSelf);
        // OptionsMenu is a switch: with options closed it opens them and closes graphics, and the
        // second call below closes them again.
        menu.OptionsMenu();
        Assert.True(menu.optionsMenu.ActiveSelf);
        Assert.False(menu.graphicsMenu.ActiveSelf);
        menu.OptionsMenu();
        Assert.False(menu.optionsMenu.ActiveSelf);
    }

    [Fact]
    public void The_sound_toggle_flips_PlayerVolume_and_the_listener()
    {
        using var run = Menu();
        var menu = Handler(run);
        // A fresh store has the sound on, so the first call turns it off and the second turns it
        // back on.
        menu.EnableSound();
        Assert.Equal(0, run.Prefs.GetInt(DrivingKeys.PlayerVolume));
        Assert.Equal(0f, run.Runtime.Audio.ListenerVolume);
        Assert.False(menu.soundsOn);
        menu.EnableSound();
        Assert.Equal(1, run.Prefs.GetInt(DrivingKeys.PlayerVolume));
        Assert.Equal(1f, run.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void A_saved_sound_off_is_applied_when_the_menu_starts()
    {
        // No button is pressed here: the listener must be silent from the saved value alone.
        using var run = Menu(p => p.SetInt(DrivingKeys.PlayerVolume, 0));
        Assert.Equal(0f, run.Runtime.Audio.ListenerVolume);
        Assert.False(Handler(run).soundsOn);
    }

    /// <summary>
    /// Vehicle 1 costs 1000: 1000 coins leave 0, 1500 leave 500, and 300 fall 700 short. Vehicle 8
    /// costs 5000. A null message stands for a purchase that goes through.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, true, 0, null)]
    [InlineData(1500, 1, true, 500, null)]
    [InlineData(300, 1, false, 300, "You have to earn 700 tokens too. Or you can buy tokens from here!")]
    [InlineData(0, 8, false, 0, "You have to earn 5000 tokens too. Or you can buy tokens from here!")]
    public void Buying_takes_the_price_or_says_how_many_tokens_are_missing(int coins, int vehicle, bool bought, int coinsAfter, string? message)
    {
        using var run = Menu(p => p.SetInt(DrivingKeys.PlayerCoins, coins));
        OpenShowroom(run, DrivingGame.FreeRoam);
        ShowVehicle(run, vehicle);
        var handler = Purchase(run);
        // The prices the handler charges must agree with the table the menu panels are built from.
        Assert.Equal(Game.Scenes.Driving.DrivingMenuPanels.VehiclePrices[vehicle], handler.vehiclePrices[vehicle]);
        // The handler sets its buttons as frames run, so one frame passes before they are read.
        run.Frames(1);
        Assert.True(handler.buyThisVehicle!.ActiveSelf);
        Assert.False(handler.selectButton!.ActiveSelf);
        handler.BuyVehicle();
        run.Frames(1);
        Assert.Equal(bought, run.Prefs.HasKey(ShowroomHandler.OwnedKey(vehicle)));
        Assert.Equal(coinsAfter, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
        // The notice for missing coins opens when the purchase is refused and stays closed when it
        // succeeds.
        Assert.Equal(message is not null, handler.notEnoughCoins!.ActiveSelf);
        if (message is not null)
        {
            Assert.Equal(message, handler.notEnoughCoins.GetComponentInChildren<Text>()!.Value);
        }
        else
        {
            Assert.False(handler.buyThisVehicle.ActiveSelf);
            Assert.True(handler.selectButton.ActiveSelf);
        }
    }

    [Fact]
    public void Buying_never_takes_the_balance_below_zero_even_when_the_store_was_edited()
    {
        using var run = Menu(p => p.SetInt(DrivingKeys.PlayerCoins, -50));
        OpenShowroom(run, DrivingGame.FreeRoam);
        ShowVehicle(run, 3);
        Purchase(run).BuyVehicle();
        // A refused purchase leaves the balance as found: the -50 is neither lowered further nor
        // raised to zero.
        Assert.Equal(-50, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
        Assert.False(run.Prefs.HasKey(ShowroomHandler.OwnedKey(3)));
    }

    [Fact]
    public void Two_taps_within_half_a_second_change_the_vehicle_once_and_back_from_the_first_shows_the_last()
    {
        using var run = Menu();
        OpenShowroom(run, DrivingGame.FreeRoam);
        var showroom = Stand(run);
        // The accepted tap moves from 0 to 1. The next comes 10 frames later and is ignored; 20
        // frames after that, 30 since the accepted one, a tap counts again. So an ignored tap does
        // not restart the wait.
        showroom.positiveCarIndex();
        run.Frames(10);
        showroom.positiveCarIndex();
        Assert.Equal(1, showroom.carIndex);
        run.Frames(20);
        showroom.negativeCarIndex();
        Assert.Equal(0, showroom.carIndex);
        run.Frames(30);
        showroom.negativeCarIndex();
        // One step back from 0 wraps to 10, the last vehicle.
        Assert.Equal(10, showroom.carIndex);
        run.Frames(2);
        Assert.Equal(nameof(VehicleList.Vehicle_List.Tiger), showroom.currentCar!.Name);
        Assert.Equal("Tiger", showroom.carNameLabel!.Value);
        // One vehicle is left on the stand, so those shown earlier have been removed.
        Assert.Single(run.Runtime.FindObjectsOfType<VehicleController>());
    }

    /// <summary>
    /// The ban depends on stage and vehicle together: 8 is barred from the arena but not from free
    /// roam, while 9 may enter the arena but not the highway at night.
    /// </summary>
    [Theory]
    [InlineData(DrivingGame.Arena, 8, true)]
    [InlineData(DrivingGame.ArenaNight, 8, true)]
    [InlineData(DrivingGame.Highway, 8, true)]
    [InlineData(DrivingGame.HighwayNight, 9, true)]
    [InlineData(DrivingGame.Arena, 9, false)]
    [InlineData(DrivingGame.FreeRoam, 8, false)]
    public void An_owned_vehicle_forbidden_for_the_stage_shows_the_notice_and_no_select_button(string scene, int vehicle, bool forbidden)
    {
        // The vehicle is owned beforehand, so a missing select button can be put down to the stage
        // and not to an open purchase.
        using var run = Menu(p => p.SetInt(ShowroomHandler.OwnedKey(vehicle), 1));
        OpenShowroom(run, scene);
        ShowVehicle(run, vehicle);
        run.Frames(1);
        var handler = Purchase(run);
        Assert.Equal(forbidden, handler.forbidden);
        Assert.Equal(forbidden, handler.cantSelectThisVehicle!.ActiveSelf);
        Assert.Equal(!forbidden, handler.selectButton!.ActiveSelf);
        Assert.False(handler.buyThisVehicle!.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_whose_ownership_key_holds_zero_still_counts_as_owned()
    {
        // The key is present with the value 0: ownership goes by HasKey, not by the number stored.
        using var run = Menu(p => p.SetInt(ShowroomHandler.OwnedKey(3), 0));
        OpenShowroom(run, DrivingGame.FreeRoam);
        ShowVehicle(run, 3);
        run.Frames(1);
        Assert.True(Purchase(run).selectButton!.ActiveSelf);
        Assert.False(Purchase(run).buyThisVehicle!.ActiveSelf);
    }

    [Fact]
    public void Selecting_and_starting_saves_the_vehicle_and_loads_the_stage()
    {
        using var run = Menu(p => p.SetInt(ShowroomHandler.OwnedKey(3), 1));
        OpenShowroom(run, DrivingGame.FreeRoam);
        ShowVehicle(run, 3);
        run.Frames(1);
        var select = Purchase(run).selectButton!.GetComponent<Button>()!;
        // Runs what is bound to the button's click instead of calling handler methods directly, so
        // the wiring of the scene is tested too.
        foreach (var binding in select.OnClick.Bindings)
        {
            binding.Invoke();
        }

        Assert.Equal(3, run.Prefs.GetInt(DrivingKeys.CarIndex));
        // The loading panel is up before another frame has run; the stage itself is active after
        // the two frames below.
        Assert.True(Handler(run).loadingMenu!.ActiveSelf);
        run.Frames(2);
        Assert.Equal(DrivingGame.FreeRoam, run.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(nameof(VehicleList.Vehicle_List.Sahin), run.Player.Name);
    }

    /// <summary>
    /// An empty name, an unknown one, and a scene that exists but is no drive must be turned down
    /// alike.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Atlantis")]
    [InlineData(DrivingGame.MenuScene)]
    public void A_stage_that_is_no_drive_keeps_the_menu_and_says_so(string saved)
    {
        // The name goes straight into the store, past the stage buttons, and StartScene has to
        // deal with it as it stands.
        using var run = Menu(p => p.SetString(DrivingKeys.SceneIndex, saved));
        var menu = Handler(run);
        menu.StartScene();
        run.Frames(3);
        Assert.Equal(DrivingGame.MenuScene, run.Runtime.Scenes.ActiveScene!.Name);
        Assert.True(menu.stageNotice!.GameObject.ActiveSelf);
        Assert.Equal(MenuHandlerMainMenu.NoSuchStage(saved), menu.stageNotice.Value);
        // The loading panel must not stay open, or it would cover a menu that is still in use.
        Assert.False(menu.loadingMenu!.ActiveSelf);
    }

    /// <summary>Nothing stands beside the menu's panels (the showroom has a screen of its own), so they sit in the middle.</summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_menu_panels_sit_in_the_middle_of_the_screen(float width, float height)
    {
        using var run = Menu();
        // Set after the menu has loaded, so the layout must follow a change of size.
        run.Runtime.ScreenSize = new System.Numerics.Vector2(width, height);
        var menu = Handler(run);
        foreach (var panel in new[] { menu.entranceMenu, menu.optionsMenu, menu.graphicsMenu, menu.gameTypeMenu, menu.freeRideStagesMenu, menu.parkingStagesMenu, menu.getCoinsMenu })
        {
            menu.EnableMenu(panel);
            // The panel needs one frame to be laid out before its rectangle is read.
            run.Frames(1);
            var rect = panel!.GetComponent<RectTransform>()!.ScreenRect;
            // Compares the middle of the panel with the middle of the screen to within a pixel: at
            // a width of 1280, a panel 400 wide must start at 440, as 440 + 200 = 640.
            Assert.True(MathF.Abs(rect.X + (rect.Width * 0.5f) - (width * 0.5f)) < 1f, $"{panel.Name} spans {rect.X} to {rect.X + rect.Width} of {width}");
        }
    }

    [Fact]
    public void The_graphics_buttons_set_quality_levels_zero_three_and_five_and_show_which_is_chosen()
    {
        using var run = Menu();
        var menu = Handler(run);
        // Opens the graphics panel first, since the searches below do not include inactive
        // objects.
        menu.GraphicsMenu();
        run.Frames(1);
        var low = run.Runtime.FindObjectOfType<GraphicsLow>()!;
        var high = run.Runtime.FindObjectOfType<GraphicsHigh>()!;
        var lowImage = low.GetComponent<Image>()!;
        menu.LowGraphics();
        run.Frames(1);
        Assert.Equal(0, run.Runtime.Quality.Level);
        // The chosen button shows its "on" sprite, recognised here by colour, while the other must
        // not show its own.
        Assert.Equal(low.onSprite!.Color, lowImage.Color);
        Assert.NotEqual(high.onSprite!.Color, high.GetComponent<Image>()!.Color);
        menu.MedGraphics();
        Assert.Equal(3, run.Runtime.Quality.Level);
        menu.HighGraphics();
        run.Frames(1);
        Assert.Equal(5, run.Runtime.Quality.Level);
        Assert.Equal(low.offSprite!.Color, lowImage.Color);
    }

    /// <summary>
    /// With the software renderer multisampling is not used: medium goes from Msaa2x to Off, and
    /// high from Msaa4x to PostProcess.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuHandlerMainMenu.LowGraphics), false, AntiAliasing.Off)]
    [InlineData(nameof(MenuHandlerMainMenu.MedGraphics), false, AntiAliasing.Msaa2x)]
    [InlineData(nameof(MenuHandlerMainMenu.HighGraphics), false, AntiAliasing.Msaa4x)]
    [InlineData(nameof(MenuHandlerMainMenu.LowGraphics), true, AntiAliasing.Off)]
    [InlineData(nameof(MenuHandlerMainMenu.MedGraphics), true, AntiAliasing.Off)]
    [InlineData(nameof(MenuHandlerMainMenu.HighGraphics), true, AntiAliasing.PostProcess)]
    public void The_graphics_buttons_set_and_store_the_anti_aliasing_of_their_level(string button, bool softwareRenderer, AntiAliasing expected)
    {
        using var run = Menu();
        run.Runtime.Display.SoftwareRenderer = softwareRenderer;
        var menu = Handler(run);
        // High and then low put the settings in a known state, so the result does not rest on what
        // the menu started with.
        menu.HighGraphics();
        menu.LowGraphics();
        // Finds the method by the name in the test data, so the three button methods must stay
        // public, without parameters or overloads.
        typeof(MenuHandlerMainMenu).GetMethod(button)!.Invoke(menu, null);
        run.Frames(1);
        Assert.Equal(expected, run.Runtime.Display.Wanted.AntiAliasing);
        Assert.Equal((int)expected, run.Prefs.GetInt(DesktopSettings.AntiAliasingKey));
        // Entering a drive must not put the setting back.
        run.Load(DrivingGame.Highway);
        Assert.Equal(expected, run.Runtime.Display.Wanted.AntiAliasing);
    }

    /// <summary>
    /// The 7 shows that the switch tests for exactly 1 and does not treat any other non-zero number
    /// as on.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    public void The_lens_flare_switch_turns_one_into_zero_and_anything_else_into_one(int before, int after)
    {
        using var run = Menu(p => p.SetInt(DrivingKeys.LensFlares, before));
        menuFlares(run).Check();
        Assert.Equal(after, run.Prefs.GetInt(DrivingKeys.LensFlares));

        static GraphicsLensFlares menuFlares(DrivingRun run) => run.Runtime.FindObjectOfType<GraphicsLensFlares>(includeInactive: true)!;
    }

    [Fact]
    public void The_showroom_lights_drift_towards_a_new_colour_every_three_seconds()
    {
        using var run = Menu();
        // The showroom must be open before the lights are looked up, as that search skips inactive
        // objects.
        Handler(run).ShowroomMenu();
        var lights = run.Runtime.FindObjectOfType<LightsShowroom>()!;
        var start = lights.illuminMaterial!.Color;
        // Just past three seconds, so the first new colour has been picked. Another 2.8 s lead to
        // 5.9 s, short of the next pick at six, so the target must still be the same while the
        // lights move towards it.
        run.Advance(3.1f);
        var target = (lights.red, lights.green, lights.blue);
        run.Advance(2.8f);
        Assert.Equal(target, (lights.red, lights.green, lights.blue));
        var now = lights.illuminMaterial.Color;
        Assert.NotEqual(start, now);
        // Red stands for the drift: it must end no farther from its target than it began, with
        // 1e-4 allowed for rounding.
        Assert.True(MathF.Abs(now.R - lights.red) < MathF.Abs(start.R - lights.red) + 1e-4f);
        Assert.All(lights.parentLights, light => Assert.NotEqual(Color.White, light.Color));
    }

    [Fact]
    public void A_watched_coins_video_pays_driving_coins_not_battle_coins()
    {
        using var run = Menu(p => p.SetInt(DrivingKeys.PlayerCoins, 200));
        var video = run.Runtime.FindObjectOfType<DrivingCoinsVideo>(includeInactive: true)!;
        video.CoinsVideoReturn();
        Assert.Equal(200 + video.reward, run.Prefs.GetInt(DrivingKeys.PlayerCoins));
        // The reward must not create the key of the battle coins.
        Assert.False(run.Prefs.HasKey("HightScore"));
        // The coin label follows the stored balance with the next frame.
        run.Frames(1);
        Assert.Equal((200 + video.reward).ToString(System.Globalization.CultureInfo.InvariantCulture), Handler(run).coinsLabel!.Value);
    }

    [Fact]
    public void Escape_goes_back_a_panel_and_out_of_the_showroom()
    {
        using var run = Menu();
        var menu = Handler(run);
        OpenShowroom(run, DrivingGame.Highway);
        Assert.True(menu.showroom!.ActiveSelf);
        // A press is one frame with the key down and one with it up. Without the release, the
        // second press further down would not be a new one.
        run.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        run.Frames(1);
        run.Runtime.Input.SetKey(Engine.Input.Key.Escape, false);
        run.Frames(1);
        // The first press leaves the showroom for the game type panel and brings back the
        // background that OpenShowroom had switched off.
        Assert.False(menu.showroom.ActiveSelf);
        Assert.True(menu.gameTypeMenu!.ActiveSelf);
        Assert.True(menu.backgroundMenu!.ActiveSelf);
        run.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        run.Frames(1);
        run.Runtime.Input.SetKey(Engine.Input.Key.Escape, false);
        run.Frames(1);
        // The second press goes one panel further back, from game type to the entrance.
        Assert.True(menu.entranceMenu!.ActiveSelf);
        Assert.False(menu.gameTypeMenu.ActiveSelf);
    }
}
