/*
 * Drives the shop's list of guns in a headless ShopWorld and compares what the screen shows with
 * the shipped gun data. Each world test settles the shop, picks a gun by ButtonClicked or a step
 * method, and settles again so that the show routine has finished before anything is read. The
 * list position is also tested as a plain calculation, without a world.
 */
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Shop;

public sealed class BrowsingTests
{
    [Fact]
    public void The_shop_opens_on_the_first_gun_shown_with_its_name_price_and_bars_and_owns_it()
    {
        using var world = new ShopWorld().Settle();
        var shop = world.Shop;
        var gun = GameContent.Shipped.Guns.Shop[WeaponShopScene.FirstGunShown];

        Assert.Equal(10, shop.Total);
        Assert.Equal(WeaponShopScene.FirstGunShown, world.GunOnStand());
        Assert.Equal(gun.Name, shop.nameText!.Value);
        Assert.Equal(gun.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.priceText!.Value);
        // Gun stats are divided by 100 to give a bar's fill, so a stat of 45 fills 0.45 of it;
        // four decimals absorb float rounding.
        Assert.Equal(gun.Damage / 100f, shop.damageSlider!.FillAmount, 4);
        Assert.Equal(gun.Range / 100f, shop.rangeSlider!.FillAmount, 4);
        Assert.Equal(gun.Power / 100f, shop.powerSlider!.FillAmount, 4);
        Assert.Equal(gun.Ammunition / 100f, shop.ammoSlider!.FillAmount, 4);
        // Nothing was seeded in the preferences, so opening the shop must itself have written
        // ownership of gun 8. That is why play is offered here and buy is not.
        Assert.True(world.Prefs.HasKey("currentWeapon8"));
        Assert.True(shop.playButton!.ActiveSelf);
        Assert.False(shop.buy!.ActiveSelf);
    }

    /// <summary>
    /// The ten guns have indexes 0 to 9, so next from 9 gives 0 and previous from 0 gives 9; the
    /// rows starting at 4 cover a plain step.
    /// </summary>
    [Theory]
    [InlineData(9, nameof(WeaponSwitch.nextVehicle), 0)]
    [InlineData(0, nameof(WeaponSwitch.preVehicle), 9)]
    [InlineData(4, nameof(WeaponSwitch.nextVehicle), 5)]
    [InlineData(4, nameof(WeaponSwitch.preVehicle), 3)]
    public void Browsing_wraps_round_the_ends_of_the_list(int from, string step, int expected)
    {
        using var world = new ShopWorld().Settle();
        world.Shop.ButtonClicked(from);
        world.Settle();

        // The step is looked up by name, which works only while both methods are public and take
        // no arguments.
        typeof(WeaponSwitch).GetMethod(step)!.Invoke(world.Shop, null);
        world.Settle();

        Assert.Equal(expected, world.Shop.current);
        Assert.Equal(expected, world.GunOnStand());
        Assert.Equal(GameContent.Shipped.Guns.Shop[expected].Name, world.Shop.nameText!.Value);
    }

    [Fact]
    public void Tapping_the_entry_of_the_gun_on_show_does_nothing()
    {
        using var world = new ShopWorld().Settle();
        // A marker no price could equal: if the tap showed the gun again, the price text would be
        // overwritten.
        world.Shop.priceText!.Value = "untouched";

        world.Shop.ButtonClicked(world.Shop.current);
        world.Settle();

        Assert.Equal("untouched", world.Shop.priceText.Value);
    }

    [Fact]
    public void The_list_marks_only_the_gun_on_show_and_locks_only_guns_not_owned()
    {
        // Gun 2 is owned through the seeded key and gun 8 through opening the shop. Gun 3 is then
        // shown without being owned, so marking and locking are tested apart.
        using var world = new ShopWorld(prefs => prefs.SetInt("currentWeapon2", 1)).Settle();
        world.Shop.ButtonClicked(3);
        world.Settle();

        for (var i = 0; i < world.Shop.btn.Length; i++)
        {
            var entry = world.Shop.btn[i];
            var expectedLook = i == 3 ? world.Shop.selectedBtn! : world.Shop.UnselectedBtn!;
            Assert.Equal(expectedLook.Color, entry.buttonImage!.Color);
            Assert.Equal(i is not 2 and not 8, entry.lockIcon!.ActiveSelf);
            Assert.Equal(GameContent.Shipped.Guns.Shop[i].Name, entry.BtnText!.Value);
        }
    }

    /// <summary>
    /// The fraction is gun / count. With ten guns 1/10 becomes 0.9 and 5/10 becomes 0.5, but 6/10
    /// becomes 0.3 rather than 0.4. With eleven, 1/11 and 6/11 are not in the table and come back
    /// as they are, while 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1f)]
    [InlineData(1, 10, 0.9f)]
    [InlineData(5, 10, 0.5f)]
    [InlineData(6, 10, 0.3f)]
    [InlineData(7, 10, 0.2f)]
    [InlineData(9, 10, 0f)]
    [InlineData(10, 10, 0f)]
    [InlineData(0, 11, 1f)]
    [InlineData(1, 11, 1f / 11f)]
    [InlineData(6, 11, 6f / 11f)]
    public void The_list_position_follows_the_table_and_leaves_other_fractions_as_they_are(int gun, int count, float expected)
    {
        Assert.Equal(expected, WeaponSwitch.ListPositionFor(gun, count));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(6, 0.3f)]
    [InlineData(9, 0f)]
    public void Showing_a_gun_scrolls_the_list_to_its_position(int gun, float expected)
    {
        using var world = new ShopWorld().Settle();
        world.Shop.ButtonClicked(gun);
        world.Settle();

        // The list must be taller than its view, or there would be no scroll range for the
        // position to describe.
        Assert.True(world.Shop.scrolRect!.MaxScroll.Y > 0f);
        Assert.Equal(expected, world.Shop.ListPosition, 4);
    }
}
