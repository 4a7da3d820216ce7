using Vornek.Platform.Settings;

namespace Vornek.Platform.Notifications;

public static class NotificationServices
{
    /// <summary>
    /// The game's notification service, its file beside the settings file, on the device's local
    /// clock; in memory when the settings are, so a refused settings path writes nothing beside it.
    /// </summary>
    public static LocalNotifications Notifications(this Game game) => game.Services.GetOrAdd(game, static g =>
        new LocalNotifications(FileOf(g.Settings()), g.Log, () => DateTime.Now));

    private static string? FileOf(SettingsStore settings) =>
        settings.InMemory || Path.GetDirectoryName(settings.Path) is not { } folder ? null : Path.Combine(folder, LocalNotifications.FileName);
}
