/*
 * Turns one record from one of three lists (jungle levels, endless waves or numbered levels) into
 * the shared counters that drive a battle. Start picks the mode; that mode's start method clamps
 * its index and hands SetUp a spawner to run. The spawner uses up NumberOfEnemys and then starts
 * CheckWin, which polls NpCs and calls the bosses through CurrentRecord. In endless mode NextWave
 * comes back in through InfiniteStart, so SetUp runs once per wave there and not once per battle.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Analytics;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Battle;

/// <summary>
/// The battle controller: holds the level records, the player and HUD references and the counters
/// of the running battle. At its start it reads the chosen mode and level, places the player,
/// applies the loadout, sets up the level or wave and starts the spawner and the pickups.
/// </summary>
public sealed partial class GameManagerToilet : Behaviour, IReviveVideoReceiver
{
    public const string LevelLabelPrefix = "关卡 ";
    public const string ModeKey = "mode";
    public const string LevelKey = "tLvl";
    public const string JungleLevelKey = "jtLvl";
    public const string ConsumableKey = "Consumable";

    /// <summary>Instant-death charges of a first battle.</summary>
    public const int FirstConsumables = 3;

    private static readonly PerGame<GameManagerToilet> Current = new();

    /// <summary>The controller of the running battle of the current game.</summary>
    public static GameManagerToilet? _Instance => Current.Value;

    /// <summary>
    /// Outside jungle mode Start overwrites this from the saved mode; in jungle mode Start leaves
    /// it as it was, so CurrentRecord has to test JungleMode first.
    /// </summary>
    public bool IsInfinite;
    public bool JungleMode;

    public int LvlNum;
    /// <summary>
    /// Ordinary creatures still to spawn; SpawnOne takes one off per clone and starts CheckWin once
    /// this falls below 1.
    /// </summary>
    public int NumberOfEnemys;
    public int NumberOfEnemys12;
    /// <summary>
    /// First number of the remaining label, with NumberOfEnemys12 as the total beside it. CheckWin,
    /// which begins only after the last ordinary spawn, sets it to the count in NpCs.
    /// </summary>
    public int NumberOfEnemys123;
    public float Timedelay;
    public int currentWave;

    public bool BossInsteniated;
    public bool InfinteCalled;
    public bool reviveBtnClicked;
    /// <summary>
    /// True while a revive can still be offered: Update opens RevivePanel on a dying player only
    /// when this is set, then clears it so the panel is not reopened each frame.
    /// </summary>
    public bool failed = true;

    /// <summary>
    /// Seconds CheckWin waits before a poll. It lowers this to 2 after its first pass and SetUp
    /// does not restore it, so a later wave's checks start at 2.
    /// </summary>
    public float wait = 3f;
    public float SmallEpsilon = 1f;
    public float sceneLoadTime = 5f;
    public float TimeToLoad = 5.5f;

    public GameObject Player = null!;
    /// <summary>Found when the battle starts (the player's health component).</summary>
    [OptionalReference]
    public FpsPlayer? PlayerHealth;
    /// <summary>
    /// Displayed health, not raw: Update subtracts 30 and turns anything under 1 into 0, so raw 230
    /// gives 200 and raw 30.5 gives 0.
    /// </summary>
    public float PHealth;
    public SetweaponeLockAndUnlock PlayerWeapone = null!;
    public Transform PlayerTransform = null!;
    public float SphereRadius;
    public GameObject Particle = null!;

    /// <summary>The kit's registry of living enemies; the game's own when the author set none.</summary>
    [OptionalReference]
    public EnemyRegistry? NpCs;

    public GameData[] Data = [];
    /// <summary>
    /// SpawnOne recognises an endless wave by comparing its array with this field by reference, so
    /// the spawner must be given this very array and not a copy.
    /// </summary>
    public GameData[] InfiniteWave = [];
    public GameData[] JungleData = [];

    public Image healthBar = null!;
    public Text HealthText = null!;
    public Text LvlText = null!;
    public Text KillsText = null!;
    public Text CoinsText = null!;
    public Text RemainingEnemy = null!;
    public Text? RemainingPower;
    public Image ProgressbarRef = null!;

    public GameObject LvlFailed = null!;
    public GameObject LvlComplete = null!;
    public GameObject WavePanel = null!;
    public GameObject WavePanelAD = null!;
    public GameObject HalfComplete = null!;
    public GameObject HalfFailed = null!;
    public GameObject RevivePanel = null!;
    public GameObject BossComing = null!;
    public GameObject HealthWarning = null!;
    public GameObject Info = null!;

    public GameObject[] SpwnPosition = [];
    public GameObject[] Spwn1Position = [];
    public GameObject[] SpwnObject = [];

    protected override void Start()
    {
        if (Current.In(Runtime) is null)
        {
            Current.Set(Runtime, this);
        }

        PlayerWeapone.SetGuns();
        NpCs ??= EnemyRegistry.Of(Runtime);
        if (JungleMode)
        {
            Player.SetActive(true);
            JungleGameStart();
        }
        else
        {
            if (SavedProgress.Mode(Prefs, Log) != 0)
            {
                IsInfinite = false;
                // The player is placed before being activated. RecordAt clamps without logging
                // because StartGame clamps the same stored index again and gives the warning.
                if (RecordAt(Data, Prefs.GetInt(LevelKey)) is { PlayerSpwn: { } spawn })
                {
                    Player.Transform.Position = spawn.Position;
                    Player.Transform.Rotation = spawn.Rotation;
                }
            }
            else
            {
                IsInfinite = true;
            }

            Player.SetActive(true);
            if (IsInfinite)
            {
                InfiniteStart();
            }
            else
            {
                StartGame();
            }
        }

        if (!Prefs.HasKey(ConsumableKey))
        {
            Prefs.SetInt(ConsumableKey, FirstConsumables);
        }

        var charges = Prefs.GetInt(ConsumableKey);
        // Each battle starts with at least one charge: a stored 0 becomes 1, while 3 stays 3.
        Prefs.SetInt(ConsumableKey, charges < 1 ? 1 : charges);
        StartCoroutine(SpwnPickable());
        ShowGameplayAd();
    }

    private void StartGame()
    {
        LvlNum = ClampIndex(Data, Prefs.GetInt(LevelKey), LevelKey);
        // Calling the iterator method here runs none of its body; SetUp starts it after filling in
        // Timedelay and the counters. LvlNum must already be clamped, since the spawner indexes
        // Data with it directly.
        SetUp(LvlNum, LevelKey, Data, SpwnTheEnemies(), "level_" + LvlNum + "_started");
    }

    private void JungleGameStart()
    {
        LvlNum = ClampIndex(JungleData, Prefs.GetInt(JungleLevelKey), JungleLevelKey);
        SetUp(LvlNum, JungleLevelKey, JungleData, SpwnTheJungleEnemies(), "Jungle_Mode_" + LvlNum + "_started");
    }

    private void InfiniteStart()
    {
        currentWave = ClampIndex(InfiniteWave, currentWave, nameof(currentWave));
        // The null key keeps SetUp from storing anything for a wave.
        SetUp(currentWave, null, InfiniteWave, SpwnTheInfinteEnemies(), "Infinite_Mode_Started");
    }

    private void SetUp(int index, string? indexKey, GameData[] records, System.Collections.IEnumerator spawner, string startedEvent)
    {
        LvlText.Value = LevelLabelPrefix + (index + 1);

        PlayerHealth = Runtime.FindObjectOfType<FpsPlayer>();
        if (indexKey is not null && !Prefs.HasKey(indexKey))
        {
            Prefs.SetInt(indexKey, 0);
        }

        // Leaving here means the spawner never starts, and so neither does CheckWin; the label and
        // PlayerHealth are already set.
        if (records.Length == 0)
        {
            Log.Error($"Battle: '{GameObject.Name}' has no level records; no creatures will come");
            return;
        }

        var record = records[index];
        NumberOfEnemys = record.NumberOfEnemys;
        NumberOfEnemys12 = record.NumberOfEnemys;
        NumberOfEnemys123 = record.NumberOfEnemys;
        Timedelay = record.SpwnDelay;
        // Without this reset a second wave would find the flag still true from the first, and
        // CheckWin would go to the wave panel without sending its bosses.
        BossInsteniated = false;
        StartCoroutine(spawner);
        LogEvent(startedEvent);
    }

    /// <summary>A stored index outside the records plays the nearest level there is, with a warning.</summary>
    private int ClampIndex(GameData[] records, int index, string source)
    {
        // An empty list is handled first because Math.Clamp throws when its maximum, here -1, is
        // below its minimum. The index then only serves the level label, so it is just kept from
        // being negative.
        if (records.Length == 0 || (index >= 0 && index < records.Length))
        {
            return records.Length == 0 ? Math.Max(0, index) : index;
        }

        // With 20 records, 25 becomes 19 and -1 becomes 0.
        var clamped = Math.Clamp(index, 0, records.Length - 1);
        Log.Warning($"Battle: \"{source}\" is {index} but there are {records.Length} records (0 to {records.Length - 1}); playing {clamped}");
        return clamped;
    }

    private static GameData? RecordAt(GameData[] records, int index) =>
        records.Length == 0 ? null : records[ClampIndexQuietly(records, index)];

    /// <summary>
    /// Needs a non-empty list, or Math.Clamp throws; both callers check the length first.
    /// </summary>
    private static int ClampIndexQuietly(GameData[] records, int index) => Math.Clamp(index, 0, records.Length - 1);

    /// <summary>The record of the level or wave being played, or null when the scene has none.</summary>
    private GameData? CurrentRecord()
    {
        var records = JungleMode ? JungleData : IsInfinite ? InfiniteWave : Data;
        // Must choose by the same mode test as the line above, or a wave number would index a
        // level list. BossInstensiate sends nothing when the result is null.
        var index = IsInfinite && !JungleMode ? currentWave : LvlNum;
        return records.Length == 0 ? null : records[ClampIndexQuietly(records, index)];
    }

    /// <summary>Hides the menu banners and the rectangle, makes sure the gameplay banner exists, then hides all three.</summary>
    public void ShowGameplayAd()
    {
        if (Ads is not { } ads)
        {
            return;
        }

        ads.Hide_AdaptiveBanner_Menu();
        ads.HideBanner_Rect();
        ads.ShowBanner_GamePlay();
        hideads();
    }

    private void hideads()
    {
        if (Ads is not { } ads)
        {
            return;
        }

        ads.Hide_AdaptiveBanner_Menu();
        ads.HideBanner_Rect();
        ads.HideBanner_GamePlay();
    }

    /// <summary>
    /// The event is dropped when GetService returns null, so a battle can run without analytics.
    /// </summary>
    private void LogEvent(string name) => Runtime.GetService<AnalyticsService>()?.LogEvent(name);
}
