/*
 * Turns JSON bytes into a tree of nodes, each stamped with the line and column where its value
 * began. Parse indexes the line starts, then passes one forward-only reader by reference through
 * the recursive ReadValue, so every call must leave it on the last token of its value. Broken
 * syntax is thrown as an exception, which Parse turns into one fault and a null result. A repeated
 * key is merely added to the fault list and reading goes on, so a non-null tree can still come
 * with faults.
 */
using System.Text;
using System.Text.Json;

namespace Vornek.Platform;

/// <summary>
/// Reads JSON into <see cref="DataNode"/>s with their line and column. Comments and trailing commas
/// are allowed so designers can annotate files; duplicate keys are faults.
/// </summary>
public static class DataReader
{
    /// <summary>
    /// Nesting deeper than 64 makes the reader throw, which is reported as bad JSON and also bounds
    /// the recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Parses <paramref name="bytes"/>; null when the text is not JSON (the fault is added to <paramref name="errors"/>).</summary>
    public static DataNode? Parse(string file, ReadOnlySpan<byte> bytes, List<SceneDataError> errors)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var lines = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, options);
        try
        {
            if (!reader.Read()) throw new JsonException("the file is empty", null, 0, 0);
            var root = ReadValue(ref reader, file, lines, errors);
            // Without this extra read, text after the root value would go unnoticed.
            if (reader.Read())
            {
                var (line, column) = Position(lines, reader.TokenStartIndex);
                throw new JsonException("more text after the end of the document", null, line - 1, column - 1);
            }
            return root;
        }
        catch (JsonException e)
        {
            errors.Add(new SceneDataError(file, (int)(e.LineNumber ?? 0) + 1, null, null, null, $"bad JSON: {Clean(e.Message)}")
            {
                Column = (int)(e.BytePositionInLine ?? 0) + 1,
            });
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // Invalid UTF-8 inside a string or a value the reader cannot decode.
            var (line, column) = Position(lines, reader.TokenStartIndex);
            errors.Add(new SceneDataError(file, line, null, null, null, $"bad JSON: {e.Message}") { Column = column });
            return null;
        }
    }

    public static DataNode? Parse(string file, string text, List<SceneDataError> errors) => Parse(file, Encoding.UTF8.GetBytes(text), errors);

    private static DataNode ReadValue(ref Utf8JsonReader reader, string file, int[] lines, List<SceneDataError> errors)
    {
        var (line, column) = Position(lines, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var members = new List<KeyValuePair<string, DataNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var (keyLine, keyColumn) = Position(lines, reader.TokenStartIndex);
                    // GetString resolves escapes, so two spellings of the same key count as
                    // duplicates below.
                    string key = reader.GetString()!;
                    reader.Read();
                    var value = ReadValue(ref reader, file, lines, errors);
                    // The value is read before this check because the reader has to move past it
                    // in either case. The first value is kept, and the fault points at the second
                    // key.
                    if (members.Exists(m => m.Key == key))
                        errors.Add(new SceneDataError(file, keyLine, null, null, null, $"the key \"{key}\" appears twice in one object") { Column = keyColumn });
                    else
                        members.Add(KeyValuePair.Create(key, value));
                }
                return new DataNode(DataKind.Object, line, column) { MemberList = members };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<DataNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    items.Add(ReadValue(ref reader, file, lines, errors));
                return new DataNode(DataKind.Array, line, column) { ItemList = items };
            }
            case JsonTokenType.String:
                return DataNode.String(reader.GetString()!, line, column);
            case JsonTokenType.Number:
            {
                // The written form is kept beside the double, so 1.50 still reads "1.50" in
                // messages.
                string text = Encoding.UTF8.GetString(reader.ValueSpan);
                // A number such as 1e999 may parse to infinity instead of failing, hence the
                // second test.
                if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
                    throw new JsonException($"the number {text} is out of range", null, line - 1, column - 1);
                return new DataNode(DataKind.Number, line, column) { Number = value, Text = text };
            }
            case JsonTokenType.True:
            case JsonTokenType.False:
                return DataNode.Boolean(reader.TokenType == JsonTokenType.True, line, column);
            case JsonTokenType.Null:
                return new DataNode(DataKind.Null, line, column);
            default:
                throw new JsonException($"unexpected {reader.TokenType}", null, line - 1, column - 1);
        }
    }

    private static int[] LineStarts(ReadOnlySpan<byte> bytes)
    {
        // "{\n}\n" gives 0, 2 and 4: each line feed ends a line, and a carriage return before it
        // counts as part of that line.
        var starts = new List<int> { 0 };
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        return starts.ToArray();
    }

    private static (int Line, int Column) Position(int[] lineStarts, long offset)
    {
        int index = Array.BinarySearch(lineStarts, (int)offset);
        if (index < 0) index = ~index - 1;
        return (index + 1, (int)offset - lineStarts[index] + 1);
    }

    // The reader's messages end with its own position text, which the error already carries.
    private static string Clean(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }
}
