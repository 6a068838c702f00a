namespace Cobblerock.Monkey;

/// <summary>What went wrong, at which event, and the script that makes it happen again.</summary>
public sealed record MonkeyFinding(string Kind, int Event, string Message)
{
    /// <summary>The lines that lead to the finding, shrunk as far as the replay budget allowed.</summary>
    public IReadOnlyList<string> Script { get; init; } = [];

    /// <summary>Two findings are the same fault when kind and message agree up to the first digit (counts and times vary).</summary>
    public bool SameFaultAs(MonkeyFinding other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Kind == other.Kind && Stem(Message) == Stem(other.Message);
    }

    private static string Stem(string message)
    {
        var digit = message.AsSpan().IndexOfAnyInRange('0', '9');
        return digit < 0 ? message : message[..digit];
    }
}
