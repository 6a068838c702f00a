/*
 * Runs a hunt as a small state machine whose state is the string PanelName. Start switches on the
 * objects for the saved mode, finds the hunter and subscribes to the enemy registry, whose deaths
 * lead to AddScore. The buttons mostly set PanelName, the time scale and the muting; the next
 * Update then turns PanelName into the one visible panel. Low health overrules the buttons there.
 * When TimedMaster is set, Update stops after health and kills and leaves the panels alone.
 */
using System.Collections;
using System.Globalization;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The kill-counting hunt, on the scene's "GameManager" object: picks the hunter and the spawner from
/// the saved mode, shows the hunter's health and the kill count, and runs the panels (playing,
/// paused, game over, level complete) with their buttons. Every kill of an animal that carries the
/// kit's damage component pays 100 coins and counts once in "DinoKilled", saved at once.
/// </summary>
public sealed class GameMaster : Behaviour
{
    public const string GamePlay = "GamePlayPanel";
    public const string Paused = "PausePanel";
    public const string GameOver = "GameOverPanel";
    public const string LevelComplete = "LevelCompletPanel";
    public const string Waiting = "Waiting";

    public const string KillsPrefix = "Dino Killed:";

    /// <summary>Below this many hit points the hunt is over.</summary>
    public const float GameOverHealth = 5.1f;

    public const int CoinsPerKill = 100;

    public const string MenuScene = "MainMenu";
    public const string InventoryScene = "Inventory";
    public const string ArcherInventoryScene = "InventoryArcher";

    /// <summary>
    /// Counted in scaled time, so the wait stands still while the time scale is 0.
    /// </summary>
    private static readonly WaitForSeconds PanelDelay = new(1f);

    public int currentMode;
    public GameObject? FpsPlayer;
    public GameObject? AdmFpsPlayer;
    public GameObject? SpwnManager;
    public GameObject? LvlManager;
    [OptionalReference]
    public GameObject? RF2;
    public GameObject? GamePlayPanel;
    public GameObject? PausePanel;
    public GameObject? GameOverPanel;
    public GameObject? LevelCompletPanel;
    public GameObject? LoadingSplash;
    /// <summary>
    /// Must hold one of the panel constants above: Update matches it by value, and another string
    /// leaves the panels as they were.
    /// </summary>
    public string PanelName = GamePlay;
    public int totalEnemy;
    public Text? enemyLeft;
    public bool togleAchievement;
    public GameObject? scoreanim;
    public Text? HealthText;
    public Image? healthimage;
    /// <summary>
    /// Start replaces this with the player it finds. FallenHud reads it too, to tell whether the
    /// hunter is down.
    /// </summary>
    [OptionalReference]
    public FpsPlayer? PlayerHealth;
    /// <summary>
    /// The last hit points read from a living player object; it keeps that value once the object is
    /// gone.
    /// </summary>
    public float health;
    /// <summary>
    /// True while the next end panel still has to mute the sound. MuteOnce clears it; Start, Resume
    /// and Next set it again.
    /// </summary>
    public bool togle;
    public string ClickClip = "click";

    /// <summary>
    /// On the timed mountain the panels and the time scale belong to its own controller; this one
    /// then only sets the hunt up, counts kills and shows the hunter's health.
    /// </summary>
    [OptionalReference]
    public GameMaster1? TimedMaster;

    private AudioSource? _voice;
    private EnemyRegistry? _registry;
    /// <summary>
    /// A value no real count reaches, so the first comparison fails and the text gets built.
    /// </summary>
    private int _shownKills = int.MinValue;
    private string _killsText = KillsPrefix;
    private int _shownHealth = int.MinValue;
    private string _healthText = string.Empty;

    protected override void Awake()
    {
        _voice = GetComponent<AudioSource>();
        // Without an audio source there is no music to start, and Click stays silent because it
        // checks _voice for null.
        if (_voice is null)
        {
            return;
        }

        if (Prefs.GetString(HuntingKeys.MusicOn) == HuntingKeys.True)
        {
            _voice.Play();
        }
        else
        {
            _voice.Stop();
        }
    }

    protected override void Start()
    {
        currentMode = Prefs.GetInt(HuntingKeys.Mode);
        togleAchievement = true;
        PanelName = GamePlay;
        togle = true;
        // The end panels and the pause leave the time scale at 0, so a new hunt has to set it
        // running again.
        Time.TimeScale = 1f;
        switch (currentMode)
        {
            case 1:
                SetUp(admiral: false, fps: true, spawner: true, levels: false);
                break;
            case 2:
                SetUp(admiral: true, fps: false, spawner: true, levels: false);
                break;
            case 3:
                SetUp(admiral: false, fps: true, spawner: false, levels: true);
                break;
            // No SetUp call here: the objects keep the active state the scene gave them, and the
            // rest of Start still runs.
            default:
                Log.Info("No Mode selected Yet");
                break;
        }

        // Comes after SetUp, so the search meets the scene with the chosen hunter already switched
        // on and the other one off.
        PlayerHealth = Runtime.FindObjectOfType<FpsPlayer>();
        _registry = EnemyRegistry.Of(Runtime);
        _registry.EnemyDied += OnEnemyDied;
    }

