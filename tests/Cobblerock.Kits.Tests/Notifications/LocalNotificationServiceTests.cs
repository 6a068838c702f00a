/*
 * Tests a service that keeps notification channels and scheduled notifications, works out their
 * status from a clock, and stores them in a schedule file. The clock is a function that reads the
 * _now field, so a test moves time by assigning that field, even for services already open.
 * Opening a second service on the same folder stands for a restart and shows what really reached
 * the file. A channel has to be registered before a notification is sent on it. The remaining
 * tests cover damaged files, folders that cannot be written, and running without a folder.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Notifications;

namespace Cobblerock.Kits.Tests.Notifications;

public sealed class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// A fixed moment from which the fire times are counted, so that results do not depend on the
    /// clock of the machine.
    /// </summary>
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);

    private static readonly NotificationChannel Channel = new() { Id = "reminders", Name = "Reminders" };

    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own folder and cannot
    /// see another's schedule; Dispose removes the folder with whatever is left in it.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("cobblerock-notifications-");
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private DateTime _now = Noon;

    private string SchedulePath => Path.Combine(_folder.FullName, LocalNotificationService.ScheduleFileName);

    [Theory]
    [InlineData(-1.0, NotificationStatus.Scheduled)]
    [InlineData(0.0, NotificationStatus.Delivered)]
    [InlineData(5.0, NotificationStatus.Delivered)]
    public void Status_IsScheduledUntilTheFireTime_ThenDelivered(double hoursAfterFiring, NotificationStatus expected)
    {
        var service = Open();
        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(18)), Channel.Id, 7);

        // With a fire time 18 hours after noon, the cases look at 17, 18 and 23 hours. The middle
        // one fixes the boundary: at the exact fire time the notification already counts as
        // delivered.
        _now = Noon.AddHours(18 + hoursAfterFiring);

        Assert.Equal(expected, service.CheckStatus(7));
        Assert.Equal(NotificationStatus.Unknown, service.CheckStatus(8));
    }

    [Fact]
    public void ARepeatingNotification_StaysScheduledPastItsFirstFiring()
    {
        var service = Open();
        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(1)) with { RepeatInterval = TimeSpan.FromDays(1) }, Channel.Id, 7);

        // The first firing, an hour after noon, is long past, but the daily repeat is next due an
        // hour from this moment, so the notification never settles as delivered.
        _now = Noon.AddDays(3);

        Assert.Equal(NotificationStatus.Scheduled, service.CheckStatus(7));
    }

    [Fact]
    public void TheSchedule_SurvivesARestart_WithEveryOptionOfChannelAndNotification()
    {
        var channel = new NotificationChannel
        {
            Id = "example_channel_id",
            Name = "Default Channel",
            Description = "Generic Notifications",
            Importance = NotificationImportance.High,
            Group = "game",
            CanBypassDnd = true,
            CanShowBadge = true,
            EnableLights = true,
            EnableVibration = true,
            VibrationPattern = [0, 250, 100, 250],
            LockScreenVisibility = LockScreenVisibility.Private,
        };
        var notification = new LocalNotification
        {
            Title = "Cobblerock Siege 3D",
            Text = "Come back, the quarry needs you.",
            SmallIcon = "icon_1",
            LargeIcon = "icon_2",
            FireTime = Noon.AddHours(18),
            ShowTimestamp = true,
            RepeatInterval = TimeSpan.FromHours(6),
            Style = NotificationStyle.BigTextStyle,
            Color = Color.FromHex("#E89B3C"),
            Number = 3,
            Group = "game",
            SortKey = "a",
            IntentData = "open=menu",
            CustomTimestamp = Noon,
            BigPicture = "promo:quarry",
            ShouldAutoCancel = true,
            UsesStopwatch = true,
            GroupSummary = true,
            SilentInForeground = true,
        };
        // The first service is never closed or told to save, so the second one finds the data only
        // if registering and sending write the file themselves.
        var first = Open();
        first.RegisterChannel(channel);
        first.Send(notification, channel.Id, 1000);

        var second = Open();

        var kept = Assert.Single(second.Channels);
        // Record equality compares the pattern by reference, and the one read from the file is a
        // different object. It is therefore put into the expected channel here, and its contents
        // are compared separately on the next line.
        Assert.Equal(channel with { VibrationPattern = kept.VibrationPattern }, kept);
        Assert.Equal(channel.VibrationPattern, kept.VibrationPattern);
        Assert.Equal(new PostedNotification(1000, channel.Id, notification), Assert.Single(second.Notifications));
        Assert.Equal(NotificationStatus.Scheduled, second.CheckStatus(1000));
    }

    [Fact]
    public void Cancel_RemovesADeliveredNotification_AndTheRestartSeesItGone()
    {
        var service = Open();
        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(1)), Channel.Id, 5);
        _now = Noon.AddHours(2);
        Assert.Equal(NotificationStatus.Delivered, service.CheckStatus(5));

        // The notification has already fired, so this shows that cancelling also forgets delivered
        // ones, both in memory and in the file that the next Open reads.
        service.Cancel(5);

        Assert.Equal(NotificationStatus.Unknown, service.CheckStatus(5));
        Assert.Empty(Open().Notifications);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SendAndUpdate_KeepOneNotificationPerId(bool update)
    {
        var service = Open();
        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(1), "old"), Channel.Id, 5);

        if (update)
        {
            service.UpdateScheduled(5, Reminder(Noon.AddHours(3), "new"), Channel.Id);
        }
        else
        {
            service.Send(Reminder(Noon.AddHours(3), "new"), Channel.Id, 5);
        }

        // Read through a new service, so both ways of replacing must leave a single entry in the
        // file as well as in memory, holding the later text and time.
        var kept = Assert.Single(Open().Notifications);
        Assert.Equal(("new", Noon.AddHours(3)), (kept.Notification.Text, kept.Notification.FireTime));
    }

    [Fact]
    public void ANotificationOnAnUnregisteredChannel_IsRefusedWithALogLine()
    {
        var service = Open();

        // An unknown channel does not throw: the call returns, nothing is kept, and a warning
        // naming the channel is the sign of the refusal.
        service.Send(Reminder(Noon.AddHours(1)), "nowhere", 5);

        Assert.Empty(service.Notifications);
        Assert.Contains(_log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("channel \"nowhere\" is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void Writes_LeaveOnlyTheScheduleFileBehind()
    {
        var service = Open();
        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(1)), Channel.Id, 5);

        // The comparison covers the whole folder, so any helper file used while writing must be
        // gone once the calls return.
        Assert.Equal([LocalNotificationService.ScheduleFileName], _folder.GetFiles().Select(f => f.Name));
    }

    /// <summary>
    /// The cases go from text that is not JSON to valid JSON of the wrong shape: a channel without
    /// an id, a notification entry without its content, and a list where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"channels\": [{\"name\": \"no id\"}], \"notifications\": []}")]
    [InlineData("{\"channels\": [], \"notifications\": [{\"id\": 1, \"channelId\": \"c\"}]}")]
    [InlineData("[1, 2]")]
    public void ADamagedSchedule_IsMovedAside_AndTheServiceStartsEmpty(string damaged)
    {
        File.WriteAllText(SchedulePath, damaged);

        var service = Open();

        Assert.Empty(service.Channels);
        Assert.Empty(service.Notifications);
        var aside = Assert.Single(_folder.GetFiles($"{LocalNotificationService.ScheduleFileName}.damaged-*"));
        // The damaged text must survive unchanged under the new name, so that its data is not lost
        // when the service starts again from nothing.
        Assert.Equal(damaged, File.ReadAllText(aside.FullName));
        Assert.Contains(_log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("is damaged", StringComparison.Ordinal));
        service.RegisterChannel(Channel);
        // Shows that the service can write again after the damage: the channel registered above is
        // found by a newly opened service.
        Assert.Single(Open().Channels);
    }

    [Fact]
    public void AnUnwritableFolder_KeepsTheScheduleInMemory_AndSaysSoOnce()
    {
        // This folder is never created, so writing into it fails. Registering and sending both try
        // to save, yet the log may hold one line about it, while the schedule goes on working from
        // memory.
        var missing = Path.Combine(_folder.FullName, "gone");
        var service = new LocalNotificationService(missing, () => _now, _log);

        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(1)), Channel.Id, 5);

        Assert.Equal(NotificationStatus.Scheduled, service.CheckStatus(5));
        Assert.Single(_log.Lines, line => line.Text.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutADataFolder_EverythingIsKeptInMemory()
    {
        var service = new LocalNotificationService(null, () => _now, _log);
        service.RegisterChannel(Channel);
        service.Send(Reminder(Noon.AddHours(1)), Channel.Id, 5);

        Assert.Null(service.SchedulePath);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckStatus(5));
        Assert.Empty(_folder.GetFiles());
    }

    public void Dispose() => _folder.Delete(recursive: true);

    private LocalNotificationService Open() => new(_folder.FullName, () => _now, _log);

    private static LocalNotification Reminder(DateTime fireTime, string text = "Come back!") =>
        new() { Title = "Cobblerock Siege 3D", Text = text, FireTime = fireTime };
}
