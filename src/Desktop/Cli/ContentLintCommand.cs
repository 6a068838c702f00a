using Cobblerock.Game;

namespace Cobblerock.Desktop.Cli;

/// <summary><c>cobblerock --lint [DIR]</c>, and the content check every start makes before anything is built.</summary>
internal static class ContentLintCommand
{
    /// <summary>Lists every problem of the content, one per line; 0 when there is none, 1 otherwise.</summary>
    public static int Run(string? folder, TextWriter output)
    {
        var source = folder is null ? ContentSource.Shipped : ContentSource.Folder(folder);
        var errors = GameContent.Lint(source);
        foreach (var problem in errors)
        {
            output.WriteLine(problem);
        }

        var what = folder is null ? "the shipped content" : $"the content of {source.FolderPath} (over the shipped files)";
        output.WriteLine(errors.Count == 0
            ? $"{what}: {GameContent.FileNames.Count} files, no problems"
            : $"{what}: {errors.Count} problem{(errors.Count == 1 ? "" : "s")}");
        return errors.Count == 0 ? CobblerockCli.Success : CobblerockCli.Failure;
    }

    /// <summary>Reads the content a run plays with; content with problems is reported, every problem, and the run does not start.</summary>
    public static bool TryLoad(string? folder, TextWriter error, out GameContent? content)
    {
        try
        {
            content = folder is null ? GameContent.Shipped : GameContent.Load(ContentSource.Folder(folder));
            return true;
        }
        catch (ContentLoadException exception)
        {
            error.WriteLine($"cobblerock: the content cannot be played ({exception.Errors.Count} problem{(exception.Errors.Count == 1 ? "" : "s")}; `cobblerock --lint{(folder is null ? "" : " " + folder)}` lists them too):");
            foreach (var problem in exception.Errors)
            {
                error.WriteLine($"  {problem}");
            }

            content = null;
            return false;
        }
    }
}
