using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Hands the weapon chosen in the weapon room ("currentWeapon") to a hunter's weapon manager as the
/// weapon he starts with, and keeps the weapons the store marks owned ("currentWeapon" + i = 1)
/// available to him. The rifleman's weapon i sits in slot i + 2, the bow hunter's in slot i + 1.
/// Weapons the hunter always carries, and the one handed over, stay owned whatever the store says:
/// otherwise a store without the keys would leave the hunter empty-handed.
/// </summary>
public sealed class GunLockManagemnt : Behaviour
{
    public const int RiflemanFirstSlot = 2;
    public const int BowHunterFirstSlot = 1;

    /// <summary>The hunter's weapon objects, in weapon-index order.</summary>
    public GameObject[] weaponObje = [];

    /// <summary>Weapons carried whatever the store says, parallel to <see cref="weaponObje"/>.</summary>
    public bool[] AlwaysOwned = [];

    /// <summary>The bow hunter counts his weapons from slot 1, as the archer's jungle does.</summary>
    public bool BowHunter;

    /// <summary>The hunter's weapon manager; when left unset, the one in the hunter's rig is looked up at start.</summary>
    public WeaponManager? firstWeapon;
    public int currentWeapon;

    private Weapon?[] _weapons = [];
    private string[] _ownedKeys = [];

    public int FirstSlot => BowHunter ? BowHunterFirstSlot : RiflemanFirstSlot;

    protected override void Start()
    {
        firstWeapon ??= GetComponentInChildren<WeaponManager>(includeInactive: true);
        _weapons = new Weapon?[weaponObje.Length];
        _ownedKeys = new string[weaponObje.Length];
        for (var i = 0; i < weaponObje.Length; i++)
        {
            _weapons[i] = weaponObje[i].GetComponent<Weapon>();
            _ownedKeys[i] = HuntingKeys.CurrentWeapon + i;
        }

        currentWeapon = Prefs.GetInt(HuntingKeys.CurrentWeapon);
        if (currentWeapon < 0 || currentWeapon >= weaponObje.Length)
        {
            Log.Warning($"The chosen weapon {currentWeapon} is not one of the hunter's {weaponObje.Length}; he starts with his usual one.");
            currentWeapon = -1;
        }
        else if (firstWeapon is not null)
        {
            firstWeapon.StartingSlot = currentWeapon + FirstSlot;
        }

        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        for (var i = 0; i < _weapons.Length; i++)
        {
            if (_weapons[i] is { } weapon)
            {
                weapon.Owned = i == currentWeapon || (i < AlwaysOwned.Length && AlwaysOwned[i]) || Prefs.GetInt(_ownedKeys[i]) == 1;
            }
        }
    }
}
