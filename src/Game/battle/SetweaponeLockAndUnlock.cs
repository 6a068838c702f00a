using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Hands the guns owned in the shop and the gun chosen for this battle to the player's weapon
/// manager, and lets a gun pickup give the player one more slot during the battle.
/// </summary>
public sealed class SetweaponeLockAndUnlock : Behaviour
{
    public const string SelectedKey = "currentWeaponSelected";
    public const string OwnedKeyPrefix = "currentWeapon";

    /// <summary>Shop index of the gun every player owns and first fights with.</summary>
    public const int FirstGun = 8;

    /// <summary>Shop index of the other gun owned from the first battle on.</summary>
    public const int StarterGun = 0;

    private static readonly PerGame<SetweaponeLockAndUnlock> Current = new();

    /// <summary>The loadout of the running battle of the current game.</summary>
    public static SetweaponeLockAndUnlock? _Instance => Current.Value;

    /// <summary>The kit's gun of shop index i at element i.</summary>
    public Weapon[] weapons = [];

    public WeaponManager? PWeapone;

    protected override void Start()
    {
        if (Current.In(Runtime) is null)
        {
            Current.Set(Runtime, this);
        }
    }

    public void SetGuns()
    {
        if (!Prefs.HasKey(SelectedKey))
        {
            Prefs.SetInt(SelectedKey, FirstGun);
            Prefs.SetInt(OwnedKeyPrefix + StarterGun, 1);
            Prefs.SetInt(OwnedKeyPrefix + FirstGun, 1);
        }

        if (PWeapone is not null)
        {
            PWeapone.StartingSlot = Prefs.GetInt(SelectedKey) + WeaponManager.FirstShopSlot;
        }

        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i].Owned = Prefs.HasKey(OwnedKeyPrefix + i);
        }

        if (weapons.Length > FirstGun)
        {
            weapons[FirstGun].Owned = true;
        }
        else
        {
            Log.Warning($"Loadout: '{GameObject.Name}' holds {weapons.Length} guns; gun {FirstGun}, owned by every player, is missing");
        }
    }

    /// <summary>Owns the kit slot <paramref name="num"/> and takes its gun in hand.</summary>
    public void EnableWeapone(int num) => PWeapone?.EnableWeapon(num);
}
