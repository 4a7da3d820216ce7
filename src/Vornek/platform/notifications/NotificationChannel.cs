namespace Vornek.Platform.Notifications;

/// <summary>How insistently a channel's notifications interrupt, on the usual 0 to 4 scale.</summary>
public enum Importance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }

/// <summary>A named stream of notifications the player can tune as a whole.</summary>
public sealed record NotificationChannel(string Id, string Name, Importance Importance, string Description);
