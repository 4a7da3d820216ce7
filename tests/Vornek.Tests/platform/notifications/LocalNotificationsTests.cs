/*
 * Checks the notification service against a real file in a temporary folder and a clock the test
 * sets. xUnit builds a new instance for each test, so folder, log and time start fresh, and
 * Dispose clears up the folder. Calling Open twice in one test stands for a restart, as both
 * services use the same file.
 */
using Vornek.Platform;
using Vornek.Platform.Notifications;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Platform.Notifications;

public class LocalNotificationsTests : IDisposable
{
    private static readonly NotificationChannel channel = new("c", "Game", Importance.High, "Reminders");
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private DateTime now = new(2026, 5, 1, 12, 0, 0);

    /// <summary>
    /// The lambda reads the field at each call, so assigning now moves the clock of a service that
    /// is already open.
    /// </summary>
    private LocalNotifications Open() => new(folder.File(LocalNotifications.FileName), log, () => now);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_reminder_is_scheduled_until_its_time_then_displayed_until_cleared()
    {
        var service = Open();
        service.RegisterNotificationChannel(channel);
        int soon = service.SendNotification(new("a", "b", now.AddHours(1)), "c");
        int later = service.SendNotification(new("a", "b", now.AddHours(5)), "c");
        Assert.NotEqual(soon, later);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(soon));
        // At two hours the reminder set for one hour is due and the one for five is not, so
        // clearing the displayed ones may remove only the first.
        now = now.AddHours(2);
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(soon));
        service.CancelAllDisplayedNotifications();
        Assert.Equal(NotificationStatus.Unknown, service.CheckScheduledNotificationStatus(soon));
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(later));
        service.CancelAllNotifications();
        Assert.Empty(service.All);
    }

    [Fact]
    public void Channels_and_reminders_survive_a_restart_and_identifiers_keep_counting()
    {
        var first = Open();
        first.RegisterNotificationChannel(channel);
        int id = first.SendNotification(new("Título", "¡Texto!", now.AddHours(5)), "c");

        var second = Open();
        Assert.Equal([channel], second.Channels);
        var held = Assert.Single(second.All);
        // The accented text shows that the file keeps characters beyond ASCII.
        Assert.Equal((id, "Título", "¡Texto!", now.AddHours(5)), (held.Id, held.Notification.Title, held.Notification.Text, held.Notification.FireTime));
        // The new identifier must be above the one from before the restart, or two reminders could
        // share a number. Null title and text are accepted.
        Assert.True(second.SendNotification(new(null, null, now), "c") > id);
        // Saving must leave no temporary file behind.
        Assert.DoesNotContain(".tmp", string.Join(" ", folder.Names()));
    }

    [Fact]
    public void A_notification_on_an_unregistered_channel_is_dropped_with_a_warning()
    {
        var service = Open();
        int id = service.SendNotification(new("a", "b", now.AddHours(5)), "nowhere");
        // Sending still returns a number for a dropped notification, but the service knows nothing
        // under it.
        Assert.Equal(NotificationStatus.Unknown, service.CheckScheduledNotificationStatus(id));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("nowhere"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_service_starts_empty()
    {
        File.WriteAllText(folder.File(LocalNotifications.FileName), "{ not json");
        var service = Open();
        Assert.Empty(service.All);
        // The unreadable content is kept word for word under a new name, so starting empty does
        // not destroy it.
        Assert.Equal("{ not json", File.ReadAllText(folder.File(LocalNotifications.FileName + ".unreadable-1")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }
}
