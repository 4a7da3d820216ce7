using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vornek.Platform.Settings;

/// <summary>
/// The settings file format: one JSON object whose members are the keys, each an object with one
/// member named by the value's type, e.g. <c>{"lastx": {"float": 12.5}, "Sound": {"int": 0}}</c>.
/// </summary>
internal static class SettingsFile
{
    private static readonly JsonDocumentOptions readOptions = new()
    {
        // The file is meant to be editable by hand, so forgive the usual hand-editing slips.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // No value nests deeper than two levels, so a deeper member is of the wrong shape and is
        // skipped on its own however deep it goes; the parser keeps its own stack, so depth costs
        // no recursion.
        MaxDepth = int.MaxValue,
    };

    private static readonly JsonWriterOptions writeOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public sealed class FormatException(string message) : Exception(message);

    /// <summary>Parses the file's text; members of the wrong shape are skipped and reported as (key, problem).</summary>
    /// <exception cref="FormatException">The text is not JSON or its top level is not an object.</exception>
    public static Dictionary<string, SettingValue> Parse(string text, List<(string Key, string Problem)> skipped)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, readOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the top level is {Describe(root)}, not an object of keys");
            var values = new Dictionary<string, SettingValue>();
            foreach (var member in root.EnumerateObject())
            {
                if (!TryReadName(member, out string name)) skipped.Add((name, "the key is not valid text (it holds half of a surrogate pair)"));
                else if (TryReadValue(member.Value, out var value, out var problem)) values[name] = value;
                else skipped.Add((name, problem));
            }
            return values;
        }
    }

    /// <summary>The member's name, or false with its text as written when it escapes a lone surrogate.</summary>
    private static bool TryReadName(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(member));
            return false;
        }
    }

    /// <summary>The string's text, or null when it escapes a lone surrogate, which no .NET string can hold faithfully.</summary>
    private static string? TryReadString(JsonElement v)
    {
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryReadValue(JsonElement element, out SettingValue value, out string problem)
    {
        value = default;
        problem = "";
        const string expected = "expected an object with one member \"int\", \"float\" or \"string\"";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = $"{expected}, found {Describe(element)}";
            return false;
        }
        var members = element.EnumerateObject().ToList();
        if (members.Count != 1)
        {
            problem = $"{expected}, found an object with {members.Count} members";
            return false;
        }
        var v = members[0].Value;
        if (!TryReadName(members[0], out string name))
        {
            problem = $"{expected}, found a member \"{name}\" that holds half of a surrogate pair";
            return false;
        }
        switch (name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            case "int":
                problem = $"\"int\" must hold a whole number from {int.MinValue} to {int.MaxValue}, found {Describe(v)}";
                return false;
            case "float" when TryReadFloat(v, out float f):
                value = SettingValue.Of(f);
                return true;
            case "float":
                problem = $"\"float\" must hold a number within the range of a 32-bit float, found {Describe(v)}";
                return false;
            case "string" when v.ValueKind == JsonValueKind.String && TryReadString(v) is { } text:
                value = SettingValue.Of(text);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                problem = $"\"string\" holds {Describe(v)}, which escapes half of a surrogate pair";
                return false;
            case "string":
                problem = $"\"string\" must hold a string, found {Describe(v)}";
                return false;
            default:
                problem = $"{expected}, found a member \"{name}\"";
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetSingle(out f) && float.IsFinite(f),
            // Non-finite floats are written as strings, since JSON numbers cannot hold them.
            JsonValueKind.String => TryReadString(v) is "NaN" or "Infinity" or "-Infinity"
                                    && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f),
            _ => false,
        };
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {e.GetRawText()}",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {e.GetRawText()}",
        _ => "null",
    };

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, SettingValue>> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writeOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                writer.WriteStartObject(key);
                string name = SettingValue.TypeName(value.Type);
                switch (value.Type)
                {
                    case SettingType.Int:
                        writer.WriteNumber(name, value.Int);
                        break;
                    case SettingType.Float when float.IsFinite(value.Float):
                        // The writer uses the shortest text that reads back to the same float.
                        writer.WriteNumber(name, value.Float);
                        break;
                    case SettingType.Float:
                        writer.WriteString(name, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(name, value.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
