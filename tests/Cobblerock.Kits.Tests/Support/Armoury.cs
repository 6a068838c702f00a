using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Kits.Tests.Support;

/// <summary>Guns and targets for the weapon tests.</summary>
internal static class Armoury
{
    public static WeaponDefinition Gun(WeaponClass weaponClass, float damage = 50f, float range = 50f, float power = 50f, float ammunition = 50f, string? name = null) =>
        new(name ?? weaponClass.ToString(), weaponClass, new WeaponStats(damage, range, power, ammunition), Color.FromHex("#E89B3C"));

    /// <summary>Ten shop guns (slots 2 to 11) and one pickup gun (slot 12), none owned.</summary>
    public static void FillShop(WeaponManager weapons)
    {
        var classes = new[] { WeaponClass.Pistol, WeaponClass.Pistol, WeaponClass.Rifle, WeaponClass.Shotgun, WeaponClass.Rifle, WeaponClass.Heavy, WeaponClass.Shotgun, WeaponClass.Rifle, WeaponClass.Heavy, WeaponClass.Rail };
        for (var i = 0; i < classes.Length; i++)
        {
            weapons.SetWeapon(WeaponManager.FirstShopSlot + i, WeaponFactory.Build(Gun(classes[i], 10f * i, 10f * i, 10f * i, 10f * i, $"Shop{i}")));
        }

        weapons.SetWeapon(WeaponManager.FirstPickupSlot, WeaponFactory.Build(Gun(WeaponClass.Rail, name: "Pickup") with { PickupOnly = true }));
    }

    /// <summary>A player at the origin facing +Z with one owned gun in the starting slot.</summary>
    public static FpsPlayerRig ArmedPlayer(Scene scene, WeaponDefinition gun, int slot = WeaponManager.FirstShopSlot)
    {
        var rig = FpsPlayerRig.Create(scene, Vector3.Zero);
        var weapon = WeaponFactory.Build(gun);
        weapon.Owned = true;
        rig.Weapons.SetWeapon(slot, weapon);
        rig.Weapons.StartingSlot = slot;
        return rig;
    }

    /// <summary>A still target with creature health: a box on the enemy layer at eye height.</summary>
    public static EnemyDamage Target(Scene scene, Vector3 center, float hitPoints = 1000f, float size = 1f)
    {
        var obj = scene.Create("Target");
        obj.Tag = EnemyTemplates.EnemyTag;
        obj.Layer = Kits.Fps.FpsLayers.Enemy;
        obj.Transform.LocalPosition = center;
        obj.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(size);
        var damage = obj.AddComponent<EnemyDamage>();
        damage.HitPoints = hitPoints;
        return damage;
    }

    public static Vector3 EyeAhead(float distance) => new(0f, 1.6f, distance);
}
