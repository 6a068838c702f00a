using System.Collections;
using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Tweening;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;
using Cobblerock.Game.Scenes;
using Cobblerock.Kits.Analytics;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The weapon shop: one gun on show with its name, price and four stat bars, a list of every gun
/// with the one on show marked and locks on guns not owned, buying with coins and starting the
/// battle with the gun on show. Ownership lives in the store as presence keys, so every refresh
/// re-reads it and a purchase shows at once.
/// </summary>
public sealed class WeaponSwitch : Behaviour
{
    private int total;
    private float value;

    public GameObject[] weapon = [];

    /// <summary>Index of the gun on show; the authored value is the gun shown first.</summary>
    public int current;

    public Image? damageSlider;
    public Image? rangeSlider;
    public Image? powerSlider;
    public Image? ammoSlider;

    public float[] damagesValues = [];
    public float[] rangeValues = [];
    public float[] powerValues = [];
    public float[] ammoValues = [];

    public int[] prices = [];
    public Text? priceText;
    public string[] gameObjectNames = [];
    public Text? nameText;

    /// <summary>The stats panel; its appearance tween is restarted with every gun shown.</summary>
    public GameObject? PropInfo;

    public GameObject playButton = null!;
    public GameObject Unloced = null!;
    public GameObject buy = null!;
    public GameObject lockButton = null!;
    public GameObject NotEnough = null!;
    public GameObject loadingSplash = null!;

    public ScrollView? scrolRect;
    public buttons[] btn = [];
    public UiSprite? selectedBtn;
    public UiSprite? UnselectedBtn;

    /// <summary>Seconds between asking for the next scene and loading it; an interstitial shows halfway.</summary>
    public float TimeToLoad = 2f;

    /// <summary>Number of guns, taken from <see cref="weapon"/> when the screen starts.</summary>
    public int Total => total;

    /// <summary>
    /// The gun list's position for gun <paramref name="gun"/> of <paramref name="count"/>, 1 at the
    /// top and 0 at the bottom. The fraction is looked up exactly as a single; a fraction off the
    /// table is used as it is. The step after the middle skips 0.4 on purpose, as the list is laid out.
    /// </summary>
    public static float ListPositionFor(int gun, int count)
    {
        var v = (float)gun / count;
        return v switch
        {
            0f => 1f,
            0.1f => 0.9f,
            0.2f => 0.8f,
            0.3f => 0.7f,
            0.4f => 0.6f,
            0.5f => 0.5f,
            0.6f => 0.3f,
            0.7f => 0.2f,
            0.8f => 0.1f,
            0.9f => 0f,
            1f => 0f,
            _ => v,
        };
    }

