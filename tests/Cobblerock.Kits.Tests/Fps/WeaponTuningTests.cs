/*
 * Checks how WeaponTuning.From turns four bars, each running from 0 to 100, and a weapon class
 * into firing figures. The tests pin the pistol's figures at both ends of the scale, then compare
 * tunings that differ in one bar to show that figures rise with their bars and that damage leaves
 * the other figures alone. The rest covers what the class alone decides and the refusal of bars
 * outside the scale. From is called afresh for each tuning, and the tests share no state.
 */
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class WeaponTuningTests
{
    /// <summary>
    /// The list is read from the enum itself, so a class added to WeaponClass joins the theories
    /// that use it without an edit here.
    /// </summary>
    public static TheoryData<WeaponClass> Classes => new(Enum.GetValues<WeaponClass>());

    [Fact]
    public void The_bars_span_the_base_figures_of_a_pistol()
    {
        var weakest = WeaponTuning.From(new WeaponStats(0f, 0f, 0f, 0f), WeaponClass.Pistol);
        var strongest = WeaponTuning.From(new WeaponStats(100f, 100f, 100f, 100f), WeaponClass.Pistol);

        Assert.Equal((8f, 15f, 1.5f, 6), (weakest.DamagePerShot, weakest.Range, weakest.ShotsPerSecond, weakest.MagazineSize));
        Assert.Equal((100f, 150f, 11.5f, 60), (strongest.DamagePerShot, strongest.Range, strongest.ShotsPerSecond, strongest.MagazineSize));
        Assert.False(strongest.Automatic);
        Assert.Equal("shot_pistol", strongest.ShotClip);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void More_of_a_bar_means_more_of_its_number_in_every_class(WeaponClass weaponClass)
    {
        var low = WeaponTuning.From(new WeaponStats(20f, 20f, 20f, 20f), weaponClass);

        Assert.True(WeaponTuning.From(new WeaponStats(80f, 20f, 20f, 20f), weaponClass).DamagePerShot > low.DamagePerShot);
        Assert.True(WeaponTuning.From(new WeaponStats(20f, 80f, 20f, 20f), weaponClass).Range > low.Range);
        Assert.True(WeaponTuning.From(new WeaponStats(20f, 20f, 80f, 20f), weaponClass).ShotsPerSecond > low.ShotsPerSecond);
        Assert.True(WeaponTuning.From(new WeaponStats(20f, 20f, 20f, 80f), weaponClass).MagazineSize > low.MagazineSize);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_bar_changes_only_its_own_number(WeaponClass weaponClass)
    {
        var low = WeaponTuning.From(new WeaponStats(20f, 20f, 20f, 20f), weaponClass);
        var moreDamage = WeaponTuning.From(new WeaponStats(90f, 20f, 20f, 20f), weaponClass);

        // Compares whole values: low takes over the raised damage per pellet and must then equal
        // moreDamage, so a damage bar that also shifted range, rate or magazine would fail here.
        Assert.Equal(low with { DamagePerPellet = moreDamage.DamagePerPellet }, moreDamage);
    }

    [Theory]
    [InlineData(WeaponClass.Pistol, 1, false)]
    [InlineData(WeaponClass.Rifle, 1, true)]
    [InlineData(WeaponClass.Shotgun, 8, false)]
    [InlineData(WeaponClass.Heavy, 1, true)]
    [InlineData(WeaponClass.Rail, 1, false)]
    public void Each_class_has_its_trigger_and_pellets(WeaponClass weaponClass, int pellets, bool automatic)
    {
        var tuning = WeaponTuning.From(new WeaponStats(50f, 50f, 50f, 50f), weaponClass);

        Assert.Equal(pellets, tuning.Pellets);
        Assert.Equal(automatic, tuning.Automatic);
        Assert.True(tuning.MagazineSize >= 1);
        Assert.True(tuning.ReloadSeconds > 0f);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f, "Damage")]
    [InlineData(0f, 100.5f, 0f, 0f, "Range")]
    [InlineData(0f, 0f, float.NaN, 0f, "Power")]
    [InlineData(0f, 0f, 0f, float.PositiveInfinity, "Ammunition")]
    public void A_bar_outside_0_to_100_is_refused_by_name(float damage, float range, float power, float ammunition, string bar)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => WeaponStats.Checked(damage, range, power, ammunition));
        Assert.Equal(bar, error.ParamName);
        // From has to refuse the same figures itself, because a WeaponStats built with its
        // constructor has not been through Checked. NaN needs its own case since it compares false
        // with both 0 and 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponTuning.From(new WeaponStats(damage, range, power, ammunition), WeaponClass.Rifle));
    }
}
