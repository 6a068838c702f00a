using System.Text.Json;
using Cobblerock.Engine;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Driving;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game;

/// <summary>
/// Every authored table of the game, read once at start-up through <see cref="ContentReader"/> and
/// never changed after: the scene builders receive it (and find it as a runtime service,
/// <see cref="Of"/>). <see cref="Lint"/> reads the same files and lists every problem it finds,
/// each naming the file, the JSON path and record, and what is allowed.
/// </summary>
public sealed class GameContent
{
    /// <summary>Every file the game reads, in the order they are read.</summary>
    public static readonly IReadOnlyList<string> FileNames =
    [
        ArenaCatalog.FileName, CreatureCatalog.FileName, GunCatalog.FileName, LevelCatalog.FileName, JungleLevelCatalog.FileName,
        AdsSettings.FileName, MenuContent.FileName, ControlsContent.FileName, CrossPromotionContent.FileName, VehicleCatalog.FileName,
        HuntingContent.FileName,
    ];

    private static readonly Lazy<GameContent> ShippedContent = new(() => Load(ContentSource.Shipped));

    private GameContent(ArenaCatalog arenas, CreatureCatalog creatures, GunCatalog guns, LevelCatalog levels, JungleLevelCatalog jungle, AdsSettings ads, MenuContent menus, ControlsContent controls, CrossPromotionContent crossPromotion, VehicleCatalog vehicles, HuntingContent hunting)
    {
        Hunting = hunting;
        Arenas = arenas;
        Creatures = creatures;
        Guns = guns;
        Levels = levels;
        Jungle = jungle;
        Ads = ads;
        Menus = menus;
        Controls = controls;
        CrossPromotion = crossPromotion;
        Vehicles = vehicles;
    }

    /// <summary>The content built into the game (checked once, on first use).</summary>
    public static GameContent Shipped => ShippedContent.Value;

    public ArenaCatalog Arenas { get; }

    public CreatureCatalog Creatures { get; }

    public GunCatalog Guns { get; }

    /// <summary>The quarry's numbered levels and endless waves.</summary>
    public LevelCatalog Levels { get; }

    public JungleLevelCatalog Jungle { get; }

    public AdsSettings Ads { get; }

    public MenuContent Menus { get; }

    public ControlsContent Controls { get; }

    public CrossPromotionContent CrossPromotion { get; }

    /// <summary>The driving mode's vehicles.</summary>
    public VehicleCatalog Vehicles { get; }

    /// <summary>The hunting mode's animals, waves and animal levels.</summary>
    public HuntingContent Hunting { get; }

    /// <summary>The content <paramref name="runtime"/>'s game plays with, as its install registered it.</summary>
    public static GameContent Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.RequireService<GameContent>();
    }

    /// <summary>Reads every file; content with any problem fails with all of them (<see cref="ContentLoadException"/>).</summary>
    public static GameContent Load(ContentSource source)
    {
        var (content, errors) = Read(source);
        return errors.Count == 0 ? content! : throw new ContentLoadException(errors);
    }

    /// <summary>Every problem of the content, in file order; empty when it is fit to play.</summary>
    public static IReadOnlyList<ContentError> Lint(ContentSource source) => Read(source).Errors;

    /// <summary>Texts the content brings that no scene holds when it is built: the font atlas needs their characters.</summary>
    public IEnumerable<string> DisplayTexts()
    {
        foreach (var text in Menus.DisplayTexts().Concat(Controls.DisplayTexts()).Concat(CrossPromotion.DisplayTexts()))
        {
            yield return text;
        }

        foreach (var gun in Guns.Shop.Concat(Guns.Pickups))
        {
            yield return gun.Name;
        }
    }

    private static (GameContent? Content, List<ContentError> Errors) Read(ContentSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var errors = new List<ContentError>();
        var shownNames = new Dictionary<string, string>(StringComparer.Ordinal);
        T? File<T>(string fileName, Func<ContentReader, JsonElement, T> read)
            where T : class
        {
            string json;
            string shown;
            try
            {
                (json, shown) = source.Read(fileName);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                errors.Add(new ContentError(fileName, string.Empty, $"cannot be read: {exception.Message}"));
                return null;
            }

            shownNames[fileName] = shown;
            return new ContentReader(shown, errors).ReadFile(json, read);
        }

        foreach (var unknown in source.UnknownFiles([.. FileNames]))
        {
            errors.Add(new ContentError(unknown, string.Empty, $"is no content file of the game (it reads {string.Join(", ", FileNames.Select(Path.GetFileName))})"));
        }

        var arenas = File(ArenaCatalog.FileName, ArenaCatalog.Read);

        // Without readable arenas the records are still checked, all but their gate and start numbers.
        var quarry = arenas?.Quarry is { } quarryLayout ? ArenaCounts.Of(quarryLayout) : ArenaCounts.Unchecked;
        var jungleArena = arenas?.Jungle is { } jungleLayout ? ArenaCounts.Of(jungleLayout) : ArenaCounts.Unchecked;
        var creatures = File(CreatureCatalog.FileName, CreatureCatalog.Read);
        if (arenas is not null && creatures is not null)
        {
            errors.AddRange(ArenaCatalog.CheckBossGates(arenas, creatures, shownNames[ArenaCatalog.FileName], shownNames[CreatureCatalog.FileName]));
        }

        var guns = File(GunCatalog.FileName, GunCatalog.Read);
        var levels = File(LevelCatalog.FileName, (reader, root) => LevelCatalog.Read(reader, root, quarry));
        var jungle = File(JungleLevelCatalog.FileName, (reader, root) => JungleLevelCatalog.Read(reader, root, jungleArena));
        var ads = File(AdsSettings.FileName, AdsSettings.Read);
        var menus = File(MenuContent.FileName, MenuContent.Read);
        var controls = File(ControlsContent.FileName, ControlsContent.Read);
        var crossPromotion = File(CrossPromotionContent.FileName, CrossPromotionContent.Read);
        var vehicles = File(VehicleCatalog.FileName, VehicleCatalog.Read);
        var hunting = File(HuntingContent.FileName, HuntingContent.Read);
        if (errors.Count > 0)
        {
            return (null, errors);
        }

        return (new GameContent(arenas!, creatures!, guns!, levels!, jungle!, ads!, menus!, controls!, crossPromotion!, vehicles!, hunting!), errors);
    }
}
