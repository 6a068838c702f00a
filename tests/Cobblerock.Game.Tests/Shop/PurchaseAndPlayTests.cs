/*
 * Covers what the shop does beyond browsing: buying, starting a battle, going back and the coins
 * video. Preferences are seeded through the ShopWorld constructor, before the scene loads, because
 * the shop pays from a balance its coin display has already read. Tests then call the screen's
 * methods directly and check the preferences, the visible objects and the scene loaded; the last
 * test checks that buttons lead to those methods.
 */
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Shop;

public sealed class PurchaseAndPlayTests
{
    /// <summary>
    /// Taken from the shipped data, so the exact-price and one-short cases stay on the boundary
    /// when the price changes.
    /// </summary>
    private static readonly int RevolverPrice = GameContent.Shipped.Guns.Shop[1].Price;

    [Fact]
    public void Buying_with_exactly_the_price_owns_the_gun_leaves_no_coins_and_swaps_buy_for_play()
    {
        using var world = new ShopWorld(prefs => prefs.SetInt("HightScore", RevolverPrice)).Settle();
        world.Shop.ButtonClicked(1);
        world.Settle();
        // The locked state is confirmed first, so that the checks after the purchase prove a
        // change.
        Assert.True(world.Shop.buy!.ActiveSelf);
        Assert.True(world.Shop.btn[1].lockIcon!.ActiveSelf);

        world.Shop.BuyObject();
        world.Settle();

        // A balance equal to the price is enough: price minus price leaves 0.
        Assert.Equal(0, world.Prefs.GetInt("HightScore"));
        Assert.True(world.Prefs.HasKey("currentWeapon1"));
        Assert.False(world.Shop.btn[1].lockIcon!.ActiveSelf);
        Assert.False(world.Shop.buy.ActiveSelf);
        Assert.False(world.Shop.lockButton!.ActiveSelf);
        Assert.True(world.Shop.playButton!.ActiveSelf);
        Assert.True(world.Shop.Unloced!.ActiveSelf);
        Assert.False(world.Shop.NotEnough!.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_shows_not_enough_and_writes_nothing()
    {
        // The other side of the boundary: with price - 1 the purchase is refused, and neither the
        // balance nor the ownership key may change.
        using var world = new ShopWorld(prefs => prefs.SetInt("HightScore", RevolverPrice - 1)).Settle();
        world.Shop.ButtonClicked(1);
        world.Settle();

        world.Shop.BuyObject();
        world.Settle();

        Assert.True(world.Shop.NotEnough!.ActiveSelf);
        Assert.Equal(RevolverPrice - 1, world.Prefs.GetInt("HightScore"));
        Assert.False(world.Prefs.HasKey("currentWeapon1"));
        // The buy button stays after a refusal, since the gun is still not owned.
        Assert.True(world.Shop.buy!.ActiveSelf);

        world.Shop.CloseNotEnough();
        Assert.False(world.Shop.NotEnough.ActiveSelf);
    }

    [Fact]
    public void A_purchase_is_paid_from_the_balance_the_coin_display_holds()
    {
        using var world = new ShopWorld().Settle();
        world.Shop.ButtonClicked(1);
        world.Settle();
        // Written after the display's last refresh: the shop sees it only once the display has.
        world.Prefs.SetInt("HightScore", RevolverPrice);
        world.Shop.BuyObject();
        Assert.True(world.Shop.NotEnough!.ActiveSelf);

        world.Frames(1);
        world.Shop.BuyObject();
        // CloseNotEnough is not called here, so the successful purchase itself has to hide the
        // message.
        Assert.False(world.Shop.NotEnough.ActiveSelf);
        Assert.True(world.Prefs.HasKey("currentWeapon1"));
    }

    /// <summary>
    /// Modes 0 and 1 share the battle scene; only mode 2 leads to the jungle.
    /// </summary>
    [Theory]
    [InlineData(0, SceneBuildIndex.Battle)]
    [InlineData(1, SceneBuildIndex.Battle)]
    [InlineData(2, SceneBuildIndex.Jungle)]
    public void Play_stores_the_gun_logs_it_and_loads_the_battle_of_the_mode_after_the_wait(int mode, int expectedScene)
    {
        using var world = new ShopWorld(prefs => prefs.SetInt("mode", mode)).Settle();
        world.Shop.ButtonClicked(3);
        world.Settle();

        world.Shop.Play();
        // The choice is stored and logged at once, before the wait begins, so it is already in the
        // preferences when the battle scene loads.
        Assert.Equal(3, world.Prefs.GetInt("currentWeaponSelected"));
        Assert.Equal(["Weapone_Selected_3"], world.Analytics.LoggedEvents);
        Assert.True(world.Shop.loadingSplash!.ActiveSelf);

        // The two steps bracket the wait: 0.1 s before its end the shop is still active, and a
        // further 0.2 s ends 0.1 s past it.
        world.Advance(world.Shop.TimeToLoad - 0.1f);
        Assert.Equal(SceneBuildIndex.WeaponSelection, world.ActiveSceneIndex);
        world.Advance(0.2f);
        Assert.Equal(expectedScene, world.ActiveSceneIndex);
    }

    [Fact]
    public void Back_covers_the_screen_and_returns_to_the_menu()
    {
        using var world = new ShopWorld().Settle();

        world.Shop.back();
        Assert.True(world.Shop.loadingSplash!.ActiveSelf);
        world.Advance(world.Shop.TimeToLoad + 0.1f);

        Assert.Equal(SceneBuildIndex.MainMenu, world.ActiveSceneIndex);
        // Unlike Play, going back must leave no gun selected.
        Assert.False(world.Prefs.HasKey("currentWeaponSelected"));
    }

    [Fact]
    public void The_coins_video_clears_the_pending_revive_and_power_up_flags_even_without_ads()
    {
        // Both flags start at 1, as if a revive and a power-up were pending. ShopWorld attaches no
        // ad network, so no video can finish and the clearing has to happen in the call itself.
        using var world = new ShopWorld(prefs =>
        {
            prefs.SetInt("ReviveCall", 1);
            prefs.SetInt("PowerCalling", 1);
        }).Settle();

        world.Shop.ShowRewardedAd();

        Assert.Equal(0, world.Prefs.GetInt("ReviveCall"));
        Assert.Equal(0, world.Prefs.GetInt("PowerCalling"));
    }

    [Fact]
    public void Every_operation_of_the_screen_has_a_button_bound_to_it()
    {
        using var world = new ShopWorld().Settle();
        var bound = new HashSet<string>();
        // Inactive objects are included because some buttons, such as buy for an owned gun, are
        // hidden when the shop opens.
        foreach (var obj in world.Runtime.AllObjects(includeInactive: true))
        {
            if (obj.GetComponent<Engine.UI.Button>() is { } button)
            {
                foreach (var binding in button.OnClick.Bindings)
                {
                    bound.Add(binding.Describe());
                }
            }
        }

        string[] expected =
        [
            "nextVehicle", "preVehicle", "BuyObject", "Play", "back", "ShowRewardedAd", "CloseNotEnough",
            .. Enumerable.Range(0, 10).Select(i => $"ButtonClicked({i})"),
        ];
        // Except keeps the expected operations that no button calls, so a failure lists them by
        // name. Further bindings on the screen are allowed.
        Assert.Empty(expected.Except(bound));
    }
}
