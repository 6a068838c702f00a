/*
 * Checks the settings panel inside a running battle and how its values reach the clock, the
 * display, the HUD and the view. BattleSettingsWorld drives the battle cases: OpenSettings pauses
 * with P, opens the panel and picks a tab, and Press clicks through the UI's hit test and then
 * runs one frame. Two cases use MenuWorld because they need a scene outside the battle, and the ad
 * case registers the battle scene in an AdsGame. Several display cases tell apart what the display
 * wants, which is what gets stored, from what the current session holds.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Menus;
using Cobblerock.Game.Tests.Support;
using Cobblerock.Kits.Fps.Hud;

namespace Cobblerock.Game.Tests.Settings;

public sealed class BattleSettingsTests
{
    [Fact]
    public void The_pause_menus_settings_button_opens_the_panel_over_it_and_escape_closes_the_settings_first()
    {
        using var battle = new BattleSettingsWorld();

        battle.OpenSettings("Video");

        Assert.True(battle.SettingsPanel.ActiveSelf);
        Assert.True(battle.PausePanel.ActiveSelf);
        // The clock stands still while the panel is open, yet the presses that follow must still
        // work, so the UI cannot depend on scaled time.
        Assert.Equal(0f, battle.World.Runtime.Clock.TimeScale);
        // Head bob starts on with an empty store, so one press turns it off, and the player's
        // controller has the new value while the game is still paused.
        battle.Press(nameof(DesktopSettingsPanel.ToggleHeadBob));
        Assert.False(battle.Controller.HeadBob);

        // One Escape closes one layer: the first only the settings, leaving the pause menu open,
        // and the second the pause menu, which brings the time scale back to 1 and returns the
        // controls.
        battle.Tap(Key.Escape);
        Assert.False(battle.SettingsPanel.ActiveSelf);
        Assert.True(battle.PausePanel.ActiveSelf);
        battle.Tap(Key.Escape);
        Assert.False(battle.PausePanel.ActiveSelf);
        Assert.Equal(1f, battle.World.Runtime.Clock.TimeScale);
        Assert.True(battle.World.Player.ControlsEnabled);
    }

    [Fact]
    public void The_settings_close_button_goes_back_to_the_pause_menu()
    {
        using var battle = new BattleSettingsWorld();
        battle.OpenSettings("Controls");

        // Closing the settings must not resume the battle. The Resume press below goes through the
        // hit test, so it also proves that the pause menu is uncovered again.
        battle.Press(nameof(BattlePanelControls.CloseSettings));

        Assert.False(battle.SettingsPanel.ActiveSelf);
        Assert.True(battle.PausePanel.ActiveSelf);
        battle.Press(nameof(GameManagerToilet.Resume));
        Assert.Equal(1f, battle.World.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Losing_the_windows_focus_in_the_battle_opens_the_pause_menu_as_the_pause_key_does()
    {
        using var battle = new BattleSettingsWorld();

        battle.World.Runtime.App.SetForeground(false);
        // The pause shows up within the one frame run after the focus is lost.
        battle.World.Frames(1);

        Assert.True(battle.PausePanel.ActiveSelf);
        Assert.Equal(0f, battle.World.Runtime.Clock.TimeScale);
        Assert.False(battle.World.Player.ControlsEnabled);
        // Getting the focus back does not resume: five frames later the pause menu is still open,
        // and the player has to close it.
        battle.World.Runtime.App.SetForeground(true);
        battle.World.Frames(5);
        Assert.True(battle.PausePanel.ActiveSelf);
    }

    [Fact]
    public void With_the_focus_pause_switched_off_losing_focus_leaves_the_battle_running()
    {
        // The preference is written while the world is being built, before its first 30 frames, so
        // the battle starts with the switch already off.
        using var battle = new BattleSettingsWorld(prefs => prefs.SetInt(DesktopSettings.PauseOnFocusLossKey, 0));

        battle.World.Runtime.App.SetForeground(false);
        battle.World.Frames(3);

        Assert.False(battle.PausePanel.ActiveSelf);
        Assert.Equal(1f, battle.World.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_focus_pause_switched_off_on_the_panel_holds_at_once()
    {
        using var battle = new BattleSettingsWorld();
        battle.OpenSettings("Interface");
        battle.Press(nameof(DesktopSettingsPanel.TogglePauseOnFocusLoss));
        // The settings can only be reached by pausing, so the battle has to be resumed first;
        // otherwise the pause menu would already be open and the assertion could not tell what the
        // focus loss did.
        battle.BackToTheFight();

        battle.World.Runtime.App.SetForeground(false);
        battle.World.Frames(3);

        Assert.False(battle.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_in_the_menu_pauses_nothing()
    {
        using var world = new MenuWorld();
        world.SettleMenuStart();
        world.Load(SceneBuildIndex.MainMenu);

        world.Runtime.App.SetForeground(false);
        world.Frames(3);

        // The menu keeps running without the focus: time goes on, the scene stays the same and the
        // exit dialog stays closed.
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
        Assert.Equal(SceneBuildIndex.MainMenuName, world.SceneName);
        Assert.False(world.Find<MenuManager>().escape!.ActiveSelf);
    }

    [Fact]
    public void The_video_rows_reach_the_hosts_display_state()
    {
        using var battle = new BattleSettingsWorld();
        battle.OpenSettings("Video");

        // Starting from the defaults, two steps go from windowed through borderless to fullscreen,
        // one step goes from 1280 x 720 to 1280 x 800, and two steps raise the frame cap to 120
        // and then 144. VSync starts on, so one press clears it, and one step back in
        // anti-aliasing lands on Msaa2x.
        battle.Press(nameof(DesktopSettingsPanel.StepWindowMode), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepWindowMode), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepResolution), 1);
        battle.Press(nameof(DesktopSettingsPanel.ToggleVSync));
        battle.Press(nameof(DesktopSettingsPanel.StepFrameCap), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepFrameCap), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepAntiAliasing), -1);

        Assert.Equal(new DisplayRequest(WindowMode.Fullscreen, new PixelSize(1280, 800), VSync: false, FrameCap: 144, AntiAliasing.Msaa2x), battle.World.Runtime.Display.Wanted);
        // The width and height are stored under separate keys, so both have to be checked.
        Assert.Equal(1280, battle.World.Prefs.GetInt(DesktopSettings.ResolutionWidthKey));
        Assert.Equal(800, battle.World.Prefs.GetInt(DesktopSettings.ResolutionHeightKey));
        Assert.Equal(144, battle.World.Prefs.GetInt(DesktopSettings.FrameCapKey));
    }

    [Fact]
    public void The_resolution_steps_through_the_sizes_that_fit_the_monitor()
    {
        using var battle = new BattleSettingsWorld();
        // The monitor is set before the panel opens. At 1366 x 768 the 1280 x 800 entry is too
        // tall and drops out, so the step after 1280 x 720 is 1366 x 768.
        battle.World.Runtime.Display.Monitor = new PixelSize(1366, 768);
        battle.OpenSettings("Video");

        var sizes = new List<PixelSize>();
        // Three sizes fit, so the steps wrap from the largest back to 1024 x 576, and the fourth
        // press repeats the first result.
        for (var i = 0; i < 4; i++)
        {
            battle.Press(nameof(DesktopSettingsPanel.StepResolution), 1);
            sizes.Add(battle.World.Runtime.Display.Wanted.Size);
        }

        Assert.Equal([new(1366, 768), new(1024, 576), new(1280, 720), new(1366, 768)], sizes);
    }

    [Fact]
    public void A_size_the_command_line_gave_the_session_is_what_the_row_shows_and_steps_from_and_only_a_pick_is_stored()
    {
        using var battle = new BattleSettingsWorld();
        var display = battle.World.Runtime.Display;
        // A session size changes what the window and the row show, but leaves Wanted at 1280 x 720
        // and is not written to the store.
        display.HoldSessionSize(new PixelSize(1024, 576));
        battle.OpenSettings("Video");
        var row = battle.World.Runtime.FindObjectOfType<DesktopSettingsPanel>()!.ResolutionLabel!;

        Assert.Equal("1024 x 576", row.Value);
        Assert.Equal(new PixelSize(1280, 720), display.Wanted.Size);
        Assert.NotEqual(1024, battle.World.Prefs.GetInt(DesktopSettings.ResolutionWidthKey));

        // The next size after the window's own is the stored one: picking it still moves the window there.
        battle.Press(nameof(DesktopSettingsPanel.StepResolution), 1);

        Assert.Equal("1280 x 720", row.Value);
        // Picking a size ends the session override, so the window follows Wanted again. That
        // matters here because the picked size equals the stored one, and a check for a changed
        // Wanted alone would see nothing to do.
        Assert.Null(display.SessionSize);
        Assert.Equal(new PixelSize(1280, 720), display.WindowSize);
        Assert.Equal(1280, battle.World.Prefs.GetInt(DesktopSettings.ResolutionWidthKey));
        Assert.Equal(720, battle.World.Prefs.GetInt(DesktopSettings.ResolutionHeightKey));
    }

    [Fact]
    public void A_fullscreen_session_shows_borderless_and_stepping_back_to_the_stored_windowed_mode_leaves_it()
    {
        using var battle = new BattleSettingsWorld();
        var display = battle.World.Runtime.Display;
        // The held mode overrides what is shown while Wanted stays windowed, in the same way as a
        // held size.
        display.HoldSessionMode(WindowMode.Borderless);
        battle.OpenSettings("Video");
        var row = battle.World.Runtime.FindObjectOfType<DesktopSettingsPanel>()!.WindowModeLabel!;
        Assert.Equal("Borderless", row.Value);
        Assert.Equal(WindowMode.Windowed, display.Wanted.Mode);

        // The step starts from the borderless mode on show, so one step back gives windowed.
        // Counted from the wanted windowed mode, it would wrap round to fullscreen.
        battle.Press(nameof(DesktopSettingsPanel.StepWindowMode), -1);

        Assert.Equal("Windowed", row.Value);
        Assert.Null(display.SessionMode);
        Assert.Equal(WindowMode.Windowed, display.WindowMode);
        Assert.Equal((int)WindowMode.Windowed, battle.World.Prefs.GetInt(DesktopSettings.WindowModeKey));
    }

    [Fact]
    public void A_window_change_made_on_the_window_lands_in_the_settings_and_the_store()
    {
        using var battle = new BattleSettingsWorld();
        var display = battle.World.Runtime.Display;

        // This stands for a change made on the window itself and not on the panel, so the settings
        // have to pick it up from the display.
        display.ReportWindowChange(display.Wanted with { Mode = WindowMode.Borderless });
        battle.World.Frames(1);

        // The flag is cleared once the change has been taken over, which happens within the single
        // frame above.
        Assert.False(display.ChangedOnWindow);
        Assert.Equal(WindowMode.Borderless, battle.Settings.WindowMode);
        Assert.Equal((int)WindowMode.Borderless, battle.World.Prefs.GetInt(DesktopSettings.WindowModeKey));
        battle.OpenSettings("Video");
        Assert.Equal("Borderless", battle.World.Runtime.FindObjectOfType<DesktopSettingsPanel>()!.WindowModeLabel!.Value);
    }

    [Fact]
    public void A_window_change_made_where_no_settings_live_is_kept_by_the_next_scene_that_has_them()
    {
        using var world = new MenuWorld();
        world.SettleMenuStart();
        // The size is changed while the splash scene is up, before the menu and its settings
        // applier are loaded.
        world.Load(SceneBuildIndex.Splash);
        var display = world.Runtime.Display;

        display.ReportWindowChange(display.Wanted with { Size = new PixelSize(1500, 840) });
        world.Frames(2);
        world.Load(SceneBuildIndex.MainMenu);

        // The display belongs to the runtime and outlives the scene load. The menu must adopt the
        // size waiting there and store it; applying its older stored size would undo the player's
        // change.
        Assert.Equal(new PixelSize(1500, 840), display.Wanted.Size);
        Assert.Equal(1500, world.Prefs.GetInt(DesktopSettings.ResolutionWidthKey));
        Assert.Equal(840, world.Find<DesktopSettingsApplier>().Settings.ResolutionHeightPixels);
    }

    [Fact]
    public void The_crosshair_takes_its_colour_and_size_and_the_hud_its_scale()
    {
        using var battle = new BattleSettingsWorld();
        var hud = battle.World.Player.GetComponentInChildren<FpsHud>(includeInactive: true)!;
        var canvas = battle.Controls.GetComponent<Canvas>()!;
        battle.OpenSettings("Interface");

        // One step picks the colour preset at index 1. One crosshair step takes 100% to 110%,
        // while the HUD scale moves by 5%, so it needs two presses to reach 110%.
        battle.Press(nameof(DesktopSettingsPanel.StepCrosshairColor), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepCrosshairSize), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepHudScale), 1);
        battle.Press(nameof(DesktopSettingsPanel.StepHudScale), 1);
        battle.BackToTheFight();

        // The preset gives only the colour, and the crosshair keeps its own alpha of 0.85. Its
        // size becomes 56 x 1.1 = 61.6 on both axes.
        Assert.Equal(CrosshairColors.Presets[1].Color.WithAlpha(0.85f), hud.Crosshair!.IconColor);
        Assert.Equal(new Vector2(56f * 1.1f), hud.Crosshair.Rect!.Size);
        Assert.Equal(1.1f, canvas.ScaleFactor, 4);
        var screen = battle.World.Runtime.ScreenSize;
        // A fresh canvas gives the scale for this screen without the setting, so this shows that
        // the HUD scale multiplies the fit to the screen and does not replace it.
        Assert.Equal(1.1f * new Canvas().ScaleFor(screen), canvas.ScaleFor(screen), 4);
    }

    [Fact]
    public void The_quake_shakes_the_view_unless_screen_shake_is_off()
    {
        using var shaking = new BattleSettingsWorld();
        // The second world differs only in the stored screen shake value, so a difference in
        // trauma after the same key press comes from that setting.
        using var still = new BattleSettingsWorld(prefs => prefs.SetInt(DesktopSettings.ScreenShakeKey, 0));

        foreach (var battle in (BattleSettingsWorld[])[shaking, still])
        {
            // Q is held for exactly one frame, and the trauma is read with no further frame run,
            // before it has time to fade.
            battle.World.Runtime.Input.SetKey(Key.Q, true);
            battle.World.Frames(1);
            battle.World.Runtime.Input.SetKey(Key.Q, false);
        }

        Assert.True(shaking.Controller.ShakeTrauma > 0.5f);
        Assert.Equal(0f, still.Controller.ShakeTrauma);
    }

    [Fact]
    public void The_pause_menus_rectangle_ad_makes_way_while_the_settings_are_open_over_it()
    {
        using var game = new AdsGame();
        game.StartAds();
        game.Prefs.SetInt(GameManagerToilet.ModeKey, 1);
        // The ad game's catalog needs the battle registered before LoadScene can find it by its
        // build index.
        game.Runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped));
        game.Runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        game.Frames(2);
        game.AdvancePastLoad();
        // A function and not a stored value, so each assertion reads the banner's state afresh
        // after the frame before it.
        var rectangle = () => game.Controller.Rect_BannerView!.IsOnScreen;

        // These buttons are invoked directly, without the hit test that BattleSettingsWorld.Press
        // makes, and each needs a frame afterwards before the banner is read.
        game.Button(nameof(GameManagerToilet.paused)).OnClick.Invoke();
        game.Frames(1);
        Assert.True(rectangle());
        game.Button(nameof(BattlePanelControls.OpenSettings)).OnClick.Invoke();
        game.Frames(1);
        Assert.False(rectangle());
        game.Button(nameof(BattlePanelControls.CloseSettings)).OnClick.Invoke();
        game.Frames(1);

        Assert.True(rectangle());
    }
}
