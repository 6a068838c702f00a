using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Reads one whole-number setting from the store: absent keys give the default quietly, text where a
/// number belongs gives the default and a value out of range is pulled into range, each with a warning
/// that names the key.
/// </summary>
internal static class DesktopSettingsReader
{
    public static int Read(IPreferenceStore prefs, GameLog log, string key, SettingRange range)
    {
        if (ReadRaw(prefs, log, key) is not { } stored)
        {
            return range.Default;
        }

        var value = range.Clamp(stored);
        if (value != stored)
        {
            log.Warning($"DesktopSettings: \"{key}\" holds {stored}, outside {range.Min}..{range.Max}; {value} is used");
        }

        return value;
    }

    /// <summary>The stored number, or null when the key is absent or holds text (with a warning).</summary>
    public static int? ReadRaw(IPreferenceStore prefs, GameLog log, string key)
    {
        if (!prefs.HasKey(key))
        {
            return null;
        }

        var stored = prefs.GetInt(key);
        if (stored == 0 && HoldsText(prefs, key))
        {
            log.Warning($"DesktopSettings: \"{key}\" holds text, not a number; the default is used");
            return null;
        }

        return stored;
    }

    /// <summary>Whether the store keeps only text under <paramref name="key"/>, no number (its int then reads as 0).</summary>
    public static bool HoldsText(IPreferenceStore prefs, string key)
    {
        foreach (var pair in prefs.Snapshot())
        {
            if (pair.Key == key)
            {
                return !pair.Value.HasInt;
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
