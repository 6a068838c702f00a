namespace Cobblerock.Desktop.Window;

/// <summary>Where screenshots go: named by the moment they were taken, under the data folder.</summary>
public static class ScreenshotFiles
{
    public const string FolderName = "screenshots";

    public static string PathFor(string dataDirectory, DateTime when) => Path.Combine(Folder(dataDirectory), FileName(when));

    public static string FileName(DateTime when) => $"cobblerock-{when:yyyyMMdd-HHmmss-fff}.png";

    public static string Folder(string dataDirectory) => Path.Combine(Path.GetFullPath(dataDirectory), FolderName);

    /// <summary>
    /// raylib itself saves "screenshotNNN.png" into the folder it started in whenever F12 is pressed.
    /// The window starts raylib in the screenshots folder, so those copies land here, where they
    /// overwrite nothing of the player's and are removed once the game's own screenshot exists.
    /// </summary>
    public static void RemoveRaylibCopies(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "screenshot???.png"))
        {
            File.Delete(file);
        }
    }

    /// <summary>Makes a requested path absolute, creates its folder and checks it names a PNG file.</summary>
    public static string Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        }

        var full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"Screenshots are PNG files: '{path}' should end in .png.", nameof(path));
        }

        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return full;
    }
}
