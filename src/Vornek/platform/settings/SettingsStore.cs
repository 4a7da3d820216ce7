namespace Vornek.Platform.Settings;

/// <summary>
/// The persistent key-value store of user settings and progress: int, float and string values in
/// a JSON file, saved after every change (or once after a <see cref="Batch"/> of changes). Saves
/// replace the file whole (<see cref="StoredFile"/>), so the file on disk always holds a complete
/// earlier or later state, never a half-written one. A file that cannot be read is kept aside
/// under a new name and reported, never silently lost; a path that is not a plain file is never
/// touched and the store lives in memory for the run.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> values;
    private readonly Log log;
    private readonly StoredFile? file;
    private bool savesBlocked;
    private int batchDepth;
    private bool changedInBatch;

    /// <summary>Opens the store in <paramref name="path"/>, or in the user's config folder when null.</summary>
    public SettingsStore(Log log, string? path = null)
    {
        this.log = log;
        path ??= DefaultPath();
        file = StoredFile.Open(path, out string problem);
        Path = file?.Path ?? path;
        if (file is null)
        {
            log.Error($"Settings file \"{path}\" cannot be used ({problem}); the settings start empty and are kept in memory for this run.");
            values = new();
        }
        else
        {
            values = Load(file);
        }
    }

    /// <summary>The settings file as given (a link is written through to the file it names).</summary>
    public string Path { get; }

    /// <summary>True when the path was refused, so nothing this run is written anywhere.</summary>
    public bool InMemory => file is null;

    /// <summary>Called with the temporary file's path after it is written and before it replaces the real file.</summary>
    internal Action<string>? BeforeReplace
    {
        get => file?.BeforeReplace;
        set { if (file is not null) file.BeforeReplace = value; }
    }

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

    /// <summary>
    /// Runs <paramref name="changes"/> and saves what they changed in one write, so keys that belong
    /// together (a checkpoint's x and y) never reach the file one without the other. Batches nest;
    /// the outermost one saves, also when the changes throw part way.
    /// </summary>
    public void Batch(Action changes)
    {
        batchDepth++;
        try
        {
            changes();
        }
        finally
        {
            if (--batchDepth == 0 && changedInBatch)
            {
                changedInBatch = false;
                Save();
            }
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    /// <summary>Counts every change of the values, so readers that derive something from them know when to derive it again.</summary>
    public int Version { get; private set; }

    private void Save()
    {
        Version++;
        if (batchDepth > 0) changedInBatch = true;
        else Save(values);
    }

    private void Save(Dictionary<string, SettingValue> state)
    {
        if (savesBlocked || file is null) return;
        try
        {
            file.Replace(SettingsFile.Serialize(state));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to \"{Path}\": {e.Message}. The change holds until the game closes.");
        }
    }

    private Dictionary<string, SettingValue> Load(StoredFile file)
    {
        if (!file.Exists) return new();
        string text;
        try
        {
            text = file.ReadAllText();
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
        try
        {
            return file!.KeepAside("corrupt", move);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savesBlocked = true;
            log.Error($"Settings file \"{Path}\" is damaged and could not be kept aside ({e.Message}); settings will not be saved this run so it is not overwritten.");
            return null;
        }
    }
}
