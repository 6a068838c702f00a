/*
 * Checks the come-back reminder across several runs of the app. Each call of Start plays one run:
 * a new world at a given time, a notification service over the test's folder, and a scene with the
 * reminder component. The worlds share nothing but that folder, so the schedule file carries the
 * reminder from one run to the next. Tests then look at the service that Start returns, or ask
 * StatusAt, which reads the folder with a new service at a chosen time.
 */
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Notifications;

namespace Cobblerock.Game.Tests.Engagement;

public sealed class ReminderTests : IDisposable
{
    private static readonly DateTime Morning = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("cobblerock-reminder-");

    [Fact]
    public void TwoStartsWithinEighteenHours_LeaveOneReminder_FiringEighteenHoursAfterTheSecond()
    {
        Start(Morning, "Come back!");
        // The runs start at 09:30 and 14:30, so the reminder left must fire at 08:30 the next day,
        // not at 03:30 as the first run had set.
        var service = Start(Morning.AddHours(5), "Come back!");

        var reminder = Assert.Single(service.Notifications);
        Assert.Equal(NotificationSystem.ReminderId, reminder.Id);
        Assert.Equal(Morning.AddHours(5 + 18), reminder.Notification.FireTime);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckStatus(NotificationSystem.ReminderId));
    }

    [Fact]
    public void AStartAfterTheReminderWasDelivered_ReplacesItWithANewOne()
    {
        Start(Morning, "Come back!");
        // The first reminder fires at 03:30, and nineteen hours after the start it is 04:30, so it
        // counts as delivered although no app was running.
        Assert.Equal(NotificationStatus.Delivered, StatusAt(Morning.AddHours(19)));

        var service = Start(Morning.AddHours(19), "Come back!");

        var reminder = Assert.Single(service.Notifications);
        Assert.Equal(Morning.AddHours(19 + 18), reminder.Notification.FireTime);
        // Asked through a new service, so the replacement must have reached the disk and not just
        // the memory of the run that made it.
        Assert.Equal(NotificationStatus.Scheduled, StatusAt(Morning.AddHours(19)));
    }

    [Fact]
    public void WithOneText_EveryReminderCarriesIt()
    {
        // All eight runs use the same folder, an hour apart, so each also has to replace the
        // reminder of the one before to leave a single entry.
        for (var seed = 0; seed < 8; seed++)
        {
            var service = Start(Morning.AddHours(seed), "The quarry needs you.", seed);
            Assert.Equal("The quarry needs you.", Assert.Single(service.Notifications).Notification.Text);
        }
    }

    [Fact]
    public void TheText_IsPickedAmongAllEntries()
    {
        string[] texts = ["one", "two", "three"];
        var picked = new HashSet<string>();
        // Forty seeds make it near certain that each of the three texts is picked at least once;
        // the last one must be reachable too.
        for (var seed = 0; seed < 40; seed++)
        {
            picked.Add(Assert.Single(Start(Morning, texts, seed).Notifications).Notification.Text);
        }

        Assert.Equal(texts.Order(), picked.Order());
    }

    [Fact]
    public void TheReminder_AndItsChannel_CarryEveryAuthoredOption()
    {
        var service = Start(Morning, "Come back!");

        var channel = Assert.Single(service.Channels);
        // Channel and reminder are compared as whole values, so an option not listed here must
        // hold its default.
        Assert.Equal(
            new NotificationChannel
            {
                Id = "example_channel_id",
                Name = "Default Channel",
                Description = "Generic Notifications",
                Importance = NotificationImportance.High,
                LockScreenVisibility = LockScreenVisibility.Private,
            },
            channel);
        var posted = Assert.Single(service.Notifications);
        Assert.Equal("example_channel_id", posted.ChannelId);
        Assert.Equal(
            new LocalNotification
            {
                Title = "Cobblerock Siege 3D",
                Text = "Come back!",
                SmallIcon = "icon_1",
                LargeIcon = "icon_2",
                FireTime = Morning.AddHours(18),
                ShowTimestamp = true,
            },
            posted.Notification);
    }

    [Fact]
    public void WithNoTexts_TheReminderIsLeftAsItWas()
    {
        Start(Morning, "Come back!");

        // Without a text nothing is posted or cancelled: the fire time stays eighteen hours after
        // the first start, where a new reminder would have moved it to twenty.
        var service = Start(Morning.AddHours(2), []);

        Assert.Equal(Morning.AddHours(18), Assert.Single(service.Notifications).Notification.FireTime);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Builds a service of its own over the folder, with a clock fixed at the given time, so a
    /// later moment can be judged without starting the app.
    /// </summary>
    private NotificationStatus StatusAt(DateTime now) =>
        new LocalNotificationService(_folder.FullName, () => now, new Engine.Logging.GameLog { EchoToStandardError = false }).CheckStatus(NotificationSystem.ReminderId);

    private LocalNotificationService Start(DateTime now, string text, int seed = 1) => Start(now, [text], seed);

    /// <summary>One run of the app that shows the reminder's scene, with the schedule kept in the test's data folder.</summary>
    private LocalNotificationService Start(DateTime now, string[] texts, int seed = 1)
    {
        using var world = new EngagementWorld(seed, dataDirectory: _folder.FullName, now: now);
        var service = new LocalNotificationService(_folder.FullName, () => world.Runtime.Clock.Now, world.Log);
        // The service has to be registered before the scene loads, as the reminder component looks
        // for it when it runs.
        world.Runtime.AddService<ILocalNotificationService>(service);
        world.Load(scene => scene.Create("Reminder").AddComponent<NotificationSystem>().notifyMe = texts);
        world.Frames(2);
        // The world is disposed on return, but the service keeps its list and can still be
        // queried.
        return service;
    }
}
