using System.Collections;
using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A seven-step ladder of daily coin rewards. A reward is due when more than
/// <see cref="secondsToWait"/> seconds have passed since the last claim, or when nothing was ever
/// claimed; then the panel opens by itself when its scene starts, the menu's badge shows and the claim
/// button reads "领取", otherwise it counts down. Each claim pays the step's coins and moves to the next
/// step; after the seventh the ladder starts again. Missed days do not reset it.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const string ClaimCaption = "领取";

    public const string ClaimedLine = "We got our 'Daily' Reward!";

    public const string GivenLinePrefix = "given rewarded :";

    public const float CloseDelay = 0.5f;

    /// <summary>Local wall-clock ticks (100 ns) per millisecond.</summary>
    private const ulong TicksPerMillisecond = 10000UL;

    /// <summary>Coins paid per step of the ladder ("day" 0 to 6), whatever the labels say.</summary>
    public static readonly IReadOnlyList<int> Amounts = [2000, 4000, 5000, 6000, 7000, 8000, 9000];

    private static readonly WaitForSeconds CloseWait = new(CloseDelay);

    public int secondsToWait = 10;

    public bool canGetReward = true;

    /// <summary>Per step: its claimed mark.</summary>
    public GameObject[] DayButtonClaimedImages = [];

    /// <summary>Per step: its tile; the number of tiles drawn.</summary>
    public GameObject[] BackGroundImages = [];

    /// <summary>Per step: the look of its tile when its reward is the next one.</summary>
    public UiSprite[] CollectBackGroundImages = [];

    public Text[] ButtonTexts = [];

    /// <summary>Per step: the amount its label shows (display only).</summary>
    public int[] PriceValueTexts = [];

    public Text? CollectButton;

    /// <summary>The claim button itself; it can be pressed only while a reward is due.</summary>
    public Button? ClaimButton;

    public GameObject? RewardPanel;

    public GameObject? MainMenuIcon;

    private ulong lastRewarded;
    private ulong difference;
    private ulong milisec;
    private float milisecToWait;
    private float secondsLeft;

    private long _countdownShown = -1;
    private string _countdownText = string.Empty;

    protected override void Start()
    {
        UpdateDay();
        var stored = Prefs.GetString(MenuKeys.LastRewarded);
        if (stored.Length > 0)
        {
            if (ulong.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks))
            {
                lastRewarded = ticks;
            }
            else
            {
                Log.Warning($"DailyReward: \"{MenuKeys.LastRewarded}\" holds \"{stored}\", which is not a count of ticks; the reward counts as never claimed");
            }
        }

        if (CanGetReward())
        {
            canGetReward = true;
            if (GameObject.Alive(RewardPanel))
            {
                OverlayQueue.Of(Runtime).Show(RewardPanel!, OverlayQueue.DailyRewardRank);
            }
        }
        else
        {
            canGetReward = false;
        }

        UpdateDay();
    }

    protected override void Update()
    {
        canGetReward = CanGetReward();
        if (ClaimButton is { IsAlive: true })
        {
            ClaimButton.Interactable = canGetReward;
        }

        if (canGetReward)
        {
            SetCaption(ClaimCaption);
            SetActive(MainMenuIcon, true);
        }
        else
        {
            SetCaption(Countdown());
            SetActive(MainMenuIcon, false);
        }
    }

    /// <summary>Bound to the claim button.</summary>
    public void GetReward()
    {
        if (!canGetReward)
        {
            return;
        }

        // The coins, the claim time and the next day go to the disk together: a claim half-saved
        // would pay twice or skip a day.
        var claimedAt = NowTicks();
        Prefs.Atomic(() =>
        {
            var day = SavedProgress.Day(Prefs, Log);
            Reward(day);
            Prefs.SetString(MenuKeys.LastRewarded, claimedAt.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(MenuKeys.Day, day >= SavedProgress.LastDay ? 0 : day + 1);
        });
        lastRewarded = claimedAt;
        canGetReward = false;
        UpdateDay();
        Log.Info(ClaimedLine);
        StartCoroutine(DisabelThePanel());
    }

    private bool CanGetReward()
    {
        difference = unchecked(NowTicks() - lastRewarded);
        milisec = difference / TicksPerMillisecond;
        milisecToWait = secondsToWait * 1000;
        // Subtracted in double: near a day's worth of milliseconds a float cannot tell one millisecond from the next.
        secondsLeft = (float)((milisecToWait - (double)milisec) / 1000.0);
        return secondsLeft < 0f;
    }

    private void Reward(int day)
    {
        if (day >= 0 && day < Amounts.Count)
        {
            SavedProgress.AddCoins(Prefs, Log, Amounts[day]);
        }

        Log.Info(GivenLinePrefix + day.ToString(CultureInfo.InvariantCulture));
        UpdateDay();
    }

    private void UpdateDay()
    {
        var day = SavedProgress.Day(Prefs, Log);
        for (var i = 0; i < BackGroundImages.Length; i++)
        {
            SetActive(At(DayButtonClaimedImages, i), i < day);
            if (i == day)
            {
                At(CollectBackGroundImages, i)?.ApplyTo(At(BackGroundImages, i)?.GetComponent<Image>());
            }
            else if (At(ButtonTexts, i) is { IsAlive: true } label && i < PriceValueTexts.Length)
            {
                label.Value = PriceValueTexts[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private IEnumerator DisabelThePanel()
    {
        yield return CloseWait;
        SetActive(RewardPanel, false);
    }

    private string Countdown()
    {
        var whole = RewardCountdown.WholeSeconds(secondsLeft);
        if (whole != _countdownShown)
        {
            _countdownShown = whole;
            _countdownText = RewardCountdown.Format(whole);
        }

        return _countdownText;
    }

    private void SetCaption(string caption)
    {
        if (CollectButton is { IsAlive: true })
        {
            CollectButton.Value = caption;
        }
    }

    private ulong NowTicks() => unchecked((ulong)Time.Now.Ticks);

    private static T? At<T>(T[] items, int index)
        where T : class => index < items.Length ? items[index] : null;

    private static void SetActive(GameObject? obj, bool active)
    {
        if (GameObject.Alive(obj))
        {
            obj!.SetActive(active);
        }
    }
}
