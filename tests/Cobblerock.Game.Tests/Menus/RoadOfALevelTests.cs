using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>The part of the road of one numbered level that runs through the splash and the menu, from an empty store.</summary>
public sealed class RoadOfALevelTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void From_an_empty_store_the_splash_and_the_menu_lead_to_the_weapon_shop_with_level_1_chosen()
    {
        // 1. The splash shows the notice until it is accepted, then its loading panel, then the menu.
        _world.Load(SceneBuildIndex.Splash);
        _world.Press(nameof(LoadingSplash.Yes));
        _world.Advance(SplashScene.LoadSeconds + 0.1);
        Assert.Equal(SceneBuildIndex.MainMenuName, _world.SceneName);

        // 2. The menu brings up the advertising controller, shows its banner and logs its start;
        //    the first start also shows the controls card, then the daily reward once it is answered.
        _world.Frames(1);
        _world.Advance(1);
        Assert.NotNull(_world.Ads);
        Assert.True(_world.Ads.Adaptive_BannerView!.IsOnScreen);
        Assert.Contains(MenuManager.GameStartedEvent, _world.Analytics.LoggedEvents);
        Assert.True(_world.Find<ControlsCard>().Card!.ActiveSelf);
        Assert.False(_world.Find<DailyReward>().RewardPanel!.ActiveSelf);
        _world.Press(nameof(ControlsCard.Dismiss));
        Assert.True(_world.Find<DailyReward>().RewardPanel!.ActiveSelf);
        _world.Advance(0.3);
        _world.Press(nameof(DailyReward.GetReward));
        _world.Advance(DailyReward.CloseDelay + 0.1);

        // 3. Numbered levels: mode 1, the advert pause, the list; level 1 is chosen and the shop opens after 6 s.
        _world.Press(nameof(MenuManager.modeSelection), 1);
        Assert.Equal(1, _world.Prefs.GetInt(MenuKeys.Mode));
        _world.Advance(3.1);
        _world.Advance(1.2);
        _world.Press("CloseAd");
        _world.ClosePromotion();
        _world.Advance(2);
        var menu = _world.Find<MenuManager>();
        Assert.True(menu.LvlSelectionPanel!.ActiveSelf);
        Assert.False(menu.LoadinPanel!.ActiveSelf);
        _world.Press(nameof(MenuManager.LVLSelection), 0);
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.Level));
        _world.Advance(6.1);

        Assert.Equal("WeaponSelection", _world.SceneName);
        Assert.Equal(2000, _world.Prefs.GetInt(MenuKeys.Coins));
    }

    [Fact]
    public void After_next_from_a_won_level_1_the_menu_opens_the_numbered_list_with_level_2_playable()
    {
        _world.SettleMenuStart();
        // What the battle writes when `next` is pressed after winning level 1.
        _world.Prefs.SetInt(MenuKeys.LevelsCleared, 1);
        _world.Prefs.SetInt(MenuKeys.Level, 1);
        _world.Prefs.SetInt(MenuKeys.ListsOpen, 1);

        _world.Load(SceneBuildIndex.MainMenu);
        _world.Advance(2.5);

        var menu = _world.Find<MenuManager>();
        Assert.True(menu.LvlSelectionPanel!.ActiveSelf);
        Assert.Equal(MenuManager.ClearedCaption, menu.SelectionlvlButtonsText[0].Value);
        Assert.Equal(MenuManager.PlayableCaption, menu.SelectionlvlButtonsText[1].Value);
        Assert.Equal(MenuManager.LockedCaption, menu.SelectionlvlButtonsText[2].Value);
        _world.Press(nameof(MenuManager.LVLSelection), 1);
        _world.Advance(6.1);
        Assert.Equal("Battle", _world.SceneName);
        Assert.Equal(0, _world.Prefs.GetInt(MenuKeys.ListsOpen));
    }
}
