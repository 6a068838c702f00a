using System.Collections;
using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Routines;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>The ends of a battle the monitor leads to: the revive offer and its countdown, death and failure, the win, the buttons that leave the battle, the advertising hooks and the instant-death charge.</summary>
public sealed partial class GameManagerToilet
{
    private readonly List<Collider> _nearby = new();
    private Routine? _countdown;

    /// <summary>The highest progress value a win may store: one past the last of the twenty levels.</summary>
    public const int MostProgress = 20;

    /// <summary>Coins paid per creature of a won level.</summary>
    public const int CoinsPerEnemy = 100;

    /// <summary>Trauma the instant-death quake adds to the player's view shake.</summary>
    public const float QuakeShake = 0.8f;

    /// <summary>Build index of the main menu the battle returns to.</summary>
    public const int MenuSceneIndex = 1;

    /// <summary>
    /// The field is clear: after <paramref name="t"/> seconds the level-cleared banner gives way to
    /// the win screen, the level's coins are paid and the series' progress moves on. In the endless
    /// mode there is no win: the next wave is set up instead.
    /// </summary>
    private IEnumerator win(float t)
    {
        yield return new WaitForSeconds(t);
        if (!JungleMode && IsInfinite)
        {
            NextWave();
            yield break;
        }

        var (prefix, progressKey, records) = JungleMode
            ? ("Jungle_", MenuKeys.JungleLevelsCleared, JungleData)
            : ("level_", MenuKeys.LevelsCleared, Data);
        var enemies = records.Length == 0 ? 0 : records[ClampIndexQuietly(records, LvlNum)].NumberOfEnemys;

        HalfComplete.SetActive(false);
        LvlComplete.SetActive(true);
        KillsText.Value = enemies.ToString(CultureInfo.InvariantCulture);

        var coins = enemies * CoinsPerEnemy;
        CoinsText.Value = coins.ToString(CultureInfo.InvariantCulture);

        // The pay and the progress go to the disk together, so a win is never paid without the next level opening.
        Prefs.Atomic(() =>
        {
            SavedProgress.AddCoins(Prefs, Log, coins);
            if (SavedProgress.LevelsCleared(Prefs, Log, progressKey) <= LvlNum && LvlNum < MostProgress)
            {
                Prefs.SetInt(progressKey, LvlNum + 1);
            }
        });

        LogEvent(prefix + LvlNum.ToString(CultureInfo.InvariantCulture) + "_Completed");
        Log.Info($"Battle: level {LvlNum + 1} cleared, every creature and boss is down");
        StartCoroutine(ShowIntesitelDelay(1.5f));
        ShowRectangleAd();
    }

    /// <summary>The revive countdown: fills the bar over <see cref="sceneLoadTime"/> seconds, then the death follows.</summary>
    private IEnumerator progressbar()
    {
        var elapsed = 0f;
        while (elapsed < sceneLoadTime)
        {
            ProgressbarRef.FillAmount = elapsed / MathF.Max(sceneLoadTime, SmallEpsilon);

            elapsed += Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }

        _countdown = null;
        StartCoroutine(ReviveCourtine());
    }

    /// <summary>
    /// The offer was declined or ran out: the player falls, the death banner shows, the failure
    /// screen follows. With a revive asked for and not yet granted the player fights on, and the
    /// spent offer is taken off the screen so it does not stand in the way.
    /// </summary>
    private IEnumerator ReviveCourtine()
    {
        if (reviveBtnClicked)
        {
            RevivePanel.SetActive(false);
            yield break;
        }

        KillPlayer();
        RevivePanel.SetActive(false);
        HalfFailed.SetActive(true);
        yield return new WaitForSeconds(2.5f);
        StartCoroutine(failedCourtine());
    }

