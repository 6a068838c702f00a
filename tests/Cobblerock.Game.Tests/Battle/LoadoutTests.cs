/*
 * Checks how stored preferences become the guns the player carries into battle. Each test builds a
 * BattleWorld, whose scene applies the store to SetweaponeLockAndUnlock and its weapon kit, and
 * then reads the result from that shared instance. Shop guns are numbered differently from kit
 * slots, so the expected selection and the expected slot differ.
 */
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Battle;

namespace Cobblerock.Game.Tests.Battle;

public sealed class LoadoutTests
{
    /// <summary>
    /// In the third row only key 3 is stored, yet gun 8 is owned too, and shop gun 3 lands in kit
    /// slot 5. In the first row nothing is stored, so guns 0 and 8 are given and gun 8 starts in
    /// slot 10.
    /// </summary>
    public static TheoryData<string, int[], int, int[]> Cases => new()
    {
        // stored selection ("" for none), owned keys, starting slot, owned shop guns
        { "", [], 10, [0, 8] },
        { "3", [3, 8], 5, [3, 8] },
        { "3", [3], 5, [3, 8] },
        { "1", [1, 5], 3, [1, 5, 8] },
        { "9", [0, 9], 11, [0, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_owned_guns_and_the_chosen_gun_reach_the_kit(string selected, int[] ownedKeys, int slot, int[] owned)
    {
        using var world = new BattleWorld(p => Store(p, selected, ownedKeys));
        var loadout = SetweaponeLockAndUnlock._Instance!;
        Assert.Equal(slot, loadout.PWeapone!.StartingSlot);
        Assert.Equal(slot, loadout.PWeapone.CurrentSlot);
        // Collects the owned indices in ascending order, so the expected arrays must be sorted as
        // well.
        var actual = Enumerable.Range(0, loadout.weapons.Length).Where(i => loadout.weapons[i].Owned).ToArray();
        Assert.Equal(owned, actual);
    }

    [Fact]
    public void An_empty_store_gets_the_first_choice_and_the_two_starter_guns()
    {
        using var world = new BattleWorld();
        // The defaults are written back to the store, so the next battle finds them as if the
        // player had chosen them.
        Assert.Equal(8, world.Prefs.GetInt(SetweaponeLockAndUnlock.SelectedKey));
        Assert.Equal(1, world.Prefs.GetInt("currentWeapon0"));
        Assert.Equal(1, world.Prefs.GetInt("currentWeapon8"));
        Assert.Equal(GameContent.Shipped.Guns.Shop[8].Name, SetweaponeLockAndUnlock._Instance!.PWeapone!.CurrentWeapon!.DisplayName);
    }

    [Fact]
    public void A_gun_pickup_slot_is_enabled_and_taken_in_hand()
    {
        using var world = new BattleWorld();
        var loadout = SetweaponeLockAndUnlock._Instance!;
        // Takes a kit slot, not a shop index. The frame that follows lets the kit carry out the
        // switch before the slot is read.
        loadout.EnableWeapone(12);
        world.Frames(1);
        Assert.Equal(12, loadout.PWeapone!.CurrentSlot);
        Assert.True(loadout.PWeapone.WeaponAt(12)!.Owned);
    }

    private static void Store(IPreferenceStore prefs, string selected, int[] ownedKeys)
    {
        // An empty string writes no key at all, which is how a first launch looks to the loadout.
        if (selected.Length > 0)
        {
            prefs.SetInt(SetweaponeLockAndUnlock.SelectedKey, int.Parse(selected, System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var key in ownedKeys)
        {
            // Presence counts, not the value: a key holding 0 still owns its gun.
            prefs.SetInt(SetweaponeLockAndUnlock.OwnedKeyPrefix + key, key == 5 ? 0 : 1);
        }
    }
}
