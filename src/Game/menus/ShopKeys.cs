using System.Globalization;

namespace Cobblerock.Game.Menus;

/// <summary>Preference keys of the weapon shop: gun ownership by presence and the gun taken into battle.</summary>
public static class ShopKeys
{
    /// <summary>Prefix of the presence key that marks a shop gun as owned.</summary>
    public const string OwnedPrefix = "currentWeapon";

    public const string Selected = "currentWeaponSelected";

    /// <summary>Prefix of the analytics event logged when the player takes a gun into battle.</summary>
    public const string SelectedEventPrefix = "Weapone_Selected_";

    public static string Owned(int gun) => OwnedPrefix + gun.ToString(CultureInfo.InvariantCulture);
}
