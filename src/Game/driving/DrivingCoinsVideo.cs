using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Ads;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The get-coins panel: a rewarded video through the advertising controller pays driving coins into
/// "PlayerCoins". There are no real purchases.
/// </summary>
public sealed class DrivingCoinsVideo : Behaviour, ICoinsVideoReceiver
{
    public const int DefaultReward = 500;

    public const string NoVideo = "No video is ready yet. Try again in a moment.";

    public int reward = DefaultReward;

    /// <summary>Says what the last video paid, or that none could be shown.</summary>
    public Text? statusLabel;

    public static string PaidText(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture) + " tokens! Thank you for watching.";

    protected override void OnEnable()
    {
        if (statusLabel is not null)
        {
            statusLabel.Value = string.Empty;
        }
    }

    public void WatchVideo()
    {
        if (GoogleAdMobController.In(Runtime) is not { } ads)
        {
            Log.Warning("Driving coins: no advertising controller runs in this game; no video can be shown");
            Say(NoVideo);
            return;
        }

        Say(string.Empty);
        ads.CoinsVideo(GameObject);
    }

    public void CoinsVideoReturn()
    {
        var coins = (long)Math.Max(Prefs.GetInt(DrivingKeys.PlayerCoins), 0) + reward;
        Prefs.SetInt(DrivingKeys.PlayerCoins, (int)Math.Min(coins, int.MaxValue));
        Say(PaidText(reward));
    }

    private void Say(string text)
    {
        if (statusLabel is not null)
        {
            statusLabel.Value = text;
        }
    }
}
