namespace Cobblerock.Kits.Fps.Weapons;

/// <summary>
/// The battle numbers of a gun, derived from its shop bars and its class.
/// </summary>
/// <param name="DamagePerPellet">Hit points one pellet takes (a single-pellet gun: one shot).</param>
/// <param name="Range">How far a shot reaches, in metres.</param>
/// <param name="ShotsPerSecond">Fastest rate of fire.</param>
/// <param name="MagazineSize">Shots before a reload.</param>
/// <param name="Pellets">Rays per shot.</param>
/// <param name="Automatic">Holding the trigger keeps firing; otherwise one shot per click.</param>
/// <param name="SpreadDegrees">Half-angle of the cone shots scatter in when standing still.</param>
/// <param name="RecoilDegrees">How far one shot kicks the view up.</param>
/// <param name="ReloadSeconds">Time to reload, in game seconds.</param>
/// <param name="ShotClip">Sound of a shot.</param>
public readonly record struct WeaponTuning(
    float DamagePerPellet,
    float Range,
    float ShotsPerSecond,
    int MagazineSize,
    int Pellets,
    bool Automatic,
    float SpreadDegrees,
    float RecoilDegrees,
    float ReloadSeconds,
    string ShotClip)
{
    /// <summary>Hit points one whole shot takes when every pellet lands.</summary>
    public float DamagePerShot => DamagePerPellet * Pellets;

    /// <summary>
    /// Each bar maps linearly onto a base figure, which the class then scales:
    /// damage of a shot 8 + 0.92 × Damage (8 to 100), range 15 + 1.35 × Range metres (15 to 150),
    /// rate 1.5 + 0.1 × Power shots per second (1.5 to 11.5), magazine 6 + 0.54 × Ammunition shots
    /// (6 to 60). So every bar point means the same in every gun of a class, and a gun that is better
    /// in the shop is better in battle.
    /// </summary>
    public static WeaponTuning From(WeaponStats stats, WeaponClass weaponClass)
    {
        stats.Validate();
        var profile = ClassProfile.Of(weaponClass);
        var shotDamage = (8f + (0.92f * stats.Damage)) * profile.DamageFactor;
        var range = (15f + (1.35f * stats.Range)) * profile.RangeFactor;
        var rate = (1.5f + (0.1f * stats.Power)) * profile.RateFactor;
        var magazine = Math.Max(1, (int)MathF.Round((6f + (0.54f * stats.Ammunition)) * profile.MagazineFactor));
        return new WeaponTuning(
            shotDamage / profile.Pellets,
            range,
            rate,
            magazine,
            profile.Pellets,
            profile.Automatic,
            profile.SpreadDegrees,
            profile.RecoilDegrees,
            profile.ReloadSeconds,
            profile.ShotClip);
    }

    private readonly record struct ClassProfile(
        float DamageFactor,
        float RangeFactor,
        float RateFactor,
        float MagazineFactor,
        int Pellets,
        bool Automatic,
        float SpreadDegrees,
        float RecoilDegrees,
        float ReloadSeconds,
        string ShotClip)
    {
        public static ClassProfile Of(WeaponClass weaponClass) => weaponClass switch
        {
            WeaponClass.Pistol => new(1f, 1f, 1f, 1f, 1, false, 0.8f, 1.6f, 1.1f, "shot_pistol"),
            WeaponClass.Rifle => new(0.8f, 1f, 1f, 1.2f, 1, true, 1.4f, 0.9f, 1.6f, "shot_rifle"),
            WeaponClass.Shotgun => new(1.8f, 0.5f, 0.35f, 0.35f, 8, false, 5f, 4f, 2.2f, "shot_shotgun"),
            WeaponClass.Heavy => new(0.7f, 1f, 1.3f, 2.5f, 1, true, 2.5f, 0.7f, 3f, "shot_heavy"),
            WeaponClass.Rail => new(2.2f, 1.2f, 0.25f, 0.25f, 1, false, 0f, 5f, 2f, "shot_rail"),
            WeaponClass.Bow => new(2f, 1f, 0.3f, 0.2f, 1, false, 0.3f, 2f, 1.4f, "bow_shot"),
            _ => throw new ArgumentOutOfRangeException(nameof(weaponClass), weaponClass, "Unknown weapon class."),
        };
    }
}
