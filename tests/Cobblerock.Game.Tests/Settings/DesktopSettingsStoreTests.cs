using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Tests.Settings;

public sealed class DesktopSettingsStoreTests : IDisposable
{
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly MemoryPreferenceStore _prefs;

    public DesktopSettingsStoreTests() => _prefs = new MemoryPreferenceStore(_log);

    public void Dispose()
    {
        _prefs.Dispose();
        _log.Dispose();
    }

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
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(DesktopSettings.SensitivityKey, 0, 10)]
    [InlineData(DesktopSettings.SensitivityKey, 5000, 1000)]
    [InlineData(DesktopSettings.FieldOfViewKey, 10, 60)]
    [InlineData(DesktopSettings.FieldOfViewKey, 400, 120)]
    [InlineData(DesktopSettings.MasterVolumeKey, -20, 0)]
    [InlineData(DesktopSettings.MusicVolumeKey, 250, 100)]
    [InlineData(DesktopSettings.EffectsVolumeKey, int.MinValue, 0)]
    public void A_stored_number_out_of_range_is_pulled_into_range_with_a_warning(string key, int stored, int expected)
    {
        _prefs.SetInt(key, stored);

        var settings = DesktopSettings.Load(_prefs, _log);

        var loaded = key switch
        {
            DesktopSettings.SensitivityKey => settings.SensitivityPercent,
            DesktopSettings.FieldOfViewKey => settings.FieldOfViewDegrees,
            DesktopSettings.MasterVolumeKey => settings.MasterVolumePercent,
            DesktopSettings.MusicVolumeKey => settings.MusicVolumePercent,
            _ => settings.EffectsVolumePercent,
        };
        Assert.Equal(expected, loaded);
        Assert.Contains(Warnings, w => w.Contains(key, StringComparison.Ordinal) && w.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DesktopSettings.InvertYKey, 7)]
    [InlineData(DesktopSettings.HeadBobKey, -1)]
    [InlineData(DesktopSettings.ShowFrameRateKey, 2)]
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
    public void Text_stored_where_a_number_belongs_gives_the_default_with_a_warning(string key)
    {
        _prefs.SetString(key, "loud");

        var settings = DesktopSettings.Load(_prefs, _log);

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
        };

        settings.Save(_prefs);
        var loaded = DesktopSettings.Load(_prefs, _log);

        Assert.Equivalent(settings, loaded);
        Assert.All(_prefs.Snapshot(), pair => Assert.StartsWith("desktop.", pair.Key, StringComparison.Ordinal));
        Assert.Equal(8, _prefs.Snapshot().Count);
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var settings = new DesktopSettings { SensitivityPercent = 20, InvertY = true, FieldOfViewDegrees = 70, MasterVolumePercent = 0, EffectsVolumePercent = 0, MusicVolumePercent = 0, HeadBob = false, ShowFrameRate = true };

        settings.Reset();

        Assert.Equivalent(new DesktopSettings(), settings);
    }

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
}
