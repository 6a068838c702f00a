using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Game.Battle;

/// <summary>What a desktop shooter shows beside the battle's own counters: the gun in hand, its rounds, and a red flash on every hit taken.</summary>
public sealed class BattleHud : Behaviour
{
    /// <summary>Opacity of the flash right after a hit; it fades out over <see cref="FlashSeconds"/>.</summary>
    public const float FlashPeak = 0.35f;

    public const float FlashSeconds = 0.4f;

    public WeaponManager? Weapons;
    public FpsPlayer? Player;
    public Text? AmmoText;
    public Text? GunNameText;
    public Image? DamageFlash;

    /// <summary>What the ammunition readout shows for a gun with no limit.</summary>
    public const string Unbounded = "∞";

    // Each shot changes the count, so its texts are made once and kept.
    private readonly CountPairText _ammoLabels = new(string.Empty, " / ", unbounded: Unbounded);

    private Weapon? _shownWeapon;
    private int _shownMagazine = -1;
    private int _shownReserve = -1;
    private bool _shownReloading;
    private float _flash;

    protected override void OnEnable()
    {
        if (Player is not null)
        {
            Player.Damaged += OnDamaged;
        }
    }

    protected override void OnDisable()
    {
        if (Player is not null)
        {
            Player.Damaged -= OnDamaged;
        }
    }

    protected override void Update()
    {
        ShowWeapon(Weapons?.CurrentWeapon);
        if (DamageFlash is not null)
        {
            _flash = MathF.Max(0f, _flash - (Time.DeltaTime * FlashPeak / FlashSeconds));
            DamageFlash.Color = DamageFlash.Color.WithAlpha(_flash);
            DamageFlash.Visible = _flash > 0f;
        }
    }

    private void ShowWeapon(Weapon? weapon)
    {
        if (weapon != _shownWeapon)
        {
            _shownWeapon = weapon;
            _shownMagazine = -1;
            if (GunNameText is not null)
            {
                GunNameText.Value = weapon?.DisplayName ?? string.Empty;
            }
        }

        if (AmmoText is null)
        {
            return;
        }

        if (weapon is null)
        {
            AmmoText.Value = string.Empty;
            return;
        }

        var magazine = weapon.AmmoInMagazine;
        var reserve = weapon.InfiniteReserve ? -2 : weapon.ReserveAmmo;
        var reloading = weapon.IsReloading;
        if (magazine == _shownMagazine && reserve == _shownReserve && reloading == _shownReloading)
        {
            return;
        }

        _shownMagazine = magazine;
        _shownReserve = reserve;
        _shownReloading = reloading;
        AmmoText.Value = reloading ? "Reloading…" : _ammoLabels.Of(magazine, weapon.InfiniteReserve ? -1 : reserve);
    }

    private void OnDamaged(PlayerDamage damage) => _flash = FlashPeak;
}
