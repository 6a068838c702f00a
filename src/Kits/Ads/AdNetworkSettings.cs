using Cobblerock.Kits.Ads.Consent;

namespace Cobblerock.Kits.Ads;

/// <summary>Network-side operations whose next call can be made to fail.</summary>
public enum NetworkOperation
{
    /// <summary>The next load of any ad kind (banner, full-screen or native).</summary>
    Load,

    /// <summary>The next show of a full-screen ad.</summary>
    Show,
    ConsentUpdate,
    ConsentFormLoad,
    ConsentFormShow,
    AdInspector,
}

/// <summary>
/// The network side of the simulation, for tests and scripts to steer: whether loads fill, how long
/// they take, one-shot failures with a message, the consent status the service reports, and how
/// long full-screen ads take before they can be closed or pay.
/// </summary>
public sealed class AdNetworkSettings
{
    public const double MinimumRandomLatency = 0.5;
    public const double MaximumRandomLatency = 1.5;

    private readonly string?[] _nextFailures = new string?[Enum.GetValues<NetworkOperation>().Length];
    private double? _latencySeconds;
    private double _closeButtonDelaySeconds = 3;
    private double _rewardedVideoSeconds = 10;

    /// <summary>False makes every load come back without an ad.</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Real seconds every load and consent request takes; null draws 0.5 to 1.5 s per request.</summary>
    public double? LatencySeconds
    {
        get => _latencySeconds;
        set => _latencySeconds = value is null ? null : RequireSeconds(value.Value, nameof(LatencySeconds));
    }

    /// <summary>
    /// The status the consent service reports after an update, whatever the device's region; null
    /// lets the region decide (the European Economic Area requires consent until it is given).
    /// </summary>
    public ConsentStatus? ConsentStatus { get; set; }

    /// <summary>Where the device really is when the request asks for no debug geography.</summary>
    public bool DeviceInEea { get; set; }

    /// <summary>Real seconds before an interstitial or app-open ad shows its close button.</summary>
    public double CloseButtonDelaySeconds
    {
        get => _closeButtonDelaySeconds;
        set => _closeButtonDelaySeconds = RequireSeconds(value, nameof(CloseButtonDelaySeconds));
    }

    /// <summary>Real seconds a rewarded video plays before it pays.</summary>
    public double RewardedVideoSeconds
    {
        get => _rewardedVideoSeconds;
        set => _rewardedVideoSeconds = RequireSeconds(value, nameof(RewardedVideoSeconds));
    }

    /// <summary>The next call of <paramref name="operation"/> fails with <paramref name="message"/>.</summary>
    public void FailNext(NetworkOperation operation, string message)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(message);
        _nextFailures[(int)operation] = message;
    }

    /// <summary>The failure waiting for the next call of <paramref name="operation"/>, or null.</summary>
    public string? PendingFailure(NetworkOperation operation) => _nextFailures[(int)operation];

    internal string? TakeFailure(NetworkOperation operation)
    {
        var message = _nextFailures[(int)operation];
        _nextFailures[(int)operation] = null;
        return message;
    }

    private static double RequireSeconds(double value, string name) =>
        double.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Seconds must be a finite number of at least 0.");
}