    /// <summary>The gun list's vertical position, 1 at the top and 0 at the bottom.</summary>
    public float ListPosition
    {
        get => scrolRect is { IsAlive: true } view && view.MaxScroll.Y > 0f ? 1f - view.NormalizedPosition.Y : value;
        private set
        {
            this.value = value;
            if (scrolRect is { IsAlive: true } view)
            {
                view.NormalizedPosition = new Vector2(view.NormalizedPosition.X, 1f - value);
            }
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        total = weapon.Length;
        ShowGun(current);
        Prefs.SetInt(ShopKeys.Owned(current), 1);
        setGunsInfo();
        ListPosition = 0f;
        ShowAdaptiveAd();
    }

    public bool IsOwned(int gun) => Prefs.HasKey(ShopKeys.Owned(gun));

    public void nextVehicle() => ShowGun(current + 1 < total ? current + 1 : 0);

    public void preVehicle() => ShowGun(current > 0 ? current - 1 : total - 1);

    public void ButtonClicked(int num)
    {
        if (num != current && num >= 0 && num < total)
        {
            ShowGun(num);
        }
    }

    public void BuyObject()
    {
        var price = prices[current];
        var balance = ScoreManager.Instance?.score ?? SavedProgress.Coins(Prefs, Log);
        if (balance < price)
        {
            NotEnough.SetActive(true);
            return;
        }

        NotEnough.SetActive(false);
        var gun = current;
        Prefs.Atomic(() =>
        {
            Prefs.SetInt(ShopKeys.Owned(gun), 1);
            Prefs.SetInt(MenuKeys.Coins, Math.Max(0, SavedProgress.Coins(Prefs, Log) - price));
        });
        setGunsInfo();
        ShowGun(current);
    }

    /// <summary>Closes the not-enough-coins panel (its own close button).</summary>
    public void CloseNotEnough() => NotEnough.SetActive(false);

    public void Play()
    {
        Prefs.SetInt(ShopKeys.Selected, current);
        var scene = SavedProgress.Mode(Prefs, Log) == 2 ? SceneBuildIndex.Jungle : SceneBuildIndex.Battle;
        StartCoroutine(LoadingSequence(scene));
        Runtime.GetService<AnalyticsService>()?.LogEvent(ShopKeys.SelectedEventPrefix + current.ToString(CultureInfo.InvariantCulture));
    }

    public void back()
    {
        loadingSplash.SetActive(true);
        StartCoroutine(LoadingSequence(SceneBuildIndex.MainMenu));
    }

    public void ShowRewardedAd()
    {
        Prefs.SetInt(MenuKeys.PowerCalling, 0);
        Prefs.SetInt(MenuKeys.ReviveCall, 0);
        GoogleAdMobController.Instance?.ShowRewardedAd();
    }

    public void ShowAdaptiveAd() => AdsAccess.ShowOnly(Runtime, BannerKind.Adaptive);

    public void ShowRectangleAd() => AdsAccess.ShowOnly(Runtime, BannerKind.Rectangle);

    public void ShowGameplayAd() => AdsAccess.ShowOnly(Runtime, BannerKind.Gameplay);

    public void showIntersetial() => GoogleAdMobController.Instance?.ShowInterstitialAd();

    public void setGunsInfo()
    {
        for (var i = 0; i < btn.Length; i++)
        {
            var entry = btn[i];
            UnselectedBtn?.ApplyTo(entry.buttonImage);
            if (entry.BtnText is { IsAlive: true } caption && i < gameObjectNames.Length)
            {
                caption.Value = gameObjectNames[i];
            }

            // A lock once lifted stays lifted: ownership is never taken back.
            if (IsOwned(i))
            {
                entry.lockIcon?.SetActive(false);
            }
        }

        MarkSelected();
    }

    private void ShowGun(int gun) => StartCoroutine(ShowRoutine(gun));

    private IEnumerator ShowRoutine(int gun)
    {
        current = gun;
        yield return Wait.Seconds(0.02f);
        weapon[gun].SetActive(true);
        ListPosition = ListPositionFor(gun, weapon.Length);
        RestartTween(nameText?.GameObject);
        RestartTween(PropInfo);
        for (var i = 0; i < total; i++)
        {
            weapon[i].SetActive(i == gun);
        }

        if (priceText is { IsAlive: true } price)
        {
            price.Value = prices[current].ToString(CultureInfo.InvariantCulture);
        }

        if (nameText is { IsAlive: true } name)
        {
            name.Value = gameObjectNames[current];
        }

        RefreshStats();
    }

    private void RefreshStats()
    {
        SetFill(damageSlider, damagesValues);
        SetFill(rangeSlider, rangeValues);
        SetFill(powerSlider, powerValues);
        SetFill(ammoSlider, ammoValues);
        var owned = IsOwned(current);
        buy.SetActive(!owned);
        lockButton.SetActive(!owned);
        playButton.SetActive(owned);
        Unloced.SetActive(owned);
        foreach (var entry in btn)
        {
            UnselectedBtn?.ApplyTo(entry.buttonImage);
        }

        MarkSelected();
    }

    private void MarkSelected()
    {
        if (current >= 0 && current < btn.Length)
        {
            selectedBtn?.ApplyTo(btn[current].buttonImage);
        }
    }

    private void SetFill(Image? bar, float[] values)
    {
        if (bar is { IsAlive: true } && current < values.Length)
        {
            bar.FillAmount = values[current];
        }
    }

    private static void RestartTween(GameObject? target)
    {
        if (target is { IsAlive: true } && target.GetComponent<Tween>() is { } tween)
        {
            tween.Restart();
        }
    }

    private IEnumerator LoadingSequence(int scene)
    {
        loadingSplash.SetActive(true);
        ShowRectangleAd();
        yield return Wait.Seconds(TimeToLoad * 0.5f);
        showIntersetial();
        yield return Wait.Seconds(TimeToLoad * 0.5f);
        Scenes.LoadSceneAsync(scene);
    }
}
