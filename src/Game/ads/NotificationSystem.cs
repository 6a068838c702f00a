/*
 * Start does all the work in one pass: it gets the notification service, registers the channel,
 * builds the reminder and hands it over under a fixed id. Nothing is remembered here between
 * starts; whether an earlier reminder is still pending is asked of the service. With no service or
 * no texts it logs a warning and leaves any earlier reminder alone.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Notifications;

namespace Cobblerock.Game.Ads;

/// <summary>
/// Keeps exactly one reminder notification scheduled 18 hours after the latest start of its scene,
/// with one of <see cref="notifyMe"/>'s texts picked at random.
/// </summary>
public sealed class NotificationSystem : Behaviour
{
    public const string ChannelId = "example_channel_id";

    /// <summary>
    /// Shared by the status check, update, cancel and send, so a new start finds the earlier
    /// reminder instead of adding a second.
    /// </summary>
    public const int ReminderId = 1000;

    public const string Title = "Cobblerock Siege 3D";

    public static readonly TimeSpan ReminderDelay = TimeSpan.FromHours(18);

    public static readonly NotificationChannel Channel = new()
    {
        Id = ChannelId,
        Name = "Default Channel",
        Description = "Generic Notifications",
        Importance = NotificationImportance.High,
        Group = null,
        CanBypassDnd = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        VibrationPattern = null,
        LockScreenVisibility = LockScreenVisibility.Private,
    };

    /// <summary>The reminder texts.</summary>
    public string[] notifyMe = [];

    protected override void Start()
    {
        var service = Runtime.GetService<ILocalNotificationService>();
        if (service is null)
        {
            Log.Warning($"NotificationSystem on '{GameObject.Name}': no notification service; no reminder is scheduled");
            return;
        }

        // Must come before the pick below, since an empty array has no text to index.
        if (notifyMe.Length == 0)
        {
            Log.Warning($"NotificationSystem on '{GameObject.Name}': no reminder texts; the reminder is left as it was");
            return;
        }

        // Comes before the update or send, as both name this channel by its id.
        service.RegisterChannel(Channel);
        // The delay restarts here: a start at 10:00 gives 04:00 the next day, and another at 12:00
        // moves it to 06:00.
        var reminder = new LocalNotification
        {
            Title = Title,
            Text = notifyMe[Random.Range(0, notifyMe.Length)],
            SmallIcon = "icon_1",
            LargeIcon = "icon_2",
            FireTime = Time.Now + ReminderDelay,
            ShowTimestamp = true,
        };

        if (service.CheckStatus(ReminderId) == NotificationStatus.Scheduled)
        {
            service.UpdateScheduled(ReminderId, reminder, ChannelId);
        }
        else
        {
            // Also takes a delivered reminder out of the tray.
            service.Cancel(ReminderId);
            service.Send(reminder, ChannelId, ReminderId);
        }
    }
}
