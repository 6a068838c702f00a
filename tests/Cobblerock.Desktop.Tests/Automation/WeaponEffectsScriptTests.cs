namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// Runs tests/scripts/weapon-effects.txt headless from an empty data folder, its screenshots left
/// out (they need a window): every gun it names must be there to take in hand and fire.
/// </summary>
public sealed class WeaponEffectsScriptTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void Each_kind_of_gun_is_fired_in_the_first_level()
    {
        var lines = ScriptFiles.Lines("weapon-effects.txt");
        var headless = lines.Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal) ? string.Empty : line).ToArray();

        var code = _script.Run(headless);

        Assert.True(code == 0, _script.Errors);
        Assert.Contains(_script.Runtime.Log.Lines, line => line.Text == "cheat gun: 'Ember Thrower' is in hand");
    }
}
