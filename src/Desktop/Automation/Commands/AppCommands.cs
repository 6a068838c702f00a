namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>The app leaving for the background and coming back, as a phone's app does.</summary>
internal static class AppCommands
{
    public static void AddTo(ScriptCommandTable table) => table.Add("app background|foreground", App);

    private static void App(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1);
        var state = arguments.Choice(0, "the state", "background", "foreground");
        context.Runtime.App.SetForeground(state == "foreground");
    }
}
