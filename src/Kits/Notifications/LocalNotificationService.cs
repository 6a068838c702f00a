using System.Text.Json;
using System.Text.Json.Serialization;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Time;

namespace Cobblerock.Kits.Notifications;

/// <summary>
/// Stand-in for the platform's local notifications. Channels and notifications are kept in
/// <c>notifications.json</c> in the data folder, rewritten whole and renamed into place after every
/// change, so a restart finds them as they were. A notification whose fire time has passed counts
/// as delivered and stays (as in the tray) until it is cancelled or replaced. Without a data folder
/// everything is kept in memory.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    public const string ScheduleFileName = "notifications.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly Func<DateTime> _now;
    private readonly GameLog _log;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<PostedNotification> _notifications = new();
    private bool _writeFailing;

    /// <param name="dataDirectory">Folder of the schedule file; null keeps everything in memory.</param>
    /// <param name="now">The game's local wall clock (scripts can shift it).</param>
    public LocalNotificationService(string? dataDirectory, Func<DateTime> now, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(log);
        SchedulePath = dataDirectory is null ? null : Path.Combine(dataDirectory, ScheduleFileName);
        _now = now;
        _log = log;
        Load();
    }

    /// <summary>Where the schedule is kept; null when the run keeps nothing on disk.</summary>
    public string? SchedulePath { get; }

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>Every notification kept, scheduled or delivered, in the order they were first posted.</summary>
    public IReadOnlyList<PostedNotification> Notifications => _notifications;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrWhiteSpace(channel.Id);
        var index = _channels.FindIndex(c => c.Id == channel.Id);
        if (index >= 0)
        {
            _channels[index] = channel;
        }
        else
        {
            _channels.Add(channel);
        }

        Persist();
    }

    public NotificationStatus CheckStatus(int id)
    {
        var index = IndexOf(id);
        if (index < 0)
        {
            return NotificationStatus.Unknown;
        }

        var notification = _notifications[index].Notification;
        var repeats = notification.RepeatInterval is { } interval && interval > TimeSpan.Zero;
        return notification.FireTime > _now() || repeats ? NotificationStatus.Scheduled : NotificationStatus.Delivered;
    }

    public void UpdateScheduled(int id, LocalNotification notification, string channelId) => Post(id, notification, channelId);

    public void Send(LocalNotification notification, string channelId, int id) => Post(id, notification, channelId);

    public void Cancel(int id)
    {
        var index = IndexOf(id);
        if (index >= 0)
        {
            _notifications.RemoveAt(index);
            Persist();
        }
    }

    private void Post(int id, LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_channels.Exists(c => c.Id == channelId))
        {
            _log.Warning($"Local notifications: notification {id} not posted, channel \"{channelId}\" is not registered");
            return;
        }

        var posted = new PostedNotification(id, channelId, notification);
        var index = IndexOf(id);
        if (index >= 0)
        {
            _notifications[index] = posted;
        }
        else
        {
            _notifications.Add(posted);
        }

        Persist();
    }

    private int IndexOf(int id) => _notifications.FindIndex(n => n.Id == id);

    private void Load()
    {
        if (SchedulePath is null || !File.Exists(SchedulePath))
        {
            return;
        }

        try
        {
            var schedule = JsonSerializer.Deserialize<ScheduleFile>(File.ReadAllText(SchedulePath), JsonOptions)
                ?? throw new JsonException("the file holds no schedule");
            _channels.AddRange(schedule.Channels ?? []);
            _notifications.AddRange(schedule.Notifications ?? []);
            if (_channels.Exists(c => c is null || string.IsNullOrWhiteSpace(c.Id)) || _notifications.Exists(n => n?.Notification is null || n.ChannelId is null))
            {
                throw new JsonException("an entry is incomplete");
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            _channels.Clear();
            _notifications.Clear();
            MoveAside(exception.Message);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Local notifications: cannot read {SchedulePath}: {exception.Message}; starting with an empty schedule");
        }
    }

    private void MoveAside(string reason)
    {
        var aside = $"{SchedulePath}.damaged-{WallClock.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(SchedulePath!, aside, overwrite: true);
            _log.Warning($"Local notifications: {SchedulePath} is damaged ({reason}); moved it to {aside} and started with an empty schedule");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Local notifications: {SchedulePath} is damaged ({reason}) and could not be moved aside: {exception.Message}; starting with an empty schedule");
        }
    }

    /// <summary>Writes beside the file and renames over it, so a reader or a crash never meets half a schedule.</summary>
    private void Persist()
    {
        if (SchedulePath is null)
        {
            return;
        }

        var temporary = SchedulePath + ".tmp";
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new ScheduleFile(_channels, _notifications), JsonOptions);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, SchedulePath, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures; the schedule stays right in memory.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Warning($"Local notifications: cannot write {SchedulePath}: {exception.Message}; the schedule is kept in memory");
            }
        }
    }

    private sealed record ScheduleFile(List<NotificationChannel>? Channels, List<PostedNotification>? Notifications);
}
