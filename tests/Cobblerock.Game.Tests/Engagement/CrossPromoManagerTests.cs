/*
 * Checks how the cross-promotion manager picks its panel from the index saved in the preferences
 * and steps to the next one on each download. A test saves the index first, then builds the scene
 * through LoadPanels, because the manager takes its starting panel from the preference at load.
 * DownloadGame is then called directly, and the saved index, the panels and the log are compared,
 * with the opened link checked too in the first theory.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class CrossPromoManagerTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void DownloadGame_ShowsTheNextPanel_WrappingAfterTheLast_AndOpensTheLink(int saved, int next)
    {
        // With three panels, a saved 2 shows the last one, and the download wraps to 0 instead of
        // saving 3.
        using var world = new EngagementWorld();
        world.Prefs.SetInt(CrossPromoManager.EnableKey, saved);
        var (manager, panels) = LoadPanels(world, 3);
        Assert.Equal(Shown(saved, 3), panels.Select(p => p.ActiveSelf));

        manager.DownloadGame("https://play.google.com/store/apps/details?id=com.test.game");

        Assert.Equal(next, world.Prefs.GetInt(CrossPromoManager.EnableKey));
        Assert.Equal(Shown(next, 3), panels.Select(p => p.ActiveSelf));
        // Log lines that begin with "Opening" are skipped, so the last line left must be the new
        // index as plain digits.
        Assert.Equal(next.ToString(System.Globalization.CultureInfo.InvariantCulture), world.AllLogTexts.Last(t => !t.StartsWith("Opening", StringComparison.Ordinal)));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.test.game"], world.Runtime.App.OpenedUrls);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-1)]
    public void ASavedIndexOutsideThePanels_LogsNothing_LeavesThePanelsAsAuthored_AndTheNextDownloadShowsTheFirst(int saved)
    {
        using var world = new EngagementWorld();
        world.Prefs.SetInt(CrossPromoManager.EnableKey, saved);
        var (manager, panels) = LoadPanels(world, 3);

        Assert.Contains("Nothing", world.AllLogTexts);
        // This is the pattern LoadPanels authored; a load that had picked a panel would leave
        // exactly one shown.
        Assert.Equal([true, true, false], panels.Select(p => p.ActiveSelf));

        manager.DownloadGame("https://example.com/game");

        Assert.Equal(0, world.Prefs.GetInt(CrossPromoManager.EnableKey));
        Assert.Equal(Shown(0, 3), panels.Select(p => p.ActiveSelf));
    }

    private static IEnumerable<bool> Shown(int index, int count) => Enumerable.Range(0, count).Select(n => n == index);

    /// <summary>Panels authored with the first two shown, so a left-alone set is recognisable.</summary>
    private static (CrossPromoManager Manager, GameObject[] Panels) LoadPanels(EngagementWorld world, int count)
    {
        CrossPromoManager manager = null!;
        var panels = new GameObject[count];
        world.Load(scene =>
        {
            var holder = scene.Create("Promo Panels");
            for (var i = 0; i < count; i++)
            {
                panels[i] = holder.CreateChild($"Panel {i}");
                panels[i].SetActive(i < 2);
            }

            manager = holder.AddComponent<CrossPromoManager>();
            manager._GameDataPause = panels;
        });
        return (manager, panels);
    }
}
