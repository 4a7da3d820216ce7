namespace Vornek.Platform.Localization;

/// <summary>
/// The game's languages in their fixed order (English, Portuguese, Spanish: the stored language
/// index counts in this order), the selected one, and each one's string table. A key missing from
/// the selected table reads in English, and a key unknown to English reads as the key itself, so a
/// gap shows on screen instead of failing.
/// </summary>
public sealed class Localization
{
    public const string StringsFolder = "strings";

    public static readonly Locale English = new("en", "English");
    public static readonly Locale Portuguese = new("pt", "Português");
    public static readonly Locale Spanish = new("es", "Español");

    private readonly Dictionary<Locale, StringTable> tables = new();
    private Locale selected = English;

    public IReadOnlyList<Locale> AvailableLocales { get; } = [English, Portuguese, Spanish];

    /// <summary>Counts changes of language and tables, so texts redraw only when it moves.</summary>
    public int Version { get; private set; }

    public Locale SelectedLocale
    {
        get => selected;
        set
        {
            if (!AvailableLocales.Contains(value)) throw new ArgumentException($"\"{value.Code}\" is not one of the available languages.", nameof(value));
            if (value == selected) return;
            selected = value;
            Version++;
        }
    }

    public void SetTable(Locale locale, StringTable table)
    {
        tables[locale] = table;
        Version++;
    }

    public StringTable? TableOf(Locale locale) => tables.GetValueOrDefault(locale);

    public string Text(StringKey key) => Text(key.Key);

    public string Text(string key)
    {
        if (tables.TryGetValue(selected, out var table) && table.TryGet(key, out var text)) return text;
        if (tables.TryGetValue(English, out var english) && english.TryGet(key, out text)) return text;
        return key;
    }

    public bool Knows(string key) => tables.TryGetValue(English, out var english) && english.TryGet(key, out _);

    /// <summary>
    /// Reads "en.json", "pt.json" and "es.json" from <paramref name="folder"/>. A table that is missing or
    /// unreadable, and every key a translation lacks or adds beyond English, comes back as a problem;
    /// what can be read is used.
    /// </summary>
    public List<string> LoadFolder(string folder)
    {
        var problems = new List<string>();
        foreach (var locale in AvailableLocales)
        {
            string file = $"{locale.Code}.json", path = Path.Combine(folder, file);
            if (!File.Exists(path))
            {
                problems.Add($"{StringsFolder}/{file}: missing; {locale.Name} texts read in English.");
                continue;
            }
            try
            {
                SetTable(locale, StringTable.Read(File.ReadAllText(path), $"{StringsFolder}/{file}"));
            }
            catch (FormatException e)
            {
                problems.Add(e.Message);
            }
        }
        problems.AddRange(Gaps());
        return problems;
    }

    private IEnumerable<string> Gaps()
    {
        if (TableOf(English) is not { } english) yield break;
        var keys = english.Keys.ToHashSet(StringComparer.Ordinal);
        foreach (var locale in AvailableLocales.Skip(1))
        {
            if (TableOf(locale) is not { } table) continue;
            foreach (var key in keys.Where(k => !table.TryGet(k, out _)).Order(StringComparer.Ordinal))
                yield return $"{table.File}: key \"{key}\" is missing ({english.File} has it); it reads in English.";
            foreach (var key in table.Keys.Where(k => !keys.Contains(k)).Order(StringComparer.Ordinal))
                yield return $"{table.File}: key \"{key}\" is not in {english.File}; no text asks for it.";
        }
    }
}

public static class LocalizationServices
{
    /// <summary>The game's languages and texts, created (English selected, no tables) on first use.</summary>
    public static Localization Localization(this Game game) => game.Services.GetOrAdd(() => new Localization());
}
