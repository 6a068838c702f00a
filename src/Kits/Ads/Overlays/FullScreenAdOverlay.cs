using System.Globalization;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.Ads.Overlays;

/// <summary>
/// A full-screen ad on the window. Interstitials and app-open ads show their close button after a
/// few seconds; rewarded videos count down on the real clock and pay when they reach the end, and
/// closing one before that asks the player to confirm and then pays nothing. The dark backdrop
/// catches every click, and the back key (Escape) acts as the close button.
/// </summary>
internal sealed class FullScreenAdOverlay : Behaviour
{
    private AdNetwork _network = null!;
    private FullScreenAd _ad = null!;
    private Action<Reward>? _onReward;
    private GameObject _close = null!;
    private GameObject? _confirm;
    private Text _countdown = null!;
    private Image? _progress;
    private string[] _countdownTexts = [];
    private double _length;
    private double _elapsed;
    private int _shownSecond = -1;
    private bool _closeAvailable;
    private bool _rewardEarned;
    private bool _backWasDown;
    private bool _dismissed;

    private bool IsVideo => _onReward is not null;

    public static FullScreenAdOverlay Open(AdNetwork network, FullScreenAd ad, Action<Reward>? onReward)
    {
        var canvas = OverlayUi.Canvas(network.Root, $"{Title(ad.Kind)} {ad.AdUnitId}", OverlayUi.FullScreenSortOrder);
        OverlayUi.Backdrop(canvas);
        var overlay = canvas.AddComponent<FullScreenAdOverlay>();
        overlay._network = network;
        overlay._ad = ad;
        overlay._onReward = onReward;
        overlay._length = onReward is null ? network.Settings.CloseButtonDelaySeconds : network.Settings.RewardedVideoSeconds;
        overlay._backWasDown = network.Runtime.Input.IsRawKeyDown(Key.Escape);
        overlay.Build(canvas);
        overlay.Tick(0);
        return overlay;
    }

    /// <summary>Where the ad is, for reports: "close in 2 s", "can be closed", "reward in 7 s", "reward earned", "asking to confirm closing".</summary>
    public string Describe()
    {
        var remaining = (int)Math.Ceiling(Math.Max(0, _length - _elapsed));
        if (_confirm is { ActiveSelf: true })
        {
            return "asking to confirm closing";
        }

        if (IsVideo)
        {
            return _rewardEarned ? "reward earned" : string.Create(CultureInfo.InvariantCulture, $"reward in {remaining} s");
        }

        return _closeAvailable ? "can be closed" : string.Create(CultureInfo.InvariantCulture, $"close in {remaining} s");
    }

    /// <summary>The close button: ends the ad, or for a video not yet watched to the end asks first.</summary>
    public void CloseAd()
    {
        if (_dismissed || !_closeAvailable)
        {
            return;
        }

        if (IsVideo && !_rewardEarned)
        {
            _confirm!.SetActive(true);
            return;
        }

        Dismiss();
    }

    /// <summary>The player confirmed closing the video early: it ends without its reward.</summary>
    public void CloseVideoAnyway()
    {
        if (_confirm is { ActiveSelf: true })
        {
            Dismiss();
        }
    }

    public void ResumeVideo() => _confirm?.SetActive(false);

    /// <summary>The call to action: the network counts the click.</summary>
    public void ClickAd()
    {
        if (!_dismissed)
        {
            _network.ClickFullScreen(_ad);
        }
    }

    protected override void Update()
    {
        var backDown = Input.IsRawKeyDown(Key.Escape);
        if (backDown && !_backWasDown)
        {
            Back();
        }

        _backWasDown = backDown;
        // A video stands still while the player decides whether to close it, and while the app is away.
        if (_dismissed || _confirm is { ActiveSelf: true } || !App.IsInForeground)
        {
            return;
        }

        Tick(Time.UnscaledDeltaTime);
    }

    private void Back()
    {
        if (_confirm is { ActiveSelf: true })
        {
            ResumeVideo();
        }
        else
        {
            CloseAd();
        }
    }

    private void Tick(double realSeconds)
    {
        _elapsed += realSeconds;
        var remaining = Math.Max(0, _length - _elapsed);
        if (_progress is not null)
        {
            _progress.FillAmount = _length > 0 ? (float)(_elapsed / _length) : 1f;
        }

        if (IsVideo && remaining <= 0 && !_rewardEarned)
        {
            _rewardEarned = true;
            _network.GrantReward(_onReward!);
        }

        if (!IsVideo && remaining <= 0 && !_closeAvailable)
        {
            _closeAvailable = true;
            _close.SetActive(true);
        }

        var second = (int)Math.Ceiling(remaining);
        if (second != _shownSecond)
        {
            _shownSecond = second;
            _countdown.Value = IsVideo && _rewardEarned ? OverlayTexts.RewardEarned : _countdownTexts[Math.Min(second, _countdownTexts.Length - 1)];
            _countdown.GameObject.SetActive(IsVideo || !_closeAvailable);
        }
    }

