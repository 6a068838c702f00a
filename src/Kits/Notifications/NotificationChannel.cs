namespace Cobblerock.Kits.Notifications;

public enum NotificationImportance
{
    None,
    Low,
    Default,
    High,
}

/// <summary>How much of a notification the lock screen shows.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}

/// <summary>A channel notifications are posted on; the player can tune each channel in the system settings.</summary>
public sealed record NotificationChannel
{
    public required string Id { get; init; }

    public required string Name { get; init; }

    public string Description { get; init; } = string.Empty;

    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;

    /// <summary>Id of the channel group; null for none.</summary>
    public string? Group { get; init; }

    public bool CanBypassDnd { get; init; }

    public bool CanShowBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    /// <summary>Alternating off and on times in milliseconds; null for none.</summary>
    public long[]? VibrationPattern { get; init; }

    public LockScreenVisibility LockScreenVisibility { get; init; } = LockScreenVisibility.Public;
}