    protected override void OnDestroy()
    {
        // The registry is still null if the object goes before Start has run. Otherwise the
        // handler must come off, or a registry that outlives this object would go on calling it.
        if (_registry is not null)
        {
            _registry.EnemyDied -= OnEnemyDied;
        }
    }

    protected override void Update()
    {
        if (PlayerHealth is { IsAlive: true } player)
        {
            health = player.HitPoints;
            if (healthimage is not null)
            {
                // 100 hit points fill the bar, so 45 gives 0.45.
                healthimage.FillAmount = health / 100f;
            }

            if (HealthText is not null)
            {
                HealthText.Value = HealthDigits(health);
            }
        }

        if (TimedMaster is not null)
        {
            // Returning here keeps low health from opening a panel and leaves the time scale to
            // the other controller.
            ShowKills();
            return;
        }

        // Checked on every frame before the switch, so it wins over a panel set by a button or by
        // WaitFroWhile. At 5 hit points the hunt ends; at 5.5 it goes on, though both read as 5 on
        // screen.
        if (health < GameOverHealth)
        {
            PanelName = GameOver;
        }

        switch (PanelName)
        {
            case GamePlay:
                ShowOnly(GamePlayPanel);
                ShowKills();
                break;
            case Paused:
                ShowOnly(PausePanel);
                break;
            case GameOver:
                ShowOnly(GameOverPanel);
                Time.TimeScale = 0f;
                MuteOnce();
                break;
            case LevelComplete:
                ShowOnly(LevelCompletPanel);
                Time.TimeScale = 0f;
                MuteOnce();
                break;
            // Shows the same panel as LevelComplete but neither stops time nor mutes.
            case Waiting:
                ShowOnly(LevelCompletPanel);
                break;
        }
    }

