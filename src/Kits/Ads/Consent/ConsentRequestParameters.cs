namespace Cobblerock.Kits.Ads.Consent;

/// <summary>Settings that make the consent service behave as it would for a device elsewhere, for testing.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    public List<string> TestDeviceHashedIds { get; } = new();
}

/// <summary>What the app tells the consent service when it asks for the user's consent state.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>True when the user is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>Why a consent request, form load or form show failed.</summary>
public sealed class FormError(int errorCode, string message)
{
    public const int InternalError = 1;
    public const int NetworkError = 2;
    public const int InvalidOperation = 3;

    public int ErrorCode { get; } = errorCode;

    public string Message { get; } = message ?? string.Empty;

    public override string ToString() => $"Code: {ErrorCode}, Message: {Message}";
}
