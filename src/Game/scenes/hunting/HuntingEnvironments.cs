using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Hunting;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>One environment of the hunting menu: its map, its level keys and the level number its panel hands on.</summary>
/// <remarks>
/// <paramref name="Look"/> is the environment look the chooser hands on (<see cref="Menus.MenuManager.SceneNo"/>);
/// a <paramref name="Pooled"/> environment instead switches its looks by the saved "Env", with a weather button.
/// </remarks>
internal sealed record HuntingEnvironment(string Title, string Blurb, HuntingMapLayout Map, string KeyPrefix, int LevelCount, Func<int> Level, Action<int> ChooseLevel, int Look = 0, bool Pooled = false, bool Night = false);

/// <summary>
/// The six hunting environments, each grown from the valley or the highlands: the prehistoric
/// valley, open desert, dense jungle (and the same jungle for the archer), modern farmland by day
/// and by night, and the snowy mountain with its timed hunt.
/// </summary>
internal static class HuntingEnvironments
{
    public const int LevelCount = 10;
    public const int MountainLevelCount = 28;

    public static readonly HuntingEnvironment Ancient = new(
        "Ancient", "A fern valley under a smoking volcano",
        HuntingMaps.Valley with { SceneName = "Ancient", BuildIndex = 5, Seed = 41, Bushes = 320 },
        "AL", LevelCount, static () => LockingManagementAncient.LevelNumberAncient, static level => LockingManagementAncient.LevelNumberAncient = level, Look: 1);

    public static readonly HuntingEnvironment Desert = new(
        "Desert", "Dunes, dry rock and dust",
        HuntingMaps.Valley with
        {
            SceneName = "Desert", BuildIndex = 6, Seed = 53, HillHeight = 12f, Ponds = [], Trees = 14, Rocks = 160, Bushes = 70,
            Ground = new Material { Name = "desert sand", Color = Color.FromHex("#D8B277"), Texture = TextureKind.Sand, Tiling = 0.2f },
            SkyTop = Color.FromHex("#5F8FC4"), SkyHorizon = Color.FromHex("#F0CF96"), FogColor = Color.FromHex("#E3C08C"),
            FogStart = 50f, FogEnd = 360f, SunColor = Color.FromHex("#FFE2B0"), Ambient = new Color(0.58f, 0.52f, 0.44f),
        },
        "L", LevelCount, static () => LockingManagementDesert.LevelNumber, static level => LockingManagementDesert.LevelNumber = level, Look: 4);

    private static readonly HuntingMapLayout JungleMap = HuntingMaps.Highlands with
    {
        SceneName = "Jungle", BuildIndex = 7, Seed = 67, HillHeight = 6f, Pines = false, Trees = 460, Bushes = 420, Rocks = 50,
        Ground = new Material { Name = "jungle floor", Color = Color.FromHex("#3D6A2C"), Texture = TextureKind.Leaves, Tiling = 0.3f },
        SkyTop = Color.FromHex("#4C7E9E"), SkyHorizon = Color.FromHex("#B9D3B4"), FogColor = Color.FromHex("#8FAE8C"),
        FogStart = 30f, FogEnd = 260f, SunColor = Color.FromHex("#F4F8DC"), Ambient = new Color(0.38f, 0.46f, 0.36f),
    };

    public static readonly HuntingEnvironment Jungle = new(
        "Jungle", "Dense trees along a brown river", JungleMap, "JL", LevelCount, static () => LockingManagementJungle.LevelNumberJ, static level => LockingManagementJungle.LevelNumberJ = level, Look: 3);

    /// <summary>The jungle as the archer plays it: the same ground under its own scene name.</summary>
    public static readonly HuntingEnvironment JungleArcher = Jungle with { Map = JungleMap with { SceneName = HuntInventory.ArcherJungle, BuildIndex = 8 } };

    private static readonly HuntingMapLayout Farmland = HuntingMaps.Highlands with
    {
        SceneName = "ModernDay", BuildIndex = 9, Seed = 83, HillHeight = 5f, Trees = 150, Bushes = 120, Rocks = 30,
        Ground = new Material { Name = "farm meadow", Color = Color.FromHex("#8EA34E"), Texture = TextureKind.Grass, Tiling = 0.25f },
    };

    public static readonly HuntingEnvironment ModernDay = new(
        "Modern day", "Farmland and forest, deer at the edge", Farmland, "MMLD", LevelCount, static () => LockingManagementModren.LevelNumberMMD, static level => LockingManagementModren.LevelNumberMMD = level, Pooled: true);

    public static readonly HuntingEnvironment ModernNight = new(
        "Modern night", "The same woods by moonlight, a torch on the gun",
        Farmland with
        {
            SceneName = "ModernNight", BuildIndex = 10,
            Ground = new Material { Name = "night meadow", Color = Color.FromHex("#3E4F3A"), Texture = TextureKind.Grass, Tiling = 0.25f },
            SkyTop = Color.FromHex("#070B1C"), SkyHorizon = Color.FromHex("#22304F"), FogColor = Color.FromHex("#141C30"),
            FogStart = 25f, FogEnd = 190f, SunColor = Color.FromHex("#9FB4E8"), Ambient = new Color(0.14f, 0.17f, 0.26f),
        },
        "MMLN", LevelCount, static () => LockingManagementModrenNight.LevelNumberMMN, static level => LockingManagementModrenNight.LevelNumberMMN = level, Pooled: true, Night: true);

    public static readonly HuntingEnvironment Mountain = new(
        "Mountain", "Snowy slopes against the clock",
        HuntingMaps.Highlands with
        {
            SceneName = "Mountain", BuildIndex = 11, Seed = 97, HillHeight = 20f, EdgeHills = 46f, Trees = 170, Bushes = 40, Rocks = 140,
            Ground = new Material { Name = "mountain snow", Color = Color.FromHex("#E8EEF2"), Texture = TextureKind.Noise, Tiling = 0.2f },
            SkyTop = Color.FromHex("#6C93C4"), SkyHorizon = Color.FromHex("#E4ECF3"), FogColor = Color.FromHex("#D6E0EA"),
            FogStart = 60f, FogEnd = 380f, SunColor = Color.FromHex("#FFFFFF"), Ambient = new Color(0.6f, 0.64f, 0.7f),
        },
        "ML", MountainLevelCount, static () => LockingManagementMountain.LevelNumberM, static level => LockingManagementMountain.LevelNumberM = level, Look: 2);

    /// <summary>The environment chooser's order; "JungleArcher" has no button of its own.</summary>
    public static IReadOnlyList<HuntingEnvironment> Chooser { get; } = [Ancient, Desert, Jungle, ModernDay, ModernNight, Mountain];

    public static IReadOnlyList<HuntingEnvironment> Scenes { get; } = [Ancient, Desert, Jungle, JungleArcher, ModernDay, ModernNight, Mountain];

    /// <summary>The key that opens the jungle in the chooser: desert level 2 is open once desert level 1 is won.</summary>
    public const string JungleOpensWith = "L2";

    /// <summary>The key that opens the mountain: jungle level 2.</summary>
    public const string MountainOpensWith = "JL2";
}
