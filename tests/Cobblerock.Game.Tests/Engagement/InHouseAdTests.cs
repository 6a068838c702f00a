/*
 * Exercises the rotating in-house ad banner: which entry comes first, how the rotation steps and
 * wraps, what a tap does, and how a missing icon or a deactivated banner is handled. LoadBanner
 * builds a canvas with the ad component and its three boxes, and the tests then run the world's
 * clock and read the boxes. The seed given to the world decides the first entry, so tests read the
 * index from the ad or force a known entry instead of assuming one.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class InHouseAdTests
{
    [Fact]
    public void FirstEntry_IsAnyButTheLast()
    {
        var firsts = new HashSet<string>();
        // Sixty seeds make it near certain that both allowed entries turn up; the set must hold
        // Alpha and Beta, and Gamma, the last of three, must never come first.
        for (var seed = 0; seed < 60; seed++)
        {
            using var world = new EngagementWorld(seed);
            var (_, name, _) = LoadBanner(world, Entries(3));
            world.Frames(1);
            firsts.Add(name.Value);
        }

        Assert.Equal(["Alpha", "Beta"], firsts.Order());
    }

    [Fact]
    public void WithOneEntry_ThatEntryShows()
    {
        using var world = new EngagementWorld();
        var (ad, name, _) = LoadBanner(world, Entries(1));
        // Six seconds is longer than the five that the missing-icon test needs for one step, so a
        // rotation falls inside and must come back to index 0.
        world.Advance(6);
        Assert.Equal(0, ad.i);
        Assert.Equal("Alpha", name.Value);
    }

    [Fact]
    public void Rotation_VisitsEveryEntryInOrderEveryTimeToChange_AndWraps()
    {
        using var world = new EngagementWorld();
        var (ad, name, icon) = LoadBanner(world, Entries(3));
        // The interval is shortened after the load but before the first frame runs, so the first
        // wait already uses two seconds.
        ad.TimeToChange = 2f;
        world.Frames(1);
        var first = ad.i;

        var seen = new List<string>();
        for (var step = 0; step < 4; step++)
        {
            seen.Add(name.Value);
            world.Advance(2f);
        }

        string[] names = ["Alpha", "Beta", "Gamma"];
        // If the first index is 1, the names seen are Beta, Gamma, Alpha, Beta. The loop advances
        // once more after its last reading, so the icon then belongs to entry (1 + 4) % 3 = 2,
        // Gamma.
        Assert.Equal(Enumerable.Range(first, 4).Select(k => names[k % 3]), seen);
        Assert.Equal($"picture:{names[(first + 4) % 3]}", icon.Picture);
    }

    [Fact]
    public void ATap_OpensTheShownEntrysLink_AndLogsExactlyTwoEvents()
    {
        using var world = new EngagementWorld();
        var (ad, _, _) = LoadBanner(world, Entries(3));
        world.Frames(1);
        // The entry is read before the tap, so the expected event name and link come from what was
        // on show at that moment.
        var shown = ad.m_Struct[ad.i];

        ad.OnClickFunction();

        Assert.Equal(["In_house_Ad_Clicked", "In_House_" + shown.Name], world.Analytics.LoggedEvents);
        Assert.Equal([shown.Url], world.Runtime.App.OpenedUrls);
    }

    [Fact]
    public void AnEntryWithoutIcon_IsReported_AndStillShown_AndTheRotationGoesOn()
    {
        using var world = new EngagementWorld(seed: 4);
        var entries = Entries(2);
        entries[0].Image = null;
        var (ad, name, icon) = LoadBanner(world, entries);
        world.Frames(1);
        // With two entries the start should be index 0, as the last is never first; if it is 1,
        // one five-second step wraps round to Alpha.
        if (ad.i != 0)
        {
            world.Advance(5f);
        }

        Assert.Equal("Alpha", name.Value);
        Assert.Null(icon.Picture);
        Assert.Contains(world.Log.Lines, line => line is { Level: LogLevel.Error, Text: "Image Is Missing" });
        world.Advance(5f);
        Assert.Equal("Beta", name.Value);
    }

    [Fact]
    public void Deactivation_StopsTheRotation_AndReactivationKeepsTheLastEntry()
    {
        using var world = new EngagementWorld();
        var (ad, name, _) = LoadBanner(world, Entries(3));
        world.Frames(1);
        var shown = name.Value;

        ad.GameObject.SetActive(false);
        world.Advance(12f);
        ad.GameObject.SetActive(true);
        // Twelve active seconds would hold two steps of five, so an unchanged name shows that
        // reactivation does not start the rotation again.
        world.Advance(12f);

        Assert.Equal(shown, name.Value);
    }

    /// <summary>
    /// Builds a new array on each call, so a test may clear an entry's image without touching
    /// another test. Only three names exist, so a larger count still yields three.
    /// </summary>
    private static InHouseAdAli.MyStruct[] Entries(int count)
    {
        string[] names = ["Alpha", "Beta", "Gamma"];
        return names.Take(count).Select(n => new InHouseAdAli.MyStruct
        {
            Name = n,
            Description = $"About {n}",
            Image = $"picture:{n}",
            Url = $"https://play.google.com/store/apps/details?id=com.test.{n.ToLowerInvariant()}",
        }).ToArray();
    }

    private static (InHouseAdAli Ad, Text Name, Image Icon) LoadBanner(EngagementWorld world, InHouseAdAli.MyStruct[] entries)
    {
        InHouseAdAli ad = null!;
        Text name = null!;
        Image icon = null!;
        world.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var banner = canvas.CreateChild("Banner");
            ad = banner.AddComponent<InHouseAdAli>();
            ad.m_Struct = entries;
            ad.NameBox = name = banner.CreateChild("Name").AddComponent<Text>();
            ad.DescriptionBox = banner.CreateChild("Description").AddComponent<Text>();
            ad.IconBox = icon = banner.CreateChild("Icon").AddComponent<Image>();
        });
        return (ad, name, icon);
    }
}
