/*
 * Checks how DesktopSettings.Load turns a preference store into settings and how Save writes them
 * back, with the store held in memory. A typical test puts raw values under preference keys,
 * loads, then compares both the settings and the warnings in the log, because a bad value is
 * expected to be replaced and reported, not thrown. Other tests cover defaults that depend on the
 * renderer, Reset, the field of view conversion, and key bindings, which are resolved as a set so
 * that two actions do not end on one key. Every load in a test writes to the same log, so its
 * warnings add up.
 */
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Platform;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Tests.Settings;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so a test starts with an
/// empty store and an empty log and nothing carries over from another row.
/// </summary>
public sealed class DesktopSettingsStoreTests : IDisposable
{
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly MemoryPreferenceStore _prefs;

    public DesktopSettingsStoreTests() => _prefs = new MemoryPreferenceStore();

    public void Dispose()
    {
        _prefs.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Filtered afresh from the log on every read, so it must be read after the load under test. An
    /// empty result at the end of a test vouches for all the loads before it.
    /// </summary>
    private List<string> Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    [Fact]
    public void An_empty_store_gives_the_defaults_and_no_warning()
    {
        var settings = DesktopSettings.Load(_prefs, _log);

        Assert.Equal(1f, settings.MouseSensitivity);
        Assert.False(settings.InvertY);
        Assert.Equal(90, settings.FieldOfViewDegrees);
        Assert.Equal((1f, 1f, 1f), (settings.MasterVolume, settings.EffectsVolume, settings.MusicVolume));
        Assert.True(settings.HeadBob);
        Assert.False(settings.ShowFrameRate);
        Assert.Equal(DisplayRequest.Default, settings.Display);
        Assert.Equal((0, 100, 100), (settings.CrosshairColor, settings.CrosshairSizePercent, settings.HudScalePercent));
        Assert.True(settings.ScreenShake);
        Assert.True(settings.PauseOnFocusLoss);
        // A new ActionMap is the yardstick for default bindings, so this line follows a changed
        // default key by itself; the tests below that name literal keys do not.
        Assert.True(settings.Bindings.SameAs(new ActionMap()));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Each row gives a key, the raw number stored and the number that must come out. Most rows
    /// land on the nearer end of a range, such as 5000 to 1000 for sensitivity. The frame cap
    /// differs: 100 becomes 120 although 60 is also an accepted result, so it is matched to a set
    /// of rates instead of being clamped between two ends.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.SensitivityKey, 0, 10)]
    [InlineData(DesktopSettings.SensitivityKey, 5000, 1000)]
    [InlineData(DesktopSettings.FieldOfViewKey, 10, 60)]
    [InlineData(DesktopSettings.FieldOfViewKey, 400, 120)]
    [InlineData(DesktopSettings.MasterVolumeKey, -20, 0)]
    [InlineData(DesktopSettings.MusicVolumeKey, 250, 100)]
    [InlineData(DesktopSettings.EffectsVolumeKey, int.MinValue, 0)]
    [InlineData(DesktopSettings.WindowModeKey, 7, 2)]
    [InlineData(DesktopSettings.ResolutionWidthKey, 100, 640)]
    [InlineData(DesktopSettings.ResolutionHeightKey, 99999, 4320)]
    [InlineData(DesktopSettings.FrameCapKey, 100, 120)]
    [InlineData(DesktopSettings.FrameCapKey, 5000, 240)]
    [InlineData(DesktopSettings.FrameCapKey, -3, 60)]
    [InlineData(DesktopSettings.CrosshairColorKey, 9, 4)]
    [InlineData(DesktopSettings.CrosshairSizeKey, 10, 50)]
    [InlineData(DesktopSettings.HudScaleKey, 300, 150)]
    [InlineData(DesktopSettings.HudScaleKey, 50, 75)]
    [InlineData(DesktopSettings.AntiAliasingKey, 9, 3)]
    [InlineData(DesktopSettings.AntiAliasingKey, -1, 0)]
    public void A_stored_number_out_of_range_is_pulled_into_range_with_a_warning(string key, int stored, int expected)
    {
        _prefs.SetInt(key, stored);

        var settings = DesktopSettings.Load(_prefs, _log);

        // Picks the property that belongs to the key under test. The effects volume key has no arm
        // of its own and falls to the last one, so a new row for another key needs its own arm, or
        // it would be compared with the effects volume.
        var loaded = key switch
        {
            DesktopSettings.SensitivityKey => settings.SensitivityPercent,
            DesktopSettings.FieldOfViewKey => settings.FieldOfViewDegrees,
            DesktopSettings.MasterVolumeKey => settings.MasterVolumePercent,
            DesktopSettings.MusicVolumeKey => settings.MusicVolumePercent,
            DesktopSettings.WindowModeKey => (int)settings.WindowMode,
            DesktopSettings.ResolutionWidthKey => settings.ResolutionWidthPixels,
            DesktopSettings.ResolutionHeightKey => settings.ResolutionHeightPixels,
            DesktopSettings.FrameCapKey => settings.FrameCap,
            DesktopSettings.CrosshairColorKey => settings.CrosshairColor,
            DesktopSettings.CrosshairSizeKey => settings.CrosshairSizePercent,
            DesktopSettings.HudScaleKey => settings.HudScalePercent,
            DesktopSettings.AntiAliasingKey => (int)settings.AntiAliasing,
            _ => settings.EffectsVolumePercent,
        };
        Assert.Equal(expected, loaded);
        // The warning must name both the key and the rejected number. The number is formatted with
        // the invariant culture so that the minus sign of a value such as -20 does not vary with
        // the machine's locale.
        Assert.Contains(Warnings, w => w.Contains(key, StringComparison.Ordinal) && w.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the warning is checked here, not which way the switch falls, so these rows do not pin
    /// whether 7 or -1 ends as on or off.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.InvertYKey, 7)]
    [InlineData(DesktopSettings.HeadBobKey, -1)]
    [InlineData(DesktopSettings.ShowFrameRateKey, 2)]
    [InlineData(DesktopSettings.VSyncKey, 3)]
    [InlineData(DesktopSettings.ScreenShakeKey, -4)]
    [InlineData(DesktopSettings.PauseOnFocusLossKey, 9)]
    public void A_switch_holding_neither_0_nor_1_is_clamped_with_a_warning(string key, int stored)
    {
        _prefs.SetInt(key, stored);

        DesktopSettings.Load(_prefs, _log);

        Assert.Contains(Warnings, w => w.Contains(key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DesktopSettings.MasterVolumeKey)]
    [InlineData(DesktopSettings.SensitivityKey)]
    [InlineData(DesktopSettings.HeadBobKey)]
    [InlineData(DesktopSettings.FrameCapKey)]
    [InlineData(DesktopSettings.HudScaleKey)]
    public void Text_stored_where_a_number_belongs_gives_the_default_with_a_warning(string key)
    {
        _prefs.SetString(key, "loud");

        var settings = DesktopSettings.Load(_prefs, _log);

        // Comparing the whole object, not just the one property, also shows that a single
        // unreadable entry leaves the other settings at their defaults.
        Assert.Equivalent(new DesktopSettings(), settings);
        Assert.Contains(Warnings, w => w.Contains(key, StringComparison.Ordinal) && w.Contains("text", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_settings_load_back_under_their_desktop_keys()
    {
        var settings = new DesktopSettings
        {
            SensitivityPercent = 350,
            InvertY = true,
            FieldOfViewDegrees = 105,
            MasterVolumePercent = 40,
            EffectsVolumePercent = 30,
            MusicVolumePercent = 20,
            HeadBob = false,
            ShowFrameRate = true,
            WindowMode = WindowMode.Fullscreen,
            ResolutionWidthPixels = 1600,
            ResolutionHeightPixels = 900,
            VSync = false,
            FrameCap = 144,
            CrosshairColor = 3,
            CrosshairSizePercent = 150,
            ScreenShake = false,
            Shadows = false,
            PostProcessing = false,
            PauseOnFocusLoss = false,
            HudScalePercent = 125,
            AntiAliasing = AntiAliasing.PostProcess,
        };
        // Jump takes W from Move forward, and Move forward receives Jump's old key, Space. The
        // stored names asserted below depend on this swap, so "Space" under moveForward comes from
        // here although nothing binds it directly.
        settings.Bindings.Bind(InputAction.Jump, Key.W);
        settings.Bindings.Bind(InputAction.Interact, Key.F);

        settings.Save(_prefs);
        var loaded = DesktopSettings.Load(_prefs, _log);

        Assert.Equivalent(settings, loaded);
        Assert.True(loaded.Bindings.SameAs(settings.Bindings));
        Assert.Equal("W", _prefs.GetString("desktop.key.jump"));
        Assert.Equal("Space", _prefs.GetString("desktop.key.moveForward"));
        // Every entry must carry the desktop prefix, so a key added to Save without it fails here.
        Assert.All(_prefs.Snapshot(), pair => Assert.StartsWith("desktop.", pair.Key, StringComparison.Ordinal));
        // Save writes an entry for each key action and each pad action, including those left on
        // their defaults. The two literal numbers have to change when Save starts or stops writing
        // another entry.
        Assert.Equal(22 + ActionMap.Actions.Count + 4 + PadActionMap.Actions.Count, _prefs.Snapshot().Count);
        Assert.Equal(0, _prefs.GetInt(DesktopSettings.ShadowsKey));
    }

    [Fact]
    public void Anti_aliasing_defaults_to_off_on_a_software_renderer_until_the_player_chooses()
    {
        var software = DesktopSettings.Load(_prefs, _log, softwareRenderer: true);
        Assert.Equal(AntiAliasing.Off, software.Display.AntiAliasing);
        // The same empty store gives 4x once the software flag is absent, which shows that the
        // load above applied its default without storing it.
        Assert.Equal(AntiAliasing.Msaa4x, DesktopSettings.Load(_prefs, _log).Display.AntiAliasing);

        software.AntiAliasing = AntiAliasing.Msaa2x;
        software.Save(_prefs);
        Assert.Equal(AntiAliasing.Msaa2x, DesktopSettings.Load(_prefs, _log, softwareRenderer: true).AntiAliasing);

        // Reset takes no renderer argument, so the settings object must remember the flag it was
        // loaded with. It returns to Off even though the store now holds the player's 2x.
        software.Reset();
        Assert.Equal(AntiAliasing.Off, software.AntiAliasing);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Shadows_and_bloom_default_to_off_on_a_software_renderer_until_the_player_chooses()
    {
        var software = DesktopSettings.Load(_prefs, _log, softwareRenderer: true);
        Assert.False(software.Shadows);
        Assert.False(software.Bloom);
        var gpu = DesktopSettings.Load(_prefs, _log);
        Assert.True(gpu.Shadows);
        Assert.True(gpu.Bloom);

        // Once saved, an explicit choice outranks the renderer's default, so the next software
        // load must give true for both.
        software.Shadows = true;
        software.Bloom = true;
        software.Save(_prefs);
        var chosen = DesktopSettings.Load(_prefs, _log, softwareRenderer: true);
        Assert.True(chosen.Shadows);
        Assert.True(chosen.Bloom);

        // The object loaded with the player's choices goes back to the software defaults, not to
        // the true values a new DesktopSettings loaded without the flag would have.
        chosen.Reset();
        Assert.False(chosen.Shadows);
        Assert.False(chosen.Bloom);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var settings = new DesktopSettings
        {
            SensitivityPercent = 20, InvertY = true, FieldOfViewDegrees = 70, MasterVolumePercent = 0, EffectsVolumePercent = 0, MusicVolumePercent = 0,
            HeadBob = false, ShowFrameRate = true, WindowMode = WindowMode.Borderless, ResolutionWidthPixels = 1920, ResolutionHeightPixels = 1080,
            VSync = false, FrameCap = 0, CrosshairColor = 2, CrosshairSizePercent = 60, ScreenShake = false, PauseOnFocusLoss = false, HudScalePercent = 80,
        };
        settings.Bindings.Bind(InputAction.MoveForward, Key.I);

        settings.Reset();

        Assert.Equivalent(new DesktopSettings(), settings);
        // Bindings are changed in place through Bind, so Reset has to restore that table as well
        // as the plain properties; SameAs checks it key by key.
        Assert.True(settings.Bindings.SameAs(new ActionMap()));
    }

    /// <summary>
    /// The expected values follow 2 * atan(tan(h / 2) / aspect). For 90 degrees at 16:9, tan 45 is
    /// 1, 1 / 1.7778 is 0.5625, its arctangent is 29.358 degrees, and doubling gives 58.7155. An
    /// aspect of 0 would divide by zero, so it must give the same answer as 16:9. Results are
    /// compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(90, 16f / 9f, 58.7155f)]
    [InlineData(90, 1f, 90f)]
    [InlineData(120, 4f / 3f, 104.8218f)]
    [InlineData(90, 0f, 58.7155f)]
    public void The_horizontal_field_of_view_becomes_the_cameras_vertical_one_for_the_screen(int horizontal, float aspect, float vertical)
    {
        var settings = new DesktopSettings { FieldOfViewDegrees = horizontal };

        Assert.Equal(vertical, settings.VerticalFieldOfView(aspect), 2);
    }

    [Fact]
    public void Stored_key_names_become_the_bindings_and_a_default_taken_by_another_moves_to_the_takers_old_key()
    {
        // Only two actions are stored. Interact takes Q, the default of Instant death, which has
        // no entry of its own and so moves to E, the default that Interact left. That is a normal
        // outcome, hence no warning.
        _prefs.SetString("desktop.key.reload", "T");
        _prefs.SetString("desktop.key.interact", "Q");

        var bindings = DesktopSettings.Load(_prefs, _log).Bindings;

        Assert.Equal(Key.T, bindings[InputAction.Reload]);
        Assert.Equal(Key.Q, bindings[InputAction.Interact]);
        Assert.Equal(Key.E, bindings[InputAction.InstantDeath]);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// With no override Reload is stored on R and the grenade gets its default, G. When Reload is
    /// stored on G, the grenade cannot have it and takes R, the default key Reload gave up. The
    /// list below deliberately has no entry for the grenade.
    /// </summary>
    [Theory]
    [InlineData(null, Key.G)]
    [InlineData("G", Key.R)]
    public void A_key_set_saved_before_the_grenade_was_bindable_loads_whole_and_the_grenade_takes_G_or_the_key_its_taker_left(string? reload, Key grenade)
    {
        string[][] older = [["moveForward", "W"], ["moveBack", "S"], ["moveLeft", "A"], ["moveRight", "D"], ["jump", "Space"], ["sprint", "LeftShift"], ["instantDeath", "Q"], ["pause", "P"], ["interact", "F"], ["reload", reload ?? "R"]];
        foreach (var pair in older)
        {
            _prefs.SetString("desktop.key." + pair[0], pair[1]);
        }

        var bindings = DesktopSettings.Load(_prefs, _log).Bindings;

        Assert.Equal(Key.F, bindings[InputAction.Interact]);
        Assert.Equal(reload is null ? Key.R : Key.G, bindings[InputAction.Reload]);
        Assert.Equal(grenade, bindings[InputAction.ThrowGrenade]);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_binding_saved_on_zero_before_it_chose_the_tenth_gun_loads_as_it_was()
    {
        // A stored Alpha0 is accepted silently, while a stored Alpha3 is rejected in the next
        // test. Treating both digits alike on load would discard this player's saved binding.
        _prefs.SetString("desktop.key.reload", "Alpha0");
        _prefs.SetString("desktop.key.jump", "F");

        var bindings = DesktopSettings.Load(_prefs, _log).Bindings;

        Assert.Equal(Key.Alpha0, bindings[InputAction.Reload]);
        Assert.Equal(Key.F, bindings[InputAction.Jump]);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The first two values name no key; "7" shows that a numeric string is not accepted as an enum
    /// value, which a plain enum parse would allow. The other three are real keys that Jump may not
    /// hold, so the warning gives a different reason.
    /// </summary>
    [Theory]
    [InlineData("Banana", "no key")]
    [InlineData("7", "no key")]
    [InlineData("Escape", "cannot do")]
    [InlineData("Alpha3", "cannot do")]
    [InlineData("Up", "cannot do")]
    public void A_stored_key_that_is_no_key_or_cannot_be_bound_gives_the_default_with_a_warning(string stored, string reason)
    {
        _prefs.SetString("desktop.key.jump", stored);

        var bindings = DesktopSettings.Load(_prefs, _log).Bindings;

        Assert.Equal(Key.Space, bindings[InputAction.Jump]);
        Assert.Contains(Warnings, w => w.Contains("desktop.key.jump", StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_actions_stored_on_one_key_put_every_binding_back_with_a_warning()
    {
        // Reload on G is valid by itself, yet it is dropped too: a clash between two stored keys
        // restores the entire set. The warning names both clashing entries.
        _prefs.SetString("desktop.key.reload", "G");
        _prefs.SetString("desktop.key.jump", "F");
        _prefs.SetString("desktop.key.interact", "F");

        var bindings = DesktopSettings.Load(_prefs, _log).Bindings;

        Assert.True(bindings.SameAs(new ActionMap()));
        Assert.Contains(Warnings, w => w.Contains("desktop.key.jump", StringComparison.Ordinal) && w.Contains("desktop.key.interact", StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_stored_where_a_key_name_belongs_gives_the_default_with_a_warning()
    {
        // Here the entry has the wrong type, an integer where a string is read, so the loader must
        // cope with a type mismatch as well as with bad text.
        _prefs.SetInt("desktop.key.sprint", 5);

        var bindings = DesktopSettings.Load(_prefs, _log).Bindings;

        Assert.Equal(Key.LeftShift, bindings[InputAction.Sprint]);
        Assert.Contains(Warnings, w => w.Contains("desktop.key.sprint", StringComparison.Ordinal));
    }
}
