namespace Cobblerock.Kits.Notifications;

/// <summary>The platform's local notifications: channels, and notifications scheduled by id.</summary>
public interface ILocalNotificationService
{
    /// <summary>Registers a channel, or replaces the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    NotificationStatus CheckStatus(int id);

    /// <summary>Replaces the scheduled notification <paramref name="id"/>; schedules it when there is none.</summary>
    void UpdateScheduled(int id, LocalNotification notification, string channelId);

    /// <summary>Removes notification <paramref name="id"/>, scheduled or already in the tray.</summary>
    void Cancel(int id);

    /// <summary>Schedules a notification under an id of the caller's choosing, replacing any with that id.</summary>
    void Send(LocalNotification notification, string channelId, int id);
}
