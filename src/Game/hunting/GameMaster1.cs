/*
 * Drives the timed hunt through PanelName: Awake resets clock and time scale, Start enters play,
 * and Update shows the matching panel and does that panel's work each frame. The clock falls only
 * in the play state. Both endings arrive through coroutines that wait and then set PanelName, so
 * the panel changes at the following Update. The level number lives in a static of
 * LockingManagementMountain, which is how Next hands it to the reloaded scene.
 */
using System.Collections;
using System.Globalization;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The timed mountain hunt's controller: a count-down and a damage figure while playing, slow motion
/// (0.2) on pause and on the end panels, the next mountain level opened when a level is won, and
/// Next reloading the scene one level on.
/// </summary>
public sealed class GameMaster1 : Behaviour
{
    public const string GamePlay = "GamePlayPanel";
    public const string Pause = "PausePanel";
    public const string GameOver = "GameOverPanel";
    public const string LevelComplete = "LevelCompletPanel";
    /// <summary>
    /// 1000 seconds, which the timer shows as 16:40.
    /// </summary>
    public const float StartSeconds = 1000f;
    /// <summary>
    /// Winning this level opens nothing further; winning level 27 still opens 28.
    /// </summary>
    public const int LastMountainLevel = 28;
    public const float SlowMotion = 0.2f;

    /// <summary>
    /// Scaled time: at the slow-motion rate of 0.2 these two seconds last ten real ones.
    /// </summary>
    private static readonly WaitForSeconds PanelDelay = new(2f);

    public GameObject GamePlayPanel = null!;
    public GameObject PausePanel = null!;
    public GameObject GameOverPanel = null!;
    public GameObject LevelCompletPanel = null!;

    [OptionalReference]
    public GameObject? LoadingSplash;
    public string PanelName = string.Empty;
    public Text TimerTex = null!;
    public float TimeLeft;
    public Text damageText = null!;
    public Text scoreText = null!;
    public float damage;
    public float PlayerHealth;
    public float health;
    /// <summary>
    /// Lets MuteOnce act once per end panel; Start and Resume set it again.
    /// </summary>
    public bool togle;
    public int level;

    /// <summary>The store page RateUS opens.</summary>
    public string RatePageUrl = string.Empty;

    private int _shownSeconds = int.MinValue;
    private string _timerText = string.Empty;
    /// <summary>
    /// NaN differs from every number, so the first ShowDamage call is sure to format the text.
    /// </summary>
    private float _shownDamage = float.NaN;
    private string _damageText = string.Empty;
    private int _shownScore = -1;
    private string? _scoreText;
    /// <summary>
    /// The level whose successor has already been opened; -1 stands for none, as UnlockNext turns
    /// negative levels away.
    /// </summary>
    private int _unlockedFor = -1;
    /// <summary>
    /// Set when the clock's game-over wait begins and not cleared in this class, so the clock
    /// starts that wait once per scene load.
    /// </summary>
    private bool _endStarted;

