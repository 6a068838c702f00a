/*
 * Reads the cross-promotion JSON into one checked object whose parts refer to a single catalogue
 * of games. Read works in a fixed order: the store address first, because links are built from it,
 * then the catalogue, then the in-house entries and panels, which look their games up in that
 * catalogue by package. The helpers at the end check one value each and throw an error carrying
 * its path, so a bad value never reaches the constructor. DisplayTexts lists the names and
 * descriptions that need glyphs in the font.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Ads;

/// <summary>The store pages behind the three bonus buttons.</summary>
public sealed record BonusLinks(string RateUs, string DownloadIt, string DownlodItOffroad);

/// <summary>
/// Everything the game promotes, read from <c>content/crosspromo.json</c>: the maker's catalogue of
/// games for the carousels, the in-house banner's entries, the rotating panels and the bonus links,
/// all pointing into one store. A bad file stops the start with a message naming the entry and field.
/// </summary>
public sealed partial class CrossPromotionContent
{
    public const string FileName = "content/crosspromo.json";

    /// <summary>
    /// Private and without checks of its own: Read is the only caller, and it validates the values
    /// first.
    /// </summary>
    private CrossPromotionContent(string maker, string storeAddress, CrossPromotionDataBase catalogue, InHouseAdAli.MyStruct[] inHouse, AppDetail[] panels, BonusLinks bonus)
    {
        Maker = maker;
        StoreAddress = storeAddress;
        Catalogue = catalogue;
        InHouse = inHouse;
        Panels = panels;
        Bonus = bonus;
    }

    /// <summary>Name of the studio whose games these are.</summary>
    public string Maker { get; }

    /// <summary>The store's web address; game pages are <see cref="StoreLinks.AppDetails"/> below it.</summary>
    public string StoreAddress { get; }

    /// <summary>
    /// Handed out as the live object, not a copy. Panels holds the same AppDetail instances as its
    /// AppList, so a change to one shows in both.
    /// </summary>
    public CrossPromotionDataBase Catalogue { get; }

    /// <summary>Entries of the in-house banner, each linking to its game's store page.</summary>
    public IReadOnlyList<InHouseAdAli.MyStruct> InHouse { get; }

    /// <summary>The games of the rotating panels, in order.</summary>
    public IReadOnlyList<AppDetail> Panels { get; }

    public BonusLinks Bonus { get; }

    /// <summary>The store page of a package.</summary>
    public string PageOf(string package) => StoreLinks.AppDetails(StoreAddress, package)!;

    /// <summary>Reads one crosspromo.json on its own; every problem fails it.</summary>
    public static CrossPromotionContent Parse(string json, string fileName = FileName) => ContentReader.ReadOne(fileName, json, Read);

    internal static CrossPromotionContent Read(ContentReader reader, JsonElement root)
    {
        // The accepted keys are listed by hand, so a new field in the file must be added here as
        // well as read below.
        reader.ExpectOnly(root, string.Empty, "maker", "storeAddress", "currentAppPackageName", "childApp", "selected", "unselected", "apps", "inHouse", "panels", "bonus");

        var maker = reader.RequireString(root, string.Empty, "maker");
        var storeAddress = reader.RequireString(root, string.Empty, "storeAddress");
        if (!Uri.TryCreate(storeAddress, UriKind.Absolute, out var store) || (store.Scheme != Uri.UriSchemeHttp && store.Scheme != Uri.UriSchemeHttps))
        {
            throw reader.Error("storeAddress", $"must be an http or https address, found \"{storeAddress}\"");
        }

        var catalogue = new CrossPromotionDataBase
        {
            currentAppPackageName = Package(reader, root, string.Empty, "currentAppPackageName"),
            ChildApp = reader.OptionalBool(root, string.Empty, "childApp", false),
            Selected = Indicator(reader, root, "selected"),
            Unselected = Indicator(reader, root, "unselected"),
        };

        // The callback fills the catalogue as it goes and the returned sequence is ignored. This
        // has to finish before the in-house entries and panels are read, or their lookups would
        // find nothing.
        reader.Each(root, string.Empty, "apps", (element, path) =>
        {
            var app = reader.ExpectObject(element, path);
            // From here on the path is the one Named gives for this entry, so later messages use
            // it instead of the path passed in.
            path = ContentReader.Named(app, path);
            reader.ExpectOnly(app, path, "name", "package", "picture", "childApp");
            var detail = new AppDetail
            {
                AppName = reader.RequireString(app, path, "name"),
                AppPackage = Package(reader, app, path, "package"),
                AdImag = reader.RequireString(app, path, "picture"),
                ChildApp = reader.OptionalBool(app, path, "childApp", false),
            };
            // Packages are the keys by which other sections find a game, and Listed returns the
            // first match, so a second entry with the same package could never be reached. The
            // comparison is case-sensitive and sees only entries already added, so the later
            // duplicate is the one blamed.
            if (catalogue.AppList.Exists(other => other.AppPackage == detail.AppPackage))
            {
                throw reader.Error($"{path}.package", $"\"{detail.AppPackage}\" is listed twice");
            }

            catalogue.AppList.Add(detail);
            return detail;
        });

        var inHouse = ReadInHouse(reader, root, catalogue, storeAddress);
        var panels = ReadPanels(reader, root, catalogue);
        var bonusObject = reader.RequireObject(root, string.Empty, "bonus");
        reader.ExpectOnly(bonusObject, "bonus", "rateUs", "downloadIt", "downloadItOffroad");
        // These packages need only be well formed. Unlike the in-house entries and panels, they
        // are not looked up, so a bonus button may lead to a game outside the catalogue.
        var bonus = new BonusLinks(
            StoreLinks.AppDetails(storeAddress, Package(reader, bonusObject, "bonus", "rateUs"))!,
            StoreLinks.AppDetails(storeAddress, Package(reader, bonusObject, "bonus", "downloadIt"))!,
            StoreLinks.AppDetails(storeAddress, Package(reader, bonusObject, "bonus", "downloadItOffroad"))!);

        return new CrossPromotionContent(maker, storeAddress, catalogue, inHouse, panels, bonus);
    }

    private static InHouseAdAli.MyStruct[] ReadInHouse(ContentReader reader, JsonElement root, CrossPromotionDataBase catalogue, string storeAddress)
    {
        var list = reader.RequireArray(root, string.Empty, "inHouse");
        // Each reads the same property again below; the array is fetched here only to refuse an
        // empty list.
        if (list.GetArrayLength() == 0)
        {
            throw reader.Error("inHouse", "must hold at least one entry");
        }

        return reader.Each(root, string.Empty, "inHouse", (element, path) =>
        {
            var item = reader.ExpectObject(element, path);
            reader.ExpectOnly(item, path, "package", "description");
            // The file gives just a package and a description. Name, picture and link come from
            // the catalogue entry, so a renamed game needs changing in one place.
            var app = Listed(reader, catalogue, Package(reader, item, path, "package"), $"{path}.package");
            return new InHouseAdAli.MyStruct
            {
                Name = app.AppName,
                Description = reader.RequireString(item, path, "description"),
                Image = app.AdImag,
                Url = StoreLinks.AppDetails(storeAddress, app.AppPackage)!,
            };
        }).ToArray();
    }

    private static AppDetail[] ReadPanels(ContentReader reader, JsonElement root, CrossPromotionDataBase catalogue)
    {
        // An entry is a bare package string, not an object. It skips the pattern check because it
        // must equal a catalogue package, and those have passed it. File order is kept, and an
        // empty list is not refused here.
        return reader.Each(root, string.Empty, "panels", (element, path) =>
            element.ValueKind == JsonValueKind.String
                ? Listed(reader, catalogue, element.GetString()!, path)
                : throw reader.Error(path, "must be the package of a game listed in apps")).ToArray();
    }

    /// <summary>
    /// Find gives null when no package matches, and that becomes an error at the caller's path, so
    /// callers receive a real catalogue entry.
    /// </summary>
    private static AppDetail Listed(ContentReader reader, CrossPromotionDataBase catalogue, string package, string path) =>
        catalogue.AppList.Find(app => app.AppPackage == package) ?? throw reader.Error(path, $"\"{package}\" is not a package listed in apps");

    private static string Package(ContentReader reader, JsonElement parent, string path, string name)
    {
        var value = reader.RequireString(parent, path, name);
        // Join adds the field name to the parent's path, so the message points at the field itself
        // and not at the object around it.
        return PackagePattern().IsMatch(value) ? value : throw reader.Error(ContentReader.Join(path, name), $"must be a store package such as com.maker.game, found \"{value}\"");
    }

    private static IndicatorPicture Indicator(ContentReader reader, JsonElement root, string name)
    {
        var look = reader.RequireObject(root, string.Empty, name);
        reader.ExpectOnly(look, name, "color", "width", "height");
        var hex = reader.RequireString(look, name, "color");
        // Checked before Color.FromHex, so the conversion below only receives text of the expected
        // shape.
        if (!ColorPattern().IsMatch(hex))
        {
            throw reader.Error($"{name}.color", $"must be a colour written #RRGGBB, found \"{hex}\"");
        }

        // The limits 1 and 200 are passed for both sides, so a zero or negative size is out of
        // range.
        var size = new Vector2(reader.RequireNumber(look, name, "width", 1f, 200f), reader.RequireNumber(look, name, "height", 1f, 200f));
        return new IndicatorPicture(Color.FromHex(hex), size);
    }

    /// <summary>The labels come from this file, not from any scene: the font must hold their characters.</summary>
    internal IEnumerable<string> DisplayTexts()
    {
        // Values are yielded lazily and may repeat, since in-house names are catalogue names too.
        // Panels need no loop because their games are already in the catalogue.
        yield return Maker;
        foreach (var app in Catalogue.AppList)
        {
            yield return app.AppName;
        }

        foreach (var entry in InHouse)
        {
            yield return entry.Name;
            yield return entry.Description;
        }
    }

    /// <summary>
    /// Requires at least two dot-separated parts, each starting with a letter: "com.maker.game"
    /// passes, while "game" has no dot and "com.2fast" has a part starting with a digit.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();

    /// <summary>
    /// Six digits in either case are needed after the hash: "#1a2B3c" passes, while the short form
    /// "#FFF" and an eight-digit form with alpha do not.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex ColorPattern();
}
