/*
 * Turns the arguments of one run into its exit code. Run has them parsed and checked, then lints
 * the content or loads it, looks for a display if a window is needed, reads the script, opens the
 * game and hands it to Play. The data folder is first touched when the game is opened, so a run
 * refused before that leaves it as it was. Play then chooses between a headless script, a script
 * in a window and a plain start.
 */
using Cobblerock.Desktop.Automation;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Desktop.Window;

namespace Cobblerock.Desktop.Cli;

/// <summary>
/// The executable from its arguments to its exit code: 0 for a run that ended well, 1 for a failed
/// run (a failing script line, a start or window failure), 2 for a usage error. Nothing escapes as
/// an unhandled exception, and the preference store is flushed and closed on every way out.
/// </summary>
public static class CobblerockCli
{
    public const int Success = 0;
    public const int Failure = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(environment);

        var request = CobblerockCommandLine.Parse(args, environment, output, error);
        if (request.Options is not { } options)
        {
            return request.ExitCode;
        }

        // Linting ends here, before a display, a script or a data folder is needed. The options of
        // a lint run hold an empty DataDirectory, which must not reach GameBoot.Open.
        if (options.Lint)
        {
            return ContentLintCommand.Run(options.ContentDirectory, output);
        }

        if (!ContentLintCommand.TryLoad(options.ContentDirectory, error, out var content))
        {
            return Failure;
        }

        if (!options.Headless && !HasDisplay(environment))
        {
            error.WriteLine("cobblerock: no display (DISPLAY and WAYLAND_DISPLAY are unset): run it on a virtual display with `./play --virtual`, or without a window with `--headless --script FILE`");
            return CobblerockCommandLine.UsageError;
        }

        string[]? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            // Parsing has seen that the file exists, but it may be unreadable or gone by now.
            // Reading it whole here turns that into exit code 2 before the game is opened.
            try
            {
                script = File.ReadAllLines(scriptPath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"cobblerock: cannot read script {scriptPath}: {exception.Message}");
                return CobblerockCommandLine.UsageError;
            }
        }

        GameBoot game;
        try
        {
            game = GameBoot.Open(options, content);
        }
        catch (Exception exception)
        {
            error.WriteLine($"cobblerock: cannot start with data folder {options.DataDirectory}: {exception.Message}");
            return Failure;
        }

        // The using encloses the try, so the catch blocks still find the log open, and the game is
        // disposed after they have run.
        using (game)
        {
            try
            {
                return Play(game, options, script, error);
            }
            catch (GameStartException exception)
            {
                error.WriteLine($"cobblerock: {exception.Message}");
                return CobblerockCommandLine.UsageError;
            }
            catch (Exception exception)
            {
                game.Log.Error($"The run failed: {exception}");
                error.WriteLine($"cobblerock: the run failed: {exception.GetType().Name}: {exception.Message}");
                return Failure;
            }
        }
    }

    private static int Play(GameBoot game, HostOptions options, string[]? script, TextWriter error)
    {
        if (options.Headless)
        {
            using var runner = new HeadlessFrameRunner(game.Runtime, options.Fps);
            // The script cannot be null here, because parsing refuses --headless without --script.
            return new ScriptInterpreter(game, runner, error).Run(script!);
        }

        if (script is not null)
        {
            return WindowHost.Run(game.Runtime, options, runner => new ScriptInterpreter(game, runner, error).Run(script));
        }

        // Checked before the window opens, so a wrong --scene or an empty mode is a plain usage error.
        game.ResolveStartScene();
        // Start resolves the scene again, but Install does nothing the second time, so the scenes
        // are not installed twice.
        game.Start();
        return WindowHost.Run(game.Runtime, options, null);
    }

    private static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
