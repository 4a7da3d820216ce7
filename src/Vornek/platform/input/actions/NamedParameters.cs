/*
 * Splits binding text into entries and turns each into a name with string values. ParseList cuts
 * at commas outside parentheses and hands each piece to Parse, which separates the name from its
 * parameters. Values stay text until Float reads them, so a bad number surfaces only then, while
 * malformed structure raises FormatException during parsing.
 */
using System.Globalization;

namespace Vornek.Platform.Input;

/// <summary>
/// One entry of an interaction or composite list, written <c>Name</c> or <c>Name(key=value,key=value)</c>;
/// several entries are separated by commas outside parentheses: <c>Hold,Press(pressPoint=1)</c>.
/// </summary>
public sealed record NamedParameters(string Name, IReadOnlyDictionary<string, string> Values)
{
    public static IReadOnlyList<NamedParameters> ParseList(string? text)
    {
        var list = new List<NamedParameters>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // A virtual comma past the end closes the last entry: in "Hold,Press(pressPoint=1)", i
            // = 4 yields "Hold" and i = 24 yields the rest.
            char c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')') depth--;
            else if (c == ',' && depth == 0)
            {
                // An empty piece, as after a trailing comma, makes Parse throw because it has no
                // name.
                list.Add(Parse(text[start..i]));
                start = i + 1;
            }
        }
        if (depth != 0) throw new FormatException($"Unbalanced parentheses in \"{text}\".");
        return list;
    }

    public static NamedParameters Parse(string text)
    {
        text = text.Trim();
        int open = text.IndexOf('(');
        if (open < 0) return new NamedParameters(Require(text, text), new Dictionary<string, string>());
        if (!text.EndsWith(')')) throw new FormatException($"\"{text}\" must end with ')'.");
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Dropping empty pieces lets "Press()" through with no values.
        foreach (var pair in text[(open + 1)..^1].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) throw new FormatException($"Parameter \"{pair.Trim()}\" of \"{text}\" has no '='.");
            // Keys compare without regard to case, and a repeated key keeps its last value.
            values[pair[..eq].Trim()] = pair[(eq + 1)..].Trim();
        }
        return new NamedParameters(Require(text[..open].Trim(), text), values);
    }

    /// <summary>A number parameter, or <paramref name="fallback"/> when absent.</summary>
    public float Float(string key, float fallback)
    {
        if (!Values.TryGetValue(key, out var s)) return fallback;
        // Invariant culture reads "0.5" alike under any regional setting; a value that is present
        // but not numeric throws instead of using the fallback.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? f
            : throw new FormatException($"Parameter {key} of {Name} is \"{s}\", not a number.");
    }

    public string? Text(string key) => Values.TryGetValue(key, out var s) ? s : null;

    private static string Require(string name, string whole) =>
        name.Length > 0 ? name : throw new FormatException($"\"{whole}\" has no name.");

    public override string ToString() =>
        Values.Count == 0 ? Name : $"{Name}({string.Join(",", Values.Select(kv => $"{kv.Key}={kv.Value}"))})";
}
