namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Writes to the preference store; they work before the game starts, as the store exists from the beginning.</summary>
internal static class PreferenceCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("pref-int KEY N", SetInt);
        table.Add("pref-string KEY TEXT", SetString);
    }

    private static void SetInt(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(2);
        context.Runtime.Prefs.SetInt(arguments[0], arguments.Int(1, "N"));
    }

    /// <summary>The text is the rest of the line after the key and one space: it may be empty or hold spaces.</summary>
    private static void SetString(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        context.Runtime.Prefs.SetString(arguments[0], arguments.RestAfter(1));
    }
}
