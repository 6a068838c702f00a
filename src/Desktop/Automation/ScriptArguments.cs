using System.Globalization;

namespace Cobblerock.Desktop.Automation;

/// <summary>
/// The words of one script line after its command, with typed readers that fail with a message
/// naming the argument. Words are separated by spaces or tabs; <see cref="RestAfter"/> gives the
/// raw text for arguments that may hold spaces.
/// </summary>
public sealed class ScriptArguments
{
    private readonly string _line;
    private readonly List<(int Start, int Length)> _words;

    private ScriptArguments(string line, List<(int Start, int Length)> words, string usage)
    {
        _line = line;
        _words = words;
        Usage = usage;
    }

    /// <summary>The command's usage, as error messages show it ("pref-int KEY N").</summary>
    public string Usage { get; }

    /// <summary>Number of words after the command.</summary>
    public int Count => _words.Count - 1;

    public string this[int index] => Word(index + 1);

    /// <summary>The first word of a line: its command name; null for a line with no words.</summary>
    public static string? CommandOf(string line)
    {
        var words = Split(line);
        return words.Count == 0 ? null : line.Substring(words[0].Start, words[0].Length);
    }

    public static ScriptArguments Parse(string line, string usage) => new(line, Split(line), usage);

    /// <summary>Fails unless the line has between <paramref name="min"/> and <paramref name="max"/> arguments.</summary>
    public void ExpectCount(int min, int max)
    {
        if (Count < min || Count > max)
        {
            var got = Count == 0 ? "no arguments" : Count == 1 ? "1 argument" : $"{Count} arguments";
            throw new ScriptException($"expected {Usage}, got {got}");
        }
    }

    public void ExpectCount(int count) => ExpectCount(count, count);

    public void ExpectAtLeast(int min) => ExpectCount(min, int.MaxValue);

    public int Int(int index, string name)
    {
        var text = this[index];
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new ScriptException($"{name} must be a whole number, not '{text}' ({Usage})");
        }

        return value;
    }

    public int NonNegativeInt(int index, string name)
    {
        var value = Int(index, name);
        if (value < 0)
        {
            throw new ScriptException($"{name} must be 0 or more, not {value} ({Usage})");
        }

        return value;
    }

    /// <summary>A finite decimal number ("1.5", "-2", ".25", "1e9").</summary>
    public double Number(int index, string name)
    {
        var text = this[index];
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            throw new ScriptException($"{name} must be a number, not '{text}' ({Usage})");
        }

        return value;
    }

    /// <summary>One of a few fixed words, compared without case.</summary>
    public string Choice(int index, string name, params string[] choices)
    {
        var text = this[index];
        foreach (var choice in choices)
        {
            if (string.Equals(choice, text, StringComparison.OrdinalIgnoreCase))
            {
                return choice;
            }
        }

        throw new ScriptException($"{name} must be {string.Join(" or ", choices)}, not '{text}' ({Usage})");
    }

    /// <summary>
    /// The raw text after the command and <paramref name="words"/> argument words and exactly one
    /// separator: it may be empty and may hold spaces.
    /// </summary>
    public string RestAfter(int words)
    {
        var last = _words[words];
        var start = last.Start + last.Length;
        if (start < _line.Length && IsSeparator(_line[start]))
        {
            start++;
        }

        return _line[start..];
    }

    private string Word(int index) => _line.Substring(_words[index].Start, _words[index].Length);

    private static List<(int Start, int Length)> Split(string line)
    {
        var words = new List<(int Start, int Length)>();
        var i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && IsSeparator(line[i]))
            {
                i++;
            }

            var start = i;
            while (i < line.Length && !IsSeparator(line[i]))
            {
                i++;
            }

            if (i > start)
            {
                words.Add((start, i - start));
            }
        }

        return words;
    }

    private static bool IsSeparator(char c) => c is ' ' or '\t';
}
