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
public sealed record GunRecord(string Name, GunClass Class, int Price, float Damage, float Range, float Power, float Ammunition, Color Accent, bool PickupOnly);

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

    private static readonly Lazy<GunCatalog> Embedded = new(() => Parse(ContentReader.ReadEmbedded(FileName)));

    private GunCatalog(IReadOnlyList<GunRecord> shop, IReadOnlyList<GunRecord> pickups)
    {
        Shop = shop;
        Pickups = pickups;
    }

    public IReadOnlyList<GunRecord> Shop { get; }

    public IReadOnlyList<GunRecord> Pickups { get; }

    /// <summary>The catalogue shipped with the game.</summary>
    public static GunCatalog Load() => Embedded.Value;

    /// <summary>Battle slot of a shop gun.</summary>
    public static int SlotOfShopGun(int shopIndex) => shopIndex + FirstShopSlot;

    /// <summary>Battle slot of a pickup-only gun.</summary>
    public static int SlotOfPickup(int pickupIndex) => FirstShopSlot + ShopGunCount + pickupIndex;

    public static GunCatalog Parse(string json)
    {
        var reader = new ContentReader(FileName);
        using var document = reader.Parse(json);
        var root = reader.ExpectObject(document.RootElement, string.Empty);
        reader.ExpectOnly(root, string.Empty, "shop", "pickups");
        var shop = ReadList(reader, root, "shop", pickupOnly: false);
        if (shop.Count != ShopGunCount)
        {
            throw reader.Error("shop", $"must list exactly {ShopGunCount} guns, found {shop.Count}");
        }

        var pickups = ReadList(reader, root, "pickups", pickupOnly: true);
        return new GunCatalog(shop, pickups);
    }

    private static List<GunRecord> ReadList(ContentReader reader, JsonElement root, string name, bool pickupOnly)
    {
        var guns = new List<GunRecord>();
        var index = 0;
        foreach (var element in reader.RequireArray(root, string.Empty, name).EnumerateArray())
        {
            var path = $"{name}[{index++}]";
            var gun = reader.ExpectObject(element, path);
            string[] fields = pickupOnly
                ? ["name", "class", "damage", "range", "power", "ammunition", "accent"]
                : ["name", "class", "price", "damage", "range", "power", "ammunition", "accent"];
            reader.ExpectOnly(gun, path, fields);
            var className = reader.RequireString(gun, path, "class");
            if (!Enum.TryParse<GunClass>(className, ignoreCase: false, out var gunClass) || !Enum.IsDefined(gunClass))
            {
                throw reader.Error($"{path}.class", $"must be one of {string.Join(", ", Enum.GetNames<GunClass>())}, found \"{className}\"");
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

            guns.Add(new GunRecord(
                reader.RequireString(gun, path, "name"),
                gunClass,
                pickupOnly ? 0 : (int)reader.RequireNumber(gun, path, "price", 0, 10_000_000),
                reader.RequireNumber(gun, path, "damage", 0, 100),
                reader.RequireNumber(gun, path, "range", 0, 100),
                reader.RequireNumber(gun, path, "power", 0, 100),
                reader.RequireNumber(gun, path, "ammunition", 0, 100),
                accent,
                pickupOnly));
        }

        return guns;
    }
}
