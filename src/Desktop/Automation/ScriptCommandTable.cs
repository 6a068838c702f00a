using Cobblerock.Desktop.Automation.Commands;

namespace Cobblerock.Desktop.Automation;

/// <summary>Carries out one script line; throw <see cref="ScriptException"/> to fail it with a message.</summary>
public delegate void ScriptCommandHandler(ScriptContext context, ScriptArguments arguments);

/// <summary>A script command: its name is the first word of its usage ("pref-int KEY N").</summary>
public sealed record ScriptCommand(string Name, string Usage, ScriptCommandHandler Run);

/// <summary>
/// The commands a script can use, by name. Each group of commands has an <c>AddTo(table)</c>;
/// <see cref="CreateDefault"/> is the one place that lists the groups, so a new group is one line there.
/// </summary>
public sealed class ScriptCommandTable
{
    private readonly SortedDictionary<string, ScriptCommand> _commands = new(StringComparer.Ordinal);

    public IEnumerable<ScriptCommand> Commands => _commands.Values;

    public static ScriptCommandTable CreateDefault()
    {
        var table = new ScriptCommandTable();
        SessionCommands.AddTo(table);
        PreferenceCommands.AddTo(table);
        TimeCommands.AddTo(table);
        InputCommands.AddTo(table);
        PadCommands.AddTo(table);
        UiCommands.AddTo(table);
        OutputCommands.AddTo(table);
        AdsCommands.AddTo(table);
        AppCommands.AddTo(table);
        CheatCommands.AddTo(table);
        ExpectCommands.AddTo(table);
        return table;
    }

    /// <summary>Adds a command; <paramref name="usage"/> starts with its name, then its arguments in capitals.</summary>
    public void Add(string usage, ScriptCommandHandler run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(usage);
        ArgumentNullException.ThrowIfNull(run);
        var name = ScriptArguments.CommandOf(usage)!;
        if (!_commands.TryAdd(name, new ScriptCommand(name, usage, run)))
        {
            throw new ArgumentException($"The script command '{name}' is already registered.", nameof(usage));
        }
    }

    public ScriptCommand? Find(string name) => _commands.GetValueOrDefault(name);
}
