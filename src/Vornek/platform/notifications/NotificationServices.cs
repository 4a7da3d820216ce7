using Vornek.Platform.Settings;

namespace Vornek.Platform.Notifications;

public static class NotificationServices
{
    /// <summary>The game's notification service, its file beside the settings file, on the device's local clock.</summary>
    public static LocalNotifications Notifications(this Game game) => game.Services.GetOrAdd(game, static g =>
        new LocalNotifications(Path.Combine(Path.GetDirectoryName(g.Settings().Path)!, LocalNotifications.FileName), g.Log, () => DateTime.Now));
}
