namespace Cobblerock.Kits.Ads;

/// <summary>One ad request: targeting the network may use. A new request is empty.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();

    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>Address of the content the ad appears next to; null for none.</summary>
    public string? ContentUrl { get; set; }
}
