/*
 * Drives the main menu's settings overlay through its buttons and keys, then checks the preference
 * store and the live objects it affects. OpenSettings is the usual way in: it writes the two
 * switches, loads the menu, steps two frames and presses the button that shows the overlay. From
 * there a test picks a tab or a switch by operation name, with an argument where several buttons
 * share one operation. The grenade test goes on into a map with the same runtime and store, which
 * is how it shows that a rebound key carries over to the hunt.
 */
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The hunting menu's gear: the shooter's sound and music switches and its desktop settings, on the same store keys.</summary>
public sealed class HuntingMenuSettingsTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public HuntingMenuSettingsTests()
    {
        // The hunting game is installed before any scene is loaded; each test then loads the menu
        // itself, so it can set the store or the screen size first.
        HuntingGame.Install(_game.Runtime, GameContent.Shipped);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The manager is looked up at each read, inactive objects included, so a test can't hold on to
    /// one from a scene that has since been replaced.
    /// </summary>
    private MusicManager Audio => _game.Runtime.FindObjectOfType<MusicManager>(includeInactive: true)!;

    private void OpenSettings(string sound = "", string music = "")
    {
        // The switches go into the store before the load because the menu applies them as it
        // starts.
        _game.Prefs.SetString(MenuKeys.SoundOn, sound);
        _game.Prefs.SetString(MenuKeys.MusicOn, music);
        _game.Runtime.Scenes.LoadScene("MainMenu");
        _game.Frames(2);
        _game.Press(nameof(PanelVisibility.Show), _game.Runtime.Scenes.ActiveScene!.Find("Overlays")!.Transform.Find("setting")!.GameObject);
    }

    /// <summary>
    /// The two switches act on different things: sound sets the listener's volume and music starts
    /// the source. In the second case sound is off and music on, so the volume is 0 while the
    /// source still counts as playing.
    /// </summary>
    [Theory]
    [InlineData("", "", "True", "True", 1f, true)]
    [InlineData("False", "True", "False", "True", 0f, true)]
    [InlineData("True", "False", "True", "False", 1f, false)]
    public void The_menu_starts_its_music_under_the_stored_switches(string sound, string music, string soundAfter, string musicAfter, float heard, bool playing)
    {
        OpenSettings(sound, music);

        Assert.Equal(soundAfter, _game.Prefs.GetString(MenuKeys.SoundOn));
        Assert.Equal(musicAfter, _game.Prefs.GetString(MenuKeys.MusicOn));
        Assert.Equal(heard, _game.Runtime.Audio.ListenerVolume);
        Assert.Equal(playing, Audio.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(soundAfter == "True", Audio.SoundOn!.ActiveInHierarchy);
        Assert.Equal(soundAfter == "False", Audio.SoundOff!.ActiveInHierarchy);
    }

    /// <summary>
    /// Switching music off pauses the source instead of ending it, and the second press sets it
    /// playing again.
    /// </summary>
    [Fact]
    public void The_switches_turn_sound_and_music_off_and_on_and_store_True_or_False()
    {
        OpenSettings();

        _game.Press(nameof(MusicManager.SoundOnOff));
        _game.Press(nameof(MusicManager.MusicOnOff));
        Assert.Equal("False", _game.Prefs.GetString(MenuKeys.SoundOn));
        Assert.Equal("False", _game.Prefs.GetString(MenuKeys.MusicOn));
        Assert.Equal(0f, _game.Runtime.Audio.ListenerVolume);
        Assert.True(Audio.GetComponent<AudioSource>()!.IsPaused);

        _game.Press(nameof(MusicManager.SoundOnOff));
        _game.Press(nameof(MusicManager.MusicOnOff));
        Assert.Equal("True", _game.Prefs.GetString(MenuKeys.SoundOn));
        Assert.Equal("True", _game.Prefs.GetString(MenuKeys.MusicOn));
        Assert.True(Audio.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_grenade_has_its_key_and_pad_rows_here_and_a_new_key_is_stored_and_throws_in_the_hunt()
    {
        OpenSettings();
        _game.Press(nameof(SettingsTabs.ShowSettingsTab), "Controls");
        // The grenade's row is the last of the list: scroll to the end, as a player does.
        var row = _game.Button(nameof(KeyBindingPanel.BeginBinding), InputAction.ThrowGrenade);
        var list = row.GameObject.GetComponentInParent<ScrollView>()!;
        list.Scroll = list.MaxScroll;
        _game.Press(nameof(KeyBindingPanel.BeginBinding), InputAction.ThrowGrenade);
        _game.Tap(Key.T);

        Assert.Equal("T", _game.Prefs.GetString(KeyBindingSettings.KeyOf(InputAction.ThrowGrenade)));
        var pad = _game.Runtime.FindObjectOfType<PadBindingPanel>(includeInactive: true)!;
        // Captions and Rows run in parallel, so the action's index in Rows picks its caption.
        Assert.Equal("D-pad up", pad.Captions[pad.Rows.IndexOf(PadAction.ThrowGrenade)].Value);

        _game.Prefs.SetInt(HuntingKeys.Mode, 1);
        _game.Runtime.Scenes.LoadScene("Valley");
        _game.Frames(3);
        var grenades = _game.Runtime.FindObjectOfType<GrenadeThrower>()!;
        var count = grenades.Count;
        // The old key G must leave the count alone and T must take exactly one, which shows that
        // the new key replaced the old one and wasn't added beside it.
        _game.Tap(Key.G);
        Assert.Equal(count, grenades.Count);
        _game.Tap(Key.T);
        Assert.Equal(count - 1, grenades.Count);
        Assert.Equal("Grenades (T)", _game.Runtime.Scenes.ActiveScene!.Find("HUD")!.Transform.Find("GamePlayPanel/Grenades/Caption")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_desktop_settings_tabs_are_there_and_their_steps_are_stored()
    {
        OpenSettings();
        _game.Press(nameof(SettingsTabs.ShowSettingsTab), "Audio");

        _game.Press(nameof(DesktopSettingsPanel.StepMusicVolume), -1);

        // The store keeps a whole percentage and the manager a fraction: one step down gives 95 in
        // the store and 0.95 as the volume, compared to three decimals.
        Assert.Equal(95, _game.Prefs.GetInt(DesktopSettings.MusicVolumeKey));
        Assert.Equal(0.95f, Audio.MusicVolume, 3);
    }

    [Fact]
    public void In_a_small_window_the_video_tab_scrolls_its_field_of_view_row_into_sight_as_the_keys_reach_it()
    {
        // The size is set before the menu loads, so the overlay opens in the small window from the
        // start.
        _game.Runtime.ScreenSize = new System.Numerics.Vector2(1024f, 576f);
        OpenSettings();
        _game.Press(nameof(SettingsTabs.ShowSettingsTab), "Video");

        Cobblerock.Engine.Core.Component? focused = null;
        // The condition is checked before each tap and focused starts as null, so at least one
        // Down is sent. The cap of 20 ends the loop if the row can't be reached, and the assertion
        // below then names the last widget focused.
        for (var step = 0; step < 20 && !InRow(focused, "Field Of View"); step++)
        {
            _game.Tap(Cobblerock.Engine.Input.Key.Down);
            focused = _game.Runtime.Ui.Focus.Focused;
        }

        Assert.True(InRow(focused, "Field Of View"), $"the keys never reached the field of view row (last: {focused?.GameObject.Name})");
        // Layout runs before the rectangles are read, so they reflect the scrolling that the last
        // key caused. Half a pixel of slack at the top and bottom absorbs rounding.
        _game.Runtime.Ui.Layout();
        var row = RowOf(focused!, "Field Of View").GetComponent<Cobblerock.Engine.UI.RectTransform>()!.ScreenRect;
        var window = focused!.GetComponentInParent<Cobblerock.Engine.UI.ScrollView>()!.GetComponent<Cobblerock.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.True(row.Y >= window.Y - 0.5f && row.Bottom <= window.Bottom + 0.5f, $"the row {row} is not wholly in the list's window {window}");

        _game.Press(nameof(DesktopSettingsPanel.StepFieldOfView), 1);
        Assert.Equal(91, _game.Prefs.GetInt(DesktopSettings.FieldOfViewKey));
    }

    /// <summary>
    /// Walks from the widget's own object up through its parents, since focus lands on a button
    /// inside the row and not on the row itself. A null widget gives false, which the loop above
    /// relies on before its first tap.
    /// </summary>
    private static bool InRow(Cobblerock.Engine.Core.Component? widget, string row)
    {
        for (var node = widget?.GameObject; node is not null; node = node.Transform.Parent?.GameObject)
        {
            if (node.Name == row)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The same climb as InRow, but it returns the row's object and throws when there is none; the
    /// caller has already asserted that the row is there.
    /// </summary>
    private static Cobblerock.Engine.Core.GameObject RowOf(Cobblerock.Engine.Core.Component widget, string name)
    {
        for (var node = widget.GameObject; node is not null; node = node.Transform.Parent?.GameObject)
        {
            if (node.Name == name)
            {
                return node;
            }
        }

        throw new InvalidOperationException($"{widget.GameObject.Name} has no {name} above it");
    }

    [Fact]
    public void Closing_the_settings_gives_the_hunt_types_back()
    {
        OpenSettings();
        Assert.False(_game.CanPress(nameof(HuntingMenu.StartHunt)));

        _game.Press(nameof(PanelSwitching.Swape), _game.Runtime.Scenes.ActiveScene!.Find("Overlays")!.Transform.Find("setting")!.GameObject);
        // Thirty frames of 0.02 s give the overlay 0.6 s to close before the hunt types are tried
        // again.
        _game.Frames(30, 0.02f);

        Assert.True(_game.CanPress(nameof(HuntingMenu.StartHunt)));
    }

    [Fact]
    public void The_gear_steps_away_in_the_animal_shop_and_comes_back_with_the_hunt_types()
    {
        _game.Runtime.Scenes.LoadScene("MainMenu");
        _game.Frames(2);
        Assert.True(_game.CanPress(nameof(PanelVisibility.Show)));

        // Hunt type 3 is the one that leads through the animal shop, where the gear can't be
        // pressed.
        _game.Press(nameof(HuntingMenu.StartHunt), 3);
        Assert.False(_game.CanPress(nameof(PanelVisibility.Show)));

        _game.Press(nameof(HuntingMenu.BackToHuntTypes));
        Assert.True(_game.CanPress(nameof(PanelVisibility.Show)));
    }
}
