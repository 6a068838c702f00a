namespace Cobblerock.Desktop.Hosting;

/// <summary>A start that cannot happen as asked: the mode has no scenes, or --scene names none of them.</summary>
public sealed class GameStartException(string message) : Exception(message);
