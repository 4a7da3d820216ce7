/*
 * Clears the reminders on display at start, then schedules a new one in the stored language. The
 * reminder is first sent as a trial; once the service reports it scheduled, everything is
 * cancelled and it is sent again.
 */
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Notifications;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>Keeps exactly one reminder pending, five hours after the latest opening of its screen, in the player's language.</summary>
public sealed class MobileNotifications : Component
{
    private static readonly NotificationChannel channel = new("channel_id", "Vornek", Importance.High, "Reminder notifications");

    protected internal override void OnStart()
    {
        Game.Notifications().CancelAllDisplayedNotifications();
        DisplayNotification(StoredKeys.Lang.Read(Game.Settings()));
    }

    /// <param name="language">The stored "Lang": 0 English, 1 Portuguese, 2 Spanish.</param>
    public void DisplayNotification(int language)
    {
        var service = Game.Notifications();
        // Both sends below refer to the channel by its id, so registration comes first.
        service.RegisterNotificationChannel(channel);
        // Counted from the service's clock: an opening at 20:00 gives 01:00 the next day.
        var fireTime = service.Now.AddHours(5);
        (string? title, string? text) = language switch
        {
            0 => ("Gear Up for Combat!", "Enemies are approaching fast! Time to step up!"),
            1 => ("Prepare-se para o combate!", "Os inimigos estão se aproximando rápido! Hora de se preparar!"),
            2 => ("¡Prepárate para el combate!", "¡Los enemigos se acercan rápidamente! ¡Es hora de actuar!"),
            _ => ((string?)null, (string?)null),
        };
        if (title is null) Log.Error("Unsupported language.");
        var notification = new Notification(title, text, fireTime);
        int id = service.SendNotification(notification, channel.Id);
        // Any other status returns before the cancel, so reminders from earlier openings are not
        // cancelled here.
        if (service.CheckScheduledNotificationStatus(id) != NotificationStatus.Scheduled) return;
        // This takes the trial reminder with the older ones, hence the second send; `id` no longer
        // names the pending one.
        service.CancelAllNotifications();
        service.SendNotification(notification, channel.Id);
    }
}
