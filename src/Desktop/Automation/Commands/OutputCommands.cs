using Cobblerock.Desktop.Automation.State;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Writing what the game is and shows: the state as JSON, the window as a PNG.</summary>
internal static class OutputCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("dump FILE", Dump);
        table.Add("screenshot FILE", Screenshot);
    }

    private static void Dump(ScriptContext context, ScriptArguments arguments)
    {
        StateDump.WriteFile(FileArgument(arguments), context.Game);
    }

    private static void Screenshot(ScriptContext context, ScriptArguments arguments)
    {
        var path = FileArgument(arguments);
        if (!context.Runner.CanScreenshot)
        {
            throw new ScriptException("a headless run has no window to take a screenshot of; run the script without --headless (under Xvfb: xvfb-run -a)");
        }

        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        context.Runner.Screenshot(full);
    }

    /// <summary>The rest of the line, so a file name may hold spaces; relative names are taken from the working folder.</summary>
    private static string FileArgument(ScriptArguments arguments)
    {
        arguments.ExpectAtLeast(1);
        return arguments.RestAfter(0).Trim();
    }
}
