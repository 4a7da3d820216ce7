/*
 * Checks the string tables and the texts read from them. StringTable.Read refuses faulty JSON,
 * LoadFolder lists the gaps between the language files, and Text looks in the selected language,
 * then in English, and last returns the key itself. LocalizedText carries the result into a Text
 * component. The last test puts the shipped tables and scenes through the same loading and
 * collects the keys they use with KeysIn.
 */
using System.Text.Json;
using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Platform.Localization;

using Localization = Vornek.Platform.Localization.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Each row is a table's JSON and the start of the message it must give. A repeated key has a
    /// row because it is still well-formed JSON, so a parser need not object to it.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { "{\"strings\": ", "strings/pt.json: not valid JSON" },
        { "{\"texts\": {}}", "strings/pt.json: expected an object with a \"strings\" object" },
        { "{\"strings\": {\"menu.quit\": 3}}", "strings/pt.json: key \"menu.quit\": expected a text in quotes, got number" },
        { "{\"strings\": {\"menu.quit\": \"Sair\", \"menu.quit\": \"Fechar\"}}", "strings/pt.json: key \"menu.quit\" is given twice" },
        { "{\"strings\": {\"\": \"Sair\"}}", "strings/pt.json: a key is empty" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_faulty_table_names_its_file_and_key(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => StringTable.Read(json, "strings/pt.json"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Gaps_between_tables_are_reported_and_read_in_english_and_unknown_keys_read_as_themselves()
    {
        using var folder = new TempFolder();
        // The comment on top shows that tables may hold comments. Key b is only in English and c
        // only in Portuguese, and es.json is left out, which makes one problem of each kind.
        File.WriteAllText(folder.File("en.json"), "// English\n{\"strings\": {\"a\": \"Yes\", \"b\": \"No\"}}");
        File.WriteAllText(folder.File("pt.json"), "{\"strings\": {\"a\": \"Sim\", \"c\": \"Talvez\"}}");
        var localization = new Localization();
        var problems = localization.LoadFolder(folder.Path);
        Assert.Equal([
            "strings/es.json: missing; Español texts read in English.",
            "strings/pt.json: key \"b\" is missing (strings/en.json has it); it reads in English.",
            "strings/pt.json: key \"c\" is not in strings/en.json; no text asks for it.",
        ], problems);
        localization.SelectedLocale = Localization.Portuguese;
        // "a" comes from the Portuguese table, "b" falls back to English, and the unknown key is
        // returned as it is.
        Assert.Equal(["Sim", "No", "nothing.here"], new[] { "a", "b", "nothing.here" }.Select(localization.Text));
        localization.SelectedLocale = Localization.Spanish;
        Assert.Equal("Yes", localization.Text(new StringKey("a")));
    }

    [Fact]
    public void The_languages_come_in_the_order_the_stored_index_counts()
    {
        // A stored language is a position in this list, so a changed order would give players
        // another language.
        Assert.Equal(["en", "pt", "es"], new Localization().AvailableLocales.Select(l => l.Code));
        // A locale outside the list has no position, and selecting it throws.
        Assert.Throws<ArgumentException>(() => new Localization().SelectedLocale = new Locale("de", "Deutsch"));
    }

    [Fact]
    public void A_localized_text_follows_the_selected_language()
    {
        var host = new HeadlessHost();
        var localization = host.Game.Localization();
        localization.SetTable(Localization.English, new StringTable("en", new Dictionary<string, string> { ["go"] = "Go" }));
        localization.SetTable(Localization.Spanish, new StringTable("es", new Dictionary<string, string> { ["go"] = "Vamos" }));
        var label = new SceneObject("Label");
        var text = label.AddComponent<Text>();
        label.AddComponent<LocalizedText>().key = new StringKey("go");
        host.Game.LoadSceneNow(new Scene("t", 0), [label]);
        host.Step();
        // No language has been selected yet, so this also shows that English is the default.
        Assert.Equal("Go", text.text);
        localization.SelectedLocale = Localization.Spanish;
        host.Step();
        Assert.Equal("Vamos", text.text);
        // Hidden while the language changes, it shows the new words as soon as it is shown again.
        label.SetActive(false);
        localization.SelectedLocale = Localization.English;
        label.SetActive(true);
        // There is no Step before this check: showing the label must refresh the text by itself.
        Assert.Equal("Go", text.text);
    }

    [Fact]
    public void The_shipped_tables_agree_and_know_every_key_the_scenes_ask_for()
    {
        string content = SceneLoader.FindContentFolder()!;
        var localization = new Localization();
        // LoadFolder returns its problems instead of throwing, so an empty list means that the
        // shipped tables have the same keys.
        Assert.Empty(localization.LoadFolder(Path.Combine(content, "strings")));
        var asked = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "scenes")).Concat(Directory.GetFiles(Path.Combine(content, "templates"))))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // KeysIn is lazy and reads from the document, so AddRange has to use it up before doc
            // is disposed at the end of the pass.
            asked.AddRange(KeysIn(doc.RootElement));
        }
        // Makes sure the walk found keys at all; with an empty list the next check would pass
        // without testing anything.
        Assert.Contains("settings.title", asked);
        Assert.DoesNotContain(asked, k => !localization.Knows(k));
    }

    /// <summary>
    /// Walks the JSON tree to its full depth and yields the key field of each object whose type is
    /// "LocalizedText". Such an object without fields or key makes GetProperty throw, which fails
    /// the test.
    /// </summary>
    private static IEnumerable<string> KeysIn(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray()) foreach (var k in KeysIn(item)) yield return k;
        if (e.ValueKind != JsonValueKind.Object) yield break;
        if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "LocalizedText")
            yield return e.GetProperty("fields").GetProperty("key").GetString()!;
        foreach (var p in e.EnumerateObject()) foreach (var k in KeysIn(p.Value)) yield return k;
    }
}
