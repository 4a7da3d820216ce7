using System.Text.Json;

namespace Vornek.Platform.Notifications;

/// <summary>
/// The local notification service: channels and reminders kept in a JSON file (beside the settings
/// file), written atomically after every change. A reminder is scheduled until its fire time and
/// displayed from then on, until cancelled. A file that cannot be read is kept aside and reported;
/// when the file cannot be written the reminders hold in memory until the game closes.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "reminders.json";

    private sealed record Stored(int NextId, List<NotificationChannel> Channels, List<ScheduledNotification> Notifications);

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    private readonly Log log;
    private readonly Func<DateTime> now;
    private readonly StoredFile? file;
    private Stored state;
    private bool savesOff;

    /// <param name="path">The file, or null to keep the reminders in memory only.</param>
    /// <param name="now">The device's local time.</param>
    public LocalNotifications(string? path, Log log, Func<DateTime> now)
    {
        this.log = log;
        this.now = now;
        if (path is not null)
        {
            file = StoredFile.Open(path, out string problem);
            if (file is null) log.Error($"The reminders file {path} cannot be used ({problem}); reminders are kept in memory for this run.");
        }
        state = Load();
    }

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
        if (file is null || !file.Exists) return empty;
        try
        {
            return JsonSerializer.Deserialize<Stored>(file.ReadAllText(), json) is { Channels: not null, Notifications: not null } stored ? stored : throw new JsonException("not an object of channels and notifications");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            try
            {
                string aside = file.KeepAside("unreadable", move: true);
                log.Warning($"The reminders file {file.Path} cannot be read ({e.Message}); it is kept as {aside} and the reminders start empty.");
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                SavesOff($"it cannot be read ({e.Message}) nor kept aside ({failure.Message})");
            }
            return empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SavesOff($"it cannot be read: {e.Message}");
            return empty;
        }
    }

    private void Save()
    {
        if (file is null || savesOff) return;
        try
        {
            file.Replace(JsonSerializer.SerializeToUtf8Bytes(state, json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: the game saves reminders on every screen that keeps one pending.
            SavesOff($"it cannot be written: {e.Message}");
        }
    }

    private void SavesOff(string why)
    {
        savesOff = true;
        log.Error($"The reminders file {file!.Path} is not saved this run ({why}); reminders hold until the game closes.");
    }
}
