using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// Runs tests/scripts/creature-screenshots.txt headless from an empty data folder. Its screenshots
/// need a window, so they become blank lines here (the line numbers stay); every creature it sets
/// down and puts away must come and go.
/// </summary>
public sealed class CreatureScreenshotsScriptTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void Every_kind_and_both_bosses_are_set_down_in_both_maps()
    {
        var lines = ScriptFiles.Lines("creature-screenshots.txt");
        var headless = lines.Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal) ? string.Empty : line).ToArray();

        var code = _script.Run(headless);

        Assert.True(code == 0, _script.Errors);
        // Each common kind up close, at 10 m and at 24 m; each boss at 30 m, at 10 m and at the gate; in both maps.
        foreach (var kind in Enum.GetNames<EnemyKind>())
        {
            Assert.Equal(6, _script.Runtime.Log.Lines.Count(l => l.Text.StartsWith($"cheat spawn: a {kind} ", StringComparison.Ordinal)));
        }
    }
}
