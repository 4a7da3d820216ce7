namespace Vornek.Platform.Notifications;

/// <summary>A reminder to show at <see cref="FireTime"/> (local time); title and text may be absent.</summary>
public sealed record Notification(string? Title, string? Text, DateTime FireTime);

/// <summary>A notification the service holds, by the identifier it gave it.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, Notification Notification);

public enum NotificationStatus { Unknown, Scheduled, Delivered }
