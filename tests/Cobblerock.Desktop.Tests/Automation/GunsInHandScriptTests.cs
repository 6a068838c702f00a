using Cobblerock.Game;

namespace Cobblerock.Desktop.Tests.Automation;

/// <summary>
/// Runs tests/scripts/guns-in-hand.txt headless from an empty data folder. Its screenshots need a
/// window, so they become blank lines here (the line numbers stay); the rest of the script, every
/// gun taken in hand and fired, must hold.
/// </summary>
public sealed class GunsInHandScriptTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void Every_gun_of_the_battle_is_taken_in_hand_and_fired_in_the_first_level()
    {
        var lines = ScriptFiles.Lines("guns-in-hand.txt");
        var headless = lines.Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal) ? string.Empty : line).ToArray();

        var code = _script.Run(headless);

        Assert.True(code == 0, _script.Errors);
        // Each gun idle and firing.
        var guns = GameContent.Shipped.Guns.Shop.Count + GameContent.Shipped.Guns.Pickups.Count;
        Assert.Equal(2 * guns, lines.Count(line => line.StartsWith("screenshot ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_script_looks_at_every_gun_of_the_catalogue()
    {
        var taken = ScriptFiles.Lines("guns-in-hand.txt")
            .Where(line => line.StartsWith("cheat gun ", StringComparison.Ordinal))
            .Select(line => line["cheat gun ".Length..])
            .ToArray();
        var guns = GameContent.Shipped.Guns.Shop.Concat(GameContent.Shipped.Guns.Pickups).Select(g => g.Name).ToArray();

        Assert.Equal(guns, taken);
    }
}
