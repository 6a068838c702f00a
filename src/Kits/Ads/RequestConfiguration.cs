namespace Cobblerock.Kits.Ads;

/// <summary>How requests should be treated under child-protection rules.</summary>
public enum TagForChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}

/// <summary>Settings that apply to every request of the app.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Null when the app has not set the tag at all.</summary>
    public TagForChildDirectedTreatment? TagForChildDirectedTreatment { get; set; }

    /// <summary>Devices that should be treated as test devices.</summary>
    public List<string> TestDeviceIds { get; } = new();

    internal RequestConfiguration Copy()
    {
        var copy = new RequestConfiguration { TagForChildDirectedTreatment = TagForChildDirectedTreatment };
        copy.TestDeviceIds.AddRange(TestDeviceIds);
        return copy;
    }
}
