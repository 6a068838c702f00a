namespace Cobblerock.Game;

/// <summary>One problem of one content file: the file, the JSON path (with the record's name where it has one) and what is wrong.</summary>
public sealed record ContentError(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}

/// <summary>Thrown by the readers for one problem; the load catches it at the record it belongs to and goes on.</summary>
public sealed class ContentException(ContentError error) : Exception(error.ToString())
{
    public ContentError Error { get; } = error;
}

/// <summary>Content that cannot be played: every problem found, one per line.</summary>
public sealed class ContentLoadException(IReadOnlyList<ContentError> errors)
    : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<ContentError> Errors { get; } = errors;
}
