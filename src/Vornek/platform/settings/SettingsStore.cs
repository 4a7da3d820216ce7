namespace Vornek.Platform.Settings;

/// <summary>
/// The persistent key-value store of user settings and progress: int, float and string values in
/// a JSON file, saved after every change. A save writes a temporary file beside the real one,
/// flushes it to disk and renames it over, so the file on disk always holds a complete earlier or
/// later state, never a half-written one. A file that cannot be read is kept aside under a new
/// name and reported, never silently lost.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> values;
    private readonly Log log;
    private bool savesBlocked;

    /// <summary>Opens the store in <paramref name="path"/>, or in the user's config folder when null.</summary>
    public SettingsStore(Log log, string? path = null)
    {
        this.log = log;
        Path = System.IO.Path.GetFullPath(path ?? DefaultPath());
        values = Load();
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>Called with the temporary file's path after it is written and before it replaces the real file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    private string TempPath => Path + ".tmp";

    /// <summary>"vornek/settings.json" in XDG_CONFIG_HOME, or in ~/.config when that is not set.</summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable);

    internal static string DefaultPath(Func<string, string?> environment)
    {
        string? config = environment("XDG_CONFIG_HOME");
        // Relative values are invalid for XDG variables and are ignored, as the XDG rules ask.
        if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
        {
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            config = System.IO.Path.Combine(home, ".config");
        }
        return System.IO.Path.Combine(config, "vornek", "settings.json");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == SettingType.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    private void Save() => Save(values);

    private void Save(Dictionary<string, SettingValue> state)
    {
        if (savesBlocked) return;
        var bytes = SettingsFile.Serialize(state);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to \"{Path}\": {e.Message}. The change holds until the game closes.");
        }
    }

    private Dictionary<string, SettingValue> Load()
    {
        if (!File.Exists(Path)) return new();
        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAsideAndStartEmpty($"it cannot be opened: {e.Message}");
            return new();
        }
        var skipped = new List<(string Key, string Problem)>();
        Dictionary<string, SettingValue> loaded;
        try
        {
            loaded = SettingsFile.Parse(text, skipped);
        }
        catch (SettingsFile.FormatException e)
        {
            SetAsideAndStartEmpty(e.Message);
            return new();
        }
        if (skipped.Count > 0)
        {
            // The good keys are used; the whole file as it was is copied aside so the skipped ones are not lost.
            string? copy = TryKeepAside(move: false);
            foreach (var (key, problem) in skipped)
                log.Warning(copy is null
                    ? $"Settings file \"{Path}\": key \"{key}\" skipped: {problem}."
                    : $"Settings file \"{Path}\": key \"{key}\" skipped: {problem}. The file as it was is kept as \"{copy}\".");
            // Rewritten without the skipped keys, so the next start does not report and copy them again.
            if (copy is not null) Save(loaded);
        }
        return loaded;
    }

    private void SetAsideAndStartEmpty(string problem)
    {
        string? aside = TryKeepAside(move: true);
        if (aside is not null)
            log.Warning($"Settings file \"{Path}\" could not be read ({problem}); it was moved to \"{aside}\" and the settings start empty.");
    }

    /// <summary>Moves or copies the file to the first free "NAME.corrupt-N"; on failure stops all saves so it is never overwritten.</summary>
    private string? TryKeepAside(bool move)
    {
        int n = 1;
        while (File.Exists($"{Path}.corrupt-{n}")) n++;
        string aside = $"{Path}.corrupt-{n}";
        try
        {
            if (move) File.Move(Path, aside);
            else File.Copy(Path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savesBlocked = true;
            log.Error($"Settings file \"{Path}\" is damaged and could not be kept aside ({e.Message}); settings will not be saved this run so it is not overwritten.");
            return null;
        }
    }
}