    /// <summary>
    /// The timer as "mm:ss". The time left is rounded to whole seconds before it is split, so 59.6 s
    /// reads 01:00 (not 00:60); at or below zero it reads 00:00.
    /// </summary>
    public static string TimerText(float secondsLeft)
    {
        // Halves round up: 0.5 s still reads 00:01, while 0.4 s reads 00:00 although the hunt has
        // not ended yet.
        var whole = secondsLeft <= 0f ? 0 : (int)MathF.Round(secondsLeft, MidpointRounding.AwayFromZero);
        return ClockText.Padded(whole);
    }

    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is { } music)
        {
            if (Prefs.GetString(HuntingKeys.MusicOn) == HuntingKeys.True)
            {
                music.Play();
            }
            else
            {
                music.Stop();
            }
        }

        TimeLeft = StartSeconds;
        damage = 100f;
        // Needed even though Next and Restart set 1 themselves: if Update runs on an end panel
        // before the load finishes, it puts the slow motion back.
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        // A copy, so when Next raises the static number, UnlockNext goes on working with the level
        // that was just won.
        level = LockingManagementMountain.LevelNumberM;
        PanelName = GamePlay;
        LoadingSplash?.SetActive(false);
        togle = true;
    }

    protected override void Update()
    {
        switch (PanelName)
        {
            case GamePlay:
                ShowOnly(GamePlayPanel);
                // The clock stops at zero, which ends the hunt (see WaitFroWhileOver).
                TimeLeft = MathF.Max(0f, TimeLeft - Time.DeltaTime);
                // Play stays the current state during the two-second wait with the clock at zero,
                // so without _endStarted every frame would start another coroutine.
                if (TimeLeft <= 0f && !_endStarted)
                {
                    _endStarted = true;
                    StartCoroutine(WaitFroWhileOver());
                }

                ShowTimer();
                ShowDamage();
                break;
            case Pause:
                ShowOnly(PausePanel);
                // Takes the live score when a ScoreManager exists, otherwise the saved coins.
                ShowScore(ScoreManager.Instance?.score ?? Prefs.GetInt(HorseSelection.CoinsKey));
                break;
            case GameOver:
                ShowOnly(GameOverPanel);
                Time.TimeScale = SlowMotion;
                MuteOnce();
                break;
            case LevelComplete:
                ShowOnly(LevelCompletPanel);
                Time.TimeScale = SlowMotion;
                MuteOnce();
                // Runs on every frame of this panel; _unlockedFor limits it to one write to the
                // store.
                UnlockNext();
                break;
        }
    }

    public void PausedHere()
    {
        MuteEverySource(true);
        // Time only slows here. The hunt's clock still stands, because TimeLeft is reduced in the
        // play state alone.
        Time.TimeScale = SlowMotion;
        PanelName = Pause;
    }

    public void SettingClicked()
    {
        // PanelName does not change, so in play Update keeps running, but a time step of 0 takes
        // nothing off the clock.
        Time.TimeScale = 0f;
        MuteEverySource(true);
    }

    public void SettingBackClicked()
    {
        Time.TimeScale = 1f;
        MuteEverySource(false);
    }

    public void Resume()
    {
        MuteEverySource(false);
        // Leads back to play only from the pause panel, so an end panel cannot be left this way.
        if (PausePanel.ActiveSelf)
        {
            PanelName = GamePlay;
        }

        Time.TimeScale = 1f;
        togle = true;
    }

    /// <summary>
    /// Leaves the static level number as it is, so the same level comes up again.
    /// </summary>
    public void Restart()
    {
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync(GameObject.Scene!.BuildIndex);
    }

    public void MenuBack()
    {
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync(HuntingKeys.MenuScene);
    }

    public void Next()
    {
        // Must be raised before the reload, since Start of the new scene reads it.
        LockingManagementMountain.LevelNumberM += 1;
        Scenes.LoadSceneAsync(GameObject.Scene!.BuildIndex);
        Time.TimeScale = 1f;
    }

    public void RateUS()
    {
        // An empty address makes the button do nothing.
        if (RatePageUrl.Length > 0)
        {
            App.OpenUrl(RatePageUrl);
        }
    }

    public void Continue() => Time.TimeScale = 1f;

    /// <summary>Started when every animal of the level is dead: two scaled seconds, then the level-complete panel.</summary>
    public IEnumerator WaitFroWhile()
    {
        yield return PanelDelay;
        PanelName = LevelComplete;
    }

    /// <summary>Started when the hunter is nearly dead or the clock runs out: two scaled seconds, then game over.</summary>
    public IEnumerator WaitFroWhileOver()
    {
        yield return PanelDelay;
        PanelName = GameOver;
    }

    private void UnlockNext()
    {
        // Level 0 opens 1 and level 27 opens 28; a negative level, level 28 and above, or one
        // already handled, writes nothing.
        if (level < 0 || level >= LastMountainLevel || _unlockedFor == level)
        {
            return;
        }

        Prefs.SetInt(LockingManagement.UnlockKey("ML", level + 1), 1);
        _unlockedFor = level;
    }

    private void ShowTimer()
    {
        // Has to round exactly as TimerText does. If the two differed, the cached text could be
        // kept after the displayed second had changed.
        var whole = TimeLeft <= 0f ? 0 : (int)MathF.Round(TimeLeft, MidpointRounding.AwayFromZero);
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            _timerText = TimerText(TimeLeft);
        }

        TimerTex.Value = _timerText;
    }

    /// <summary>The pause panel's coins, formatted only when they change (the panel is refreshed every frame).</summary>
    private void ShowScore(int score)
    {
        // The reference check also catches a text replaced by someone else, which is then written
        // again even when the score is the same.
        if (score != _shownScore || !ReferenceEquals(scoreText.Value, _scoreText))
        {
            _shownScore = score;
            _scoreText = score.ToString(CultureInfo.InvariantCulture);
            scoreText.Value = _scoreText;
        }
    }

    private void ShowDamage()
    {
        if (damage != _shownDamage)
        {
            _shownDamage = damage;
            // The figure is not rounded: 87.5 appears as "87.5", with a point whatever the
            // device's language.
            _damageText = damage.ToString(CultureInfo.InvariantCulture);
        }

        damageText.Value = _damageText;
    }

    private void MuteOnce()
    {
        if (togle)
        {
            MuteEverySource(true);
            togle = false;
        }
    }

    /// <summary>
    /// All four panels must be set in the scene, as none is checked for null here.
    /// </summary>
    private void ShowOnly(GameObject shown)
    {
        GamePlayPanel.SetActive(GamePlayPanel == shown);
        PausePanel.SetActive(PausePanel == shown);
        GameOverPanel.SetActive(GameOverPanel == shown);
        LevelCompletPanel.SetActive(LevelCompletPanel == shown);
    }

    private void MuteEverySource(bool mute)
    {
        // Searches the whole scene, inactive objects included, so sources on hidden panels follow
        // the same setting.
        foreach (var source in Runtime.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            source.Mute = mute;
        }
    }
}
