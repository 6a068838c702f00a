/*
 * Checks how stored weapon keys turn into the slot in hand and the Owned flags of the hunter's
 * WeaponManager. Each test writes the hunt mode, and a choice where it matters, through
 * HuntWorld's store callback, which runs before the map loads, and then reads the manager found
 * under the player. Shop indices are not slots: GunCatalog.SlotOfShopGun converts one to the
 * other. One test also changes the store while the hunt runs and expects the flags to follow
 * within a frame.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Tests.Hunting;

/// <summary>The weapon chosen in the weapon room reaches the hunter's weapon manager in the hunt.</summary>
public sealed class GunLockTests
{
    private static readonly IReadOnlyList<GunRecord> Shop = GameContent.Shipped.Guns.Shop;

    /// <summary>
    /// Pistols and rifles count as owned whatever the store says, so expectations must allow for
    /// them beside the stored keys.
    /// </summary>
    private static bool AlwaysCarried(int shopIndex) => Shop[shopIndex].Class is GunClass.Pistol or GunClass.Rifle;

    private static WeaponManager Weapons(HuntWorld world) => world.Player.GetComponentInChildren<WeaponManager>()!;

    // Stored choice, owned keys written 1 (and one written 0), slot in hand.
    public static TheoryData<int, int[], int> Choices => new()
    {
        { 0, [], 2 },
        { 3, [3, 8], 5 },
        { 9, [9], 11 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_rifleman_starts_with_the_chosen_gun_in_slot_choice_plus_2_and_owns_what_the_store_says(int chosen, int[] owned, int slot)
    {
        using var world = new HuntWorld(store =>
        {
            store.SetInt(HuntingKeys.Mode, 1);
            store.SetInt(HuntingKeys.CurrentWeapon, chosen);
            foreach (var i in owned)
            {
                // The owned key is the choice key with the shop index appended, so the second case
                // writes 1 for guns 3 and 8 besides the choice itself.
                store.SetInt(HuntingKeys.CurrentWeapon + i, 1);
            }

            store.SetInt(HuntingKeys.CurrentWeapon + 6, 0);
        });
        var weapons = Weapons(world);

        Assert.Equal(slot, weapons.CurrentSlot);
        for (var i = 0; i < Shop.Count; i++)
        {
            // The choice alone is enough to own a gun: the first case stores choice 0 with no
            // owned key, and gun 0 is still expected.
            var expected = i == chosen || owned.Contains(i) || AlwaysCarried(i);
            Assert.True(expected == weapons.WeaponAt(GunCatalog.SlotOfShopGun(i))!.Owned, $"gun {i} ({Shop[i].Name}) owned should be {expected}");
        }
    }

    [Fact]
    public void A_gun_bought_during_the_hunt_is_available_the_next_frame_and_one_lost_from_the_store_goes()
    {
        // The search starts at 1 because no choice is stored here, and gun 0 is the one owned by
        // choice when that reads as 0.
        var gun = Enumerable.Range(1, Shop.Count - 1).First(i => !AlwaysCarried(i));
        using var world = new HuntWorld(store => store.SetInt(HuntingKeys.Mode, 1));
        var weapon = Weapons(world).WeaponAt(GunCatalog.SlotOfShopGun(gun))!;
        Assert.False(weapon.Owned);

        world.Prefs.SetInt(HuntingKeys.CurrentWeapon + gun, 1);
        world.Frames(1);
        Assert.True(weapon.Owned);

        world.Prefs.SetInt(HuntingKeys.CurrentWeapon + gun, 0);
        world.Frames(1);
        Assert.False(weapon.Owned);
    }

    /// <summary>
    /// Choice 9 is accepted in the theory above, so -1 and 10 lie just outside the accepted values
    /// and 250 far beyond them.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(250)]
    public void A_stored_choice_that_is_no_gun_of_his_leaves_the_rifleman_his_rifle_with_a_warning(int chosen)
    {
        using var world = new HuntWorld(store =>
        {
            store.SetInt(HuntingKeys.Mode, 1);
            store.SetInt(HuntingKeys.CurrentWeapon, chosen);
        });

        var inHand = Weapons(world).CurrentWeapon!;
        Assert.Equal(WeaponClass.Rifle, inHand.Class);
        Assert.Contains(world.Lines(LogLevel.Warning), line => line.Contains($"The chosen weapon {chosen}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bow_hunter_starts_with_the_bow_in_slot_choice_plus_1()
    {
        using var world = new HuntWorld(store =>
        {
            store.SetInt(HuntingKeys.Mode, 2);
            store.SetInt(HuntingKeys.CurrentWeapon, 0);
        });

        var weapons = Weapons(world);
        Assert.Equal(1, weapons.CurrentSlot);
        Assert.Equal(WeaponClass.Bow, weapons.CurrentWeapon!.Class);
        Assert.True(weapons.CurrentWeapon.Owned);
    }
}
