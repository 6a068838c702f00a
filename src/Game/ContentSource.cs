namespace Cobblerock.Game;

/// <summary>
/// Where the content files come from: the copies shipped inside the game, or a folder of edited
/// files (<c>--content DIR</c>, <c>--lint DIR</c>) over them, so a designer can change one table and
/// keep the shipped rest. Files are named as in the game (<c>content/levels.json</c>); from a
/// folder, a problem names the file in the folder.
/// </summary>
public sealed class ContentSource
{
    private const string Prefix = "content/";

    private readonly string? _folder;

    private ContentSource(string? folder)
    {
        _folder = folder;
    }

    /// <summary>The content files built into the game.</summary>
    public static ContentSource Shipped { get; } = new(null);

    /// <summary>The files of <paramref name="folder"/> (a copy of src/Game/content, say) over the shipped ones.</summary>
    public static ContentSource Folder(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"content folder not found: {folder}");
        }

        return new ContentSource(Path.GetFullPath(folder));
    }

    /// <summary>The folder of edited files, or null for the shipped content.</summary>
    public string? FolderPath => _folder;

    /// <summary>The text of <paramref name="fileName"/> (<c>content/x.json</c>) and the name its problems are reported under.</summary>
    public (string Json, string ShownName) Read(string fileName)
    {
        if (_folder is not null && fileName.StartsWith(Prefix, StringComparison.Ordinal))
        {
            var path = Path.Combine(_folder, fileName[Prefix.Length..]);
            if (File.Exists(path))
            {
                return (File.ReadAllText(path), path);
            }
        }

        return (ContentReader.ReadEmbedded(fileName), fileName);
    }

    /// <summary>Files in the folder that no table reads: a misspelt file name would otherwise be ignored.</summary>
    public IEnumerable<string> UnknownFiles(IReadOnlyCollection<string> known)
    {
        if (_folder is null)
        {
            yield break;
        }

        foreach (var path in Directory.EnumerateFiles(_folder, "*.json"))
        {
            var name = Prefix + Path.GetFileName(path);
            if (!known.Contains(name))
            {
                yield return path;
            }
        }
    }
}
