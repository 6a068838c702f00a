/*
 * Plays the menu-road script on one headless game in two halves, so that scene and preferences can
 * be checked midway as well as at the end. ScriptLines reads the script from the source tree, and
 * the harness runs both halves on the same game, so the second starts from what the first left.
 * ObjectAt then picks objects out of the final JSON dump by hierarchy path.
 */
using System.Text.Json;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class MenuRoadScriptTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    private static string[] ScriptLines(string name)
    {
        // The test assembly sits in tests/Cobblerock.Desktop.Tests/bin/<configuration>/<framework>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(here.Parent!.Parent!.Parent!.Parent!.FullName, "scripts", name);
        Assert.True(File.Exists(path), $"no script at {path}");
        return File.ReadAllLines(path);
    }

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a caller gets exactly one object.
    /// </summary>
    private static JsonElement ObjectAt(JsonDocument dump, string path) =>
        dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void The_road_script_runs_from_the_splash_through_the_menu_to_the_shop_and_back_to_an_open_list()
    {
        var lines = ScriptLines("menu-road.txt");
        // The split point is the first line that stores tLvlmax. If no line matches, the index is
        // -1 and the slice below throws.
        var weaponShopAt = Array.FindIndex(lines, line => line.StartsWith("pref-int tLvlmax", StringComparison.Ordinal));

        _script.Ok(lines[..weaponShopAt]);
        Assert.Equal("WeaponSelection", _script.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(1, _script.Runtime.Prefs.GetInt("mode"));
        Assert.Equal(0, _script.Runtime.Prefs.GetInt("tLvl"));
        Assert.Equal(1, _script.Runtime.Prefs.GetInt("Privacy"));
        Assert.Equal(2000, _script.Runtime.Prefs.GetInt("HightScore"));

        _script.Ok(lines[weaponShopAt..]);
        using var dump = _script.Dump();
        Assert.Equal("MainMenu", dump.RootElement.GetProperty("scene").GetProperty("name").GetString());
        Assert.True(ObjectAt(dump, "Overlays/LvlSelectionPanel").GetProperty("active").GetBoolean());
        // The captions read "cleared", "start game" and "locked": level 1 is won, level 2 is open
        // and level 3 is still closed.
        Assert.Equal("已通关", ObjectAt(dump, "Overlays/LvlSelectionPanel/Scroll View/Content/Level 1/Caption").GetProperty("text").GetString());
        Assert.Equal("开始游戏", ObjectAt(dump, "Overlays/LvlSelectionPanel/Scroll View/Content/Level 2/Caption").GetProperty("text").GetString());
        Assert.Equal("未解锁", ObjectAt(dump, "Overlays/LvlSelectionPanel/Scroll View/Content/Level 3/Caption").GetProperty("text").GetString());
        // The log covers both halves, because one game ran them.
        Assert.Equal(2, dump.RootElement.GetProperty("analytics").EnumerateArray().Count(e => e.GetString() == "GameStarted"));
    }
}
