using Cobblerock.Engine.Core;

namespace Cobblerock.Kits.Notifications;

public enum NotificationStyle
{
    None,
    BigTextStyle,
    BigPictureStyle,
}

/// <summary>What the service can tell of a notification by its id.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell (its schedule is not readable).</summary>
    Unavailable = -1,

    /// <summary>No notification has that id.</summary>
    Unknown = 0,

    Scheduled = 1,

    /// <summary>Its fire time has passed; it sits in the tray until cancelled.</summary>
    Delivered = 2,
}

/// <summary>One local notification as the game builds it; the service adds its id and channel.</summary>
public sealed record LocalNotification
{
    public required string Title { get; init; }

    public required string Text { get; init; }

    public string? SmallIcon { get; init; }

    public string? LargeIcon { get; init; }

    /// <summary>Local date and time at which it shows.</summary>
    public required DateTime FireTime { get; init; }

    public bool ShowTimestamp { get; init; }

    /// <summary>Shown again after each interval; null shows it once.</summary>
    public TimeSpan? RepeatInterval { get; init; }

    public NotificationStyle Style { get; init; }

    /// <summary>Accent colour; null for the system's.</summary>
    public Color? Color { get; init; }

    /// <summary>Count shown on the badge; null for none.</summary>
    public int? Number { get; init; }

    public string? Group { get; init; }

    public string? SortKey { get; init; }

    /// <summary>Handed back to the game when the player opens the app through the notification.</summary>
    public string? IntentData { get; init; }

    /// <summary>The time shown instead of the fire time; null shows the fire time.</summary>
    public DateTime? CustomTimestamp { get; init; }

    public string? BigPicture { get; init; }

    public bool ShouldAutoCancel { get; init; }

    public bool UsesStopwatch { get; init; }

    public bool GroupSummary { get; init; }

    /// <summary>Posted without sound or heads-up while the app is in the foreground.</summary>
    public bool SilentInForeground { get; init; }
}

/// <summary>A notification the service keeps, with the id and channel it was posted with.</summary>
public sealed record PostedNotification(int Id, string ChannelId, LocalNotification Notification);
