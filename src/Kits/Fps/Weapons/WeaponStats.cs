namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// The four bars the weapon shop shows for a gun, each from 0 to 100. They are what the gun does in
/// battle: <see cref="Damage"/> sets the damage of a shot, <see cref="Range"/> how far a shot reaches,
/// <see cref="Power"/> how fast the gun fires and <see cref="Ammunition"/> how many shots a magazine
/// holds (see <see cref="WeaponTuning.From"/> for the numbers).
/// </summary>
public readonly record struct WeaponStats(float Damage, float Range, float Power, float Ammunition)
{
    public const float BarMaximum = 100f;

    /// <summary>Stats with every bar checked to lie within 0..100.</summary>
    public static WeaponStats Checked(float damage, float range, float power, float ammunition)
    {
        var stats = new WeaponStats(damage, range, power, ammunition);
        stats.Validate();
        return stats;
    }

    /// <summary>Throws with the bar's name when a bar is not a number from 0 to 100.</summary>
    public void Validate()
    {
        Check(Damage, nameof(Damage));
        Check(Range, nameof(Range));
        Check(Power, nameof(Power));
        Check(Ammunition, nameof(Ammunition));
    }

    private static void Check(float bar, string name)
    {
        if (!(bar >= 0f && bar <= BarMaximum))
        {
            throw new ArgumentOutOfRangeException(name, bar, $"The {name.ToLowerInvariant()} bar of a gun runs from 0 to {BarMaximum}; {bar} is outside.");
        }
    }
}
