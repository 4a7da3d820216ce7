using System.Text.Json;

namespace Vornek.Platform.Localization;

/// <summary>
/// One language's texts by key, read from <c>{"strings": {"menu.new_game": "New game", ...}}</c>.
/// Errors name the file and, where there is one, the key.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> texts;

    public StringTable(string file, IReadOnlyDictionary<string, string> texts)
    {
        File = file;
        this.texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    /// <summary>The file the table came from, for messages.</summary>
    public string File { get; }

    public IEnumerable<string> Keys => texts.Keys;

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    public static StringTable Read(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{file}: not valid JSON ({e.Message}).");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{file}: expected an object with a \"strings\" object of key-text pairs.");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in strings.EnumerateObject())
            {
                if (entry.Name.Length == 0) throw new FormatException($"{file}: a key is empty.");
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{file}: key \"{entry.Name}\": expected a text in quotes, got {entry.Value.ValueKind.ToString().ToLowerInvariant()}.");
                // JSON readers keep the last of two equal keys; a table with both is a slip worth hearing about.
                if (!texts.TryAdd(entry.Name, entry.Value.GetString()!)) throw new FormatException($"{file}: key \"{entry.Name}\" is given twice.");
            }
            return new StringTable(file, texts);
        }
    }
}
