using Cobblerock.Desktop.Hosting;

namespace Cobblerock.Desktop.Automation.Commands;

/// <summary>Starting the game, moving between scenes and ending the run.</summary>
internal static class SessionCommands
{
    public static void AddTo(ScriptCommandTable table)
    {
        table.Add("start", Start);
        table.Add("load SCENE", Load);
        table.Add("quit", Quit);
    }

    /// <summary>Boots as the executable does: the mode's scenes, then its start scene (scene 0 unless --scene names another).</summary>
    private static void Start(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(0);
        if (context.Started)
        {
            throw new ScriptException($"the game has already started (scene '{context.Runtime.Scenes.ActiveScene!.Name}'); use load to change scenes");
        }

        try
        {
            context.LoadScene(context.Game.ResolveStartScene());
        }
        catch (GameStartException exception)
        {
            throw new ScriptException(exception.Message, exception);
        }
    }

    private static void Load(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(1);
        context.LoadScene(context.ResolveScene(arguments[0]));
    }

    private static void Quit(ScriptContext context, ScriptArguments arguments)
    {
        arguments.ExpectCount(0);
        context.Stop();
    }
}
