using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The key bindings in the store: one text per action under "desktop.key." and the action's name in
/// camel case ("desktop.key.moveForward" = "W"), holding the engine's name of the physical key, so
/// the stored value survives any change to the order of the key list. A name that is no key or a key
/// that may not be bound falls back to the action's default (a key saved before the game kept it, as
/// 0 before it chose the tenth gun, is still the player's), and two actions stored on one key put
/// every binding back to its default, each with a warning.
/// </summary>
public static class KeyBindingSettings
{
    public const string KeyPrefix = "desktop.key.";

    public static string KeyOf(InputAction action)
    {
        var name = action.ToString();
        return KeyPrefix + char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// Reads every binding into <paramref name="map"/>. Absent or unusable ones keep their defaults;
    /// a default another stored binding took moves to that action's old key, as a swap on the panel does.
    /// </summary>
    public static void Load(IPreferenceStore prefs, GameLog log, ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(map);
        var actions = ActionMap.Actions;
        var stored = new Key[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            stored[i] = Read(prefs, log, actions[i]);
            for (var j = 0; j < i; j++)
            {
                if (stored[i] != Key.None && stored[i] == stored[j])
                {
                    log.Warning($"DesktopSettings: \"{KeyOf(actions[j])}\" and \"{KeyOf(actions[i])}\" both hold {stored[i]}; every key binding is back to its default");
                    map.Reset();
                    return;
                }
            }
        }

        // Stored keys are all different, so binding them in turn never moves one bound before.
        map.Reset();
        for (var i = 0; i < actions.Count; i++)
        {
            if (stored[i] != Key.None)
            {
                map.Restore(actions[i], stored[i]);
            }
        }
    }

    /// <summary>Writes every binding.</summary>
    public static void Save(IPreferenceStore prefs, ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(map);
        foreach (var action in ActionMap.Actions)
        {
            prefs.SetString(KeyOf(action), map[action].ToString());
        }
    }

    /// <summary>The stored key of <paramref name="action"/>, or <see cref="Key.None"/> when absent or unusable (with a warning).</summary>
    private static Key Read(IPreferenceStore prefs, GameLog log, InputAction action)
    {
        var storeKey = KeyOf(action);
        var fallback = ActionMap.DefaultKey(action);
        if (!prefs.HasKey(storeKey))
        {
            return Key.None;
        }

        var text = prefs.GetString(storeKey);
        if (text.Length == 0 && !DesktopSettingsReader.HoldsText(prefs, storeKey))
        {
            log.Warning($"DesktopSettings: \"{storeKey}\" holds a number, not a key name; {fallback} is used");
            return Key.None;
        }

        if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || !Enum.IsDefined(key) || key == Key.None || int.TryParse(text, out _))
        {
            log.Warning($"DesktopSettings: \"{storeKey}\" holds \"{text}\", which is no key; {fallback} is used");
            return Key.None;
        }

        if (ActionMap.Check(action, key) != BindResult.Bound && !ActionMap.WasBindable(key))
        {
            log.Warning($"DesktopSettings: \"{storeKey}\" holds {key}, which cannot do {action}; {fallback} is used");
            return Key.None;
        }

        return key;
    }
}