    /// <summary>
    /// The failure screen. A revive that arrived during the fall wins over it: the revived player
    /// keeps fighting, and no failure is shown or counted.
    /// </summary>
    private IEnumerator failedCourtine()
    {
        yield return new WaitForSeconds(1f);
        if (reviveBtnClicked)
        {
            RevivePanel.SetActive(false);
            HalfFailed.SetActive(false);
            yield break;
        }

        KillPlayer();
        HalfFailed.SetActive(false);
        RevivePanel.SetActive(false);
        LvlFailed.SetActive(true);
        StartCoroutine(ShowIntesitelDelay(1.5f));
        ShowRectangleAd();
        if (JungleMode)
        {
            LogEvent("Jungle_" + LvlNum.ToString(CultureInfo.InvariantCulture) + "_failed");
        }
        else if (SavedProgress.Mode(Prefs, Log) != 0)
        {
            LogEvent("level_" + LvlNum.ToString(CultureInfo.InvariantCulture) + "_failed");
        }
        else
        {
            LogEvent("infinite_Mode_Failed");
            LogEvent("infinite_Max_Wave_" + currentWave.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The ad controller of this game; one left over from an earlier run of the process is not asked.</summary>
    private GoogleAdMobController? Ads =>
        GoogleAdMobController.Instance;

    private void KillPlayer()
    {
        if (PlayerHealth is { IsAlive: true } player)
        {
            player.HitPoints = 0f;
        }
    }

    /// <summary>The revive button: asks for a rewarded video whose reward comes back to <see cref="ReviveVideoReturn"/>.</summary>
    public void reviveButnClicked()
    {
        reviveBtnClicked = true;
        Prefs.SetInt(GoogleAdMobController.ReviveCallKey, 1);
        ShowRewardedAd();
        LogEvent("in_Game_Revive_Clicked");
    }

    public void NoThanks()
    {
        StopCountdown();
        reviveBtnClicked = false;
        StartCoroutine(ReviveCourtine());
    }

    /// <summary>A revive was granted: full health, the offer closes and is armed again.</summary>
    public void ReviveVideoReturn()
    {
        StopCountdown();
        if (PlayerHealth is { IsAlive: true } player)
        {
            player.HitPoints = FullHitPoints;
        }

        reviveBtnClicked = true;
        RevivePanel.SetActive(false);
        failed = true;
        Prefs.SetInt(GoogleAdMobController.ReviveCallKey, 0);
        LogEvent("in_Game_Revive_Recived");
    }

    private void StopCountdown()
    {
        StopCoroutine(_countdown);
        _countdown = null;
    }

    /// <summary>Stops the battle's clock; every timed routine of the battle waits with it.</summary>
    public void paused()
    {
        ShowRectangleAd();
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        ShowGameplayAd();
    }

    /// <summary>Moves the menu's choice on to the next level of the series just played and returns to the menu.</summary>
    public void next()
    {
        Time.TimeScale = 1f;
        var (levelKey, records, list) = JungleMode ? (JungleLevelKey, JungleData, 2) : (LevelKey, Data, 1);
        var chosen = Prefs.GetInt(levelKey);
        if (chosen >= LvlNum && LvlNum < records.Length)
        {
            Prefs.SetInt(levelKey, chosen + 1);
        }

        Prefs.SetInt(MenuKeys.ListsOpen, list);
        StartCoroutine(LoadScene(MenuSceneIndex));
    }

    public void restart()
    {
        Time.TimeScale = 1f;
        StartCoroutine(LoadScene(GameObject.Scene?.BuildIndex ?? 0));
    }

    public void mainMenu()
    {
        Time.TimeScale = 1f;
        StartCoroutine(LoadScene(MenuSceneIndex));
        Invoke(nameof(showIntersetial), TimeToLoad * 0.5f);
    }

    /// <summary>Shows the medium rectangle over the wait, then replaces the battle with scene <paramref name="num"/>.</summary>
    private IEnumerator LoadScene(int num)
    {
        ShowRectangleAd();
        yield return new WaitForSeconds(TimeToLoad);
        if (Scenes.Catalog.Find(num) is null)
        {
            Log.Error($"Battle: there is no scene with build index {num} to load; staying in the battle");
            yield break;
        }

        Scenes.LoadSceneAsync(num);
    }

    private IEnumerator ShowIntesitelDelay(float t)
    {
        yield return new WaitForSeconds(t);
        showIntersetial();
    }

    public void showIntersetial() => Ads?.ShowInterstitialAd();

    public void showRewardedIntersetial() => Ads?.ShowRewardedInterstitialAd();

    /// <summary>A rewarded video; its reward goes wherever the stored routing flags send it.</summary>
    public void ShowRewardedAd()
    {
        if (Ads is not { } ads)
        {
            Log.Warning("Battle: a rewarded video was asked for but the ad controller is not running; nothing is shown");
            return;
        }

        ads.ShowRewardedAd();
    }

    /// <summary>Clears every banner, then shows the medium rectangle.</summary>
    public void ShowRectangleAd()
    {
        if (Ads is not { } ads)
        {
            return;
        }

        ads.Hide_AdaptiveBanner_Menu();
        ads.HideBanner_GamePlay();
        ads.HideBanner_Rect();
        ads.ShowBanner_Rect();
    }

    public void ShowAdaptiveAd()
    {
        if (Ads is not { } ads)
        {
            return;
        }

        ads.HideBanner_GamePlay();
        ads.HideBanner_Rect();
        ads.Show_AdaptiveBanner_Menu();
    }

    /// <summary>Places the pickups: one of any kind on each anchor of the first row, a gun or a charge beside each of the second.</summary>
    private IEnumerator SpwnPickable()
    {
        yield return new WaitForSeconds(3f);
        if (SpwnObject.Length == 0)
        {
            yield break;
        }

        foreach (var anchor in SpwnPosition)
        {
            var kind = SpwnObject[Random.Range(0, SpwnObject.Length)];
            Runtime.Instantiate(kind, anchor.Transform.Position + new Vector3(0f, 1f, 0f), anchor.Transform.Rotation, anchor.Transform);
        }

        yield return new WaitForSeconds(0.5f);
        var secondRowKinds = Math.Min(2, SpwnObject.Length);
        foreach (var anchor in Spwn1Position)
        {
            var kind = SpwnObject[Random.Range(0, secondRowKinds)];
            Runtime.Instantiate(kind, anchor.Transform.Position + new Vector3(10f, 0.5f, 0f), anchor.Transform.Rotation, Transform);
        }
    }

    /// <summary>The instant-death button: spends a charge and kills every creature within <see cref="SphereRadius"/> of the player.</summary>
    public void KillAllEnemy()
    {
        var charges = Prefs.GetInt(ConsumableKey);
        if (charges < 1)
        {
            Info.SetActive(true);
            return;
        }

        _nearby.Clear();
        Physics.OverlapSphere(PlayerTransform.Position, SphereRadius, _nearby);
        foreach (var collider in _nearby)
        {
            if (collider.GameObject.CompareTag(EnemyTemplates.EnemyTag) && collider.GetComponentInParent<EnemyDamage>() is { } enemy)
            {
                enemy.HitPoints = 0f;
                enemy.Die();
            }
        }

        Prefs.SetInt(ConsumableKey, charges - 1);
        PlayerHealth?.Controller?.Shake(QuakeShake);
        var burst = Runtime.Instantiate(Particle, PlayerTransform.Position, PlayerTransform.Rotation, PlayerTransform);
        StartCoroutine(DestroyObj(burst, 1f));
    }

    private IEnumerator DestroyObj(GameObject obj, float t)
    {
        yield return new WaitForSeconds(t);
        Runtime.Destroy(obj);
    }
}
