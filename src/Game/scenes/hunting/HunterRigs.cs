using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Game.Hunting;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>
/// The two hunters: the rifleman (the shop's guns, a hunting rifle and a pistol in hand to begin
/// with) and the archer (a bow with a quiver of arrows, and a pistol). Their heads carry the main
/// camera, which sees as far as the hills at the map's rim. Each carries a <see cref="GunLockManagemnt"/>
/// that hands him the weapon chosen in his weapon room, and a few hand grenades.
/// </summary>
internal static class HunterRigs
{
    public const string RiflemanName = "FpsPlayer";
    public const string ArcherName = "AdmFpsPlayer";

    public static (FpsPlayerRig Rifleman, FpsPlayerRig Archer) Build(Scene scene, Vector3 feet, float yaw, GunCatalog guns)
    {
        var rifleman = Hunter(scene, RiflemanName, feet, yaw);
        var locks = rifleman.Root.AddComponent<GunLockManagemnt>();
        locks.firstWeapon = rifleman.Weapons;
        locks.weaponObje = new GameObject[guns.Shop.Count];
        locks.AlwaysOwned = new bool[guns.Shop.Count];
        for (var i = 0; i < guns.Shop.Count; i++)
        {
            var gun = WeaponFactory.Build(BattleSetup.Definition(guns.Shop[i]));
            gun.Owned = guns.Shop[i].Class is GunClass.Pistol or GunClass.Rifle;
            rifleman.Weapons.SetWeapon(GunCatalog.SlotOfShopGun(i), gun);
            locks.weaponObje[i] = gun.GameObject;
            locks.AlwaysOwned[i] = gun.Owned;
        }

        // Until the weapon-room choice is handed over, a rifle is in hand.
        rifleman.Weapons.StartingSlot = GunCatalog.SlotOfShopGun(FirstOf(guns, GunClass.Rifle));

        var archer = Hunter(scene, ArcherName, feet, yaw);
        var bow = WeaponFactory.Build(new WeaponDefinition("Ash Longbow", WeaponClass.Bow, new WeaponStats(80f, 70f, 40f, 40f), HuntingHud.HunterOrange));
        bow.Owned = true;
        archer.Weapons.SetWeapon(1, bow);
        var sidearm = WeaponFactory.Build(BattleSetup.Definition(guns.Shop[FirstOf(guns, GunClass.Pistol)]));
        sidearm.Owned = true;
        archer.Weapons.SetWeapon(GunCatalog.SlotOfShopGun(FirstOf(guns, GunClass.Pistol)), sidearm);
        archer.Weapons.StartingSlot = GunLockManagemnt.BowHunterFirstSlot;
        var bowLocks = archer.Root.AddComponent<GunLockManagemnt>();
        bowLocks.BowHunter = true;
        bowLocks.firstWeapon = archer.Weapons;
        bowLocks.weaponObje = [bow.GameObject];
        bowLocks.AlwaysOwned = [true];
        archer.Root.SetActive(false);
        return (rifleman, archer);
    }

    private static FpsPlayerRig Hunter(Scene scene, string name, Vector3 feet, float yaw)
    {
        var rig = FpsPlayerRig.Create(scene, feet, yaw, name);
        rig.Head.GameObject.Tag = HuntingKeys.MainCameraTag;
        rig.Camera.FarClip = 900f;
        rig.Player.HitPoints = 100f;
        rig.Player.MaxHitPoints = 100f;
        var grenades = rig.Root.AddComponent<GrenadeThrower>();
        grenades.Aim = rig.Camera.Transform;
        grenades.Player = rig.Player;
        return rig;
    }

    private static int FirstOf(GunCatalog guns, GunClass gunClass)
    {
        for (var i = 0; i < guns.Shop.Count; i++)
        {
            if (guns.Shop[i].Class == gunClass)
            {
                return i;
            }
        }

        return 0;
    }
}