    private void Dismiss()
    {
        _dismissed = true;
        _network.Dismiss(_ad);
        Runtime.Destroy(GameObject);
    }

    private void Build(GameObject canvas)
    {
        var creative = _ad.Creative;
        var card = OverlayUi.Panel(canvas, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 780f), OverlayUi.Paper).GameObject;
        OverlayUi.Badge(card, _ad.IsTestAd, Vector2.Zero, new Vector2(20f, 20f));
        OverlayUi.Label(card, "Advertiser", creative.Advertiser, 32f, OverlayUi.Grey, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(700f, 44f));

        var icon = OverlayUi.Panel(card, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(220f, 220f), creative.Accent);
        icon.Icon = IsVideo ? ImageIcon.Video : creative.Icon;
        icon.IconColor = OverlayUi.LightText;
        icon.RaycastTarget = false;

        OverlayUi.Label(card, "Headline", creative.Headline, 72f, OverlayUi.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(1100f, 100f));
        OverlayUi.Label(card, "Body", creative.Body, 38f, OverlayUi.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 460f), new Vector2(1000f, 110f));
        // The advertiser's button answers a deliberate pointer only: keys and pads go to the close button.
        OverlayUi.Button(card, "CallToAction", creative.CallToAction, this, nameof(ClickAd), OverlayUi.Amber, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(420f, 100f)).Focusable = false;

        if (IsVideo)
        {
            var bar = OverlayUi.Panel(card, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1100f, 16f), OverlayUi.Amber);
            bar.Shadow = false;
            bar.BorderWidth = 0f;
            bar.CornerRadius = 8f;
            bar.RaycastTarget = false;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
            _progress = bar;
        }

        _countdownTexts = CountdownTexts(_length, IsVideo);
        _countdown = OverlayUi.Label(canvas, "Countdown", string.Empty, 40f, OverlayUi.LightText, new Vector2(1f, 0f), new Vector2(-150f, 40f), new Vector2(360f, 60f), TextAlignment.Right);
        _countdown.OutlineWidth = 2f;

        _close = OverlayUi.IconButton(canvas, "Close", ImageIcon.Close, this, nameof(CloseAd), new Vector2(1f, 0f), new Vector2(-30f, 30f), 96f).GameObject;
        _closeAvailable = IsVideo || _length <= 0;
        _close.SetActive(_closeAvailable);

        if (IsVideo)
        {
            _confirm = BuildConfirm(canvas);
        }
    }

    private GameObject BuildConfirm(GameObject canvas)
    {
        var layer = canvas.CreateChild("Confirm");
        layer.AddComponent<RectTransform>().Stretch();
        var dim = layer.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.6f);
        var panel = OverlayUi.Panel(layer, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 460f), OverlayUi.DialogPanel).GameObject;
        OverlayUi.Label(panel, "Title", OverlayTexts.CloseVideoTitle, 64f, OverlayUi.LightText, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 90f));
        OverlayUi.Label(panel, "Body", OverlayTexts.CloseVideoBody, 40f, OverlayUi.LightText, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(800f, 70f));
        OverlayUi.Button(panel, "CloseVideo", OverlayTexts.CloseVideo, this, nameof(CloseVideoAnyway), OverlayUi.Grey, new Vector2(0f, 1f), new Vector2(60f, -50f), new Vector2(360f, 110f));
        OverlayUi.Button(panel, "ResumeVideo", OverlayTexts.ResumeVideo, this, nameof(ResumeVideo), OverlayUi.Amber, new Vector2(1f, 1f), new Vector2(-60f, -50f), new Vector2(360f, 110f));
        layer.SetActive(false);
        return layer;
    }

    /// <summary>Every countdown line the ad can show, made once so the frames that show them allocate nothing.</summary>
    private static string[] CountdownTexts(double length, bool video)
    {
        var seconds = (int)Math.Ceiling(length);
        var texts = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++)
        {
            texts[i] = video
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {i} s")
                : string.Create(CultureInfo.InvariantCulture, $"Close in {i}");
        }

        return texts;
    }

    private static string Title(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "Interstitial ad",
        AdKind.Rewarded => "Rewarded ad",
        AdKind.RewardedInterstitial => "Rewarded interstitial ad",
        _ => "App open ad",
    };
}