    public void PausedHere()
    {
        MuteEverySource(true);
        Click();
        PanelName = Paused;
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// PanelName is left alone, so the panel that was showing stays up behind the settings.
    /// </summary>
    public void SettingClicked()
    {
        Click();
        Time.TimeScale = 0f;
        MuteEverySource(true);
    }

    public void SettingBackClicked()
    {
        Click();
        Time.TimeScale = 1f;
        MuteEverySource(false);
    }

    public void Resume()
    {
        Click();
        MuteEverySource(false);
        // Only a visible pause panel leads back to play; from another panel the call changes just
        // the sound, togle and the time scale.
        if (PausePanel is { IsAlive: true } && PausePanel.ActiveSelf)
        {
            PanelName = GamePlay;
        }

        togle = true;
        Time.TimeScale = 1f;
    }

    public void Restart()
    {
        Click();
        ShowLoading();
        var scene = GameObject.Scene!;
        // A scene with a negative build index cannot be loaded by number, so it is loaded by name.
        if (scene.BuildIndex >= 0)
        {
            Scenes.LoadScene(scene.BuildIndex);
        }
        else
        {
            Scenes.LoadScene(scene.Name);
        }

        Time.TimeScale = 1f;
    }

    public void MenuBack()
    {
        Click();
        ShowLoading();
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync(MenuScene);
    }

    public void Next()
    {
        var levels = LvlManager?.GetComponent<LvlManager>();
        // PlayNextChosenLevel does its work inside the condition and is reached only in mode 3
        // with a level manager present. When it returns true, the saved level numbers below are
        // not touched.
        if (currentMode == 3 && levels is not null && levels.PlayNextChosenLevel())
        {
            // An environment's level scene goes on to the panel's next level.
        }
        else if (currentMode == 3 && Prefs.GetInt(HuntingKeys.MaxLevel) == Prefs.GetInt(HuntingKeys.Level))
        {
            // The two move together: a level past the highest reached must never be stored alone.
            Prefs.Atomic(() =>
            {
                Prefs.SetInt(HuntingKeys.Level, Prefs.GetInt(HuntingKeys.Level) + 1);
                Prefs.SetInt(HuntingKeys.MaxLevel, Prefs.GetInt(HuntingKeys.MaxLevel) + 1);
            });
            // Called after the store holds the new numbers, so the herd is never asked for ahead
            // of the saved level.
            levels?.spwnTheAnimals();
        }

        Click();
        MuteEverySource(false);
        togle = true;
        PanelName = GamePlay;
        Time.TimeScale = 1f;
    }

    public void OnGun() => LeaveFor(InventoryScene);

    public void OnGunArcher() => LeaveFor(ArcherInventoryScene);

    public void Continue()
    {
        Click();
        Time.TimeScale = 1f;
    }

    public void ClickHereToContinue() => Time.TimeScale = 1f;

    public void Ontime() => Time.TimeScale = 1f;

    /// <summary>The revive: full health, and back to the hunt when the game-over panel was up.</summary>
    public void GameOverResume()
    {
        if (PlayerHealth is { IsAlive: true } player)
        {
            // Hit points must rise above GameOverHealth before the next Update, or its health
            // check would set the game-over panel again.
            player.HitPoints = 100f;
        }

        MuteEverySource(true);
        Time.TimeScale = 1f;
        if (GameOverPanel is { IsAlive: true } && GameOverPanel.ActiveSelf)
        {
            PanelName = GamePlay;
        }
    }

    /// <summary>A kill: coins through the coin display (so the balance keeps them), the score flourish, and the saved kill count.</summary>
    public void AddScore()
    {
        // With no ScoreManager in place the coins are skipped, while the kill is still counted
        // below.
        ScoreManager.Instance?.AddScore(CoinsPerKill);
        if (scoreanim is { IsAlive: true })
        {
            scoreanim.SetActive(true);
            // On a second kill the object may already be active, so switching it on would not
            // replay anything; each tween is restarted by hand.
            foreach (var tween in scoreanim.GetComponents<Tween>())
            {
                tween.Restart();
            }

            scoreanim.GetComponent<AudioSource>()?.Play();
        }

        Prefs.SetInt(HuntingKeys.DinoKilled, Prefs.GetInt(HuntingKeys.DinoKilled) + 1);
        Prefs.Save();
    }

    /// <summary>One scaled second, then the level-complete panel.</summary>
    public IEnumerator WaitFroWhile()
    {
        yield return PanelDelay;
        // Only names the panel; the next Update shows it, stops time and mutes.
        PanelName = LevelComplete;
    }

    private void OnEnemyDied(EnemyDamage enemy) => AddScore();

    private void SetUp(bool admiral, bool fps, bool spawner, bool levels)
    {
        AdmFpsPlayer?.SetActive(admiral);
        FpsPlayer?.SetActive(fps);
        SpwnManager?.SetActive(spawner);
        LvlManager?.SetActive(levels);
    }

    private void LeaveFor(string scene)
    {
        // The weapon rooms come with the hunting menus; until a build has them the hunt goes on.
        if (Scenes.Catalog.Resolve(scene) is null)
        {
            Log.Warning($"The hunting build has no scene '{scene}' yet; the hunt goes on.");
            return;
        }

        Time.TimeScale = 1f;
        ShowLoading();
        Scenes.LoadSceneAsync(scene);
    }

    private void ShowLoading()
    {
        if (LoadingSplash is { IsAlive: true })
        {
            LoadingSplash.SetActive(true);
        }
    }

    /// <summary>
    /// Passing null hides all four panels, because no living panel is the same reference as null.
    /// </summary>
    private void ShowOnly(GameObject? shown)
    {
        SetShown(GamePlayPanel, shown);
        SetShown(PausePanel, shown);
        SetShown(GameOverPanel, shown);
        SetShown(LevelCompletPanel, shown);
    }

    private static void SetShown(GameObject? panel, GameObject? shown)
    {
        if (panel is { IsAlive: true })
        {
            panel.SetActive(ReferenceEquals(panel, shown));
        }
    }

    /// <summary>
    /// The end panels call this on every frame; togle keeps the search through all audio sources to
    /// a single run.
    /// </summary>
    private void MuteOnce()
    {
        if (togle)
        {
            MuteEverySource(true);
            togle = false;
        }
    }

    private void MuteEverySource(bool mute)
    {
        // Inactive objects are included so that sources in hidden panels are muted and unmuted
        // with the rest.
        foreach (var source in Runtime.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            source.Mute = mute;
        }
    }

    private void ShowKills()
    {
        if (enemyLeft is not null)
        {
            enemyLeft.Value = KillsText(Prefs.GetInt(HuntingKeys.DinoKilled));
        }
    }

    private void Click() => _voice?.PlayOneShot(ClickClip);

    /// <summary>
    /// Builds a new string only when the count changes, since ShowKills runs every frame. A count
    /// of 7 gives "Dino Killed:7".
    /// </summary>
    private string KillsText(int kills)
    {
        if (kills != _shownKills)
        {
            _shownKills = kills;
            _killsText = KillsPrefix + kills.ToString(CultureInfo.InvariantCulture);
        }

        return _killsText;
    }

    private string HealthDigits(float hitPoints)
    {
        // Rounds down, so 99.9 reads 99, and losing a fraction within the same whole number reuses
        // the old text.
        var whole = (int)MathF.Floor(hitPoints);
        if (whole != _shownHealth)
        {
            _shownHealth = whole;
            _healthText = whole.ToString(CultureInfo.InvariantCulture);
        }

        return _healthText;
    }
}
