using System.Globalization;

namespace Cobblerock.Kits.Ads;

/// <summary>Why an ad could not be shown (or the inspector not opened).</summary>
public class AdError
{
    public const string NetworkDomain = "cobblerock.ads";

    public AdError(int code, string message, string domain = NetworkDomain)
    {
        Code = code;
        Message = message ?? string.Empty;
        Domain = domain;
    }

    public int Code { get; }

    public string Message { get; }

    public string Domain { get; }

    /// <summary>The error's text form, as the network writes it into reports.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Code: {Code}, Message: {Message}, Domain: {Domain}");
}

/// <summary>Why a load returned no ad.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
}

/// <summary>Why the ad inspector could not open.</summary>
public sealed class AdInspectorError(int code, string message) : AdError(code, message)
{
    public const int NotInitialized = 1;
    public const int Failed = 3;
}
