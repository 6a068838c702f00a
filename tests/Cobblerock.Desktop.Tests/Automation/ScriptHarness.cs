using System.Text.Json;
using Cobblerock.Desktop.Automation;
using Cobblerock.Desktop.Hosting;
using Cobblerock.Engine;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// A headless game with its own data folder and a script interpreter over it; errors are collected
/// so a test can read the line the interpreter reported.
/// </summary>
internal sealed class ScriptHarness : IDisposable
{
    private readonly StringWriter _errors = new();
    private readonly ScriptInterpreter _interpreter;

    public ScriptHarness(int fps = 60, int? seed = 1, Cobblerock.Game.GameMode mode = Cobblerock.Game.GameMode.Shooter)
    {
        DataDirectory = Directory.CreateTempSubdirectory("cobblerock-script-").FullName;
        Game = GameBoot.Open(new HostOptions { DataDirectory = DataDirectory, Seed = seed, Fps = fps, EchoLog = false, Mode = mode });
        Runner = new HeadlessFrameRunner(Game.Runtime, fps);
        _interpreter = new ScriptInterpreter(Game, Runner, _errors);
    }

    public string DataDirectory { get; }

    public GameBoot Game { get; }

    public GameRuntime Runtime => Game.Runtime;

    public HeadlessFrameRunner Runner { get; }

    public string Errors => _errors.ToString();

    /// <summary>Adds a scene the script can load by name, next to the game's own.</summary>
    public void AddScene(string name, Action<Scene> build) => Runtime.Scenes.Catalog.Register(-1, name, build);

    public int Run(params string[] lines) => _interpreter.Run(lines);

    /// <summary>Runs lines that must succeed.</summary>
    public void Ok(params string[] lines)
    {
        var code = Run(lines);
        Assert.True(code == 0, $"script failed: {Errors}");
    }

    /// <summary>Runs lines that must fail, and returns the one error line.</summary>
    public string Fails(params string[] lines)
    {
        Assert.Equal(1, Run(lines));
        var reported = Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(reported).TrimEnd('\r');
    }

    public string File(string name) => Path.Combine(DataDirectory, name);

    /// <summary>Dumps through the script command and parses the file.</summary>
    public JsonDocument Dump()
    {
        var path = File($"dump-{Guid.NewGuid():N}.json");
        Ok($"dump {path}");
        return JsonDocument.Parse(System.IO.File.ReadAllText(path));
    }

    public void Dispose()
    {
        Runner.Dispose();
        Game.Dispose();
        TempFolders.Delete(DataDirectory);
    }
}
