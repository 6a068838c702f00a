using System.Text.Json;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game;

/// <summary>How a gun handles; the battle's kit gives each class its trigger, pellets and sound.</summary>
public enum GunClass
{
    Pistol,
    Rifle,
    Shotgun,
    Heavy,
    Rail,
}

/// <summary>One gun as the shop shows it and the battle arms it. Bars run from 0 to 100.</summary>
public sealed record GunRecord(string Name, GunClass Class, int Price, float Damage, float Range, float Power, float Ammunition, Color Accent, bool PickupOnly, bool Flame = false, bool Revolver = false);

/// <summary>
/// The guns of the game: the ten shop guns in shop order (shop index i is battle slot i + 2) and
/// the guns found only in battle (slots 12 and on), read from content/guns.json.
/// </summary>
public sealed class GunCatalog
{
    public const string FileName = "content/guns.json";

    /// <summary>The shop always sells exactly this many guns; the battle's slots depend on it.</summary>
    public const int ShopGunCount = 10;

    /// <summary>Battle slot of shop gun 0.</summary>
    public const int FirstShopSlot = 2;

    private GunCatalog(IReadOnlyList<GunRecord> shop, IReadOnlyList<GunRecord> pickups)
    {
        Shop = shop;
        Pickups = pickups;
    }

    public IReadOnlyList<GunRecord> Shop { get; }

    public IReadOnlyList<GunRecord> Pickups { get; }

    /// <summary>Battle slot of a shop gun.</summary>
    public static int SlotOfShopGun(int shopIndex) => shopIndex + FirstShopSlot;

    /// <summary>Battle slot of a pickup-only gun.</summary>
    public static int SlotOfPickup(int pickupIndex) => FirstShopSlot + ShopGunCount + pickupIndex;

    /// <summary>Reads one guns.json on its own; every problem fails it (<see cref="ContentLoadException"/>).</summary>
    public static GunCatalog Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static GunCatalog Read(ContentReader reader, JsonElement root)
    {
        reader.ExpectOnly(root, string.Empty, "shop", "pickups");
        var shopList = reader.RequireArray(root, string.Empty, "shop");
        if (shopList.GetArrayLength() != ShopGunCount)
        {
            reader.Report("shop", $"must list exactly {ShopGunCount} guns, found {shopList.GetArrayLength()}");
        }

        var shop = reader.Each(root, string.Empty, "shop", (element, path) => ReadGun(reader, element, path, pickupOnly: false));
        var pickups = reader.Each(root, string.Empty, "pickups", (element, path) => ReadGun(reader, element, path, pickupOnly: true));
        return new GunCatalog(shop, pickups);
    }

    private static GunRecord ReadGun(ContentReader reader, JsonElement element, string path, bool pickupOnly)
    {
        var gun = reader.ExpectObject(element, path);
        path = ContentReader.Named(gun, path);
        string[] fields = pickupOnly
            ? ["name", "class", "damage", "range", "power", "ammunition", "accent", "flame", "revolver"]
            : ["name", "class", "price", "damage", "range", "power", "ammunition", "accent", "flame", "revolver"];
        reader.ExpectOnly(gun, path, fields);
        var className = reader.RequireString(gun, path, "class");
        if (!Enum.TryParse<GunClass>(className, ignoreCase: false, out var gunClass) || !Enum.IsDefined(gunClass))
        {
            throw reader.Error($"{path}.class", $"must be one of {string.Join(", ", Enum.GetNames<GunClass>())}, found \"{className}\"");
        }

        var revolver = reader.OptionalBool(gun, path, "revolver", false);
        if (revolver && gunClass != GunClass.Pistol)
        {
            reader.Report($"{path}.revolver", $"only a Pistol can be a revolver, this gun is a {gunClass}");
        }

        var accentText = reader.RequireString(gun, path, "accent");
        Color accent;
        try
        {
            accent = Color.FromHex(accentText);
        }
        catch (FormatException exception)
        {
            throw reader.Error($"{path}.accent", exception.Message);
        }

        return new GunRecord(
            reader.RequireString(gun, path, "name"),
            gunClass,
            pickupOnly ? 0 : (int)reader.RequireNumber(gun, path, "price", 0, 10_000_000),
            reader.RequireNumber(gun, path, "damage", 0, 100),
            reader.RequireNumber(gun, path, "range", 0, 100),
            reader.RequireNumber(gun, path, "power", 0, 100),
            reader.RequireNumber(gun, path, "ammunition", 0, 100),
            accent,
            pickupOnly,
            reader.OptionalBool(gun, path, "flame", false),
            revolver);
    }
}
