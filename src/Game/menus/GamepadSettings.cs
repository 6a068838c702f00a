using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The settings tab of a pad player: how the right stick looks (its own sensitivity, invert and
/// response curve), the gentle aim assist, and which button does each pad action. Whole numbers
/// under "desktop.pad." and the buttons by name under "desktop.pad.button." ("desktop.pad.button.jump"
/// = "A"); an unusable stored value gives the default with a warning, and two actions stored on one
/// button put every pad binding back, as the keys do.
/// </summary>
public sealed class GamepadSettings
{
    public const string LookSensitivityKey = "desktop.pad.lookSensitivity";
    public const string InvertYKey = "desktop.pad.invertY";
    public const string ResponseCurveKey = "desktop.pad.responseCurve";
    public const string AimAssistKey = "desktop.pad.aimAssist";
    public const string ButtonPrefix = "desktop.pad.button.";

    /// <summary>Look speed in percent of the kit's own: a tenth to five times.</summary>
    public static readonly SettingRange LookSensitivity = new(10, 500, 100);

    /// <summary>The response curves by name, and the power each raises the stick's deflection to.</summary>
    public static readonly IReadOnlyList<(string Name, float Exponent)> Curves = [("Linear", 1f), ("Classic", 2f), ("Precise", 3f)];

    private static readonly SettingRange CurveIndex = new(0, 2, 1);
    private static readonly SettingRange Flag = new(0, 1, 0);
    private static readonly SettingRange FlagOn = new(0, 1, 1);

    public int LookSensitivityPercent { get; set; } = LookSensitivity.Default;

    public bool InvertY { get; set; }

    /// <summary>Index into <see cref="Curves"/>.</summary>
    public int ResponseCurve { get; set; } = CurveIndex.Default;

    /// <summary>Turning slows over a creature under the crosshair; a pad's help only, the mouse never gets it.</summary>
    public bool AimAssist { get; set; } = true;

    public PadActionMap Bindings { get; } = new();

    public float LookMultiplier => LookSensitivity.Clamp(LookSensitivityPercent) / 100f;

    public float ResponseExponent => Curves[CurveIndex.Clamp(ResponseCurve)].Exponent;

    public string ResponseCurveName => Curves[CurveIndex.Clamp(ResponseCurve)].Name;

    public static string KeyOf(PadAction action)
    {
        var name = action.ToString();
        return ButtonPrefix + char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static GamepadSettings Load(IPreferenceStore prefs, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        var settings = new GamepadSettings
        {
            LookSensitivityPercent = DesktopSettingsReader.Read(prefs, log, LookSensitivityKey, LookSensitivity),
            InvertY = DesktopSettingsReader.Read(prefs, log, InvertYKey, Flag) == 1,
            ResponseCurve = DesktopSettingsReader.Read(prefs, log, ResponseCurveKey, CurveIndex),
            AimAssist = DesktopSettingsReader.Read(prefs, log, AimAssistKey, FlagOn) == 1,
        };
        LoadBindings(prefs, log, settings.Bindings);
        return settings;
    }

    public void Save(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(LookSensitivityKey, LookSensitivity.Clamp(LookSensitivityPercent));
        prefs.SetInt(InvertYKey, InvertY ? 1 : 0);
        prefs.SetInt(ResponseCurveKey, CurveIndex.Clamp(ResponseCurve));
        prefs.SetInt(AimAssistKey, AimAssist ? 1 : 0);
        foreach (var action in PadActionMap.Actions)
        {
            prefs.SetString(KeyOf(action), Bindings[action].ToString());
        }
    }

    public void Reset()
    {
        var defaults = new GamepadSettings();
        LookSensitivityPercent = defaults.LookSensitivityPercent;
        InvertY = defaults.InvertY;
        ResponseCurve = defaults.ResponseCurve;
        AimAssist = defaults.AimAssist;
        Bindings.Reset();
    }

    /// <summary>Steps the response curve through its choices, wrapping round.</summary>
    public void StepResponseCurve(int steps)
    {
        var count = Curves.Count;
        ResponseCurve = ((((CurveIndex.Clamp(ResponseCurve) + steps) % count) + count) % count);
    }

    private static void LoadBindings(IPreferenceStore prefs, GameLog log, PadActionMap map)
    {
        var actions = PadActionMap.Actions;
        var stored = new PadButton?[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            stored[i] = Read(prefs, log, actions[i]);
            for (var j = 0; j < i; j++)
            {
                if (stored[i] is { } button && stored[j] == button)
                {
                    log.Warning($"DesktopSettings: \"{KeyOf(actions[j])}\" and \"{KeyOf(actions[i])}\" both hold {button}; every pad binding is back to its default");
                    map.Reset();
                    return;
                }
            }
        }

        map.Reset();
        for (var i = 0; i < actions.Count; i++)
        {
            if (stored[i] is { } button)
            {
                map.Bind(actions[i], button);
            }
        }
    }

    private static PadButton? Read(IPreferenceStore prefs, GameLog log, PadAction action)
    {
        var key = KeyOf(action);
        if (!prefs.HasKey(key))
        {
            return null;
        }

        var text = prefs.GetString(key);
        var fallback = PadActionMap.DefaultButton(action);
        if (!Enum.TryParse<PadButton>(text, ignoreCase: false, out var button) || !Enum.IsDefined(button) || int.TryParse(text, out _) || PadActionMap.IsReserved(button))
        {
            log.Warning($"DesktopSettings: \"{key}\" holds \"{text}\", which is no pad button for {action}; {fallback} is used");
            return null;
        }

        return button;
    }
}
