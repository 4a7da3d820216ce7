namespace Vornek.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The game's diagnostic log at three levels; entries are kept so tests can read them.</summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();

    /// <summary>Where lines also go (the console in the executable; nothing in tests).</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>How many entries are kept before the oldest are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(LogLevel level, string message) => entries.Exists(e => e.Level == level && e.Message == message);

    public IEnumerable<string> Lines(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear() => entries.Clear();

    private void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (entries.Count >= Capacity) entries.RemoveRange(0, entries.Count / 2);
        entries.Add(entry);
        Sink?.Invoke(entry);
    }
}
