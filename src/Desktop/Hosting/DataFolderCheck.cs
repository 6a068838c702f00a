using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Hosting;

/// <summary>
/// Makes the data folder, or says in plain words what is in the way: a file where the folder or
/// one of its parents should be, a folder where one of the game's files should be. A folder the
/// game may not write is no reason to stop: the store and the log keep going in memory and say so.
/// </summary>
internal static class DataFolderCheck
{
    /// <returns>A warning for the log when the folder could not be made but the game can go on, else null.</returns>
    /// <exception cref="IOException">The folder cannot hold the game's data; the message names the path and why.</exception>
    public static string? Prepare(string folder, params ReadOnlySpan<string> fileNames)
    {
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                throw new IOException(at == folder
                    ? $"{at} is a file, not a folder; move it away or choose another folder with --data-dir"
                    : $"{at} is a file, so the folder {folder} cannot be made inside it; choose another folder with --data-dir");
            }

            if (Directory.Exists(at))
            {
                break;
            }
        }

        foreach (var name in fileNames)
        {
            var path = Path.Combine(folder, name);
            if (Directory.Exists(path))
            {
                throw new IOException($"{path} is a folder, where the game keeps its file {name}; move it away or choose another folder with --data-dir");
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception fault) when (FileFaults.IsFileFault(fault))
        {
            return $"The data folder {folder} cannot be made: {FileFaults.Describe(fault)}; nothing can be saved until it can";
        }
    }
}
