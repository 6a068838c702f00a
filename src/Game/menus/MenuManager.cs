using System.Collections;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The main menu. The player chooses a way of play (endless waves, numbered levels, jungle levels),
/// picks a level from one of two horizontally scrolling lists that show cleared, playable and locked
/// levels, can unlock a locked level with a video, and leaves for the weapon shop, or straight for the
/// battle when the menu was opened from a won level. The back key opens the exit dialog. Everything
/// handed on goes through the preference store.
/// </summary>
public sealed partial class MenuManager : Behaviour, ILevelVideoRewardReceiver
{
    public const string GameStartedEvent = "GameStarted";

    /// <summary>Game seconds on the loading panel before a scene changes (two waits of three).</summary>
    public const float LoadWait = 3f;

    /// <summary>Real seconds of the mode advert pause before and after its interstitial.</summary>
    public const float AdvertPause = 3f;

    private static readonly WaitForSeconds LoadStep = new(LoadWait);
    private static readonly WaitForSecondsRealtime AdvertStep = new(AdvertPause);

    /// <summary>Exit dialog; its buttons call <see cref="yes"/> and <see cref="No"/>.</summary>
    public GameObject? escape;

    /// <summary>Settings panel; hidden when the exit dialog opens.</summary>
    public GameObject? setting;

    public GameObject? LvlSelectionPanel;

    public GameObject? JungleLvlSelectionPanel;

    public GameObject? LoadinPanel;

    public GameObject? UnlockLvl;

    /// <summary>Whether the menu may bring up the advertising controller's object.</summary>
    public bool AdsController;

    /// <summary>The authored object holding an advertising controller, activated only when none exists yet.</summary>
    public GameObject? Ads;

    /// <summary>Seconds a list takes to glide to the next playable level.</summary>
    public float LvlScrolTime = 2f;

    public string StorePageUrl = string.Empty;

    public string DeveloperPageUrl = string.Empty;

    public string PrivacyPolicyUrl = string.Empty;

    private bool called;

    private Routine? _glide;

    private bool _mutedByDialog;

    protected override void Start()
    {
        BringUpAds();
        Time.TimeScale = 1f;
        SetLvls();
        switch (Prefs.GetInt(MenuKeys.ListsOpen))
        {
            case 1:
                SetActive(LvlSelectionPanel, true);
                _SetBarValue();
                break;
            case 2:
                SetActive(JungleLvlSelectionPanel, true);
                _SetBarValue();
                break;
        }

        ShowAdaptiveAd();
        Runtime.GetService<AnalyticsService>()?.LogEvent(GameStartedEvent);
    }

    protected override void Update()
    {
        if (!Input.GetKey(Engine.Input.Key.Escape))
        {
            return;
        }

        SetActive(escape, true);
        SetActive(setting, false);
        if (!_mutedByDialog && AudioSettingsOn())
        {
            SetMuteOfEverySource(true);
            _mutedByDialog = true;
        }
    }

    /// <summary>Chooses the way of play: 0 endless waves (on to the weapon shop), 1 numbered levels, 2 jungle levels.</summary>
    public void modeSelection(int num)
    {
        Prefs.SetInt(MenuKeys.Mode, num);
        Prefs.SetInt(MenuKeys.ListsOpen, 0);
        if (num == 0)
        {
            LoadScene1(SceneBuildIndex.WeaponSelection);
            return;
        }

        StartCoroutine(ModeAdvert());
    }

    /// <summary>Chooses numbered level <paramref name="num"/>.</summary>
    public void LVLSelection(int num) =>
        EnterLevel(num, MenuKeys.LevelsCleared, lvlButtons.Length, MenuKeys.Level, listHint: 1, SceneBuildIndex.Battle);

    /// <summary>Chooses jungle level <paramref name="num"/>.</summary>
    public void JungleLVLSelection(int num) =>
        EnterLevel(num, MenuKeys.JungleLevelsCleared, JunglelvlButtons.Length, MenuKeys.JungleLevel, listHint: 2, SceneBuildIndex.Jungle);

    public void disablePlayerPref() => Prefs.SetInt(MenuKeys.ListsOpen, 0);

    /// <summary>Shows the rectangle banner and the loading panel, then loads scene <paramref name="num"/> after six game seconds.</summary>
    public void LoadScene1(int num)
    {
        ShowRectangleAd();
        SetActive(LoadinPanel, true);
        StartCoroutine(LoadAfterWait(num));
    }

