/*
 * Checks which gun is in the player's hand as slots are started, enabled, switched and taken away.
 * Loadout fills the shop, marks some guns as owned, sets the starting slot and runs two frames;
 * the tests then act through the manager's methods, keys or the wheel and read CurrentSlot. Two
 * numberings are in play: shop indices count from 0, while slots count from FirstShopSlot, which
 * is 2, so shop gun 3 is in slot 5. The starting slot takes effect on the first tick, and a
 * changed Owned flag on the next one.
 */
using System.Numerics;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class WeaponManagerTests : IDisposable
{
    private readonly KitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A player with the shop's guns; <paramref name="owned"/> are shop indices, the start is a slot.</summary>
    private WeaponManager Loadout(int startingSlot, params int[] owned)
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = FpsPlayerRig.Create(scene, Vector3.Zero);
            Armoury.FillShop(rig.Weapons);
            foreach (var index in owned)
            {
                rig.Weapons.WeaponAt(WeaponManager.FirstShopSlot + index)!.Owned = true;
            }

            // Set before any frame has run, because the manager reads it on its first tick.
            rig.Weapons.StartingSlot = startingSlot;
        });
        _world.Frames(2);
        return rig!.Weapons;
    }

    /// <summary>
    /// Lists owned slots in rising order; the pattern also skips slots that hold no gun.
    /// </summary>
    private static int[] OwnedSlots(WeaponManager weapons) =>
        Enumerable.Range(0, weapons.SlotCount).Where(slot => weapons.WeaponAt(slot) is { Owned: true }).ToArray();

    [Theory]
    [InlineData(8, new[] { 0, 8 }, new[] { 2, 10 })]
    [InlineData(3, new[] { 3, 8 }, new[] { 5, 10 })]
    [InlineData(5, new[] { 0, 5, 8 }, new[] { 2, 7, 10 })]
    public void The_starting_slot_is_in_hand_after_the_first_tick_and_the_owned_flags_stand(int selectedShopIndex, int[] ownedShopIndices, int[] ownedSlots)
    {
        var weapons = Loadout(selectedShopIndex + WeaponManager.FirstShopSlot, ownedShopIndices);

        Assert.Equal(selectedShopIndex + 2, weapons.CurrentSlot);
        Assert.True(weapons.CurrentWeapon!.GameObject.ActiveInHierarchy);
        Assert.Equal(ownedSlots, OwnedSlots(weapons));
        // Exactly one gun object may be active, however many are owned.
        Assert.Single(weapons.Slots, w => w is { GameObject.ActiveSelf: true });
    }

    [Fact]
    public void A_starting_slot_s_gun_counts_as_owned_from_then_on()
    {
        // Slot 6 holds shop gun 4, which is not in the owned list; only shop gun 0, in slot 2, is.
        var weapons = Loadout(6, 0);

        int[] owned = [2, 6];
        Assert.Equal(6, weapons.CurrentSlot);
        Assert.Equal(owned, OwnedSlots(weapons));
    }

    [Fact]
    public void A_starting_slot_without_a_gun_takes_the_first_owned_gun_and_warns()
    {
        // Shop guns 4 and 7 are in slots 6 and 9, so the fallback is the lower of the two, slot 6.
        var weapons = Loadout(40, 4, 7);

        Assert.Equal(6, weapons.CurrentSlot);
        Assert.True(_world.Logged(LogLevel.Warning, "starting weapon slot 40"));
    }

    [Fact]
    public void Enabling_a_slot_owns_its_gun_and_takes_it_in_hand()
    {
        var weapons = Loadout(10, 8);
        var switches = new List<Weapon?>();
        // Subscribed after Loadout has run its frames, so the switch to the starting gun is not in
        // the list and one entry is expected.
        weapons.Switched += switches.Add;

        Assert.True(weapons.EnableWeapon(WeaponManager.FirstPickupSlot));

        Assert.Equal(WeaponManager.FirstPickupSlot, weapons.CurrentSlot);
        Assert.True(weapons.WeaponAt(WeaponManager.FirstPickupSlot)!.Owned);
        Assert.False(weapons.WeaponAt(10)!.GameObject.ActiveSelf);
        Assert.Equal(new Weapon?[] { weapons.WeaponAt(WeaponManager.FirstPickupSlot) }, switches);
    }

    /// <summary>
    /// Covers a negative number, the two slots in front of the first shop slot, and higher numbers
    /// with no gun behind them.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(99)]
    public void Enabling_a_slot_without_a_gun_changes_nothing_and_warns(int slot)
    {
        var weapons = Loadout(10, 8);

        Assert.False(weapons.EnableWeapon(slot));

        int[] owned = [10];
        Assert.Equal(10, weapons.CurrentSlot);
        Assert.Equal(owned, OwnedSlots(weapons));
        Assert.True(_world.Logged(LogLevel.Warning, $"weapon slot {slot}"));
    }

    [Fact]
    public void An_unowned_gun_cannot_be_switched_to()
    {
        var weapons = Loadout(10, 8);

        // Slot 4 does hold a gun, shop gun 2, so the refusal comes from its not being owned.
        Assert.False(weapons.SwitchTo(4));
        Assert.Equal(10, weapons.CurrentSlot);
    }

    /// <summary>
    /// The owned slots are 2, 5 and 10, so keys 1 to 3 pick them in that order. Keys 4 and 9 have
    /// no gun to match and leave slot 5 in hand.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, 2)]
    [InlineData(Key.Alpha2, 5)]
    [InlineData(Key.Alpha3, 10)]
    [InlineData(Key.Alpha4, 5)]
    [InlineData(Key.Alpha9, 5)]
    public void Number_keys_take_the_owned_guns_in_slot_order(Key key, int slot)
    {
        var weapons = Loadout(5, 0, 3, 8);
        _world.Tap(key);

        Assert.Equal(slot, weapons.CurrentSlot);
    }

    [Fact]
    public void Zero_takes_the_tenth_owned_gun_unless_a_binding_saved_on_it_holds_it()
    {
        var weapons = Loadout(2, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9);

        _world.Tap(Key.Alpha0);
        Assert.Equal(WeaponManager.FirstShopSlot + 9, weapons.CurrentSlot);

        // Goes back to the first gun, so that a zero key that still switched would be noticed.
        _world.Tap(Key.Alpha1);
        _world.Input.Actions.Restore(InputAction.Reload, Key.Alpha0);
        _world.Frames(1);
        _world.Tap(Key.Alpha0);
        Assert.Equal(WeaponManager.FirstShopSlot, weapons.CurrentSlot);
    }

    /// <summary>
    /// From slot 5 among 2, 5 and 10, a positive step gives 10, wraps to 2 and returns to 5; a
    /// negative step gives 2, wraps to 10 and returns to 5.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 10, 2, 5 })]
    [InlineData(-1f, new[] { 2, 10, 5 })]
    public void The_wheel_steps_through_the_owned_guns_and_wraps(float wheel, int[] slots)
    {
        var weapons = Loadout(5, 0, 3, 8);
        var seen = new List<int>();
        foreach (var _ in slots)
        {
            _world.Input.AddWheel(wheel);
            _world.Frames(1);
            seen.Add(weapons.CurrentSlot);
        }

        Assert.Equal(slots, seen);
    }

    [Fact]
    public void Taking_away_the_gun_in_hand_falls_back_to_the_first_gun_still_owned()
    {
        var weapons = Loadout(10, 3, 8);
        // The flag is changed behind the manager's back, with no call to it; the next frame is
        // when it notices and falls back to slot 5.
        weapons.WeaponAt(10)!.Owned = false;
        _world.Frames(1);

        Assert.Equal(5, weapons.CurrentSlot);
    }

    [Fact]
    public void With_nothing_owned_no_gun_is_in_hand()
    {
        var weapons = Loadout(10, 8);
        weapons.WeaponAt(10)!.Owned = false;
        _world.Frames(1);

        Assert.Equal(-1, weapons.CurrentSlot);
        Assert.Null(weapons.CurrentWeapon);
        // A slot without a gun is null and counts as not active.
        Assert.All(weapons.Slots, w => Assert.False(w?.GameObject.ActiveSelf ?? false));
    }

    [Fact]
    public void A_slot_enabled_before_the_first_tick_wins_over_the_starting_slot()
    {
        FpsPlayerRig? rig = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene);
            rig = FpsPlayerRig.Create(scene, Vector3.Zero);
            Armoury.FillShop(rig.Weapons);
            rig.Weapons.StartingSlot = 10;
        });
        // Called before any frame has run, so the first tick still has the starting slot 10 to
        // deal with and must not put it in place of this choice.
        rig!.Weapons.EnableWeapon(WeaponManager.FirstPickupSlot);
        _world.Frames(2);

        Assert.Equal(WeaponManager.FirstPickupSlot, rig.Weapons.CurrentSlot);
    }
}
