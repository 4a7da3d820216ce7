using System.Text.Json;

namespace Vornek.Platform.Notifications;

/// <summary>
/// The local notification service: channels and reminders kept in a JSON file (beside the settings
/// file), written atomically after every change. A reminder is scheduled until its fire time and
/// displayed from then on, until cancelled. A file that cannot be read is kept aside and reported.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "reminders.json";

    private sealed record Stored(int NextId, List<NotificationChannel> Channels, List<ScheduledNotification> Notifications);

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    private readonly Log log;
    private readonly Func<DateTime> now;
    private Stored state;

    /// <param name="now">The device's local time.</param>
    public LocalNotifications(string path, Log log, Func<DateTime> now)
    {
        Path = path;
        this.log = log;
        this.now = now;
        state = Load();
    }

    public string Path { get; }

    /// <summary>The device's local time now.</summary>
    public DateTime Now => now();

    public IReadOnlyList<NotificationChannel> Channels => state.Channels;

    /// <summary>Every notification held, scheduled or displayed.</summary>
    public IReadOnlyList<ScheduledNotification> All => state.Notifications;

    /// <summary>Registers or updates a channel by its identifier.</summary>
    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        state.Channels.RemoveAll(c => c.Id == channel.Id);
        state.Channels.Add(channel);
        Save();
    }

    /// <summary>Schedules <paramref name="notification"/> and returns its identifier; on an unknown channel it is dropped (status unknown).</summary>
    public int SendNotification(Notification notification, string channelId)
    {
        int id = state.NextId;
        state = state with { NextId = id + 1 };
        if (state.Channels.All(c => c.Id != channelId))
            log.Warning($"No notification channel \"{channelId}\"; the notification is dropped.");
        else
            state.Notifications.Add(new ScheduledNotification(id, channelId, notification));
        Save();
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        state.Notifications.FirstOrDefault(n => n.Id == id) is not { } held ? NotificationStatus.Unknown
        : held.Notification.FireTime > now() ? NotificationStatus.Scheduled
        : NotificationStatus.Delivered;

    public void CancelAllNotifications()
    {
        state.Notifications.Clear();
        Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        var time = now();
        state.Notifications.RemoveAll(n => n.Notification.FireTime <= time);
        Save();
    }

    private Stored Load()
    {
        var empty = new Stored(1, new(), new());
        if (!File.Exists(Path)) return empty;
        try
        {
            return JsonSerializer.Deserialize<Stored>(File.ReadAllText(Path), json) is { Channels: not null, Notifications: not null } stored ? stored : throw new JsonException("not an object of channels and notifications");
        }
        catch (JsonException e)
        {
            string aside = Path + ".unreadable";
            File.Move(Path, aside, overwrite: true);
            log.Warning($"The reminders file {Path} cannot be read ({e.Message}); it is kept as {aside} and the reminders start empty.");
            return empty;
        }
    }

    private void Save()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        string temp = Path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            JsonSerializer.Serialize(file, state, json);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
    }
}
