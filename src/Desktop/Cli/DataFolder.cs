namespace Cobblerock.Desktop.Cli;

/// <summary>Where the game keeps what it remembers when no --data-dir is given (the XDG base directory rule).</summary>
internal static class DataFolder
{
    /// <summary><c>$XDG_DATA_HOME/cobblerock</c>, else <c>~/.local/share/cobblerock</c>; null when neither can be found.</summary>
    public static string? Default(Func<string, string?> environment)
    {
        // The XDG rule ignores an empty or relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "cobblerock");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share", "cobblerock");
    }
}
