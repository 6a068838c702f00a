using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps.Weapons;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class WeaponFactoryTests
{
    public static TheoryData<WeaponClass> Classes => new(Enum.GetValues<WeaponClass>());

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_gun_comes_put_away_with_its_model_muzzle_flash_tracer_and_numbers(WeaponClass weaponClass)
    {
        var definition = Armoury.Gun(weaponClass, 40f, 60f, 20f, 80f, "Test gun");
        var weapon = WeaponFactory.Build(definition);

        Assert.False(weapon.GameObject.ActiveSelf);
        Assert.False(weapon.Owned);
        Assert.Equal("Test gun", weapon.DisplayName);
        Assert.Equal(WeaponTuning.From(definition.Stats, weaponClass), weapon.Tuning);
        Assert.Equal(weapon.Tuning.MagazineSize, weapon.AmmoInMagazine);
        Assert.True(weapon.Muzzle!.LocalPosition.Z > 0.2f, "the muzzle sits at the front of the gun");
        Assert.False(weapon.MuzzleLight!.Enabled);
        Assert.False(weapon.MuzzleFlash!.Visible);
        Assert.False(weapon.Tracer!.Visible);
        var parts = weapon.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(parts.Length >= 4);
        Assert.Contains(parts, part => part.Material.Color == definition.Accent);
    }

    [Fact]
    public void Guns_of_different_classes_have_different_silhouettes()
    {
        var shapes = Enum.GetValues<WeaponClass>()
            .Select(c => string.Join(",", WeaponFactory.Build(Armoury.Gun(c)).Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(p => p.GameObject.Name)))
            .ToList();

        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void A_gun_found_only_in_battle_glows()
    {
        var plain = WeaponFactory.Build(Armoury.Gun(WeaponClass.Pistol));
        var special = WeaponFactory.Build(Armoury.Gun(WeaponClass.Pistol) with { PickupOnly = true });

        static bool Glows(Weapon w) => w.Model!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(p => p.Material.Emission != Color.Black);

        Assert.False(Glows(plain));
        Assert.True(Glows(special));
    }

    [Fact]
    public void Stats_outside_the_shop_bars_are_refused()
    {
        var definition = Armoury.Gun(WeaponClass.Rifle) with { Stats = new WeaponStats(50f, 50f, 120f, 50f) };

        Assert.Equal("Power", Assert.Throws<ArgumentOutOfRangeException>(() => WeaponFactory.Build(definition)).ParamName);
    }
}
