namespace Cobblerock.Game.Ads;

/// <summary>Addresses of games' pages in the store.</summary>
public static class StoreLinks
{
    public const string AppDetailsPath = "/store/apps/details";

    public const string PackageQueryKey = "id";

    /// <summary>
    /// The app-details page of <paramref name="package"/> on the store at <paramref name="storeAddress"/>,
    /// with the package escaped; null when the store address is not an absolute address.
    /// </summary>
    public static string? AppDetails(string storeAddress, string package)
    {
        if (!Uri.TryCreate(storeAddress, UriKind.Absolute, out var store))
        {
            return null;
        }

        var builder = new UriBuilder(store)
        {
            Path = AppDetailsPath,
            Query = $"{PackageQueryKey}={Uri.EscapeDataString(package)}",
            Fragment = string.Empty,
        };
        return builder.Uri.AbsoluteUri;
    }
}
