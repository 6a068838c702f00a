using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The settings a desktop player expects (look, view, volumes, head-bob, frame rate), kept in the
/// preference store as whole numbers under "desktop." keys so they can never clash with the game's
/// own. A stored value out of range is pulled back into range with a warning, so a damaged store
/// never yields an unplayable look or a silent game.
/// </summary>
public sealed class DesktopSettings
{
    public const string SensitivityKey = "desktop.mouseSensitivity";
    public const string InvertYKey = "desktop.invertY";
    public const string FieldOfViewKey = "desktop.fieldOfView";
    public const string MasterVolumeKey = "desktop.masterVolume";
    public const string EffectsVolumeKey = "desktop.effectsVolume";
    public const string MusicVolumeKey = "desktop.musicVolume";
    public const string HeadBobKey = "desktop.headBob";
    public const string ShowFrameRateKey = "desktop.showFrameRate";

    /// <summary>Mouse sensitivity in percent of the engine's own: a tenth to ten times.</summary>
    public static readonly SettingRange Sensitivity = new(10, 1000, 100);

    /// <summary>Horizontal field of view in degrees.</summary>
    public static readonly SettingRange FieldOfView = new(60, 120, 90);

    /// <summary>A volume in percent.</summary>
    public static readonly SettingRange Volume = new(0, 100, 100);

    private static readonly SettingRange Flag = new(0, 1, 0);

    public int SensitivityPercent { get; set; } = Sensitivity.Default;

    public bool InvertY { get; set; }

    public int FieldOfViewDegrees { get; set; } = FieldOfView.Default;

    public int MasterVolumePercent { get; set; } = Volume.Default;

    public int EffectsVolumePercent { get; set; } = Volume.Default;

    public int MusicVolumePercent { get; set; } = Volume.Default;

    public bool HeadBob { get; set; } = true;

    public bool ShowFrameRate { get; set; }

    /// <summary>The multiplier on raw mouse movement.</summary>
    public float MouseSensitivity => SensitivityPercent / 100f;

    public float MasterVolume => MasterVolumePercent / 100f;

    public float EffectsVolume => EffectsVolumePercent / 100f;

    public float MusicVolume => MusicVolumePercent / 100f;

    /// <summary>The settings in the store; absent keys take their defaults.</summary>
    public static DesktopSettings Load(IPreferenceStore prefs, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        return new DesktopSettings
        {
            SensitivityPercent = Read(prefs, log, SensitivityKey, Sensitivity),
            InvertY = Read(prefs, log, InvertYKey, Flag) == 1,
            FieldOfViewDegrees = Read(prefs, log, FieldOfViewKey, FieldOfView),
            MasterVolumePercent = Read(prefs, log, MasterVolumeKey, Volume),
            EffectsVolumePercent = Read(prefs, log, EffectsVolumeKey, Volume),
            MusicVolumePercent = Read(prefs, log, MusicVolumeKey, Volume),
            HeadBob = Read(prefs, log, HeadBobKey, Flag with { Default = 1 }) == 1,
            ShowFrameRate = Read(prefs, log, ShowFrameRateKey, Flag) == 1,
        };
    }

    /// <summary>Writes every setting, clamped, and makes the writes durable.</summary>
    public void Save(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(SensitivityKey, Sensitivity.Clamp(SensitivityPercent));
        prefs.SetInt(InvertYKey, InvertY ? 1 : 0);
        prefs.SetInt(FieldOfViewKey, FieldOfView.Clamp(FieldOfViewDegrees));
        prefs.SetInt(MasterVolumeKey, Volume.Clamp(MasterVolumePercent));
        prefs.SetInt(EffectsVolumeKey, Volume.Clamp(EffectsVolumePercent));
        prefs.SetInt(MusicVolumeKey, Volume.Clamp(MusicVolumePercent));
        prefs.SetInt(HeadBobKey, HeadBob ? 1 : 0);
        prefs.SetInt(ShowFrameRateKey, ShowFrameRate ? 1 : 0);
        prefs.Save();
    }

    /// <summary>Puts every setting back to its default.</summary>
    public void Reset()
    {
        var defaults = new DesktopSettings();
        SensitivityPercent = defaults.SensitivityPercent;
        InvertY = defaults.InvertY;
        FieldOfViewDegrees = defaults.FieldOfViewDegrees;
        MasterVolumePercent = defaults.MasterVolumePercent;
        EffectsVolumePercent = defaults.EffectsVolumePercent;
        MusicVolumePercent = defaults.MusicVolumePercent;
        HeadBob = defaults.HeadBob;
        ShowFrameRate = defaults.ShowFrameRate;
    }

    /// <summary>
    /// The vertical field of view the camera takes for <see cref="FieldOfViewDegrees"/> across a
    /// screen of <paramref name="aspect"/> (width over height).
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        var horizontal = FieldOfView.Clamp(FieldOfViewDegrees) * MathF.PI / 180f;
        var safeAspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 16f / 9f;
        return 2f * MathF.Atan(MathF.Tan(horizontal / 2f) / safeAspect) * 180f / MathF.PI;
    }

    private static int Read(IPreferenceStore prefs, GameLog log, string key, SettingRange range)
    {
        if (!prefs.HasKey(key))
        {
            return range.Default;
        }

        var stored = prefs.GetInt(key);
        if (stored == 0 && HoldsText(prefs, key))
        {
            log.Warning($"DesktopSettings: \"{key}\" holds text, not a number; the default {range.Default} is used");
            return range.Default;
        }

        var value = range.Clamp(stored);
        if (value != stored)
        {
            log.Warning($"DesktopSettings: \"{key}\" holds {stored}, outside {range.Min}..{range.Max}; {value} is used");
        }

        return value;
    }

    /// <summary>Whether the store keeps text under <paramref name="key"/> (the store reads that as 0).</summary>
    private static bool HoldsText(IPreferenceStore prefs, string key)
    {
        foreach (var pair in prefs.Snapshot())
        {
            if (pair.Key == key)
            {
                return !pair.Value.IsInt;
            }
        }

        return false;
    }
}

/// <summary>The whole numbers a setting may take, and the one it starts at.</summary>
public readonly record struct SettingRange(int Min, int Max, int Default)
{
    public int Clamp(int value) => Math.Clamp(value, Min, Max);
}
