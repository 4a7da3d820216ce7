using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>
/// The best runs on disk: one file a level, "bestruns/LEVEL.run" beside the settings file, each
/// replaced whole on save as the settings file is (<see cref="StoredFile"/>). A file that cannot be
/// read or is damaged is reported once, naming the file and the fault, and read as absent; it is left
/// where it is until a new best run replaces it, and the best times in the settings are never touched.
/// With settings kept in memory, runs are neither read nor written.
/// </summary>
public sealed class BestRuns
{
    public const string Folder = "bestruns";
    public const string Extension = ".run";
    /// <summary>Far above any real run (an hour of play is a few megabytes); a bigger file is not read.</summary>
    public const int MaxFileBytes = 256 << 20;

    private readonly string? folder;
    private readonly Log log;
    private readonly HashSet<string> reported;

    private BestRuns(string? folder, Log log, HashSet<string> reported)
    {
        this.folder = folder;
        this.log = log;
        this.reported = reported;
    }

    /// <summary>The runs beside the game's settings file (none while the settings are kept in memory).</summary>
    public static BestRuns Of(Game game)
    {
        var store = game.Settings();
        string? folder = store.InMemory || Path.GetDirectoryName(Path.GetFullPath(store.Path)) is not { } dir ? null : Path.Combine(dir, Folder);
        return new BestRuns(folder, game.Log, game.Services.GetOrAdd(() => new ReportedFaults()).Seen);
    }

    private sealed class ReportedFaults
    {
        public readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    }

    /// <summary>The file of a level's run, or null while runs are not kept.</summary>
    public string? FileOf(string level) => folder is null ? null : Path.Combine(folder, level + Extension);

    /// <summary>The level's best run, or null when there is none or its file cannot be used (reported).</summary>
    public BestRun? Load(string level)
    {
        if (FileOf(level) is not { } path || !Path.Exists(path)) return null;
        var file = StoredFile.Open(path, out string problem);
        if (file is null) return Fault(path, problem);
        string text;
        try
        {
            text = RegularFile.ReadText(file.Target, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fault(path, $"it cannot be read: {e.Message}");
        }
        try
        {
            var run = BestRunFile.Parse(text, path);
            if (run.Level != level) return Fault(path, $"it holds a run of \"{run.Level}\", not of \"{level}\"");
            if (run.Checkpoint is not null) return Fault(path, "its run started at a checkpoint, and only runs from the level's start count");
            return run;
        }
        catch (BestRunFile.FormatException e)
        {
            return Fault(path, e.Message);
        }
    }

    /// <summary>Keeps <paramref name="run"/> as its level's best; a failure is logged and the run is lost, nothing else.</summary>
    public bool Save(BestRun run)
    {
        if (FileOf(run.Level) is not { } path) return false;
        var file = StoredFile.Open(path, out string problem);
        try
        {
            if (file is null) throw new IOException(problem);
            file.Replace(BestRunFile.Serialize(run));
            reported.RemoveWhere(key => key.StartsWith(path + "\n", StringComparison.Ordinal));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The best run of \"{run.Level}\" could not be saved to \"{path}\": {e.Message}.");
            return false;
        }
    }

    /// <summary>Forgets every level's run, as a reset of all progress does.</summary>
    public void DeleteAll()
    {
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The best runs in \"{folder}\" could not all be deleted: {e.Message}.");
        }
    }

    private BestRun? Fault(string path, string fault)
    {
        if (reported.Add(path + "\n" + fault)) log.Warning($"Best run file \"{path}\" is damaged ({fault}); it is ignored, and the next best run replaces it.");
        return null;
    }
}
