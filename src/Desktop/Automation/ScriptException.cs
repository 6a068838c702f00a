namespace Cobblerock.Desktop.Automation;

/// <summary>A script line that cannot be carried out; the message says why, for the person who wrote the script.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
