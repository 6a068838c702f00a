namespace Cobblerock.Kits.Ads;

/// <summary>State of one mediation adapter after initialisation.</summary>
public readonly record struct AdapterStatus(bool Ready, string Description);

/// <summary>What initialisation reports: the state of each adapter by name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; } = adapters;
}
