namespace Vornek.Platform.Localization;

/// <summary>A language the game is written in: its table's file name ("en") and its own name for it.</summary>
public sealed record Locale(string Code, string Name);
