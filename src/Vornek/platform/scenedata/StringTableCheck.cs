/*
 * Reads one table per available locale through the scene loader and compares the keys of each with
 * those of the first locale, which serves as the English reference. Faults are gathered in one
 * list and nothing stops at the first, except that without a usable English table there is nothing
 * to compare with.
 */
using Vornek.Platform.Localization;
using Languages = Vornek.Platform.Localization.Localization;

namespace Vornek.Platform;

/// <summary>
/// Lints the string tables in <c>strings/</c>: each language's file is there, reads as
/// <c>{"strings": {"key": "text", ...}}</c>, and holds exactly the keys of the English one, so no
/// text falls back to English or to its key on screen.
/// </summary>
internal static class StringTableCheck
{
    public static List<SceneDataError> Run(SceneLoader loader)
    {
        var errors = new List<SceneDataError>();
        // Content without a strings folder has no tables to check and passes with no faults.
        if (!Directory.Exists(Path.Combine(loader.ContentRoot, Languages.StringsFolder))) return errors;
        var locales = new Languages().AvailableLocales;
        // ToList reads every table at once, so the faults of all files are in the list even when
        // the English one turns out unusable on the next line.
        var tables = locales.Select(l => (Locale: l, Keys: Read(loader, FileOf(l), errors))).ToList();
        if (tables[0].Keys is not { } english) return errors;
        foreach (var (locale, keys) in tables.Skip(1))
        {
            // Read has already reported why this table is unusable.
            if (keys is null) continue;
            string file = FileOf(locale);
            var strings = keys.Strings;
            foreach (var key in english.Texts.Keys.Where(k => !keys.Texts.ContainsKey(k)).Order(StringComparer.Ordinal))
                errors.Add(Fault(file, strings, "strings", $"the key \"{key}\" of {FileOf(locales[0])} is missing; {locale.Name} shows it in English"));
            foreach (var (key, node) in keys.Texts.Where(t => !english.Texts.ContainsKey(t.Key)).OrderBy(t => t.Key, StringComparer.Ordinal))
                errors.Add(Fault(file, node, $"strings.{key}", $"the key is not in {FileOf(locales[0])}; no text asks for it"));
        }
        return errors;
    }

    /// <summary>
    /// Strings is the node of the whole "strings" object, which gives a missing key a place in the
    /// file to point at; Texts holds just the entries that passed the checks in Read.
    /// </summary>
    private sealed record Table(DataNode Strings, Dictionary<string, DataNode> Texts);

    private static string FileOf(Locale locale) => $"{Languages.StringsFolder}/{locale.Code}.json";

    private static Table? Read(SceneLoader loader, string file, List<SceneDataError> errors)
    {
        var document = loader.ReadDocument(file, errors);
        if (document is null) return null;
        if (document.Kind != DataKind.Object || document["strings"] is not { Kind: DataKind.Object } strings || document.Members.Count != 1)
        {
            errors.Add(Fault(file, document, null, "a string table is an object {\"strings\": {\"key\": \"text\", ...}}"));
            return null;
        }
        var texts = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        foreach (var (key, node) in strings.Members)
        {
            // An entry refused here stays out of the table, so in a translation a known key with a
            // number for its text is reported twice: for its kind, and as missing.
            if (key.Length == 0) errors.Add(Fault(file, node, "strings", "a key is empty"));
            else if (node.Kind != DataKind.String) errors.Add(Fault(file, node, $"strings.{key}", $"expected a text in quotes, got {node.Describe()}"));
            else texts[key] = node;
        }
        return new Table(strings, texts);
    }

    /// <summary>
    /// A node without a line number gives a fault with neither line nor column.
    /// </summary>
    private static SceneDataError Fault(string file, DataNode node, string? field, string message) =>
        new(file, node.Line > 0 ? node.Line : null, null, null, field, message) { Column = node.Line > 0 ? node.Column : null };
}
