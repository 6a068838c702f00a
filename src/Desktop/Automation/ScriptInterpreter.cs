using Cobblerock.Desktop.Hosting;

namespace Cobblerock.Desktop.Automation;

/// <summary>
/// Runs a script line by line against a game and a frame runner. The result is the exit code:
/// 0 when the script ran to its end or to <c>quit</c>, 1 at the first failing line, which is
/// reported as <c>script line N: …</c>.
/// </summary>
public sealed class ScriptInterpreter
{
    private readonly ScriptCommandTable _commands;
    private readonly TextWriter _errors;

    public ScriptInterpreter(GameBoot game, IFrameRunner runner, TextWriter errors, ScriptCommandTable? commands = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(errors);
        Context = new ScriptContext(game, runner);
        _errors = errors;
        _commands = commands ?? ScriptCommandTable.CreateDefault();
    }

    public ScriptContext Context { get; }

    public int Run(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var number = 0;
        foreach (var rawLine in lines)
        {
            number++;
            var line = rawLine.TrimEnd('\r');
            var trimmed = line.TrimStart(' ', '\t');
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            var error = Execute(trimmed);
            if (error is not null)
            {
                _errors.WriteLine($"script line {number}: {error}");
                return 1;
            }

            if (Context.StopRequested)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>Runs one line; returns what went wrong, or null.</summary>
    private string? Execute(string line)
    {
        var name = ScriptArguments.CommandOf(line)!;
        var command = _commands.Find(name);
        if (command is null)
        {
            return $"unknown command '{name}' (commands: {string.Join(", ", _commands.Commands.Select(c => c.Name))})";
        }

        try
        {
            command.Run(Context, ScriptArguments.Parse(line, command.Usage));
            return null;
        }
        catch (ScriptException error)
        {
            return $"{name}: {error.Message}";
        }
        catch (Exception exception)
        {
            return $"{name}: {exception.GetType().Name}: {exception.Message}";
        }
    }
}