    /// <summary>Asks for a video that unlocks the level last tapped while locked.</summary>
    public void WatchLvlVideo() => GoogleAdMobController.Instance?.LvlVideo(GameObject);

    /// <summary>The level video has paid: the tapped level opens in both lists.</summary>
    public void watchLvlVideoReturn()
    {
        Prefs.SetInt(MenuKeys.WatchLevelVideo, 0);
        Prefs.SetInt(MenuKeys.LevelVideo(Prefs.GetInt(MenuKeys.LevelClicked)), 1);
        // The player is looking at the level just unlocked: keep both lists where they are.
        var numbered = ScrollOf(scrolRect);
        var jungle = ScrollOf(JunglescrolRect);
        SetLvls();
        SetScroll(scrolRect, numbered);
        SetScroll(JunglescrolRect, jungle);
        SetActive(UnlockLvl, false);
    }

    /// <summary>Coins video; the reward is paid by the advertising controller.</summary>
    public void ShowRewardedAd()
    {
        Prefs.SetInt(MenuKeys.Reward, GoogleAdMobController.CoinReward);
        Prefs.SetInt(MenuKeys.PowerCalling, 0);
        Prefs.SetInt(MenuKeys.ReviveCall, 0);
        GoogleAdMobController.Instance?.ShowRewardedAd();
    }

    public void yes() => App.Quit();

    public void No()
    {
        if (AudioSettingsOn())
        {
            SetMuteOfEverySource(false);
        }

        _mutedByDialog = false;
    }

    public void MoreGames() => App.OpenUrl(DeveloperPageUrl);

    public void Rateus() => App.OpenUrl(StorePageUrl);

    public void Privacy_Policy() => App.OpenUrl(PrivacyPolicyUrl);

    public void ShowAdaptiveAd() => AdsAccess.ShowOnly(Runtime, BannerKind.Adaptive);

    public void ShowRectangleAd() => AdsAccess.ShowOnly(Runtime, BannerKind.Rectangle);

    public void ShowGameplayAd() => AdsAccess.ShowOnly(Runtime, BannerKind.Gameplay);

    public void showIntersetial() => GoogleAdMobController.Instance?.ShowInterstitialAd();

    private void BringUpAds()
    {
        if (!AdsController || GoogleAdMobController.Instance is not null || !GameObject.Alive(Ads))
        {
            return;
        }

        if (!AdsAccess.NetworkAttached(Runtime))
        {
            Log.Warning("MenuManager: no ad network is attached to this game; the advertising controller stays inactive");
            return;
        }

        Ads!.SetActive(true);
    }

    private void EnterLevel(int num, string clearedKey, int buttonCount, string levelKey, int listHint, int battleScene)
    {
        if (SavedProgress.LevelsCleared(Prefs, Log, clearedKey) < num && !(num < buttonCount && Prefs.GetInt(MenuKeys.LevelVideo(num)) == 1))
        {
            SetActive(UnlockLvl, true);
            Prefs.SetInt(MenuKeys.LevelClicked, num);
            return;
        }

        Prefs.SetInt(levelKey, num);
        var scene = SceneBuildIndex.WeaponSelection;
        if (Prefs.GetInt(MenuKeys.ListsOpen) == listHint)
        {
            Prefs.SetInt(MenuKeys.ListsOpen, 0);
            scene = battleScene;
        }

        LoadScene1(scene);
    }

    private IEnumerator LoadAfterWait(int scene)
    {
        yield return LoadStep;
        yield return LoadStep;
        Scenes.LoadSceneAsync(scene);
    }

    private IEnumerator ModeAdvert()
    {
        SetActive(LoadinPanel, true);
        ShowRectangleAd();
        yield return AdvertStep;
        showIntersetial();
        yield return AdvertStep;
        ShowAdaptiveAd();
        SetActive(LoadinPanel, false);
    }

    private bool AudioSettingsOn() =>
        Prefs.GetString(MenuKeys.SoundOn) == MenuKeys.True && Prefs.GetString(MenuKeys.MusicOn) == MenuKeys.True;

    private void SetMuteOfEverySource(bool mute)
    {
        foreach (var source in Runtime.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            source.Mute = mute;
        }
    }

    private static void SetActive(GameObject? obj, bool active)
    {
        if (GameObject.Alive(obj))
        {
            obj!.SetActive(active);
        }
    }
}
