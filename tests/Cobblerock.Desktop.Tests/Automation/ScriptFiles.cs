namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>The scripts kept in tests/scripts, as the interpreter reads them.</summary>
internal static class ScriptFiles
{
    public static string[] Lines(string name)
    {
        // The test assembly sits in tests/Cobblerock.Desktop.Tests/bin/<configuration>/<framework>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(here.Parent!.Parent!.Parent!.Parent!.FullName, "scripts", name);
        Assert.True(File.Exists(path), $"no script at {path}");
        return File.ReadAllLines(path);
    }
}
