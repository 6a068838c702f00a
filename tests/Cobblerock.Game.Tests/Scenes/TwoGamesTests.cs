/*
 * Runs two worlds in one process by turns and checks that the static singletons belong to
 * whichever game ran a frame last. Each case steps one world, reads the statics, then steps the
 * other and reads them again. The assertions depend on that order, because the same static
 * property answers with a different object after each step.
 */
using Cobblerock.Game.Ads;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;
using Cobblerock.Game.Tests.Battle;
using Cobblerock.Game.Tests.Menus;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Game.Tests.Scenes;

/// <summary>Two games in one process, stepped in turns: each sees only its own singletons and ad network.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void Two_menus_side_by_side_keep_their_own_ad_controller_coin_display_and_network()
    {
        using var first = new MenuWorld();
        using var second = new MenuWorld();
        foreach (var world in new[] { first, second })
        {
            world.SettleMenuStart();
        }

        first.Load(SceneBuildIndex.MainMenu);
        second.Load(SceneBuildIndex.MainMenu);
        first.Advance(2);
        second.Advance(2);

        var firstAds = GoogleAdMobController.In(first.Runtime);
        var secondAds = GoogleAdMobController.In(second.Runtime);
        Assert.NotNull(firstAds);
        Assert.NotNull(secondAds);
        Assert.NotSame(firstAds, secondAds);

        // Both worlds have run by now, the second one last, so the first needs a frame of its own
        // before the statics are read as its own.
        first.Frames(1);
        Assert.Same(firstAds, GoogleAdMobController.Instance);
        Assert.Same(first.Network, MobileAds.Network);
        Assert.Same(first.Runtime, ScoreManager.Instance!.GameObject.Scene!.Runtime);

        second.Frames(1);
        Assert.Same(secondAds, GoogleAdMobController.Instance);
        Assert.Same(second.Network, MobileAds.Network);
        Assert.Same(second.Runtime, ScoreManager.Instance!.GameObject.Scene!.Runtime);
        // The second game's controller must not turn up in a search of the first runtime, even
        // among inactive objects.
        Assert.Single(first.Runtime.FindObjectsOfType<GoogleAdMobController>(includeInactive: true));
    }

    [Fact]
    public void Two_battles_side_by_side_each_have_their_own_controller_and_loadout()
    {
        using var quarry = new BattleWorld(BattleWorld.NumberedLevel);
        using var jungle = BattleWorld.Jungle();

        quarry.Frames(1);
        Assert.Same(quarry.Battle, GameManagerToilet._Instance);
        Assert.Same(quarry.Runtime, SetweaponeLockAndUnlock._Instance!.GameObject.Scene!.Runtime);
        Assert.False(quarry.Battle.JungleMode);

        jungle.Frames(1);
        Assert.Same(jungle.Battle, GameManagerToilet._Instance);
        Assert.Same(jungle.Runtime, SetweaponeLockAndUnlock._Instance!.GameObject.Scene!.Runtime);
        Assert.True(jungle.Battle.JungleMode);
    }
}
